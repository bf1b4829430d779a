/*
 * Checks that the log's buffer of recent lines is copied out newest-last, with levels, without
 * allocating. The log is static and shared with other tests, so these compare only the tail of the
 * copy or the change in LinesWritten.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogRecentTests
{
    [Theory]
    [InlineData(3, 8)]
    [InlineData(40, 8)]
    [InlineData(40, 64)]
    public void CopyRecent_hands_out_the_latest_lines_oldest_first_with_their_levels(int written, int room)
    {
        using var quiet = new QuietLog();
        string run = Guid.NewGuid().ToString("N");
        for (int i = 0; i < written; i++) Log.Write((LogLevel)(i % 3), $"{run} {i}");

        var lines = new LogEntry[room];
        int copied = Log.CopyRecent(lines);
        Assert.Equal(Math.Min(Math.Min(room, Log.RecentCapacity), Log.LinesWritten), copied);
        // Lines of earlier tests may come first; the latest are these, in the order written.
        int mine = Math.Min(written, copied);
        // With 40 written and room for 8, mine is 8 and the expected lines are 32 to 39. The
        // unique run prefix keeps lines of other tests from matching.
        var expected = Enumerable.Range(written - mine, mine).Select(i => new LogEntry((LogLevel)(i % 3), $"{run} {i}"));
        Assert.Equal(expected, lines.Skip(copied - mine).Take(mine));
    }

    [Fact]
    public void CopyRecent_allocates_nothing_and_counts_every_line()
    {
        using var quiet = new QuietLog();
        Log.Info("warm");
        var lines = new LogEntry[Log.RecentCapacity];
        Log.CopyRecent(lines);
        long before = Log.LinesWritten;
        Assert.Equal(0, Allocation.Bytes(() => Log.CopyRecent(lines)));
        Log.Error("one more");
        Assert.Equal(before + 1, Log.LinesWritten);
        // The copy runs before the element is read, and its count less one is the index of the
        // newest line.
        Assert.Equal(new LogEntry(LogLevel.Error, "one more"), lines[Log.CopyRecent(lines) - 1]);
    }
}
