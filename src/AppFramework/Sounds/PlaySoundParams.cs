namespace AppFramework.Sounds;

/// <summary>How one sound plays. Higher <see cref="Priority"/> wins an agent from a lower one.</summary>
public sealed class PlaySoundParams
{
    public int Priority { get; set; }
    public bool Loop { get; set; }

    /// <summary>Volume within the group, 0..1 (the group's volume scales it).</summary>
    public float VolumeInSoundGroup { get; set; } = 1f;

    public bool MuteInSoundGroup { get; set; }
    public float FadeInSeconds { get; set; }
    public float Pitch { get; set; } = 1f;

    /// <summary>0 plain 2D, 1 fully 3D.</summary>
    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; } = 100f;
}
