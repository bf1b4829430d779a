/*
 * Turns finished measurements into one PNG per call and keeps no state between calls. Each public
 * method builds its plots from scratch, passes each through Style before filling it, and hands
 * them to Save, which places them left to right in argument order. Play first gets its cost bars
 * from StepParts, which rearranges the profile's means so that they can be stacked without
 * counting time twice. Times are in milliseconds throughout.
 */
using Engine.Desktop;
using Engine.Diagnostics;
using ScottPlot;
using SkiaSharp;

namespace Bench;

/// <summary>
/// The PNG pictures of the benches' --plot option, drawn with ScottPlot: the play bench's frame times with
/// the frames that held a physics step marked, beside the mean step's cost stacked by part; the physics
/// bench's bare and engine step per ragdoll count.
/// </summary>
static class BenchPlots
{
    /// <summary>
    /// Size in pixels of one panel. Save multiplies the width by the number of plots, so Play
    /// writes 1800 x 560 and Physics 900 x 560.
    /// </summary>
    const int PanelWidth = 900, Height = 560;
    const string FontName = "DejaVu Sans";

    /// <summary>One measured frame of the play bench: its time, and how many physics steps it ran.</summary>
    public readonly record struct Frame(double Ms, int Steps);

    /// <summary>
    /// Needs at least one frame: the median lookup below indexes the sorted times and throws on an
    /// empty list. The list order becomes the x axis.
    /// </summary>
    public static void Play(string path, string title, IReadOnlyList<Frame> frames, StepProfile profile)
    {
        var times = new Plot();
        Style(times);
        times.Title(title);
        var xs = Enumerable.Range(0, frames.Count).Select(i => (double)i).ToArray();
        var line = times.Add.Scatter(xs, frames.Select(f => f.Ms).ToArray());
        line.MarkerSize = 0;
        line.LineWidth = 1;
        line.Color = Colors.Gray;
        line.LegendText = "frame";
        // The index is paired with the frame before filtering, so a mark keeps its frame's x
        // position on the line.
        var stepped = frames.Select((f, i) => (f, i)).Where(p => p.f.Steps > 0).ToArray();
        var marks = times.Add.ScatterPoints(stepped.Select(p => (double)p.i).ToArray(), stepped.Select(p => p.f.Ms).ToArray());
        marks.MarkerSize = 4;
        marks.Color = Colors.OrangeRed;
        marks.LegendText = "frame with a physics step";
        // Percentiles are read by position, without interpolation: with 200 frames the median is
        // entry 100 and p95 entry 190.
        var sorted = frames.Select(f => f.Ms).Order().ToArray();
        AddLevel(times, sorted[sorted.Length / 2], "median", Colors.Black);
        AddLevel(times, sorted[(int)(sorted.Length * 0.95)], "p95", Colors.Blue);
        times.XLabel("measured frame");
        times.YLabel("frame time (ms)");
        // The top follows the 99.5th percentile, not the maximum, so a rare spike may run off the
        // plot instead of flattening the rest. With 1000 frames it is entry 995, leaving four
        // above it.
        times.Axes.SetLimitsY(0, Math.Max(1, sorted[(int)(sorted.Length * 0.995)] * 1.15));
        times.Legend.Alignment = Alignment.UpperLeft;
        times.ShowLegend();

        var cost = new Plot();
        Style(cost);
        cost.Title($"mean fixed step, {profile.Steps} steps");
        var parts = StepParts(profile);
        var palette = new ScottPlot.Palettes.Category20();
        double bottom = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var (name, ms) = parts[i];
            var color = palette.GetColor(i);
            // Value is the bar's upper end, not its height: parts of 2 and 3 ms span 0 to 2 and 2
            // to 5.
            var bar = cost.Add.Bar(new Bar { Position = 0, ValueBase = bottom, Value = bottom + ms, FillColor = color, Size = 0.6 });
            bar.LegendText = $"{name} {ms:0.000}";
            bottom += ms;
        }
        cost.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([0], ["play"]);
        // The bar covers only -0.3 to 0.3; the empty range to its right leaves room for the
        // legend.
        cost.Axes.SetLimitsX(-0.5, 1.9);
        cost.Axes.SetLimitsY(0, Math.Max(0.1, bottom * 1.1));
        cost.YLabel("ms a step");
        cost.Legend.Alignment = Alignment.UpperRight;
        cost.ShowLegend();

