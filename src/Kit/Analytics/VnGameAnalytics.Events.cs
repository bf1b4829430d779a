using System.Globalization;

namespace VnCommon;

public static partial class VnGameAnalytics
{
    /// <summary>Reports a named event without a value.</summary>
    public static void EventWithName(string name)
    {
        if (!VnUtils.openAd) return;
        showLog("上报自定义事件:" + name);
        if (!checkSwitch()) return;
        if (PlatUtils.isAndroid) AndroidJavaClassHelper.CallStatic("eventWithName", name);
        else SendEvent(name, null, 0);
    }

    /// <summary>Reports a named event with a text value.</summary>
    public static void EventWithNameAndstringValue(string name, string value)
    {
        if (!VnUtils.openAd || !checkSwitch()) return;
        showLog("上报带字符串参数自定义事件:#name=" + name + " #value=" + value);
        if (PlatUtils.isAndroid) AndroidJavaClassHelper.CallStatic("eventWithNameAndstringValue", name, value);
        else SendEvent(name, value, 2);
    }

    /// <summary>Reports a named event with a number (the native side takes a float, hence the name).</summary>
    public static void EventWithNameAndIntValue(string name, float value)
    {
        if (!VnUtils.openAd || !checkSwitch()) return;
        showLog("上报带数字参数自定义事件:#name=" + name + " #value=" + value.ToString(CultureInfo.InvariantCulture));
        if (PlatUtils.isAndroid) AndroidJavaClassHelper.CallStatic("eventWithNameAndIntValue", name, value);
        else SendEvent(name, (double)value, 1);
    }

    /// <summary>Reports a named event with a JSON value, carried as its JSON text.</summary>
    public static void EventWithNameAndJsonValue(string name, VnJsonNode value)
    {
        if (!VnUtils.openAd || !checkSwitch()) return;
        showLog("上报带JSON对象参数自定义事件:#name=" + name + " #value=" + value);
        if (PlatUtils.isAndroid) AndroidJavaClassHelper.CallStatic("eventWithNameAndJsonValue", name, value.ToJson());
        else SendEvent(name, value.ToJson(), 3);
    }

    // "event_value_type": 0 no value, 1 number, 2 text, 3 JSON text.
    static void SendEvent(string name, VnJsonNode? value, int valueType)
    {
        var body = VnJsonNode.NewObject();
        body["event_key"] = name;
        body["event_type"] = 2;
        if (value != null) body["event_value"] = value;
        body["event_value_type"] = valueType;
        getStaticParame(body);
        connect(EVENT_URL, body, (success, text) =>
        {
            if (success) showLog("上报自定义事件成功:" + Quote(text));
            else showLog("上报自定义事件失败: #name=" + name + " #erro:" + text, VnLogType.Error);
        });
    }
}
