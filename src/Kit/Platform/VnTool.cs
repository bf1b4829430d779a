namespace VnCommon;

/// <summary>
/// The kit's way to the platform: <see cref="VnToolNativeAndroid"/> on Android, <see cref="VnToolDebug"/>
/// elsewhere. <see cref="init"/> ends in the kit-initialised moment (<see cref="VnUtils.emitServerInit"/>).
/// </summary>
public interface VnTool
{
    void init(VnJsonNode? config);
    void jumpMoreGame();
    void jumpPravicy();
    void exitGame();

    /// <summary>May add members to the device-information object, then answers (success, text) once.</summary>
    void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback);

    void showVnRealNameAuthPanel();
    void vibrateToTime(int milliseconds);
    void showGoodReview();
}
