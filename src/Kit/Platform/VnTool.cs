namespace VnCommon;

/// <summary>
/// The kit's way to the platform: <see cref="VnToolNativeAndroid"/> on Android, <see cref="VnToolDebug"/>
/// elsewhere. <see cref="init"/> ends in the kit-initialised moment (<see cref="VnUtils.emitServerInit"/>).
/// </summary>
public interface VnTool
{
    /// <summary>
    /// Starts the platform side with the configuration in force; the kit's start-up listeners run once it answers.
    /// </summary>
    void init(VnJsonNode? config);
    /// <summary>Opens the platform's "more games" page.</summary>
    void jumpMoreGame();
    /// <summary>Opens the platform's privacy agreement.</summary>
    void jumpPravicy();
    /// <summary>Asks the platform to end the app.</summary>
    void exitGame();

    /// <summary>May add members to the device-information object, then answers (success, text) once.</summary>
    void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback);

    /// <summary>Shows the platform's real-name check, where it has one.</summary>
    void showVnRealNameAuthPanel();
    /// <summary>Vibrates for <paramref name="milliseconds"/>, where the device can.</summary>
    void vibrateToTime(int milliseconds);
    /// <summary>Opens the platform's rating page.</summary>
    void showGoodReview();
}
