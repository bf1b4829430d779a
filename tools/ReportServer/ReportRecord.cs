using System.Text.Json.Nodes;

namespace ReportServer;

/// <summary>One report as the server received it: when, the path, and the JSON of its form field "data" (null when it was not JSON).</summary>
public sealed record ReportRecord(DateTimeOffset Time, string Path, string DataText, JsonNode? Data);
