namespace AppFramework.Localization;

/// <summary>Reads a dictionary text into the localization component.</summary>
public abstract class LocalizationHelperBase
{
    /// <summary>
    /// Adds the entries of a dictionary text to <paramref name="localizationManager"/>; false when the text is
    /// malformed (entries read before the fault stay).
    /// </summary>
    public abstract bool ParseData(LocalizationComponent localizationManager, string dictionaryString, object? userData);
}

/// <summary>
/// Reads lines of "key", tab, "value"; empty lines and lines starting with "#" are skipped. A line without a
/// tab, or a key that is taken, fails the parse.
/// </summary>
public class DefaultLocalizationHelper : LocalizationHelperBase
{
    /// <summary>
    /// Reads the lines into the dictionary; false at the first line without a tab or with a taken key.
    /// </summary>
    public override bool ParseData(LocalizationComponent localizationManager, string dictionaryString, object? userData)
    {
        foreach (var raw in dictionaryString.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !localizationManager.AddRawString(line[..tab], line[(tab + 1)..])) return false;
        }
        return true;
    }
}
