namespace AppFramework.Sounds;

/// <summary>How one sound plays. Higher <see cref="Priority"/> wins an agent from a lower one.</summary>
public sealed class PlaySoundParams
{
    /// <summary>
    /// The sound's claim on a busy agent: it takes one playing a lower priority (or an equal one, unless the group
    /// avoids that).
    /// </summary>
    public int Priority { get; set; }
    /// <summary>Whether the clip starts over at its end until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume within the group, 0..1 (the group's volume scales it).</summary>
    public float VolumeInSoundGroup { get; set; } = 1f;

    /// <summary>Silences this sound alone; it keeps playing.</summary>
    public bool MuteInSoundGroup { get; set; }
    /// <summary>Seconds of unscaled time from silence to full volume; 0 starts at full volume.</summary>
    public float FadeInSeconds { get; set; }
    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 plain 2D, 1 fully 3D.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance at which a spatial sound fades to silence.</summary>
    public float MaxDistance { get; set; } = 100f;
}
