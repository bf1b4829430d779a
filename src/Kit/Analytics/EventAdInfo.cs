namespace VnCommon;

/// <summary>One queued ad event, stamped with the epoch milliseconds (UTC) of its making.</summary>
public sealed class EventAdInfo
{
    /// <summary>The kind of ad.</summary>
    public KdAdType adType;
    /// <summary>What happened to it.</summary>
    public KdAdStatus adStatus;
    /// <summary>The details, or null.</summary>
    public AdEventParameter? adEventParameter;
    /// <summary>Epoch milliseconds (UTC) when the event was made.</summary>
    public long time;

    /// <summary>An event stamped with the current UTC time.</summary>
    public EventAdInfo(KdAdType adType, KdAdStatus adStatus, AdEventParameter? adEventParameter)
    {
        this.adType = adType;
        this.adStatus = adStatus;
        this.adEventParameter = adEventParameter;
        time = VnUtils.ConvertDateTimeToLong();
    }

    /// <summary>{"ad_type", "ad_status", "ad_id" and "ad_info" when there are details, "time"}.</summary>
    public VnJsonNode toJsonData()
    {
        var json = VnJsonNode.NewObject();
        json["ad_type"] = (int)adType;
        json["ad_status"] = (int)adStatus;
        if (!string.IsNullOrEmpty(adEventParameter?.adId)) json["ad_id"] = adEventParameter.adId;
        if (adEventParameter != null) json["ad_info"] = adEventParameter.toJsonData();
        json["time"] = time;
        return json;
    }
}
