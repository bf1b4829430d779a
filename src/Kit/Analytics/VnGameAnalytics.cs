using Engine.Core;

namespace VnCommon;

/// <summary>
/// The analytics report facade. This is the part the platform tool needs to start the kit: the login.
/// In the editor it answers at once and sends nothing; a desktop player's login goes to the report server
/// (<see cref="KitSettings.ReportServerUrl"/>).
/// </summary>
public static class VnGameAnalytics
{
    public static string MAIN_URL => KitSettings.ReportServerUrl;
    public static string LOGIN_URL => MAIN_URL + "as/login/v2";

    /// <summary>Logs in and answers the callback exactly once (success, text); with the switch off it never answers.</summary>
    public static void login(Action<bool, string> callback)
    {
        if (!VnUtils.openAd) return;
        if (PlatUtils.isDebug)
        {
            callback(true, "");
            return;
        }
        // The login body and the answer's handling belong to the report client; until it stands, a player
        // starts the kit through the failure path on the next frame, as an unreachable server would.
        World.Current.Tasks.Post(() => callback(false, "report client not available"));
    }

    /// <summary>
    /// A custom event with a name only. Until the report client's event reports stand, it only logs the name.
    /// </summary>
    public static void EventWithName(string eventName) => VnUtils.showLog("EventWithName #eventName=" + eventName);
}
