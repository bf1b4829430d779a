/*
 * Checks how localization XML is turned into dictionary entries or refused. The constructor sets
 * up a component with its language fixed to English and the XML helper attached; both must be in
 * place before ParseData, which picks strings by the current language.
 */
using AppFramework;
using AppFramework.Base;
using AppFramework.Localization;
using Engine.Core;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class XmlLocalizationHelperTests
{
    readonly LocalizationComponent _localization;

    public XmlLocalizationHelperTests()
    {
        // The world is not kept, but it is made first because FrameworkRoot.Create is given none.
        _ = new World();
        _localization = FrameworkRoot.Create(FrameworkRoot.DefaultName, typeof(LocalizationComponent)).GetComponentInChildren<LocalizationComponent>()!;
        _localization.Language = Language.English;
        _localization.Helper = new XmlLocalizationHelper();
    }

    [Fact]
    public void Parse_takes_the_current_languages_strings_Only()
    {
        const string xml = """
            <Dictionaries>
              <Dictionary Language="ChineseSimplified"><String Key="Start" Value="开始"/></Dictionary>
              <Dictionary Language="English"><String Key="Start" Value="Start"/><Other/><String Key="Quit" Value="Quit"/></Dictionary>
            </Dictionaries>
            """;
        Assert.True(_localization.ParseData(xml));
        // A count of 2 shows that the Chinese Start was left out and the unknown Other element
        // skipped.
        Assert.Equal(("Start", "Quit", 2), (_localization.GetRawString("Start"), _localization.GetRawString("Quit"), _localization.DictionaryCount));
    }

    [Theory]
    [InlineData("<!DOCTYPE d [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Dictionaries><Dictionary Language=\"English\"><String Key=\"k\" Value=\"&x;\"/></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"k\" Value=\"a\"/><String Key=\"k\" Value=\"b\"/></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary")]
    public void Parse_refuses_type_declarations_taken_keys_and_broken_text(string xml)
    {
        using var log = new QuietLog();
        // Bad input gives false and exactly one warning, not an exception.
        Assert.False(_localization.ParseData(xml));
        Assert.Single(log.Warnings);
    }
}
