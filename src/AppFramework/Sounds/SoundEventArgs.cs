/*
 * Carries the outcome of one sound request to listeners: SoundComponent creates the success args
 * once an agent has been told to play, and the failure args whenever a request cannot. Create
 * takes an instance from Acquire and sets every property; Clear puts them back to their initial
 * values, letting go of the agent and user data.
 */
using AppFramework.Events;

namespace AppFramework.Sounds;

/// <summary>A sound has started on an agent.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs<PlaySoundSuccessEventArgs>
{
    /// <summary>
    /// Equals the id PlaySound returned; those ids start at 1, so 0 means cleared.
    /// </summary>
    public int SerialId { get; private set; }
    public string SoundAssetName { get; private set; } = "";
    public SoundAgent SoundAgent { get; private set; } = null!;
    /// <summary>
    /// The load time handed over by the resource callback, not the length of the clip.
    /// </summary>
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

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
    public int SerialId { get; private set; }
    public string SoundAssetName { get; private set; } = "";
    /// <summary>
    /// Held as a name, not a SoundGroup, because the requested group may not exist.
    /// </summary>
    public string SoundGroupName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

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

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = "";
        SoundGroupName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
