using System.Numerics;

namespace App.Tests;

public class KitViewsSmokeTests
{
    static string Shot(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-{name}");
        File.Delete(path);
        return path;
    }

    static void AssertGreen(Vector3 c, string what) => Assert.True(c.Y > c.X + 0.25f && c.Y > c.Z + 0.15f, $"{what} is not the green accept button (saw {c})");

    [XvfbFact]
    public void The_consent_dialog_and_promotion_icon_placed_by_a_scene_are_drawn_and_the_agreement_loads()
    {
        var question = Shot("kit-consent.png");
        var r = AppProcess.Run(["40", question], xvfb: true, dll: AppProcess.KitViewsSmokeDll);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using (var shot = new Png(question))
        {
            var card = shot.Mean(0.3f, 0.36f, 0.7f, 0.4f);
            Assert.True(card.X > 0.9f && card.Y > 0.9f && card.Z > 0.9f, $"the white question card is missing (saw {card})");
            AssertGreen(shot.Mean(0.56f, 0.61f, 0.72f, 0.64f), "the question's right button");
            var icon = shot.Mean(0.08f, 0.1f, 0.22f, 0.12f);
            Assert.True(icon.X > icon.Z + 0.08f, $"the promotion icon is not drawn over the top left (saw {icon})");
        }

        var end = Shot("kit-terms-end.png");
        r = AppProcess.Run(["140", end, "terms-end"], xvfb: true, dll: AppProcess.KitViewsSmokeDll);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("agreement images shown: 7", r.Stdout);
        using var terms = new Png(end);
        AssertGreen(terms.Mean(0.58f, 0.61f, 0.8f, 0.645f), "the accept button under the agreement");
        var paper = terms.Mean(0.1f, 0.75f, 0.9f, 0.9f);
        Assert.True(paper.X > 0.9f && paper.Z > 0.9f, $"the agreement's paper is missing (saw {paper})");
    }

    [XvfbFact]
    public void The_toast_shows_its_message_in_white_on_a_black_bar_across_the_middle()
    {
        var path = Shot("kit-toast.png");
        var r = AppProcess.Run(["30", path, "toast"], xvfb: true, dll: AppProcess.KitViewsSmokeDll);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // The toast's font is one the window has: no line about an unknown font.
        Assert.DoesNotContain("is not one the window has", r.Stderr);
        using var shot = new Png(path);
        float black = shot.Share(c => c.R < 20 && c.G < 20 && c.B < 20, 0.3f, 0.485f, 0.7f, 0.515f);
        float white = shot.Share(c => c.R > 220 && c.G > 220 && c.B > 220, 0.3f, 0.485f, 0.7f, 0.515f);
        Assert.True(black > 0.4f, $"the black bar is missing across the middle ({black:P0} black)");
        Assert.True(white > 0.015f, $"the message's white letters are missing on the bar ({white:P0} white)");
    }
}
