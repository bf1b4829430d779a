namespace VnCommon;

/// <summary>
/// The tool of every platform but Android: it logs, answers at once, and starts the kit through the report
/// client's login (answered at once in the editor, after the HTTP answer on a desktop player).
/// </summary>
public sealed class VnToolDebug : VnTool
{
    /// <summary>
    /// Logs in to the report server (when the kit is switched on); the start-up listeners run when it answers, either
    /// way.
    /// </summary>
    public void init(VnJsonNode? config)
    {
        if (!VnUtils.openAd) return;
        VnGameAnalytics.login((success, text) =>
        {
            if (success) VnUtils.showLog("测试模式拉取配置成功");
            else VnUtils.showLog("测试模式拉取配置失败 #erro:" + text, VnLogType.Error);
            VnUtils.emitServerInit();
        });
    }

    /// <summary>Logs the jump.</summary>
    public void jumpMoreGame() => VnUtils.showLog("点击了更多游戏挂件");
    /// <summary>Logs the jump.</summary>
    public void jumpPravicy() => VnUtils.showLog("点击了隐私协议挂件");
    /// <summary>Logs the request; the app goes on.</summary>
    public void exitGame() => VnUtils.showLog("调用退出游戏功能");

    /// <summary>Answers success at once, adding nothing.</summary>
    public void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback) => callback(true, "微信获取设备信息完成");

    /// <summary>Does nothing: no such check on the desktop.</summary>
    public void showVnRealNameAuthPanel() { }
    /// <summary>Does nothing: no vibration on the desktop.</summary>
    public void vibrateToTime(int milliseconds) { }
    /// <summary>Does nothing: no rating page on the desktop.</summary>
    public void showGoodReview() { }

    /// <summary>Logs the level report.</summary>
    public void ReportLevel(string levelStatus, int level)
        => VnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level + "，成功！");

    /// <summary>Does nothing.</summary>
    public void sendEvent(string key) { }
}
