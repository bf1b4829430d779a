using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide look of one world: fog, ambient light and the sun.</summary>
public sealed class RenderEnvironment
{
    public bool Fog { get; set; }
    /// <summary>Colour distant surfaces fade to; its alpha is ignored.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    public Color SunColor { get; set; } = new(0.95f, 0.92f, 0.85f);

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

    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }
    public static Color AmbientLight { get => Env.AmbientLight; set => Env.AmbientLight = value; }
}
