namespace VnCommon;

/// <summary>The shape of an "ad_data" upload; the upload writes that array itself and never makes one.</summary>
public sealed class EventAdData
{
    public List<VnJsonNode> ad_data = new();
}
