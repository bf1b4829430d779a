/*
 * Builds the broken bodies that replace a frozen character: separate pieces with mass, set where
 * the whole body's parts would be, plus a burst of ice glitter. Build calls ShatteredCharacter for
 * a role or ShatteredBall for the single-body character, passing a fresh root whose origin lies at
 * the feet. Both blend their body colours with Ice through Frosted, add pieces under the root and
 * end with IceBurst. Nothing here pushes the pieces apart; they are only placed and given their
 * mass.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Content.Game.Characters;
using QORN;

namespace Content.Game;

public static partial class EffectTemplates
{
    static readonly Color Ice = new(0.78f, 0.94f, 1f);

    // Pieces are heavy enough that the shatter's push throws them a few metres, not out of the level.
    const float PieceMass = 10f;

    /// <summary>A frozen character of one role cut into its limbs, with loose ice shards; the root stands at its feet.</summary>
    static void ShatteredCharacter(SceneObject root, RoleName role)
    {
        var look = CharacterLook.Of(role);
        // Shirt and trousers differ by role, so their material names carry the look's name; the
        // skin colour is the same for each role.
        var shirt = Frosted($"Shattered {look.Name} Shirt", look.Shirt);
        var trousers = Frosted($"Shattered {look.Name} Trousers", look.Trousers);
        var skin = Frosted("Shattered Skin", CharacterLook.SkinColour);
        var frost = Shapes.Lit("Frost Shard", Ice.WithAlpha(0.55f));

        Shapes.Piece(root, "Head", PrimitiveType.Sphere, skin, new(0f, 1.6f, 0f), new(0.36f, 0.36f, 0.36f), mass: PieceMass, mesh: Shapes.Sphere(12, 8));
        // Heights are stacked to avoid overlap at the start: the belly spans 0.85 to 1.11, the
        // chest 1.12 to 1.42, and the head's underside meets the chest at 1.42.
        Shapes.Piece(root, "Chest", PrimitiveType.Cube, shirt, new(0f, 1.27f, 0f), new(0.44f, 0.3f, 0.26f), mass: PieceMass);
        Shapes.Piece(root, "Belly", PrimitiveType.Cube, shirt, new(0f, 0.98f, 0f), new(0.38f, 0.26f, 0.22f), mass: PieceMass);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            Shapes.Piece(root, $"{s}UpperArm", PrimitiveType.Capsule, shirt, new(side * 0.31f, 1.26f, 0f), new(0.11f, 0.14f, 0.11f), mass: PieceMass, mesh: Shapes.Capsule(8, 4));
            Shapes.Piece(root, $"{s}Forearm", PrimitiveType.Capsule, skin, new(side * 0.31f, 0.98f, 0f), new(0.1f, 0.13f, 0.1f), mass: PieceMass, mesh: Shapes.Capsule(8, 4));
            Shapes.Piece(root, $"{s}Thigh", PrimitiveType.Capsule, trousers, new(side * 0.11f, 0.66f, 0f), new(0.14f, 0.18f, 0.14f), mass: PieceMass, mesh: Shapes.Capsule(8, 4));
            Shapes.Piece(root, $"{s}Shin", PrimitiveType.Capsule, trousers, new(side * 0.11f, 0.27f, 0f), new(0.12f, 0.18f, 0.12f), mass: PieceMass, mesh: Shapes.Capsule(8, 4));
        }
        for (int i = 0; i < 6; i++)
        {
            // 1.047 is about 60 degrees in radians, so six shards go once round the body while
            // climbing from 0.5 to 1.5. Shard 3, for example, sits near x -0.2, y 1.1, z 0.
            float a = i * 1.047f;
            var p = new Vector3(MathF.Cos(a) * 0.2f, 0.5f + i * 0.2f, MathF.Sin(a) * 0.14f);
            Shapes.Piece(root, $"Shard{i}", PrimitiveType.Cube, frost, p, new(0.12f, 0.2f, 0.05f), new(i * 35f, i * 50f, 20f), mass: PieceMass * 0.5f);
        }
        IceBurst(root);
    }

    /// <summary>The single-body character broken into chunks of its round body.</summary>
    static void ShatteredBall(SceneObject root)
    {
        var skin = Frosted("Shattered Body", CharacterLook.SkinColour);
        var frost = Shapes.Lit("Frost Shard", Ice.WithAlpha(0.55f));
        for (int i = 0; i < 8; i++)
        {
            // 0.785 is about 45 degrees, so eight chunks close one ring, at heights alternating
            // between 0.45 and 0.7.
            float a = i * 0.785f;
            var p = new Vector3(MathF.Cos(a) * 0.22f, 0.45f + (i % 2) * 0.25f, MathF.Sin(a) * 0.22f);
            // Chunks 2 and 5 are cubes of ice and the other six are skin-coloured spheres; the
            // spheres alone bring a mesh of their own.
            Shapes.Piece(root, $"Chunk{i}", i % 3 == 2 ? PrimitiveType.Cube : PrimitiveType.Sphere, i % 3 == 2 ? frost : skin,
                p, new(0.26f, 0.24f, 0.26f), new(i * 20f, i * 45f, 0f), mass: PieceMass, mesh: i % 3 == 2 ? null : Shapes.Sphere(10, 6));
        }
        IceBurst(root);
    }

    // The role's own colour under a layer of ice.
    static Material Frosted(string name, Color color) => Shapes.Lit(name, Color.Lerp(color, Ice, 0.3f));

    // White-blue glitter where the ice breaks.
    static void IceBurst(SceneObject root)
    {
        // The burst starts 1 above the feet, aimed straight up.
        var burst = Shapes.Particles(root, "IceBurst", ParticlePresets.Sparks, new Vector3(0f, 1f, 0f), new Vector3(-90f, 0f, 0f));
        burst.ShapeAngle = 80;
        burst.StartColor = Color.White;
        burst.StartColorAlternate = new Color(0.6f, 0.85f, 1f);
        // Zero alpha lets the glitter fade out, in the same blue as the alternate start colour.
        burst.EndColor = new Color(0.6f, 0.85f, 1f, 0f);
        burst.GravityModifier = 0.6f;
    }
}
