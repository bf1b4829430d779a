using System.Globalization;
using Engine.Diagnostics;
using Engine.Resources;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>Name of the built-in configuration: {"other": {"kd_app_id": ...}, "test": {...}}.</summary>
    public const string ConfigResourceName = "VnConfig/configs";

    /// <summary>
    /// The configuration in force at start-up: the native side's answer on Android, else the "test" section of
    /// the built-in resource when its "other" section names the application. Null means invalid.
    /// </summary>
    static VnJsonNode? loadConfig()
    {
        if (PlatUtils.isAndroid)
        {
            var text = AndroidJavaClassHelper.CallStatic<string>("getLocalConfig");
            showLog("获取到原生端服务器配置:" + text);
            configJsonData = null;
            if (!string.IsNullOrEmpty(text)) configJsonData = ParseConfigObject(text, "native configuration");
            return configJsonData;
        }

        configJsonData = ParseConfigObject(TextResources.Load(ConfigResourceName), ConfigResourceName);
        // A missing or unreadable resource has said so already.
        if (configJsonData == null) return null;
        var other = configJsonData["other"];
        if (other == null || !other.ContainsKey("kd_app_id"))
        {
            Log.Error("kd_app_id 未配置！组件不执行初始化！");
            return null;
        }
        var appId = other["kd_app_id"];
        if (appId is not { IsString: true })
        {
            Log.Error($"[VnCommon]:{ConfigResourceName}: \"other\".\"kd_app_id\" must be a text, not {(appId == null ? "null" : appId.ToJson())}");
            return null;
        }
        config!.otherConfig.kd_app_id = appId.ToString();
        var test = configJsonData["test"];
        if (test is { IsObject: true }) return test;
        Log.Error($"[VnCommon]:{ConfigResourceName} has no \"test\" object");
        return null;
    }

    // Anything but a JSON object counts as no configuration.
    static VnJsonNode? ParseConfigObject(string? text, string source)
    {
        if (text == null)
        {
            Log.Error($"[VnCommon]:{source} is missing");
            return null;
        }
        if (!VnJsonNode.TryParse(text, out var node, out var error))
        {
            Log.Error($"[VnCommon]:{source} is not valid JSON: {error}");
            return null;
        }
        if (node is not { IsObject: true })
        {
            Log.Error($"[VnCommon]:{source} is not a JSON object but {(node == null ? "null" : node.Kind.ToString().ToLowerInvariant())}");
            return null;
        }
        return node;
    }

    /// <summary>True when the configuration in force holds the key.</summary>
    public static bool checkConfigHashKey(string key) => configJsonData != null && configJsonData.ContainsKey(key);

    /// <summary>The key's value parsed as an integer (invariant culture), else the default.</summary>
    public static int getConfigIntValue(string key, int defaultValue)
        => ReadParsed(key, defaultValue, static (VnJsonNode n, out int v) => n.TryGetInt(out v), static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key's value parsed as a finite float (invariant culture), else the default.</summary>
    public static float getConfigFloatValue(string key, float defaultValue)
        => ReadParsed(key, defaultValue, static (VnJsonNode n, out float v) => n.TryGetFloat(out v), static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key's value as a boolean: "true"/"false" in any case, blanks allowed; else the default.</summary>
    public static bool getConfigBooleanValue(string key, bool defaultValue)
        => ReadParsed(key, defaultValue, static (VnJsonNode n, out bool v) => n.TryGetBool(out v), static v => v ? "True" : "False");

    /// <summary>The key's value text (a number reads as its literal), else the default.</summary>
    public static string getConfigStrValue(string key, string defaultValue)
    {
        if (!openAd) return defaultValue;
        if (checkConfigHashKey(key))
        {
            var node = configJsonData![key];
            if (node != null)
            {
                var text = node.ToString();
                showLog("服务器包含字段: " + key + "，返回值: " + text);
                return text;
            }
            ReportUnreadable(key, "null");
            return defaultValue;
        }
        showLog("服务器不包含字段: " + key + "，返回本地默认值: " + defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// The key's node as it stands (null for a JSON null); a new empty node when the key is absent or the
    /// switch is off (not an array, JSON text "").
    /// </summary>
    public static VnJsonNode? getConfigJsonArryValue(string key)
    {
        if (openAd && checkConfigHashKey(key))
        {
            var node = configJsonData![key];
            showLog("服务器包含字段: " + key + "，返回值: " + node);
            return node;
        }
        if (openAd) showLog("配置中没有" + key + "参数！");
        return VnJsonNode.Empty();
    }

    delegate bool NodeReader<T>(VnJsonNode node, out T value);

    static T ReadParsed<T>(string key, T defaultValue, NodeReader<T> parse, Func<T, string> format)
    {
        if (!openAd) return defaultValue;
        if (!checkConfigHashKey(key))
        {
            showLog("配置中没有" + key + "参数！");
            return defaultValue;
        }
        var node = configJsonData![key];
        if (node == null)
        {
            ReportUnreadable(key, "null");
            return defaultValue;
        }
        if (!parse(node, out var value))
        {
            ReportUnreadable(key, node.ToString());
            return defaultValue;
        }
        showLog("服务器包含字段: " + key + "，返回值: " + format(value));
        return value;
    }

    // Keys whose unreadable value has been reported, and the configuration they were read from.
    static readonly HashSet<string> _unreadableReported = new(StringComparer.Ordinal);
    static VnJsonNode? _unreadableReportedFor;

    // A value of the wrong form is a configuration mistake: say so and let the caller go on with its default.
    // Gates are read again on every ad request, so the mistake is an error once per key and configuration.
    static void ReportUnreadable(string key, string text)
    {
        if (!ReferenceEquals(_unreadableReportedFor, configJsonData))
        {
            _unreadableReported.Clear();
            _unreadableReportedFor = configJsonData;
        }
        showLog("配置字段无法解析，返回默认值: #key=" + key + " #value=" + text,
            _unreadableReported.Add(key) ? VnLogType.Error : VnLogType.Info);
    }

    static void ResetUnreadableReports()
    {
        _unreadableReported.Clear();
        _unreadableReportedFor = null;
    }
}
