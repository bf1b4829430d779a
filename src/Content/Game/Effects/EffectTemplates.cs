/*
 * Turns effect rows into template objects that the asset catalog can build by name. Register files
 * one builder per entry of Rows, under the entity asset path made from its asset name. When a
 * builder runs, Build makes a root and picks, by type id, the method that fills it with particle
 * systems or with the pieces of a shattered body. The particle methods start from a preset and
 * then override single values of it. Rows and the switch in Build must be kept in step, because an
 * id without its own case is built as a shattered character.
 */
using System.Numerics;
using AppFramework.Resources;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Content.Game;

/// <summary>The effect templates, one per Entity row 20000 to 20013, under the rows' asset names.</summary>
public static partial class EffectTemplates
{
    /// <summary>Asset name of every effect row, as the Entity table names it.</summary>
    public static readonly (int TypeId, string AssetName)[] Rows =
    [
        (EffectIds.HitSpark, "Effect_HitSpark"),
        (EffectIds.BrokenDefault, "Effect_Broken_Default"),
        (EffectIds.GroundPuff, "Effect_GroundPuff"),
        (EffectIds.GrabRelease, "Effect_GrabRelease"),
        (EffectIds.AcidBubbles, "Effect_AcidBubbles"),
        (EffectIds.CannonBlast, "Effect_CannonBlast"),
        (EffectIds.BrokenSingleBody, "Effect_Broken_SingleBody"),
        (20007, "Effect_Broken_Role1"),
        (20008, "Effect_Broken_Role2"),
        (20009, "Effect_Broken_Role3"),
        (20010, "Effect_Broken_Role4"),
        (EffectIds.WhipCrack, "Effect_WhipCrack"),
        (EffectIds.AirStrike, "Effect_AirStrike"),
        (EffectIds.Thunderstorm, "Effect_Thunderstorm"),
    ];

    public static void Register(AssetCatalog assets)
    {
        foreach (var (typeId, assetName) in Rows)
        {
            // The lambda captures the id and name of this pass, so a build that runs after the
            // loop still makes its own row's effect.
            int id = typeId;
            string name = assetName;
            assets.RegisterTemplate(AssetUtility.GetEntityAsset(name), () => Build(id, name));
        }
    }

    static SceneObject Build(int typeId, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        switch (typeId)
        {
            case EffectIds.HitSpark: HitSpark(root); break;
            case EffectIds.GroundPuff: Shapes.Particles(root, "Puff", ParticlePresets.Puff); break;
            case EffectIds.GrabRelease: GrabRelease(root); break;
            case EffectIds.AcidBubbles: AcidBubbles(root); break;
            case EffectIds.CannonBlast: CannonBlast(root); break;
            case EffectIds.WhipCrack: WhipCrack(root); break;
            case EffectIds.AirStrike: AirStrike(root); break;
            case EffectIds.Thunderstorm: Thunderstorm(root); break;
            case EffectIds.BrokenSingleBody: ShatteredBall(root); break;
            // The role number is the id's distance from BrokenSingleBody, so the id two above it
            // gives the role of value 2. BrokenDefault does not fit that sum and is given a fixed
            // role. The cast does not check its range, so a new effect that is no shattered
            // character needs its own case above.
            default: ShatteredCharacter(root, typeId == EffectIds.BrokenDefault ? RoleName.Kivo : (RoleName)(typeId - EffectIds.BrokenSingleBody)); break;
        }
        return root;
    }

    // Sparks thrown back toward the camera and up, with a short bright flash at the point.
    static void HitSpark(SceneObject root)
    {
        // A yaw of 180 is the one that turns a character to face the game camera; the pitch of -50
        // tips the sparks upward from there.
        Shapes.Particles(root, "Sparks", ParticlePresets.Sparks, euler: new Vector3(-50f, 180f, 0f));
        // The Blast preset is cut down to a flash: few particles, slow, and gone within 0.15 at
        // the latest.
        var flash = Shapes.Particles(root, "Flash", ParticlePresets.Blast);
        flash.Bursts = [new ParticleBurst(0, 4)];
        flash.StartSpeed = new FloatRange(0.2f, 0.6f);
        flash.StartLifetime = new FloatRange(0.08f, 0.15f);
        flash.StartSize = new FloatRange(0.35f, 0.5f);
        flash.EndSize = 1.6f;
        flash.StartColor = new Color(1f, 1f, 0.85f);
        flash.StartColorAlternate = new Color(1f, 0.8f, 0.4f);
    }

    // A soft puff with a few white glints where a grabbed body was let go.
    static void GrabRelease(SceneObject root)
    {
        var puff = Shapes.Particles(root, "Puff", ParticlePresets.Puff);
        puff.StartColor = new Color(0.95f, 0.95f, 1f, 0.6f);
        // Rarer than a landing, so it keeps the fuller, longer cloud.
        puff.Bursts = [new ParticleBurst(0, 14)];
        puff.StartLifetime = new FloatRange(0.6f, 1f);
        var glints = Shapes.Particles(root, "Glints", ParticlePresets.Crack);
        glints.StartSpeed = new FloatRange(1.5f, 3f);
        glints.StartLifetime = new FloatRange(0.25f, 0.5f);
        // Only the alternate colour is replaced, so the glints keep the preset's own start colour
        // beside it.
        glints.StartColorAlternate = new Color(1f, 0.9f, 0.5f);
    }

    static void AcidBubbles(SceneObject root)
    {
        Shapes.Particles(root, "Bubbles", ParticlePresets.Bubbles);
        // The same preset serves twice: a positive gravity makes these small particles fall as
        // drips.
        var drips = Shapes.Particles(root, "Drips", ParticlePresets.Bubbles);
        drips.EmissionRate = 10;
        drips.GravityModifier = 0.6f;
        drips.StartSize = new FloatRange(0.04f, 0.08f);
        drips.StartColor = new Color(0.4f, 0.95f, 0.15f, 0.9f);
        drips.StartColorAlternate = new Color(0.7f, 1f, 0.3f, 0.9f);
    }

    static void CannonBlast(SceneObject root)
    {
        Shapes.Particles(root, "Fire", ParticlePresets.Blast);
        // The Puff preset becomes smoke through a grey, half-transparent colour, with the same
        // burst and lifetime as the cloud of GrabRelease.
        var smoke = Shapes.Particles(root, "Smoke", ParticlePresets.Puff);
        smoke.StartColor = new Color(0.55f, 0.52f, 0.5f, 0.55f);
        smoke.StartSize = new FloatRange(0.4f, 0.8f);
        smoke.EndSize = 2f;
        smoke.Bursts = [new ParticleBurst(0, 14)];
        smoke.StartLifetime = new FloatRange(0.6f, 1f);
        // The pitch of -90 aims the embers straight up, and the wide angle then spreads them to
        // the sides.
        var sparks = Shapes.Particles(root, "Embers", ParticlePresets.Sparks, euler: new Vector3(-90f, 0f, 0f));
        sparks.ShapeAngle = 70;
    }

    static void WhipCrack(SceneObject root)
    {
        Shapes.Particles(root, "Crack", ParticlePresets.Crack);
        // The ring is a Puff with a smaller burst and a short life, so it is over soon after the
        // crack.
        var ring = Shapes.Particles(root, "Ring", ParticlePresets.Puff);
        ring.Bursts = [new ParticleBurst(0, 8)];
        ring.StartSize = new FloatRange(0.15f, 0.25f);
        ring.EndSize = 3f;
        ring.StartLifetime = new FloatRange(0.2f, 0.35f);
        ring.StartColor = new Color(1f, 1f, 1f, 0.55f);
    }
}
