namespace VnCommon;

/// <summary>
/// Settings of the build that the host sets before the kit starts (command line or environment). Server
/// addresses live here rather than in code or content.
/// </summary>
public static class KitSettings
{
    /// <summary>Environment variable read for <see cref="ReportServerUrl"/> when the host sets nothing.</summary>
    public const string ReportServerEnvironmentVariable = "RAGDOLL_SANDBOX_REPORT_SERVER";

    static string? _reportServerUrl;

    /// <summary>
    /// Base address of the analytics report server, an absolute URL ending in "/"; empty when unset, in
    /// which case a desktop player's reports fail at once and the kit still starts.
    /// </summary>
    public static string ReportServerUrl
    {
        get => _reportServerUrl ?? Environment.GetEnvironmentVariable(ReportServerEnvironmentVariable) ?? "";
        set => _reportServerUrl = value;
    }

    /// <summary>Longest wait for one HTTP request, headers and body, before it fails with a timeout.</summary>
    public static float HttpTimeoutSeconds { get; set; } = 15f;

    internal static void ResetForTests()
    {
        _reportServerUrl = null;
        HttpTimeoutSeconds = 15f;
    }
}
