namespace VnCommon;

/// <summary>The shape of an "ad_data" upload; the upload writes that array itself and never makes one.</summary>
public sealed class EventAdData
{
    /// <summary>The queued ad events as JSON objects.</summary>
    public List<VnJsonNode> ad_data = new();
}
