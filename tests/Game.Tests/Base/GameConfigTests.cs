/*
 * Checks how a JSON array of steps rewrites the authored unlock thresholds, and which inputs leave
 * them as they were.
 */
using QORN;
using VnCommon;

namespace Game.Tests.Base;

public sealed class GameConfigTests
{
    /// <summary>
    /// From the second entry on, each threshold is the previous result plus its step: [0,3,3,5]
    /// gives 0, 3, 6, 11 and leaves the final 8 alone. The first step is ignored, sums stop at
    /// int.MaxValue, and one bad entry rejects the whole array.
    /// </summary>
    [Theory]
    [InlineData("[0,3,3,5]", new[] { 0, 2, 4, 6, 8 }, new[] { 0, 3, 6, 11, 8 })]
    [InlineData("[5,1,1]", new[] { 0, 2, 4, 6, 8 }, new[] { 0, 1, 2, 6, 8 })]
    [InlineData("[2.0,4]", new[] { 1, 2 }, new[] { 1, 5 })]
    [InlineData(null, new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("{\"a\":1}", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("7", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("[9]", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("[0,1,\"x\"]", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("[0,1,null]", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    [InlineData("[0,1.5]", new[] { 0, 2, 4 }, new[] { 0, 2, 4 })]
    // More steps than thresholds: only the thresholds there are get rewritten.
    [InlineData("[0,1,1,1,1,1,1]", new[] { 0, 2, 4 }, new[] { 0, 1, 2 })]
    [InlineData("[0,2147483647,5]", new[] { 10, 0, 0 }, new[] { 10, int.MaxValue, int.MaxValue })]
    [InlineData("[0,-5]", new[] { 0, 2 }, new[] { 0, -5 })]
    public void ApplyUnlockSteps_RewritesFromTheSecondEntry(string? json, int[] authored, int[] expected)
    {
        var config = new GameConfig { ModeUnlockLevelConfig = authored };
        using (new QuietLog())
        {
            // Stays null for the null case, which passes a missing node rather than a JSON null.
            VnJsonNode? node = null;
            if (json != null) Assert.True(VnJsonNode.TryParse(json, out node, out _));
            config.ApplyUnlockSteps(node);
        }
        Assert.Equal(expected, config.ModeUnlockLevelConfig);
    }
}
