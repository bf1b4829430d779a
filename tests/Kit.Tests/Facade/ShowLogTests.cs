/*
 * Checks whether a kit log line reaches the engine log, and at which level, by calling
 * VnUtils.showLog and reading what the fixture captured. One theory runs over a table of platform,
 * level and the directShowLog override, and a separate fact covers the openAd switch. The tests do
 * not launch the kit; they work on static settings alone.
 */
using Engine.Core;
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Facade;

public class ShowLogTests : KitFixture
{
    /// <summary>
    /// A printed Warn is expected at engine level Error: Desktop with Warn and the override on
    /// gives Error.
    /// </summary>
    public static TheoryData<PlatformKind, VnLogType, bool, LogLevel?> Lines => new()
    {
        // platform, level, directShowLog, where the line goes (null: not printed)
        { PlatformKind.Editor, VnLogType.Info, false, LogLevel.Info },
        { PlatformKind.Editor, VnLogType.Warn, false, LogLevel.Error },
        { PlatformKind.Editor, VnLogType.Error, false, LogLevel.Error },
        { PlatformKind.Desktop, VnLogType.Info, false, null },
        { PlatformKind.Desktop, VnLogType.Warn, false, null },
        { PlatformKind.Desktop, VnLogType.Error, false, LogLevel.Error },
        { PlatformKind.Android, VnLogType.Info, false, null },
        { PlatformKind.Android, VnLogType.Error, false, LogLevel.Error },
        { PlatformKind.Android, VnLogType.Info, true, LogLevel.Info },
        { PlatformKind.Desktop, VnLogType.Warn, true, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_print_by_platform_and_level(PlatformKind platform, VnLogType type, bool direct, LogLevel? expected)
    {
        AppInfo.Platform = platform;
        VnUtils.directShowLog = direct;
        VnUtils.showLog(42, type);
        var lines = Logs.Entries.Where(e => e.Text == "[VnCommon]:42").ToList();
        // Single fails on a line printed twice as well as on a missing one.
        if (expected == null) Assert.Empty(lines);
        else Assert.Equal(expected, Assert.Single(lines).Level);
    }

    [Fact]
    public void Nothing_prints_while_the_switch_is_off()
    {
        VnUtils.openAd = false;
        VnUtils.showLog("x", VnLogType.Error);
        Assert.Empty(Logs.Entries);
    }
}
