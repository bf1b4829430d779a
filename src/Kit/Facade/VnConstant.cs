namespace VnCommon;

/// <summary>The native class name and three of the kit's storage keys.</summary>
public static class VnConstant
{
    /// <summary>The Java class of the app's native side whose static methods the kit calls.</summary>
    public const string JniClassName = "aa.b.c.a";

    /// <summary>The engine's own Android activity class; nothing reads it.</summary>
    public const string JniEmptyPackClassName = "com.ragdollsandbox.player.GameActivity";

    /// <summary>Storage key of the server's user id (an integer).</summary>
    public const string ST_KEY_UID = "st_key_uid";
    /// <summary>Storage key of the device's generated id (a text).</summary>
    public const string ST_KEY_UUID = "st_key_uuid";
    /// <summary>Storage key of the privacy consent (1 once accepted).</summary>
    public const string ST_KEY_PRIVACY_PANEL = "st_key_privacy_panel";
}
