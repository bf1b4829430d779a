namespace Engine.Rendering;

/// <summary>
/// Settings for the effects play uses, applied to a particle system (each makes its own material). The
/// one-shot presets fire one burst when the system plays; effect templates show them and hide after their time.
/// </summary>
public static class ParticlePresets
{
    static Material Glow(Color color) => new(Shader.Additive, "Glow") { Color = color };

    /// <summary>Hot streaks thrown out of a cone along +Z and falling (hits).</summary>
    public static ParticleSystem Sparks(ParticleSystem ps)
    {
        OneShot(ps, 0.3f, 24);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 35;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new FloatRange(4, 9);
        ps.StartLifetime = new FloatRange(0.25f, 0.6f);
        ps.StartSize = new FloatRange(0.05f, 0.1f);
        ps.StartColor = new Color(1f, 0.95f, 0.6f);
        ps.StartColorAlternate = new Color(1f, 0.55f, 0.15f);
        ps.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.GravityModifier = 1.2f;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.LengthScale = 0.04f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Material = Glow(Color.White);
        return ps;
    }

    /// <summary>A soft dust cloud that swells and fades (landings, releases).</summary>
    /// <remarks>Landings come many a second and pile up where the shots fall, so the cloud is a few dense
    /// dots that swell little and die young: late, large, faint dots cost the most fill and show the least.</remarks>
    public static ParticleSystem Puff(ParticleSystem ps)
    {
        OneShot(ps, 0.2f, 8);
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(0.8f, 1.8f);
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.StartSize = new FloatRange(0.4f, 0.65f);
        ps.EndSize = 1.7f;
        ps.Drag = 3f;
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new Color(0.85f, 0.82f, 0.76f, 0.85f);
        ps.EndColor = new Color(1, 1, 1, 0);
        ps.SimulationSpace = ParticleSpace.World;
        return ps;
    }

    /// <summary>Small bubbles that rise and pop, looping (acid).</summary>
    public static ParticleSystem Bubbles(ParticleSystem ps)
    {
        ps.Looping = true;
        ps.Duration = 1;
        ps.EmissionRate = 24;
        ps.Bursts = [];
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new FloatRange(0.1f, 0.5f);
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.06f, 0.18f);
        ps.EndSize = 1.4f;
        ps.GravityModifier = -0.12f;
        ps.StartColor = new Color(0.55f, 1f, 0.25f, 0.85f);
        ps.StartColorAlternate = new Color(0.3f, 0.85f, 0.1f, 0.85f);
        ps.EndColor = new Color(1, 1, 1, 0);
        ps.SimulationSpace = ParticleSpace.World;
        return ps;
    }

    /// <summary>A fireball that bursts out and burns away (cannon, bombs).</summary>
    public static ParticleSystem Blast(ParticleSystem ps)
    {
        OneShot(ps, 0.2f, 40);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.25f;
        ps.StartSpeed = new FloatRange(3, 7);
        ps.Drag = 3f;
        ps.StartLifetime = new FloatRange(0.4f, 0.85f);
        ps.StartSize = new FloatRange(0.5f, 1.1f);
        ps.EndSize = 2.4f;
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new Color(1f, 0.85f, 0.35f);
        ps.StartColorAlternate = new Color(1f, 0.45f, 0.1f);
        ps.EndColor = new Color(0.6f, 0.2f, 0.05f, 0f);
        ps.SimulationSpace = ParticleSpace.World;
        ps.Material = Glow(Color.White);
        return ps;
    }

    /// <summary>A white flash of fast, short streaks in every direction (whip crack).</summary>
    public static ParticleSystem Crack(ParticleSystem ps)
    {
        OneShot(ps, 0.1f, 18);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new FloatRange(6, 11);
        ps.StartLifetime = new FloatRange(0.08f, 0.22f);
        ps.StartSize = new FloatRange(0.03f, 0.06f);
        ps.StartColor = Color.White;
        ps.StartColorAlternate = new Color(0.7f, 0.85f, 1f);
        ps.EndColor = new Color(1, 1, 1, 0);
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.LengthScale = 0.03f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Material = Glow(Color.White);
        return ps;
    }

    static void OneShot(ParticleSystem ps, float duration, int burst)
    {
        ps.Looping = false;
        ps.Duration = duration;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0, burst)];
        ps.MaxParticles = Math.Max(ps.MaxParticles, burst * 4);
    }
}
