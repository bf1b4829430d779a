namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>
    /// Vibrates for the given milliseconds: through the platform tool while the switch is on (the native
    /// "vibrateToTime" on Android, nothing elsewhere); with the switch off, through the Android system
    /// vibrator directly, and nothing on other platforms.
    /// </summary>
    public static void Vibrate(long milliseconds)
    {
        if (openAd)
        {
            vnTool?.vibrateToTime((int)milliseconds);
            return;
        }
        if (PlatUtils.isAndroid) VibrateThroughSystem(milliseconds);
    }

    // A failing native call must not reach the game code that asked for the vibration.
    static void VibrateThroughSystem(long milliseconds)
    {
        try
        {
            var bridge = JavaBridge.Current;
            var context = bridge.GetCurrentActivity().Call<IJavaObject>("getApplicationContext")
                ?? throw new JavaException("no application context");
            var vibrator = context.Call<IJavaObject>("getSystemService", "vibrator")
                ?? throw new JavaException("no vibrator service");
            int sdk = bridge.OpenClass("android.os.Build$VERSION").GetStatic<int>("SDK_INT");
            if (sdk > 25)
            {
                var effects = bridge.OpenClass("android.os.VibrationEffect");
                int amplitude = effects.GetStatic<int>("DEFAULT_AMPLITUDE");
                var effect = effects.CallStatic<IJavaObject>("createOneShot", milliseconds, amplitude)
                    ?? throw new JavaException("no vibration effect");
                vibrator.Call("vibrate", effect);
            }
            else vibrator.Call("vibrate", milliseconds);
        }
        catch (Exception e) { AndroidJavaClassHelper.ReportFailure("vibrate", e); }
    }

    /// <summary>Asks the platform tool to quit the app (the debug tool only logs).</summary>
    public static void exitGame()
    {
        if (openAd && vnTool != null) vnTool.exitGame();
    }

    /// <summary>The native real-name popup, on Android unless "vn_game_real_name" is below 0.</summary>
    public static void showVnRealNameAuthPanel()
    {
        if (!openAd) return;
        if (!PlatUtils.isAndroid)
        {
            showLog("当前平台不显示实名弹窗！");
            return;
        }
        if (getConfigIntValue("vn_game_real_name", 0) < 0)
        {
            showLog("服务器配置不显示实名弹窗！");
            return;
        }
        vnTool?.showVnRealNameAuthPanel();
    }

    /// <summary>
    /// True once per install on Android: the first time it is asked after the won levels reached
    /// "show_good_review_interval".
    /// </summary>
    public static bool isShowGoodReview()
    {
        if (!openAd || !PlatUtils.isAndroid) return false;
        int interval = getConfigIntValue("show_good_review_interval", -1);
        if (interval <= 0) return false;
        int won = VNLocalStorage.getIntItem("levelComplateCount", 0);
        var shown = VNLocalStorage.getStringItem("can_show_good_review", "");
        if (won < interval || shown.Length > 0) return false;
        VNLocalStorage.setStringItem("can_show_good_review", "show_good_review");
        return true;
    }

    /// <summary>Opens the store's rating page through the native side (Android only).</summary>
    public static void GoToAppShopGoodReview()
    {
        if (openAd && PlatUtils.isAndroid) vnTool?.showGoodReview();
    }

    /// <summary>
    /// Keeps a plain device vibration call in the build so an Android package keeps its vibration permission.
    /// Desktop devices have no vibrator, so the call does nothing here.
    /// </summary>
    public static void PreserveAndroidPhoneVibrationPermission() { }
}
