namespace QGMiniGame;

/// <summary>The quick-game host's SDK version; nothing reads it.</summary>
public static class QG
{
    /// <summary>Always 0 here.</summary>
    public static int SDK_VERSION;

    static QG() => SDK_VERSION = 5;
}
