using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace QORN;

/// <summary>The game configuration asset: mode-unlock thresholds and the two reaction materials.</summary>
public sealed class GameConfig
{
    /// <summary>Mode k counts as unlocked while the saved level is above entry k; one entry per mode button.</summary>
    public int[] ModeUnlockLevelConfig = [];

    /// <summary>
    /// Rewrites thresholds 1 and up from the kit's step array: entry k becomes entry k-1 plus step k. The array
    /// comes from outside (a server answer can replace the kit configuration), so anything but an array of
    /// whole numbers leaves the authored thresholds; steps past the last threshold are ignored, sums saturate.
    /// </summary>
    public void ApplyUnlockSteps(JsonNode? value)
    {
        if (value is not JsonArray steps || steps.Count < 2) return;
        var parsed = new long[steps.Count];
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is not JsonValue v || !TryWhole(v, out parsed[i]))
            {
                Log.Warning($"DAVR_ModeUnlockLevelConfig entry {i} is not a whole number ({steps[i]?.ToJsonString() ?? "null"}); the mode-unlock levels stay as authored");
                return;
            }
        }
        var t = ModeUnlockLevelConfig;
        if (steps.Count > t.Length)
            Log.Warning($"DAVR_ModeUnlockLevelConfig has {steps.Count} entries for {t.Length} modes; the extra ones are ignored");
        int n = Math.Min(steps.Count, t.Length);
        for (int k = 1; k < n; k++)
            t[k] = (int)Math.Clamp(t[k - 1] + parsed[k], int.MinValue, int.MaxValue);
    }

    static bool TryWhole(JsonValue v, out long result)
    {
        if (v.TryGetValue(out result)) return true;
        if (v.TryGetValue(out double d) && d == Math.Floor(d) && Math.Abs(d) < 1e15) { result = (long)d; return true; }
        result = 0;
        return false;
    }
}
