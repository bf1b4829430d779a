namespace AppFramework.Base;

/// <summary>Interface languages; the name of a value is the language's name in dictionaries.</summary>
public enum Language
{
    /// <summary>No language chosen; what a dictionary does then is the dictionary's own rule.</summary>
    Unspecified,
#pragma warning disable CS1591 // Each value is the language it names.
    ChineseSimplified,
    ChineseTraditional,
    English,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
#pragma warning restore CS1591
}
