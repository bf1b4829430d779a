/*
 * Pins the asset paths that AssetUtility builds from short names. Most paths depend on their
 * arguments alone, so they are listed as pairs of actual and expected text and compared by one
 * theory. Dictionary paths also contain the current language, so they get a test of their own that
 * boots a game with a chosen language first.
 */
using AppFramework;
using AppFramework.Base;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class AssetUtilityTests
{
    // Content is registered under these paths, so a changed format loses the asset.
    public static TheoryData<string, string> Paths => new()
    {
        { AssetUtility.GetDataTableAsset("Entity", false), "Assets/GameMain/DataTables/Entity.txt" },
        { AssetUtility.GetDataTableAsset("Entity", true), "Assets/GameMain/DataTables/Entity.bytes" },
        { AssetUtility.GetUIFormAsset("MainUIPanel"), "Assets/GameMain/UI/UIPanel/MainUIPanel" + AssetUtility.TemplateExtension },
        { AssetUtility.GetEntityAsset("GameRoot"), "Assets/GameMain/Entities/GameRoot" + AssetUtility.TemplateExtension },
        { AssetUtility.GetLevelAsset("Level01"), "Assets/GameMain/Entities/Levels/Level01" + AssetUtility.TemplateExtension },
        { AssetUtility.GetMusicAsset("BGM_Game"), "Assets/GameMain/Audio/Music/BGM_Game.mp3" },
        { AssetUtility.GetSoundAsset("SFX_Punch"), "Assets/GameMain/Audio/Sound/SFX_Punch.mp3" },
        { AssetUtility.GetSoundAsset("SFX_Win", "wav"), "Assets/GameMain/Audio/Sound/SFX_Win.wav" },
        { AssetUtility.GetUISoundAsset("UI_Click"), "Assets/GameMain/Audio/Sound/UI_Click.mp3" },
        { AssetUtility.GetConfigObjectAsset("GameConfig"), "Assets/GameMain/" + AssetUtility.ConfigAssetFolder + "/GameConfig" + AssetUtility.ConfigAssetExtension },
        { AssetUtility.GetConfigAsset("Default", false), "Assets/GameMain/Configs/Default.txt" },
        { AssetUtility.GetConfigAsset("Default", true), "Assets/GameMain/Configs/Default.bytes" },
        { AssetUtility.GetFontAsset("MainFont"), "Assets/GameMain/Fonts/MainFont.ttf" },
        { AssetUtility.GetSceneAsset("Main"), "Assets/GameMain/Scenes/Main" + AssetUtility.SceneExtension },
        { AssetUtility.GetPassXmlAsset("Pass"), "Assets/GameMain/Configs/ConfigsPass/Pass.xml" },
        { AssetUtility.GetMaterialsAsset("Red"), "Assets/GameMain/Materials/CarMaterials/Material_Red" + AssetUtility.MaterialExtension },
    };

    /// <summary>
    /// The expected texts spell out folders and prefixes such as "Material_", so moving one fails
    /// here. Where an extension comes from an AssetUtility constant, changing that constant does
    /// not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_follow_their_roles(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void DictionaryPath_names_the_language_the_launch_set()
    {
        // Declared before the game and therefore disposed after it, so the log stays captured
        // while the game shuts down.
        using var log = new QuietLog();
        // Runs before boot, because the launch has to find the language already chosen.
        using var game = new GameHarness(beforeBoot: w => FrameworkEntry.GetComponent<BaseComponent>(w)!.EditorLanguage = Language.German);
        // The language becomes part of the path only once the launch has applied it, so the game
        // is stepped that far before asking.
        game.StepToMain();
        Assert.Equal("Assets/GameMain/Localization/German/Dictionaries/Default.xml", AssetUtility.GetDictionaryAsset("Default", false));
        Assert.Equal("Assets/GameMain/Localization/German/Dictionaries/Default.bytes", AssetUtility.GetDictionaryAsset("Default", true));
    }
}
