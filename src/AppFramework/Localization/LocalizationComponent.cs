using AppFramework.Base;
using Engine.Diagnostics;

namespace AppFramework.Localization;

/// <summary>The interface language and the dictionary of localized strings.</summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    LocalizationHelperBase _helper = new DefaultLocalizationHelper();

    /// <summary>The interface language; the base component's editor language is put here at start-up.</summary>
    public Language Language { get; set; } = Language.Unspecified;

    /// <summary>The language of the machine; the desktop build reports English.</summary>
    public Language SystemLanguage { get; set; } = Language.English;

    /// <summary>Reads dictionary texts; swap in another to change the dictionary format.</summary>
    public LocalizationHelperBase Helper { get => _helper; set => _helper = value ?? new DefaultLocalizationHelper(); }

    /// <summary>Entries in the dictionary.</summary>
    public int DictionaryCount => _strings.Count;

    /// <summary>Adds one entry; false (entry unchanged) when the key is empty or taken.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || _strings.ContainsKey(key)) return false;
        _strings[key] = value ?? "";
        return true;
    }

    /// <summary>Whether the dictionary has the key (ordinal).</summary>
    public bool HasRawString(string key) => _strings.ContainsKey(key);
    /// <summary>The entry of the key as stored, or null.</summary>
    public string? GetRawString(string key) => _strings.TryGetValue(key, out var v) ? v : null;
    /// <summary>Removes an entry; false when there was none.</summary>
    public bool RemoveRawString(string key) => _strings.Remove(key);
    /// <summary>Empties the dictionary.</summary>
    public void RemoveAllRawStrings() => _strings.Clear();

    /// <summary>The localized string, formatted with the arguments, or a visible marker when the key is missing.</summary>
    public string GetString(string key, params object?[] args)
    {
        if (!_strings.TryGetValue(key, out var v)) return $"<NoKey>{key}";
        if (args.Length == 0) return v;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, v, args); }
        catch (FormatException e)
        {
            Log.Warning($"Localized string \"{key}\" does not take its arguments: {e.Message}");
            return v;
        }
    }

    /// <summary>Reads a dictionary text with the helper; false when it fails.</summary>
    public bool ParseData(string dictionaryString, object? userData = null)
    {
        try { return _helper.ParseData(this, dictionaryString, userData); }
        catch (Exception e)
        {
            Log.Exception(e, "parsing a dictionary");
            return false;
        }
    }
}
