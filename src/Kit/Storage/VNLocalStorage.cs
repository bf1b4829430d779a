using Engine.Storage;

namespace VnCommon;

/// <summary>
/// The kit's persistent values over the engine's key-value store. Each write saves the store at once; the
/// store writes atomically in the background, so a crash mid-save keeps the last complete file. Keys:
/// "st_key_uid" (int), "st_key_uuid" (text), "st_key_privacy_panel" (int), "levelComplateCount" (int),
/// "can_show_good_review" (text). Main thread only.
/// </summary>
public static class VNLocalStorage
{
    /// <summary>File name of the kit's store under <see cref="DataPaths.DataDirectory"/>.</summary>
    public const string FileName = "vn_local_storage.json";

    static KeyValueStore? _store;

    /// <summary>The store in use, opened on first use; a host or test may set its own.</summary>
    public static KeyValueStore Store
    {
        get => _store ??= new KeyValueStore(DataPaths.File(FileName));
        set => _store = value;
    }

    /// <summary>Sets an integer and saves the store (a whole snapshot, written in the background).</summary>
    public static void setIntItem(string key, int value) { Store.SetInt(key, value); Store.Save(); }
    /// <summary>Sets a text and saves the store.</summary>
    public static void setStringItem(string key, string value) { Store.SetString(key, value); Store.Save(); }
    /// <summary>Sets a float and saves the store.</summary>
    public static void setFloatItem(string key, float value) { Store.SetFloat(key, value); Store.Save(); }

    /// <summary>The integer under the key, or the default.</summary>
    public static int getIntItem(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    /// <summary>The text under the key, or the default.</summary>
    public static string getStringItem(string key, string defaultValue) => Store.GetString(key, defaultValue);
    /// <summary>The float under the key, or the default.</summary>
    public static float getFloatItem(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>
    /// Lets the store go for a fresh start; its saves still on their way are written first, so that the folder
    /// it lives in can be removed right after.
    /// </summary>
    internal static void ResetForTests()
    {
        _store?.Dispose();
        _store = null;
    }
}
