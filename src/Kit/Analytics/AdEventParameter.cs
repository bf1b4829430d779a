namespace VnCommon;

/// <summary>Details of one ad event: the ad network's result code and message, a free tag and the ad unit id.</summary>
public sealed class AdEventParameter
{
    /// <summary>-999 means no code.</summary>
    public int code = -999;
    /// <summary>The ad network's message, or empty.</summary>
    public string msg = "";
    /// <summary>A free tag of the caller's, or empty.</summary>
    public string tag = "";
    /// <summary>The ad unit id the event is about.</summary>
    public string adId = "";

    /// <summary>Details with the ad unit id only: no code, no message.</summary>
    public AdEventParameter(string adId) { this.adId = adId; }

    /// <summary>Details with the ad network's result code and message.</summary>
    public AdEventParameter(string adId, int code, string msg) : this(adId)
    {
        this.code = code;
        this.msg = msg;
    }

    /// <summary>Details with a code, a message and a tag.</summary>
    public AdEventParameter(string adId, int code, string msg, string tag) : this(adId, code, msg) { this.tag = tag; }

    /// <summary>{"adId", then "code", "msg" and "tag" where they are set}.</summary>
    public VnJsonNode toJsonData()
    {
        var json = VnJsonNode.NewObject();
        json["adId"] = adId ?? "";
        if (code != -999) json["code"] = code;
        if (!string.IsNullOrEmpty(msg)) json["msg"] = msg;
        if (!string.IsNullOrEmpty(tag)) json["tag"] = tag;
        return json;
    }
}
