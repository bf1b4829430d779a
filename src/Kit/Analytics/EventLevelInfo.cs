namespace VnCommon;

/// <summary>One level report on its way to the server ("ae/glevel").</summary>
public sealed class EventLevelInfo
{
    /// <summary>One of the <see cref="LevelStatus"/> words.</summary>
    public string levelStatus = "";

    /// <summary>Nothing sets it: level reports always carry a "time" of 0.</summary>
    public long time;

    /// <summary>The level number as the caller reports it.</summary>
    public int levelID;

    /// <summary>An empty report, for readers filling the fields.</summary>
    public EventLevelInfo() { }

    /// <summary>A report of a level and its outcome word (see <see cref="LevelStatus"/>).</summary>
    public EventLevelInfo(int level, string status)
    {
        levelID = level;
        levelStatus = status;
    }

    /// <summary>{"level_id", "status" (left out for an unknown word), "time"}.</summary>
    public VnJsonNode toJsonData()
    {
        var json = VnJsonNode.NewObject();
        json["level_id"] = levelID;
        if (LevelStatus.ToStatusCode(levelStatus) is int status) json["status"] = status;
        json["time"] = time;
        return json;
    }
}
