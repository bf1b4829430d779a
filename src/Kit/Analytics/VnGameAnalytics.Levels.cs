namespace VnCommon;

public static partial class VnGameAnalytics
{
    /// <summary>The stored count of won levels, which the rating prompt reads.</summary>
    public const string LevelCompleteCountKey = "levelComplateCount";

    /// <summary>Reports a level start. The level number is the caller's, unchanged; the name may be empty.</summary>
    public static void GameStart(int level, string gameName)
    {
        if (!VnUtils.openAd) return;
        LogLevelReport("GameStart", level, gameName);
        if (!checkSwitch()) return;
        SendLevel(LevelStatus.GameStart, level, gameName);
    }

    /// <summary>
    /// Reports a won level: counts it, and when asked runs the game-over ad rule (on every platform, before
    /// the report is sent).
    /// </summary>
    public static void GameWin(int level, bool showAd, string gameName)
        => ReportOutcome("GameWin", LevelStatus.GameWin, level, showAd, gameName);

    /// <summary>Reports a lost level; when asked, runs the game-over ad rule first.</summary>
    public static void GameFail(int level, bool showAd, string gameName)
        => ReportOutcome("GameFail", LevelStatus.GameFail, level, showAd, gameName);

    static void ReportOutcome(string label, string status, int level, bool showAd, string gameName)
    {
        if (!VnUtils.openAd) return;
        if (status == LevelStatus.GameWin)
            VNLocalStorage.setIntItem(LevelCompleteCountKey, VNLocalStorage.getIntItem(LevelCompleteCountKey, 0) + 1);
        LogLevelReport(label, level, gameName);
        if (showAd) showGameOverAd(status, level);
        if (!PlatUtils.isAndroid && !checkSwitch()) return;
        SendLevel(status, level, gameName);
    }

    static void LogLevelReport(string label, int level, string gameName)
        => showLog(string.IsNullOrEmpty(gameName)
            ? label + " #level=" + level
            : label + " 游戏名: " + gameName + ", 关卡数：" + level);

    // To the native side on Android, else to the server. The server body never carries the game name.
    static void SendLevel(string status, int level, string gameName)
    {
        if (PlatUtils.isAndroid)
        {
            if (string.IsNullOrEmpty(gameName)) AndroidJavaClassHelper.CallStatic("eventLevel", level, status);
            else AndroidJavaClassHelper.CallStatic("eventLevel", level, status, gameName);
            return;
        }
        VnJsonNode body;
        try { body = new EventLevelInfo { levelID = level, levelStatus = status }.toJsonData(); }
        catch (Exception e)
        {
            VnUtils.showLog("EventLevelInfo toJsonData erro msg =" + e.Message, VnLogType.Error);
            body = VnJsonNode.NewObject();
        }
        getStaticParame(body);
        connect(EVENT_LEVEL_URL, body, (success, text) =>
        {
            if (success) showLog("上报关卡事件成功:" + Quote(text));
            else showLog("上报关卡事件失败: #level=" + level + " #status=" + status + " #erro:" + text, VnLogType.Error);
        });
    }
}
