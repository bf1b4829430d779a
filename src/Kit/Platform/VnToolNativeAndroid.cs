namespace VnCommon;

/// <summary>The Android tool: each request logs and calls a static method of the native class.</summary>
public sealed class VnToolNativeAndroid : VnTool
{
    /// <summary>
    /// Runs the start-up listeners at once (when the kit is switched on); the native side needs no login.
    /// </summary>
    public void init(VnJsonNode? config)
    {
        if (!VnUtils.openAd) return;
        // Listeners are guarded one by one inside emitServerInit; this catches anything around them.
        try { VnUtils.emitServerInit(); }
        catch (Exception e) { VnUtils.showLog("erro 初始化安卓端工具类异常！ #msg=" + e.Message, VnLogType.Error); }
    }

    /// <summary>Logs and calls the native "showNativeMoreGame".</summary>
    public void jumpMoreGame()
    {
        VnUtils.showLog("点击了更多游戏挂件");
        AndroidJavaClassHelper.CallStatic("showNativeMoreGame");
    }

    /// <summary>Logs and calls the native "showPrivacyAgreement".</summary>
    public void jumpPravicy()
    {
        VnUtils.showLog("点击了隐私协议挂件");
        AndroidJavaClassHelper.CallStatic("showPrivacyAgreement");
    }

    /// <summary>Logs and calls the native "gameExit".</summary>
    public void exitGame()
    {
        VnUtils.showLog("调用退出游戏功能");
        AndroidJavaClassHelper.CallStatic("gameExit");
    }

    /// <summary>Only the debug tool is asked for device information; this one never answers.</summary>
    public void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback) { }

    /// <summary>Logs and calls the native "showRealNameAuthPanel".</summary>
    public void showVnRealNameAuthPanel()
    {
        VnUtils.showLog("调用原生实名制认证弹窗");
        AndroidJavaClassHelper.CallStatic("showRealNameAuthPanel", "");
    }

    /// <summary>Logs and calls the native "vibrateToTime" with the milliseconds.</summary>
    public void vibrateToTime(int milliseconds)
    {
        VnUtils.showLog("震动:" + milliseconds + "毫秒");
        AndroidJavaClassHelper.CallStatic("vibrateToTime", milliseconds);
    }

    /// <summary>Logs and calls the native "jumpToHp".</summary>
    public void showGoodReview()
    {
        VnUtils.showLog("展示好评弹窗");
        AndroidJavaClassHelper.CallStatic("jumpToHp");
    }

    /// <summary>Logs and calls the native "eventLevel" with the level and its outcome word.</summary>
    public void ReportLevel(string levelStatus, int level)
    {
        VnUtils.showLog("关卡上报：#levelStatus=" + levelStatus + " #level=" + level);
        AndroidJavaClassHelper.CallStatic("eventLevel", level, levelStatus);
    }

    /// <summary>Does nothing.</summary>
    public void sendEvent(string key) { }
}