        Save(path, times, cost);
    }

    public static void Physics(string path, IReadOnlyList<(int ragdolls, int bodies, double bareMs, double engineMs)> rows)
    {
        var plot = new Plot();
        Style(plot);
        plot.Title("physics step: bare Jitter2 and the engine");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Each row takes three units: bare, engine, then a gap. Row 2 has bars at 6 and 7 and
            // its label at 6.5.
            plot.Add.Bar(new Bar { Position = i * 3, Value = r.bareMs, FillColor = Colors.SteelBlue, Size = 0.9 });
            plot.Add.Bar(new Bar { Position = i * 3 + 1, Value = r.engineMs, FillColor = Colors.DarkOrange, Size = 0.9 });
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            rows.Select((_, i) => i * 3 + 0.5).ToArray(), rows.Select(r => $"{r.ragdolls} ragdoll{(r.ragdolls == 1 ? "" : "s")} ({r.bodies} bodies)").ToArray());
        // The bars carry no legend text, so each colour is listed once here however many rows
        // there are.
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "bare Jitter2", FillColor = Colors.SteelBlue });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "engine", FillColor = Colors.DarkOrange });
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.ShowLegend();
        plot.Axes.Margins(bottom: 0);
        plot.YLabel("ms a step");
        Save(path, plot);
    }

    /// <summary>The step's parts in frame order with the solver's own stages in place of the solver; queries are part of the hooks.</summary>
    static List<(string name, double ms)> StepParts(StepProfile profile)
    {
        double queries = profile.MeanMs(StepProfile.Part.Queries);
        var parts = new List<(string, double)>
        {
            ("fixed-update hooks", profile.MeanMs(StepProfile.Part.FixedHooks) - queries),
            ("queries (rays) in hooks", queries),
            ("pose read, kinematic drive", profile.MeanMs(StepProfile.Part.ReadPoses)),
            ("joints built", profile.MeanMs(StepProfile.Part.Joints)),
        };
        double stages = 0;
        foreach (var (stage, ms) in profile.SolverStages())
        {
            // A skipped stage is not added to the sum either, so its time ends up in "solver:
            // rest". A 1 ms solver with stages of 0.6, 0.3 and 0.001 leaves a rest of 0.1.
            if (ms < 0.002) continue;
            parts.Add(("solver: " + stage, ms));
            stages += ms;
        }
        // Clamped because stages summing to more than the solver's mean would give a negative bar.
        parts.Add(("solver: rest", Math.Max(0, profile.MeanMs(StepProfile.Part.Solver) - stages)));
        parts.Add(("pose write-back", profile.MeanMs(StepProfile.Part.WriteBack)));
        parts.Add(("poses for drawing", profile.MeanMs(StepProfile.Part.StepPoses)));
        parts.Add(("contact callbacks", profile.MeanMs(StepProfile.Part.Contacts)));
        parts.Add(("triggers", profile.MeanMs(StepProfile.Part.Triggers)));
        return parts;
    }

    static void AddLevel(Plot plot, double ms, string name, Color color)
    {
        var level = plot.Add.HorizontalLine(ms);
        level.Color = color;
        level.LinePattern = LinePattern.Dashed;
        level.LegendText = $"{name} {ms:0.00} ms";
    }

    /// <summary>
    /// Without the font file the plot keeps its default font.
    /// </summary>
    static void Style(Plot plot)
    {
        // The native Skia build without fontconfig has no default face: name a file the window's fonts use too.
        if (FontSet.Find(FontSet.LatinFileName) is { } font)
        {
            Fonts.AddFontFile(FontName, font);
            plot.Font.Set(FontName);
        }
    }

    /// <summary>Draws the plots side by side into one PNG.</summary>
    static void Save(string path, params Plot[] plots)
    {
        using var surface = SKSurface.Create(new SKImageInfo(PanelWidth * plots.Length, Height));
        surface.Canvas.Clear(SKColors.White);
        for (int i = 0; i < plots.Length; i++)
        {
            // Each plot renders on its own panel-sized surface, then is copied to its slot; the
            // second starts at x = 900.
            using var panel = SKSurface.Create(new SKImageInfo(PanelWidth, Height));
            plots[i].Render(panel);
            using var drawn = panel.Snapshot();
            surface.Canvas.DrawImage(drawn, i * PanelWidth, 0);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The path is made absolute first, since a bare file name has an empty directory part,
        // which CreateDirectory rejects.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
