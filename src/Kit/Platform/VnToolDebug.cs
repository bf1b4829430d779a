namespace VnCommon;

/// <summary>
/// The tool of every platform but Android: it logs, answers at once, and starts the kit through the report
/// client's login (answered at once in the editor, after the HTTP answer on a desktop player).
/// </summary>
public sealed class VnToolDebug : VnTool
{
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

    public void jumpMoreGame() => VnUtils.showLog("点击了更多游戏挂件");
    public void jumpPravicy() => VnUtils.showLog("点击了隐私协议挂件");
    public void exitGame() => VnUtils.showLog("调用退出游戏功能");

    public void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback) => callback(true, "微信获取设备信息完成");

    public void showVnRealNameAuthPanel() { }
    public void vibrateToTime(int milliseconds) { }
    public void showGoodReview() { }

    public void ReportLevel(string levelStatus, int level)
        => VnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level + "，成功！");

    public void sendEvent(string key) { }
}
