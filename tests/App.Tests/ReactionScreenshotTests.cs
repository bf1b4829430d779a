namespace App.Tests;

public class ReactionScreenshotTests
{
    // Where the characters of the photographed levels stand, in fractions of the frame (above the hand rig).
    const float X0 = 0.05f, Y0 = 0.3f, X1 = 0.95f, Y1 = 0.6f;

    static bool IceBlue(Raylib_cs.Color c) => c.B > 225 && c.G > 195 && c.R > 140 && c.R < c.B - 15;
    static bool AcidGreen(Raylib_cs.Color c) => c.G > 170 && c.G > c.R + 50 && c.G > c.B + 80;
    static bool Charred(Raylib_cs.Color c) => c.R < 45 && c.G < 45 && c.B < 50;

    [XvfbFact]
    public void Frozen_dissolving_and_struck_characters_read_clearly_in_the_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-reactions");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        var run = AppProcess.Run([dir], xvfb: true, dll: AppProcess.ReactionShotsDll, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        using var frozen = new Png(Path.Combine(dir, "frozen.png"));
        using var dissolving = new Png(Path.Combine(dir, "dissolving.png"));
        using var strike = new Png(Path.Combine(dir, "thunder-strike.png"));
        using var dark = new Png(Path.Combine(dir, "thunder-dark.png"));
        using var bomb = new Png(Path.Combine(dir, "airstrike-bomb.png"));
        using var blast = new Png(Path.Combine(dir, "airstrike-blast.png"));

        var problems = new List<string>();
        void AtLeast(string what, float share, float floor)
        {
            if (share < floor) problems.Add($"{what}: {share:P1} of the characters' band, expected at least {floor:P1}");
        }
        AtLeast("ice-blue in frozen.png", frozen.Share(IceBlue, X0, Y0, X1, Y1), 0.02f);
        AtLeast("acid green in dissolving.png", dissolving.Share(AcidGreen, X0, Y0, X1, Y1), 0.004f);
        AtLeast("charred in thunder-dark.png", dark.Share(Charred, X0, Y0, X1, Y1), 0.02f);
        // The blast and the thrown, darkened characters change much of the scene the bomb fell on.
        AtLeast("changed between the bomb's fall and its blast", blast.ChangedFraction(bomb, X0, Y0, X1, Y1), 0.2f);
        // The same level with clear skies, then under the storm: the clouds and the black fog darken the top.
        float clear = frozen.Mean(0, 0, 1, 0.25f).Length(), storm = strike.Mean(0, 0, 1, 0.25f).Length();
        if (storm > 0.5f * clear) problems.Add($"the storm's sky is {storm:F2} bright against {clear:F2} clear");
        if (strike.Share(IceBlue, X0, Y0, X1, Y1) < 0.005f) problems.Add("the frozen character is not seen under the storm");
        Assert.Empty(problems);
    }
}
