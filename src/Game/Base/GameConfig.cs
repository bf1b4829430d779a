using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using VnCommon;

namespace QORN;

/// <summary>The game configuration asset: mode-unlock thresholds and the two reaction materials.</summary>
public sealed class GameConfig
{
    /// <summary>Mode k counts as unlocked while the saved level is above entry k; one entry per mode button.</summary>
    public int[] ModeUnlockLevelConfig = [];

    /// <summary>Put on bodies that freeze.</summary>
    public Material? Mat_Frozen;

    /// <summary>Put on bodies under acid.</summary>
    public Material? Mat_Acid;

    /// <summary>
    /// Rewrites thresholds 1 and up from the kit's step array: entry k becomes entry k-1 plus step k. The array
    /// comes from outside (a server answer can replace the kit configuration), so anything but an array of
    /// whole numbers leaves the authored thresholds; steps past the last threshold are ignored, sums saturate.
    /// </summary>
    public void ApplyUnlockSteps(VnJsonNode? value)
    {
        if (value is not { IsArray: true })
        {
            // An absent key reads as the empty node and leaves the thresholds without a word; anything else is a mistake.
            if (value is not { Kind: VnJsonKind.None })
                Log.Warning($"{ProcedureMain.ModeUnlockConfigKey} is not an array ({value?.ToJson() ?? "null"}); the mode-unlock levels stay as authored");
            return;
        }
        if (value.Count < 2) return;
        var steps = new long[value.Count];
        for (int i = 0; i < steps.Length; i++)
        {
            var item = value[i];
            if (item is not { IsNumber: true } || !TryWhole(item.ToString(), out steps[i]))
            {
                Log.Warning($"{ProcedureMain.ModeUnlockConfigKey} entry {i} is not a whole number ({item?.ToJson() ?? "null"}); the mode-unlock levels stay as authored");
                return;
            }
        }
        var t = ModeUnlockLevelConfig;
        if (steps.Length > t.Length)
            Log.Warning($"{ProcedureMain.ModeUnlockConfigKey} has {steps.Length} entries for {t.Length} modes; the extra ones are ignored");
        int n = Math.Min(steps.Length, t.Length);
        for (int k = 1; k < n; k++)
            t[k] = (int)Math.Clamp(t[k - 1] + steps[k], int.MinValue, int.MaxValue);
    }

    static bool TryWhole(string literal, out long result)
    {
        if (long.TryParse(literal, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result)) return true;
        if (double.TryParse(literal, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && Math.Abs(d) < 1e15)
        {
            result = (long)d;
            return true;
        }
        result = 0;
        return false;
    }
}
