namespace AppFramework.Base;

/// <summary>Interface languages; the name of a value is the language's name in dictionaries.</summary>
public enum Language
{
    Unspecified,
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
}
