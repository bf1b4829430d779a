namespace VnCommon;

/// <summary>The level outcome words of the level reports.</summary>
public static class LevelStatus
{
    /// <summary>The level began.</summary>
    public const string GameStart = "start";
    /// <summary>The level was won.</summary>
    public const string GameWin = "complete";
    /// <summary>The level was lost.</summary>
    public const string GameFail = "fail";
    /// <summary>No report sends it; the body format has a number for it.</summary>
    public const string GameSkip = "skip";

    /// <summary>The body's "status" number of a word: 1 to 4, or null for any other word.</summary>
    public static int? ToStatusCode(string? word) => word switch
    {
        GameStart => 1,
        GameWin => 2,
        GameFail => 3,
        GameSkip => 4,
        _ => null,
    };
}
