using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,
    /// <summary>exp(-density * distance) of the surface stays visible.</summary>
    Exponential,
    /// <summary>exp(-(density * distance)^2) stays visible: clear near, thick far.</summary>
    ExponentialSquared,
}

/// <summary>Scene-wide look of one world: fog, ambient light and the sun.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Whether surfaces fade toward the fog colour with distance.</summary>
    public bool Fog { get; set; }
    /// <summary>Colour distant surfaces fade to; its alpha is ignored.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>How fog grows with distance.</summary>
    public FogMode FogMode { get; set; } = FogMode.Linear;
    /// <summary>Density of exponential fog per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.01f;
    /// <summary>Where linear fog begins.</summary>
    public float FogStartDistance { get; set; }
    /// <summary>Where linear fog is full.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Light every lit surface gets from all around, added to the sun's.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    /// <summary>Colour and strength of the sunlight.</summary>
    public Color SunColor { get; set; } = new(0.95f, 0.92f, 0.85f);

    /// <summary>The look of a world, made on first use with the defaults.</summary>
    public static RenderEnvironment Of(World world) => world.GetService(static _ => new RenderEnvironment());

    /// <summary>How much of the fog colour covers a surface at <paramref name="distance"/>, 0..1.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0;
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance ? (distance >= FogEndDistance ? 1 : 0)
                : (distance - FogStartDistance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => 1 - MathF.Exp(-FogDensity * distance),
            _ => 1 - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}

/// <summary>The current world's <see cref="RenderEnvironment"/>, in the usual static shape.</summary>
public static class RenderSettings
{
    static RenderEnvironment Env => RenderEnvironment.Of(World.Current);

    /// <summary>The current world's <see cref="RenderEnvironment.Fog"/>.</summary>
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.FogColor"/>.</summary>
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.FogMode"/>.</summary>
    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.FogDensity"/>.</summary>
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.FogStartDistance"/>.</summary>
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.FogEndDistance"/>.</summary>
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }
    /// <summary>The current world's <see cref="RenderEnvironment.AmbientLight"/>.</summary>
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
}
