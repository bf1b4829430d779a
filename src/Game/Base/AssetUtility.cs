/*
 * Builds asset paths by joining a root, a folder per role, the caller's bare asset name and an
 * extension. The methods only format text: they neither check that the asset exists nor reject an
 * empty name. Dictionary paths also contain the current localization language, read at each call,
 * so the same name gives another path after a language change.
 */
namespace QORN;

/// <summary>
/// Asset paths by role. Templates (entities, levels, panels) carry ".tpl": they are built in code and
/// registered with the resource layer under these paths; configuration assets carry ".cfg".
/// </summary>
public static class AssetUtility
{
    public const string Root = "Assets/GameMain/";
    /// <summary>
    /// The extension constants include their dot, so callers append them directly to a name.
    /// </summary>
    public const string TemplateExtension = ".tpl";
    public const string ConfigAssetFolder = "Configs";
    public const string ConfigAssetExtension = ".cfg";
    public const string SceneExtension = ".scene";
    public const string MaterialExtension = ".mat";

    /// <summary>
    /// The flag picks the extension only: "Main" gives Assets/GameMain/Configs/Main.bytes when true
    /// and Main.txt when false.
    /// </summary>
    public static string GetConfigAsset(string assetName, bool fromBytes)
        => $"{Root}Configs/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetConfigObjectAsset(string assetName)
        => $"{Root}{ConfigAssetFolder}/{assetName}{ConfigAssetExtension}";

    public static string GetDataTableAsset(string assetName, bool fromBytes)
        => $"{Root}DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    /// <summary>A dictionary of the current interface language.</summary>
    public static string GetDictionaryAsset(string assetName, bool fromBytes)
        => $"{Root}Localization/{GameEntry.Localization.Language}/Dictionaries/{assetName}.{(fromBytes ? "bytes" : "xml")}";

    public static string GetFontAsset(string assetName) => $"{Root}Fonts/{assetName}.ttf";

    public static string GetSceneAsset(string assetName) => $"{Root}Scenes/{assetName}{SceneExtension}";

    public static string GetMusicAsset(string assetName) => $"{Root}Audio/Music/{assetName}.mp3";

    public static string GetSoundAsset(string assetName) => $"{Root}Audio/Sound/{assetName}.mp3";

    /// <summary>
    /// The suffix comes without a dot, which is added here: "wav" gives name.wav.
    /// </summary>
    public static string GetSoundAsset(string assetName, string suffix) => $"{Root}Audio/Sound/{assetName}.{suffix}";

    public static string GetEntityAsset(string assetName) => $"{Root}Entities/{assetName}{TemplateExtension}";

    /// <summary>
    /// Levels live in a subfolder of the entities, so GetEntityAsset("Levels/X") yields the same
    /// path as "X" here.
    /// </summary>
    public static string GetLevelAsset(string assetName) => $"{Root}Entities/Levels/{assetName}{TemplateExtension}";

    /// <summary>
    /// Gives the same path as the one-argument GetSoundAsset, so interface and other sounds share
    /// one folder and their names must not clash.
    /// </summary>
    public static string GetUISoundAsset(string assetName) => $"{Root}Audio/Sound/{assetName}.mp3";

    public static string GetUIFormAsset(string assetName) => $"{Root}UI/UIPanel/{assetName}{TemplateExtension}";

    public static string GetPassXmlAsset(string assetName) => $"{Root}Configs/ConfigsPass/{assetName}.xml";

    /// <summary>
    /// Adds the "Material_" prefix itself: "Red" becomes Material_Red.mat, so pass the name without
    /// it.
    /// </summary>
    public static string GetMaterialsAsset(string assetName) => $"{Root}Materials/CarMaterials/Material_{assetName}{MaterialExtension}";
}
