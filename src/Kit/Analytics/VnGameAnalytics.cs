using Engine.Core;

namespace VnCommon;

/// <summary>
/// The kit's analytics reports. On Android the native side reports; a desktop player posts to the report
/// server (<see cref="KitSettings.ReportServerUrl"/>); the editor only logs. Every server report is a POST of
/// one form field "data" holding a JSON body: its own members, then the common ones
/// (<see cref="getStaticParame"/>). The login fetches the user id and, optionally, a server configuration;
/// after it, queued ad events are uploaded every 10 seconds (nothing queues any: <see cref="EventAd"/>).
/// Main thread only: answers come back through the kit's HTTP routines, so the queue and its busy flag need
/// no lock.
/// </summary>
public static partial class VnGameAnalytics
{
    /// <summary>The report server's base address, ending in "/"; empty while the setting is unset or invalid.</summary>
    public static string MAIN_URL => KitSettings.TryGetReportServer(out var url, out _) ? url : "";
    public static string LOGIN_URL => MAIN_URL + "as/login/v2";
    public static string EVENT_LEVEL_URL => MAIN_URL + "ae/glevel";
    public static string EVENT_URL => MAIN_URL + "ae/event";
    public static string EVENT_AD_URL => MAIN_URL + "ae/ad";

    /// <summary>
    /// True when reports may go out: never with the switch off or in the editor; always on Android;
    /// elsewhere when the built-in configuration names the application and the report server's address is
    /// usable (without one the login has said so once at start-up, and nothing is sent).
    /// </summary>
    public static bool checkSwitch()
    {
        if (!VnUtils.openAd) return false;
        if (PlatUtils.isDebug)
        {
            showLog("测试模式下，不进行服务器上报！");
            return false;
        }
        if (PlatUtils.isAndroid) return true;
        if (AppId.Length == 0)
        {
            showLog("kd_app_id 未配置，不进行上报！");
            return false;
        }
        return KitSettings.TryGetReportServer(out _, out _);
    }

    static string AppId => VnUtils.config?.otherConfig.kd_app_id ?? "";

    /// <summary>The report client's log: "[VnCommon]:[ZiDirurazuv] --- " + the message.</summary>
    public static void showLog(object? msg) => showLog(msg, VnLogType.Info);

    // Failures go out at Error level, so a desktop player, which prints nothing else, still shows them.
    static void showLog(object? msg, VnLogType type)
    {
        if (VnUtils.openAd) VnUtils.showLog("[ZiDirurazuv] --- " + msg, type);
    }

    /// <summary>Appends the members every body carries, in their order; nothing with the switch off.</summary>
    public static void getStaticParame(VnJsonNode body)
    {
        if (!VnUtils.openAd) return;
        body["app_id"] = AppId;
        body["sdk_version"] = VnUtils.version;
        body["app_type"] = 3;
        body["country"] = "CN";
        // Nothing stores a device id, so every body carries a fresh one.
        var uuid = VNLocalStorage.getStringItem(VnConstant.ST_KEY_UUID, "");
        body["uuid"] = uuid.Length > 0 ? uuid : VnUtils.agenerteUUID();
        body["uid"] = VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1);
        body["is_aes"] = false;
    }

    /// <summary>
    /// Posts the body as the form field "data" and answers (true, answer text) or (false, error text) in a
    /// later frame. Nothing is retried; with the switch off nothing is sent and nobody is answered.
    /// </summary>
    public static void connect(string url, VnJsonNode body, Action<bool, string> callback)
    {
        if (!VnUtils.openAd) return;
        var json = body.ToJson();
        showLog("connect: #url" + HttpOperation.Redact(url) + " #paramer:" + json);
        VnUtils.sendPostRequest(url, [new KeyValuePair<string, string>("data", json)],
            new HttpRequestCallBack(text => callback(true, text), error => callback(false, error)));
    }

    /// <summary>Lets the platform tool add device details to the body, then answers once.</summary>
    public static void getDeviceInfo(VnJsonNode body, Action<bool, string> callback)
    {
        const string failed = "获取设备信息失败";
        var tool = VnUtils.vnTool;
        if (tool == null)
        {
            callback(false, failed);
            return;
        }
        tool.getDeviceInfo(body, (success, _) =>
        {
            if (success) showLog("获取设备信息完成！");
            callback(success, success ? "" : failed);
        });
    }

    /// <summary>
    /// Logs in and answers the caller exactly once with (whether the request went through, the answer or
    /// error text), also when the server refused it. The editor answers (true, "") at once and sends nothing;
    /// with the switch off nobody is answered. An accepted login stores the user id, may replace the
    /// configuration in force with the server's, and starts the ad-event upload.
    /// </summary>
    public static void login(Action<bool, string> callback)
    {
        if (!VnUtils.openAd) return;
        showLog("调用登录接口");
        if (PlatUtils.isDebug)
        {
            callback(true, "");
            return;
        }
        var body = VnJsonNode.NewObject();
        getStaticParame(body);
        getDeviceInfo(body, (success, text) =>
        {
            // The kit counts as initialised only once the login has answered, so a failed step answers too.
            // The platform tool's own error line names the failure, so these lines stay at Info.
            if (!success)
            {
                showLog(text);
                callback(false, text);
                return;
            }
            if (!KitSettings.TryGetReportServer(out _, out var problem))
            {
                // The one line of the run about it: the reports after it are dropped without a word.
                problem += "; no reports are sent";
                showLog("登录失败! #erro:" + problem);
                World.Current.Tasks.Post(() => callback(false, problem));
                return;
            }
            connect(LOGIN_URL, body, (sent, answer) =>
            {
                if (sent) ReadLoginAnswer(answer);
                else showLog("登录失败! #url=" + HttpOperation.Redact(LOGIN_URL) + " #erro:" + answer);
                callback(sent, answer);
            });
        });
    }

    static void ReadLoginAnswer(string text)
    {
        if (!TryReadCode(text, out var answer, out int code))
        {
            showLog("登录应答无法解析，不更新用户信息 #answer=" + Quote(text), VnLogType.Error);
            return;
        }
        // A refused login changes nothing.
        if (answer == null || code != 0) return;
        var uidNode = answer["data"]?["uid"];
        if (uidNode == null || !uidNode.TryGetInt(out int uid))
        {
            showLog("登录应答缺少有效的 uid，不更新用户信息 #answer=" + Quote(text), VnLogType.Error);
            return;
        }
        showLog("登录成功! >>result:" + text + " #uid=" + uidNode);
        VNLocalStorage.setIntItem(VnConstant.ST_KEY_UID, uid);
        var appData = answer["app_data"];
        if (appData is { IsObject: true })
        {
            VnUtils.configJsonData = appData;
            VnUtils.show_log_to_console = VnUtils.getConfigBooleanValue("show_log_to_console", false);
        }
        else if (appData != null)
        {
            // Anything but an object would leave no key readable: keep the configuration in force.
            showLog("登录应答的 app_data 不是 JSON 对象，保留当前配置", VnLogType.Error);
        }
        startEventAdTask();
    }

    /// <summary>
    /// Reads an answer's "code" (an integer, or a text holding one). False when the text is not JSON, or is
    /// JSON other than null without a readable code; a JSON null reads as true with no node.
    /// </summary>
    static bool TryReadCode(string text, out VnJsonNode? answer, out int code)
    {
        code = 0;
        if (!VnJsonNode.TryParse(text, out answer, out _)) return false;
        if (answer == null) return true;
        var node = answer["code"];
        return answer.IsObject && node != null && node.TryGetInt(out code);
    }

    static string Quote(string text) => VnUtils.QuoteForLog(text);
}
