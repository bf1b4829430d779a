/*
 * Parses a dictionary text into an XML document, finds the blocks whose Language matches the
 * current one and adds their strings to the localization component. The result is false for
 * unreadable XML or a rejected entry, and true otherwise, even when no block matches.
 */
using System.Xml;
using AppFramework.Localization;
using Engine.Diagnostics;

namespace QORN;

/// <summary>
/// Reads dictionaries written as XML: &lt;Dictionaries&gt;&lt;Dictionary Language="..."&gt;&lt;String Key="" Value=""/&gt;,
/// taking only the dictionary of the current language. Documents may not declare types or pull in outside
/// entities.
/// </summary>
public sealed class XmlLocalizationHelper : DefaultLocalizationHelper
{
    static readonly XmlReaderSettings Settings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    public override bool ParseData(LocalizationComponent localizationManager, string dictionaryString, object? userData)
    {
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(dictionaryString), Settings)) doc.Load(reader);
            // Compared with the Language attribute exactly, case included, so a differently cased
            // name is skipped.
            var language = localizationManager.Language.ToString();
            var root = doc.SelectSingleNode("Dictionaries");
            // Well-formed XML under another root element adds nothing yet still counts as success.
            if (root == null) return true;
            foreach (XmlNode dictionary in root.ChildNodes)
            {
                // Comments and other nodes without attributes are passed over here too, as the
                // null-conditional access yields null.
                if (dictionary.Name != "Dictionary" || dictionary.Attributes?["Language"]?.Value != language) continue;
                foreach (XmlNode entry in dictionary.ChildNodes)
                {
                    if (entry.Name != "String") continue;
                    var key = entry.Attributes?["Key"]?.Value;
                    var value = entry.Attributes?["Value"]?.Value;
                    // Entries added before the rejected one stay: if the third of five fails, two
                    // remain and the last two are not read.
                    if (key == null || value == null || !localizationManager.AddRawString(key, value))
                    {
                        Log.Warning($"Dictionary entry \"{key}\" lacks a key or value, or is taken; the dictionary stops there");
                        return false;
                    }
                }
            }
            return true;
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            Log.Warning($"Dictionary text is not readable XML: {e.Message}");
            return false;
        }
    }
}
