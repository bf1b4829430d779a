using AppFramework.Events;

namespace AppFramework.Sounds;

/// <summary>A sound has started on an agent.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs<PlaySoundSuccessEventArgs>
{
    /// <summary>The serial id the play call handed back.</summary>
    public int SerialId { get; private set; }
    /// <summary>The sound's path.</summary>
    public string SoundAssetName { get; private set; } = "";
    /// <summary>The agent that plays it; valid only during delivery, as the agent moves on to other sounds.</summary>
    public SoundAgent SoundAgent { get; private set; } = null!;
    /// <summary>Seconds of unscaled time from the play call to the start.</summary>
    public float Duration { get; private set; }
    /// <summary>What the caller passed with the play.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static PlaySoundSuccessEventArgs Create(int serialId, string assetName, SoundAgent agent, float duration, object? userData)
    {
        var e = Acquire();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.SoundAgent = agent;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundAgent = null!;
        Duration = 0;
        UserData = null;
    }
}

/// <summary>A sound could not play (no group, the clip failed to load, every agent busy with higher priority).</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs<PlaySoundFailureEventArgs>
{
    /// <summary>The serial id the play call handed back.</summary>
    public int SerialId { get; private set; }
    /// <summary>The sound's path.</summary>
    public string SoundAssetName { get; private set; } = "";
    /// <summary>The group it was meant for.</summary>
    public string SoundGroupName { get; private set; } = "";
    /// <summary>Why, in one line.</summary>
    public string ErrorMessage { get; private set; } = "";
    /// <summary>What the caller passed with the play.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static PlaySoundFailureEventArgs Create(int serialId, string assetName, string groupName, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.SoundGroupName = groupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundGroupName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
