/*
 * Runs the unlock-shots program in a 720 by 1600 window and checks that the skipped picture flies
 * to the mode button. The program's output gives the positions it claims, and the PNG files it
 * saves show what was drawn. The test first checks the claimed path by geometry, then looks for
 * gold and red pixels at the claimed places, so neither source is believed alone.
 */
using System.Globalization;
using System.Numerics;

namespace App.Tests;

/// <summary>The mode-unlock popup's skipped picture, flying to the mode button in a tall window.</summary>
public sealed class UnlockFlightTests
{
    [XvfbFact]
    public void Window_720x1600_a_skipped_picture_flies_straight_onto_the_mode_button_which_keeps_a_red_dot()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-unlock");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        var run = AppProcess.Run([dir, "720", "1600"], xvfb: true, dll: AppProcess.UnlockShotsDll, timeoutSeconds: 120, screen: "1280x1700x24");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var points = new Dictionary<string, Vector2>();
        foreach (var f in run.Stdout.Split('\n').Select(l => l.Trim().Split(' ')))
        {
            // The word count and first word choose the line: three words for the button, four for
            // a shot. Other output is ignored, and a missing name throws at the lookups below.
            if (f is ["button", var x, var y]) points["button"] = new Vector2(Float(x), Float(y));
            if (f is ["shot", var name, var sx, var sy]) points[name] = new Vector2(Float(sx), Float(sy));
        }
        var (button, start) = (points["button"], points["popup"]);
        var path = new[] { "flight-1", "flight-2", "landed" }.Select(n => points[n]).ToArray();

        // Each picture is nearer the button and on the straight way to it; the last is on it.
        var way = Vector2.Normalize(button - start);
        float last = Vector2.Distance(start, button);
        foreach (var p in path)
        {
            float left = Vector2.Distance(p, button);
            Assert.True(left < last, $"{p} is no nearer the button {button} than before ({left} >= {last})");
            // Takes away the part of the move that lies along the way, leaving the sideways drift.
            // With start (0,0), way (1,0) and p (50,2), the drift is (0,2), 2 px long, which
            // passes.
            var off = p - start - way * Vector2.Dot(p - start, way);
            Assert.True(off.Length() < 3, $"{p} is {off.Length()} px off the way from {start} to {button}");
            last = left;
        }
        Assert.True(last < 2, $"the picture ends at {path[^1]}, the button is at {button}");

        using (var flight = new Png(Path.Combine(dir, "flight-2.png")))
        {
            // The picture's gold frame and burst are drawn where it is said to be.
            var p = path[1];
            // Share takes fractions of the frame, so the 120 px square round the picture is
            // divided by the frame's size.
            float share = flight.Share(Gold, (p.X - 60) / flight.Width, (p.Y - 60) / flight.Height, (p.X + 60) / flight.Width, (p.Y + 60) / flight.Height);
            Assert.True(share > 0.05f, $"no gold round {p} in flight-2.png ({share:P0})");
        }
        using (var landed = new Png(Path.Combine(dir, "landed.png")))
        {
            // The red dot sits on the mode button's top-right corner.
            float share = landed.Share(Red, (button.X + 20) / landed.Width, (button.Y - 60) / landed.Height, (button.X + 70) / landed.Width, (button.Y - 20) / landed.Height);
            Assert.True(share > 0.1f, $"no red dot by the mode button in landed.png ({share:P0})");
        }
        // Reached only when every check passed; a failure leaves the pictures to look at.
        Directory.Delete(dir, recursive: true);
    }

    static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// The gap between red and blue keeps dull tones out: (230,180,60) counts, (155,115,100) does
    /// not.
    /// </summary>
    static bool Gold(Raylib_cs.Color c) => c.R > 150 && c.G > 110 && c.B < 110 && c.R > c.B + 60;
    static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 80 && c.B < 80;
}
