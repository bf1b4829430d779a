using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>How the stand-in skeleton moves while a clip plays.</summary>
public enum SkeletonMotion
{
    /// <summary>Stays in its rest pose.</summary>
    Still,
    /// <summary>Falls in from one height above and grows from nothing to full size.</summary>
    DropIn,
    /// <summary>Shrinks from full size to nothing, and stays so.</summary>
    ScaleOut,
}

/// <summary>A named animation of a <see cref="SkeletonGraphic"/>.</summary>
[Serializable]
public sealed class SkeletonClip
{
    /// <summary>The name <see cref="SkeletonGraphic.SetAnimation"/> plays it by.</summary>
    public string Name = "";
    /// <summary>Seconds per lap; 0 completes at the first update.</summary>
    public float Duration = 1f;
    /// <summary>How the stand-in skeleton moves during the clip.</summary>
    public SkeletonMotion Motion;
}

/// <summary>
/// Stand-in for a 2D skeletal animation on a canvas: it plays named clips (their names and lengths are content)
/// in scaled time, reports the current one, and runs <see cref="OnComplete"/> with the clip's name each time a
/// clip reaches its end (every lap when looping). It draws its sprite, or a plain rectangle, moved and scaled
/// by the clip's motion.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    readonly List<SkeletonClip> _clips = new();
    Sprite? _sprite;
    readonly UiEvent<string> _onComplete = new();
    [NoClone] SkeletonClip? _current;
    [NoClone] float _time;
    [NoClone] bool _loop, _complete;

    /// <summary>The clips in the order added.</summary>
    public IReadOnlyList<SkeletonClip> Clips => _clips;
    /// <summary>The picture drawn and moved; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    /// <summary>Runs with the clip's name when a clip that does not loop reaches its end (once per play).</summary>
    public UiEvent<string> OnComplete => _onComplete;

    /// <summary>Name of the clip playing or held at its end; null before any.</summary>
    public string? CurrentAnimation => _current?.Name;
    /// <summary>Whether the current clip starts over at its end.</summary>
    public bool IsLooping => _loop;
    /// <summary>True once a clip that does not loop has reached its end; it then holds its last pose.</summary>
    public bool IsComplete => _complete;

    /// <summary>Seconds into the current lap.</summary>
    public float AnimationTime => _time;

    /// <summary>Adds a clip (a negative duration is taken as 0); set clips up before playing.</summary>
    public void AddClip(string name, float duration, SkeletonMotion motion)
        => _clips.Add(new SkeletonClip { Name = name, Duration = MathF.Max(0, duration), Motion = motion });

    /// <summary>Starts the named clip from its beginning; false (and an error line) when there is no such clip.</summary>
    public bool SetAnimation(string name, bool loop)
    {
        SkeletonClip? clip = null;
        foreach (var c in _clips) if (c.Name == name) { clip = c; break; }
        if (clip == null)
        {
            Log.Error($"Skeleton {SceneObject.Name} has no animation \"{name}\"");
            return false;
        }
        _current = clip;
        _loop = loop;
        _time = 0;
        _complete = false;
        return true;
    }

    /// <summary>Advances the current clip by the scaled frame time, looping or completing it.</summary>
    protected override void Update()
    {
        if (_current == null || _complete) return;
        _time += World.Clock.DeltaTime;
        float d = _current.Duration;
        if (_time < d) return;
        if (_loop && d > 0)
        {
            while (_time >= d) _time -= d;
        }
        else
        {
            _time = d;
            _complete = true;
        }
        _onComplete.Invoke(_current.Name);
    }

    internal override void Paint(UiPaintContext ctx, in Matrix4x4 m, Rect local, Color color)
    {
        float t = _current == null || _current.Duration <= 0 ? 1f : Math.Clamp(_time / _current.Duration, 0f, 1f);
        float scale = 1f, lift = 0f;
        switch (_current?.Motion)
        {
            case SkeletonMotion.DropIn:
                scale = 1f - (1f - t) * (1f - t);
                lift = (1f - scale) * local.Height;
                break;
            case SkeletonMotion.ScaleOut:
                scale = 1f - t * t;
                break;
        }
        if (scale <= 0) return;
        var center = local.Center + new Vector2(0, lift);
        var size = local.Size * scale;
        var pose = new Rect(center - size * 0.5f, size);
        if (_sprite == null) ctx.Fill(m, pose, color);
        else ctx.Texture(m, pose, _sprite.Texture, _sprite.Uv, color);
    }
}
