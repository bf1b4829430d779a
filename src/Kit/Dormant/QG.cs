namespace QGMiniGame;

/// <summary>The quick-game host's SDK version; nothing reads it.</summary>
public static class QG
{
    public static int SDK_VERSION;

    static QG() => SDK_VERSION = 5;
}
