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

    /// <summary>
    /// The report server's base as the report client uses it (<see cref="CheckReportServer"/>); false, with
    /// the reason, while it is unset or not such an address.
    /// </summary>
    public static bool TryGetReportServer(out string baseUrl, out string problem)
        => CheckReportServer(ReportServerUrl, out baseUrl, out problem);

    /// <summary>
    /// Checks a report server address: an absolute http(s) address without query or fragment, given a closing
    /// "/" when it has none. The reason for a refusal never quotes the address, which may carry credentials.
    /// </summary>
    public static bool CheckReportServer(string? address, out string baseUrl, out string problem)
    {
        baseUrl = "";
        var text = address?.Trim() ?? "";
        if (text.Length == 0)
        {
            problem = $"report server address is not set (--report-server or {ReportServerEnvironmentVariable})";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "report server address is not an absolute http(s) address without query";
            return false;
        }
        problem = "";
        baseUrl = uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        return true;
    }

    /// <summary>Longest wait for one HTTP request, headers and body, before it fails with a timeout.</summary>
    public static float HttpTimeoutSeconds { get; set; } = DefaultHttpTimeoutSeconds;

    const float DefaultHttpTimeoutSeconds = 15f;

    /// <summary>Environment variable read for <see cref="ImageServerUrl"/> when the host sets nothing.</summary>
    public const string ImageServerEnvironmentVariable = "RAGDOLL_SANDBOX_IMAGE_SERVER";

    static string? _imageServerUrl;

    /// <summary>
    /// Base address of the server of the privacy agreement images (scheme and host, optionally a path, no
    /// trailing "/"); empty when unset, in which case the images fail to load and the consent still works.
    /// </summary>
    public static string ImageServerUrl
    {
        get => (_imageServerUrl ?? Environment.GetEnvironmentVariable(ImageServerEnvironmentVariable) ?? "").TrimEnd('/');
        set => _imageServerUrl = value;
    }

    /// <summary>Largest downloaded image file accepted, in bytes.</summary>
    public static long ImageMaxBytes { get; set; } = DefaultImageMaxBytes;

    /// <summary>Largest width or height of a downloaded image accepted, in pixels.</summary>
    public static int ImageMaxSide { get; set; } = DefaultImageMaxSide;

    const long DefaultImageMaxBytes = 4 * 1024 * 1024;
    const int DefaultImageMaxSide = 4096;

    /// <summary>Company name on the privacy panel when the configuration names none.</summary>
    public static string PrivacyCompanyName { get; set; } = DefaultCompanyName;

    /// <summary>Contact address on the privacy panel when the configuration names none.</summary>
    public static string PrivacyContact { get; set; } = DefaultContact;

    const string DefaultCompanyName = "Ragdoll Sandbox Studio";
    const string DefaultContact = "support@ragdollsandbox.example";

    /// <summary>Largest answer body read; a longer one fails the request instead of filling memory.</summary>
    public static int HttpMaxResponseBytes { get; set; } = DefaultHttpMaxResponseBytes;

    const int DefaultHttpMaxResponseBytes = 1 << 20;

    internal static void ResetForTests()
    {
        _reportServerUrl = null;
        HttpTimeoutSeconds = DefaultHttpTimeoutSeconds;
        _imageServerUrl = null;
        ImageMaxBytes = DefaultImageMaxBytes;
        ImageMaxSide = DefaultImageMaxSide;
        PrivacyCompanyName = DefaultCompanyName;
        PrivacyContact = DefaultContact;
        HttpMaxResponseBytes = DefaultHttpMaxResponseBytes;
    }
}
