/*
 * Builds the object trees of two skill effects, the air strike and the thunderstorm, out of
 * primitive shapes, lit materials and particle systems. Each builder gets an empty root, hangs
 * children under it and returns nothing; the tree itself is the result. Nothing moves here: the
 * code sets up starting poses and component settings, and the motion comes from the effect that
 * uses the tree. Children are addressed by index, so the order in which they are created matters
 * as much as their names.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using QORN;

namespace Content.Game;

public static partial class EffectTemplates
{
    /// <summary>
    /// The air strike: a propeller plane (flying along +Z, its path set by the effect) and the bomb it drops,
    /// whose child 0 is the bomb and child 1 the burst.
    /// </summary>
    static void AirStrike(SceneObject root)
    {
        var olive = Shapes.Lit("Plane Body", new Color(0.42f, 0.55f, 0.34f));
        var trim = Shapes.Lit("Plane Trim", new Color(0.92f, 0.86f, 0.7f));
        var glass = Shapes.Lit("Plane Canopy", new Color(0.55f, 0.8f, 0.95f, 0.8f));
        var red = Shapes.Lit("Plane Nose", new Color(0.85f, 0.22f, 0.18f));

        var plane = root.CreateChild("Airplane");
        plane.Transform.LocalPosition = new Vector3(0, 10, 50);
        // The capsule stands along Y; the 90 degree turn about X lays it along Z, the direction of
        // flight, so the nose and propeller go at positive Z and the tail at negative.
        Shapes.Add(plane, "Fuselage", PrimitiveType.Capsule, olive, Vector3.Zero, new(0.55f, 1.4f, 0.55f), new(90f, 0f, 0f), mesh: Shapes.Capsule(14, 8));
        Shapes.Add(plane, "Nose", PrimitiveType.Sphere, red, new(0f, 0f, 1.35f), new(0.45f, 0.45f, 0.3f), mesh: Shapes.Sphere(12, 8));
        Shapes.Add(plane, "Propeller", PrimitiveType.Cube, trim, new(0f, 0f, 1.5f), new(1.3f, 0.1f, 0.04f));
        Shapes.Add(plane, "Canopy", PrimitiveType.Sphere, glass, new(0f, 0.3f, 0.3f), new(0.38f, 0.32f, 0.6f), mesh: Shapes.Sphere(10, 6));
        Shapes.Add(plane, "Wings", PrimitiveType.Cube, olive, new(0f, -0.05f, 0.2f), new(3.6f, 0.08f, 0.7f));
        // Slightly larger than the wing and 0.01 higher, so the surfaces never coincide and
        // flicker: its top is at 0.0025 against the wing's -0.01, while its underside stays hidden
        // inside the wing.
        Shapes.Add(plane, "WingStripe", PrimitiveType.Cube, trim, new(0f, -0.04f, 0.2f), new(3.62f, 0.085f, 0.16f));
        Shapes.Add(plane, "Tailplane", PrimitiveType.Cube, olive, new(0f, 0.05f, -1.2f), new(1.4f, 0.06f, 0.4f));
        Shapes.Add(plane, "Fin", PrimitiveType.Cube, red, new(0f, 0.35f, -1.2f), new(0.06f, 0.6f, 0.45f));

        var bomb = root.CreateChild("N_Bomb");
        bomb.Transform.LocalPosition = BombEffect.BombRestPosition;
        // The bomb falls through everything: its collider only gives the body a shape.
        bomb.Layer = GameLayers.StuckProjectile;
        // Falling through everything relies on GameLayerTable.Apply, which switches off collisions
        // between this layer and all 32 layers.
        bomb.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = bomb.AddComponent<Rigidbody>();
        body.Mass = 5f;
        // Kinematic, so gravity leaves the bomb at its rest position until this is cleared.
        body.IsKinematic = true;

        // Must be created before "Blast" to stay child 0.
        var model = bomb.CreateChild("Bomb");
        var steel = Shapes.Lit("Bomb Shell", new Color(0.25f, 0.27f, 0.3f));
        var band = Shapes.Lit("Bomb Band", new Color(0.95f, 0.78f, 0.2f));
        Shapes.Add(model, "Shell", PrimitiveType.Capsule, steel, Vector3.Zero, new(0.45f, 0.45f, 0.45f), mesh: Shapes.Capsule(12, 8));
        Shapes.Add(model, "Band", PrimitiveType.Cylinder, band, new(0f, 0.12f, 0f), new(0.47f, 0.05f, 0.47f), mesh: Shapes.Cylinder(12));
        // Each plate passes through the bomb's axis and shows on both sides, so four plates at 0,
        // 45, 90 and 135 degrees look like eight fins.
        for (int i = 0; i < 4; i++)
            Shapes.Add(model, $"Fin{i}", PrimitiveType.Cube, steel, new(0f, 0.5f, 0f), new(0.5f, 0.25f, 0.03f), new(0f, i * 45f, 0f));

        var blast = bomb.CreateChild("Blast");
        // Switched off before the particle systems are added, so that no burst plays ahead of the
        // explosion.
        blast.SetActive(false);
        var fire = Shapes.Particles(blast, "Fireball", ParticlePresets.Blast);
        fire.Bursts = [new ParticleBurst(0, 70)];
        fire.ShapeRadius = 1f;
        fire.StartSpeed = new FloatRange(6, 14);
        fire.StartSize = new FloatRange(1.5f, 3f);
        fire.EndSize = 3f;
        fire.StartLifetime = new FloatRange(0.8f, 1.6f);
        var smoke = Shapes.Particles(blast, "Smoke", ParticlePresets.Puff);
        smoke.Bursts = [new ParticleBurst(0, 30)];
        smoke.ShapeRadius = 1.2f;
        smoke.StartSpeed = new FloatRange(2, 5);
        smoke.StartSize = new FloatRange(2f, 3.5f);
        smoke.EndSize = 2.5f;
        smoke.StartLifetime = new FloatRange(1.5f, 3f);
        // Negative gravity makes the smoke rise.
        smoke.GravityModifier = -0.15f;
        smoke.StartColor = new Color(0.3f, 0.28f, 0.27f, 0.8f);
        // The bomb bursts a second into its fall, about five metres up: the fire reaches down to the ground.
        var ground = Shapes.Particles(blast, "GroundFire", ParticlePresets.Blast, new Vector3(0f, -4.6f, 0f));
        ground.Bursts = [new ParticleBurst(0, 60)];
        ground.ShapeRadius = 1.5f;
        ground.StartSpeed = new FloatRange(4, 9);
        ground.StartSize = new FloatRange(1.2f, 2.4f);
        ground.EndSize = 2.6f;
        ground.StartLifetime = new FloatRange(0.7f, 1.4f);
        // Like the ground fire, this hangs at a fixed depth below the bomb; if the height of the
        // burst changes, both offsets must change with it.
        var dust = Shapes.Particles(blast, "Dust", ParticlePresets.Puff, new Vector3(0f, -4.9f, 0f));
        dust.Bursts = [new ParticleBurst(0, 24)];
        dust.ShapeRadius = 2f;
        dust.StartSpeed = new FloatRange(3, 6);
        dust.StartSize = new FloatRange(1f, 1.8f);
        dust.EndSize = 2.5f;
        dust.StartLifetime = new FloatRange(1.2f, 2.2f);
        // Turned to throw upwards; the 85 degree angle spreads the debris almost flat.
        var debris = Shapes.Particles(blast, "Debris", ParticlePresets.Sparks, euler: new Vector3(-90f, 0f, 0f));
        debris.Bursts = [new ParticleBurst(0, 60)];
        debris.ShapeAngle = 85;
        debris.StartSpeed = new FloatRange(8, 16);
        debris.StartLifetime = new FloatRange(0.6f, 1.4f);
    }

    /// <summary>The thunderstorm: two dark clouds (children 0 and 1) that roll in before the camera, with rain.</summary>
    static void Thunderstorm(SceneObject root)
    {
        Cloud(root, "Cloud1", new Vector3(-4f, 0.4f, 0f), 0);
        Cloud(root, "Cloud2", new Vector3(4f, 0.4f, 0f), 1);
    }

    /// <summary>
    /// Shapes a cloud from fixed sine waves instead of random numbers, so it looks the same each
    /// time; the seed shifts the waves and makes the two clouds differ.
    /// </summary>
    static void Cloud(SceneObject root, string name, Vector3 position, int seed)
    {
        var cloud = root.CreateChild(name);
        cloud.Transform.LocalPosition = position;
        var dark = Shapes.Lit($"{name} Dark", new Color(0.24f, 0.26f, 0.31f));
        var light = Shapes.Lit($"{name} Light", new Color(0.36f, 0.38f, 0.44f));
        for (int i = 0; i < 7; i++)
        {
            // Seven puffs 0.22 apart, centred on the middle one: for seed 0 they run from -0.71 to
            // 0.61.
            float x = (i - 3) * 0.22f + (seed == 0 ? -0.05f : 0.05f);
            // Stays between 0.22 and 0.46, so even the smallest puff is 0.308 wide, more than the
            // spacing, and neighbours overlap sideways.
            float r = 0.34f + 0.12f * MathF.Sin(i * 2.1f + seed);
            // The three middle puffs are lifted to give the cloud a domed top: puff 3 of seed 0
            // sits at about 0.165.
            float y = 0.12f * MathF.Cos(i * 1.7f + seed) + (i is 2 or 3 or 4 ? 0.12f : 0f);
            Shapes.Add(cloud, $"Puff{i}", PrimitiveType.Sphere, i % 2 == 0 ? dark : light, new(x, y, 0.1f * (i % 3)), new(r * 1.4f, r, r), mesh: Shapes.Sphere(12, 8));
        }
        // Turned 90 degrees about X to emit downwards.
        var rain = Shapes.Particles(cloud, "Rain", ParticlePresets.Sparks, new Vector3(0f, -0.1f, 0f), new Vector3(90f, 0f, 0f));
        rain.Looping = true;
        rain.Duration = 1;
        // Clears the bursts so that only the steady rate emits: 70 drops a second living 0.3 to
        // 0.5 seconds keep about 21 to 35 in the air.
        rain.Bursts = [];
        rain.EmissionRate = 70;
        rain.Shape = ParticleShape.Box;
        // The box turns with the emitter, so its thin Z side is vertical and the drops start from
        // a flat sheet about as wide as the cloud.
        rain.ShapeBoxSize = new Vector3(1.4f, 0.3f, 0.02f);
        rain.StartSpeed = new FloatRange(4, 6);
        rain.StartLifetime = new FloatRange(0.3f, 0.5f);
        rain.StartSize = new FloatRange(0.008f, 0.015f);
        rain.StartColor = new Color(0.7f, 0.8f, 1f, 0.7f);
        rain.StartColorAlternate = new Color(0.85f, 0.9f, 1f, 0.6f);
        rain.EndColor = new Color(0.7f, 0.8f, 1f, 0f);
        rain.GravityModifier = 0.5f;
    }
}
