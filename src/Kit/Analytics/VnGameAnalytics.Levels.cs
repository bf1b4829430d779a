namespace VnCommon;

public static partial class VnGameAnalytics
{
    // The level reports are not built yet: these send and log nothing.

    /// <summary>Reports a level start (not sent yet).</summary>
    public static void GameStart(int level, string gameName) { }

    /// <summary>Reports a won level (not sent yet; no game-over ad is asked for).</summary>
    public static void GameWin(int level, bool showAd, string gameName) { }
}
