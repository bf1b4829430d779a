namespace VnCommon;

/// <summary>The Android tool: each request logs and calls a static method of the native class.</summary>
public sealed class VnToolNativeAndroid : VnTool
{
    public void init(VnJsonNode? config)
    {
        if (!VnUtils.openAd) return;
        // Listeners are guarded one by one inside emitServerInit; this catches anything around them.
        try { VnUtils.emitServerInit(); }
        catch (Exception e) { VnUtils.showLog("erro 初始化安卓端工具类异常！ #msg=" + e.Message, VnLogType.Error); }
    }

    public void jumpMoreGame()
    {
        VnUtils.showLog("点击了更多游戏挂件");
        AndroidJavaClassHelper.CallStatic("showNativeMoreGame");
    }

    public void jumpPravicy()
    {
        VnUtils.showLog("点击了隐私协议挂件");
        AndroidJavaClassHelper.CallStatic("showPrivacyAgreement");
    }

    public void exitGame()
    {
        VnUtils.showLog("调用退出游戏功能");
        AndroidJavaClassHelper.CallStatic("gameExit");
    }

    /// <summary>Only the debug tool is asked for device information; this one never answers.</summary>
    public void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback) { }

    public void showVnRealNameAuthPanel()
    {
        VnUtils.showLog("调用原生实名制认证弹窗");
        AndroidJavaClassHelper.CallStatic("showRealNameAuthPanel", "");
    }

    public void vibrateToTime(int milliseconds)
    {
        VnUtils.showLog("震动:" + milliseconds + "毫秒");
        AndroidJavaClassHelper.CallStatic("vibrateToTime", milliseconds);
    }

    public void showGoodReview()
    {
        VnUtils.showLog("展示好评弹窗");
        AndroidJavaClassHelper.CallStatic("jumpToHp");
    }

    public void ReportLevel(string levelStatus, int level)
    {
        VnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level);
        AndroidJavaClassHelper.CallStatic("eventLevel", level, levelStatus);
    }

    public void sendEvent(string key) { }
}
