using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>Tests drive the wall clock through this; null means the system clock.</summary>
    internal static Func<long>? epochMillisecondsSource;

    /// <summary>
    /// Writes "[VnCommon]:" + the message. Nothing prints while the switch is off; outside the editor only
    /// Error lines print unless <see cref="directShowLog"/> is set. Info goes to the normal log, Warn and
    /// Error to the error log.
    /// </summary>
    public static void showLog(object? msg, VnLogType type = VnLogType.Info)
    {
        if (!openAd) return;
        if (type != VnLogType.Error && !PlatUtils.isDebug && !directShowLog) return;
        var line = "[VnCommon]:" + msg;
        if (type == VnLogType.Info) Log.Info(line);
        else Log.Error(line);
    }

    // Outside texts quoted in log lines are cut to this length, so a huge answer or message cannot flood the log.
    const int QuotedTextLength = 200;

    /// <summary>A text from outside (a server answer, a native message) as a log line quotes it: at most 200 characters.</summary>
    internal static string QuoteForLog(string text) => text.Length <= QuotedTextLength ? text : text[..QuotedTextLength] + "…";

    /// <summary>Now as whole milliseconds since 1970-01-01 UTC.</summary>
    public static long ConvertDateTimeToLong()
        => epochMillisecondsSource?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>A new random id as 32 lowercase hexadecimal digits.</summary>
    public static string agenerteUUID() => Guid.NewGuid().ToString("N");

    /// <summary>Device memory in gigabytes, rounded to two decimals.</summary>
    public static float GetSystemTotalMemorySize() => MemoryGigabytes(AppInfo.SystemMemoryMegabytes);

    internal static float MemoryGigabytes(int megabytes)
        => float.Parse((megabytes / 1024f).ToString("F2", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
