/*
 * Checks the text and graph the debugger shows from per-frame measurements. DebuggerReadout
 * gathers frames until a quarter of a second has passed, then rewrites its five lines from that
 * span, and separately keeps a bounded history of frame times for the graph. Frame builds a sample
 * from only the figures a test cares about, and TextLine is the fixed-size text buffer tested
 * last.
 */
using Engine.Desktop;
using Engine.Desktop.Debugging;

namespace Engine.Desktop.Tests.Debugging;

public sealed class DebuggerReadoutTests
{
    static DebugFrame Frame(double interval, double physics = 0, int steps = 0, int meshes = 0, int triangles = 0,
        long allocated = 0, long heap = 0, DrawPhaseTimes draw = default)
        => new(interval, physics, steps, draw, meshes, triangles, allocated, heap);

    static string[] Lines(DebuggerReadout r) => Enumerable.Range(0, DebuggerReadout.LineCount).Select(i => r.Line(i).ToString()).ToArray();

    [Fact]
    public void Lines_show_the_means_over_a_quarter_second_and_wait_for_it()
    {
        var r = new DebuggerReadout();
        r.Add(Frame(0.01, physics: 0.001, steps: 1, allocated: 100, draw: new DrawPhaseTimes(0.002, 0.001, 0.004)));
        r.Add(Frame(0.02, physics: 0.002, steps: 0, allocated: 200, draw: new DrawPhaseTimes(0.002, 0.001, 0.004)));
        Assert.Equal("-- fps", r.Line(0).ToString());

        r.Add(Frame(0.3, physics: 0.003, steps: 2, meshes: 37, triangles: 12345, allocated: 0, heap: 45L << 20,
            draw: new DrawPhaseTimes(0.005, 0.004, 0.001)));
        // Three frames total 330 ms: a mean of 110 ms, or 9 fps. Timings, steps and allocation are
        // averaged too, (100 + 200 + 0) / 3 = 100 B, while draws, triangles and heap come from the
        // last frame.
        Assert.Equal([
            "9 fps  110.0 ms  max 300.0",
            "physics 2.00 ms  1.0 steps",
            "scene 3.0  ui 2.0  swap 3.0",
            "37 draws  12.3k tris",
            "heap 45.0 MB  100 B/frame",
        ], Lines(r));

        // The next span starts from nothing: one long frame alone.
        r.Add(Frame(0.5, meshes: 9_999, triangles: 12_345_678));
        Assert.Equal("2 fps  500.0 ms  max 500.0", r.Line(0).ToString());
        Assert.Equal("9999 draws  12.3M tris", r.Line(3).ToString());
    }

    [Fact]
    public void Graph_keeps_the_latest_frames_newest_first_and_reset_forgets_them()
    {
        var r = new DebuggerReadout();
        // Frame i lasts i ms, so with ten more frames than the graph holds, the oldest one kept is
        // 11 ms.
        for (int i = 1; i <= DebuggerReadout.GraphFrames + 10; i++) r.Add(Frame(i / 1000.0));
        Assert.Equal(DebuggerReadout.GraphFrames, r.GraphCount);
        Assert.Equal(DebuggerReadout.GraphFrames + 10, r.FrameMsBack(0), 3);
        Assert.Equal(11, r.FrameMsBack(DebuggerReadout.GraphFrames - 1), 3);

        r.Reset();
        Assert.Equal(0, r.GraphCount);
        Assert.Equal("-- fps", r.Line(0).ToString());
        r.Add(Frame(0.004));
        Assert.Equal((1, 4f), (r.GraphCount, r.FrameMsBack(0)));
    }

    [Fact]
    public void Adding_frames_allocates_nothing_even_when_the_lines_are_refreshed()
    {
        var r = new DebuggerReadout();
        // Warms up first, so that one-time allocations fall outside the measured run.
        for (int i = 0; i < 100; i++) r.Add(Frame(0.05, 0.001, 1, 40, 123_456, 64, 30L << 20));
        long bytes = Allocation.Bytes(() =>
        {
            // At 50 ms a frame the lines are rewritten about every fifth frame, with changing
            // figures.
            for (int i = 0; i < 1000; i++) r.Add(Frame(0.05, 0.001 + i * 1e-6, 1, 40 + i, 123_456 + i, 64 + i, 30L << 20));
        });
        Assert.Equal(0, bytes);
        Assert.StartsWith("20 fps", r.Line(0).ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4, "abcd")]
    [InlineData(10, "abcdef1.5")]
    public void TextLine_keeps_what_fits(int capacity, string expected)
    {
        // Capacity 4 cuts the first text and leaves no room for the number; 10 holds all 9
        // characters.
        var line = new TextLine(capacity).Add("abcdef").Add(1.5, "0.0");
        Assert.Equal(expected, line.Text.ToString());
    }
}
