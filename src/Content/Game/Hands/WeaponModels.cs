using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Content.Game.Hands.Shapes;

namespace Content.Game.Hands;

/// <summary>
/// The look of the ten hand weapons, each put together from primitives under its weapon object and sized
/// for the bottom of the portrait view. Objects that the weapons' behaviours look up carry the names they
/// look for ("Stick", "SpawnPos", "HandPos/Cannon", "HandPos/SpiderHand", "HandPos/WebLine", ...).
/// </summary>
static class WeaponModels
{
    /// <summary>
    /// Where each model stands in the camera's frame, by weapon index: low in the right-hand corner of the
    /// portrait view, under the characters. The rig's own place is set by its position table; each model hangs
    /// from it by the difference.
    /// </summary>
    static readonly Vector3 Corner = new(0.085f, -0.175f, 0.52f);

    // Turned so that the view shows each model from its side, nose toward the middle of the screen.
    static readonly Vector3 SideOn = new(-6f, -32f, 0f);

    /// <summary>Where the rig stands for weapon <paramref name="index"/>, from its table (the rig never leaves its start height and depth).</summary>
    static Vector3 RigPosition(int index)
        => QORN.HandControllerManager.RestPosition(index, HandRigTemplate.RestPosition, HandRigTemplate.RestPosition);

    static SceneObject HandPos(SceneObject weapon, int index, float scale, Vector3 nudge = default)
    {
        var hand = Node(weapon, "HandPos", Corner + nudge - RigPosition(index), SideOn);
        hand.Transform.LocalScale = new Vector3(scale);
        TurnsInPlace(weapon, weapon.Transform.LocalPosition + hand.Transform.LocalPosition);
        return hand;
    }

    /// <summary>
    /// The rig turns about a point below the view; <paramref name="model"/> turns about <paramref name="anchor"/>
    /// (in the rig's frame) where it rests, instead of swinging out of the view.
    /// </summary>
    static void TurnsInPlace(SceneObject model, Vector3 anchor)
    {
        var inPlace = model.AddComponent<QORN.TurnInPlace>();
        inPlace.m_Turn = model.Transform.Parent?.GetComponentInParent<QORN.HandControllerManager>(includeInactive: true)?.Transform;
        inPlace.m_RestPosition = model.Transform.LocalPosition;
        inPlace.m_Anchor = anchor;
    }

    // Spawn point scales: a projectile parks at scale 1 under its spawn point, so these size the waiting
    // arrow, ball, knife and cannonball in the hand (their models are sized for flight).
    const float BowSpawnScale = 24f, SlingShotSpawnScale = 0.47f, KnifeSpawnScale = 1500f, CannonSpawnScale = 0.6f;

    /// <summary>
    /// The spawn point a launcher's projectile waits at: turned back square with the rig, so that a waiting
    /// projectile (an arrow keeps this turn in flight) points where the rig aims.
    /// </summary>
    static SceneObject SpawnPos(SceneObject hand, Vector3 position, float scale)
    {
        var spawn = Node(hand, "SpawnPos", position);
        spawn.Transform.LocalRotation = Quaternion.Inverse(Engine.MathUtil.Rotation.Euler(SideOn));
        spawn.Transform.LocalScale = new Vector3(scale);
        return spawn;
    }

    static readonly Material Skin = Lit("Hand Skin", new Color(0.98f, 0.78f, 0.62f));
    static readonly Material Wood = Lit("Hand Wood", new Color(0.72f, 0.46f, 0.22f));
    static readonly Material DarkWood = Lit("Hand Dark Wood", new Color(0.42f, 0.25f, 0.12f));
    static readonly Material Iron = Lit("Hand Iron", new Color(0.2f, 0.21f, 0.24f));
    static readonly Material Gold = Lit("Hand Gold", new Color(1f, 0.78f, 0.2f));
    static readonly Lazy<Texture2D> CoreTexture = new(BeamTexture.BuildCore);
    static readonly Material Steel = Lit("Hand Steel", new Color(0.7f, 0.73f, 0.78f));
    static readonly Material White = Lit("Hand White", new Color(0.96f, 0.96f, 0.96f));

    /// <summary>
    /// A red boxing glove with a white cuff, on a stick that runs back from the cuff. The holder (first child)
    /// is rolled 70 degrees; the stick stretches back toward the hand. The glove rides above the rig's axis so
    /// that it shows in the corner of the view; it still lands where the rig aims, a glove's height higher.
    /// </summary>
    public static void Punch(SceneObject weapon)
    {
        var glove = Lit("Punch Glove", new Color(0.9f, 0.12f, 0.14f));
        var holder = Node(weapon, "Holder", Vector3.Zero, new Vector3(0f, 0f, 70f));
        // The corner of the view, in the weapon's own (unrolled) frame, turned into the rolled holder's.
        var rest = Corner - RigPosition(0) - HandRigTemplate.FistRest;
        var across = Vector3.Transform(new Vector3(rest.X, rest.Y, 0f), Quaternion.Inverse(holder.Transform.LocalRotation));
        // The stick runs back from the cuff; stretched to 100 times its length it still reaches the hand.
        var stick = Node(holder, "Stick", across + new Vector3(0f, 0f, rest.Z - 0.03f));
        RodZ(stick, "Pole", Lit("Punch Pole", new Color(0.55f, 0.57f, 0.62f)), new Vector3(0f, 0f, -0.08f), 0.16f, 0.008f, mesh: Game.Shapes.Cylinder(8));
        // The glove turns its thumb side to the view.
        var fist = Node(holder, "Fist", across + new Vector3(0f, 0f, rest.Z));
        // Nose turned in toward the middle of the view, so that the glove shows its thumb side.
        fist.Transform.LocalRotation = Quaternion.Inverse(holder.Transform.LocalRotation) * Engine.MathUtil.Rotation.Euler(new Vector3(-10f, -50f, 0f));
        fist.Transform.LocalScale = new Vector3(0.62f);
        // The glove rests at the corner; the fist's strike moves the weapon object along the rig's axis from there.
        TurnsInPlace(holder, Corner - RigPosition(0));
        Part(fist, "Glove", PrimitiveType.Sphere, glove, new Vector3(0f, 0f, 0.015f), new Vector3(0.1f, 0.092f, 0.115f), mesh: Game.Shapes.Sphere(16, 12));
        // The rolled fingers: a fat roll across the front and top.
        Part(fist, "Fingers", PrimitiveType.Capsule, glove, new Vector3(0f, 0.014f, 0.05f), new Vector3(0.06f, 0.045f, 0.06f), new Vector3(0f, 0f, 90f), mesh: Game.Shapes.Capsule(14, 8));
        Part(fist, "Thumb", PrimitiveType.Capsule, glove, new Vector3(0.047f, -0.01f, 0.03f), new Vector3(0.036f, 0.03f, 0.036f), new Vector3(65f, 0f, 15f), mesh: Game.Shapes.Capsule(10, 6));
        var cuff = Lit("Punch Cuff", new Color(0.97f, 0.97f, 0.97f));
        RodZ(fist, "Cuff", cuff, new Vector3(0f, -0.004f, -0.05f), 0.045f, 0.043f, mesh: Game.Shapes.Cylinder(16));
        RodZ(fist, "Cuff Band", Lit("Punch Cuff Band", new Color(0.62f, 0.06f, 0.1f)), new Vector3(0f, -0.004f, -0.05f), 0.014f, 0.045f, mesh: Game.Shapes.Cylinder(16));
    }

    /// <summary>
    /// A tank blaster: a round body with a glass tank of glowing fluid along its back, a grip, a barrel with
    /// rings and a muzzle; the ice one has a flared, finned muzzle. Its beam hangs at the muzzle and is hidden
    /// until fired.
    /// </summary>
    public static LineRenderer BeamGun(SceneObject weapon, int index, string kind, Color body, Color accent, Texture2D beamTexture, bool finned)
    {
        var hand = HandPos(weapon, index, 0.6f);
        var bodyMat = Lit(kind + " Gun Body", body);
        var trim = Lit(kind + " Gun Trim", new Color(body.R * 0.55f, body.G * 0.55f, body.B * 0.55f));
        var fluid = Lit(kind + " Gun Fluid", accent);
        var glow = Glow(kind + " Gun Glow", accent);
        RodZ(hand, "Body", bodyMat, Vector3.Zero, 0.17f, 0.036f, PrimitiveType.Capsule, mesh: Game.Shapes.Capsule(14, 8));
        Part(hand, "Grip", PrimitiveType.Capsule, trim, new Vector3(0f, -0.05f, -0.035f), new Vector3(0.03f, 0.032f, 0.036f), new Vector3(-20f, 0f, 0f), mesh: Game.Shapes.Capsule(10, 6));
        Part(hand, "Trigger Guard", PrimitiveType.Cube, trim, new Vector3(0f, -0.04f, 0.0f), new Vector3(0.01f, 0.008f, 0.03f));
        // The tank on the back: glowing fluid between two caps, held by two straps.
        RodZ(hand, "Tank", fluid, new Vector3(0f, 0.048f, -0.02f), 0.1f, 0.025f, mesh: Game.Shapes.Cylinder(14));
        RodZ(hand, "Tank Glow", glow, new Vector3(0f, 0.048f, -0.02f), 0.092f, 0.03f, mesh: Game.Shapes.Cylinder(14));
        RodZ(hand, "Tank Cap", trim, new Vector3(0f, 0.048f, 0.035f), 0.014f, 0.029f, mesh: Game.Shapes.Cylinder(14));
        RodZ(hand, "Tank Cap", trim, new Vector3(0f, 0.048f, -0.075f), 0.014f, 0.029f, mesh: Game.Shapes.Cylinder(14));
        Part(hand, "Strap", PrimitiveType.Cube, trim, new Vector3(0f, 0.033f, 0.005f), new Vector3(0.05f, 0.012f, 0.01f));
        Part(hand, "Strap", PrimitiveType.Cube, trim, new Vector3(0f, 0.033f, -0.045f), new Vector3(0.05f, 0.012f, 0.01f));
        Part(hand, "Hose", PrimitiveType.Capsule, fluid, new Vector3(0f, 0.03f, -0.085f), new Vector3(0.014f, 0.022f, 0.014f), new Vector3(-40f, 0f, 0f), mesh: Game.Shapes.Capsule(8, 4));
        // The barrel, its rings and the muzzle.
        RodZ(hand, "Barrel", trim, new Vector3(0f, 0.005f, 0.1f), 0.07f, 0.015f, mesh: Game.Shapes.Cylinder(12));
        RodZ(hand, "Ring", fluid, new Vector3(0f, 0.005f, 0.09f), 0.008f, 0.021f, mesh: Game.Shapes.Cylinder(12));
        RodZ(hand, "Ring", fluid, new Vector3(0f, 0.005f, 0.112f), 0.008f, 0.021f, mesh: Game.Shapes.Cylinder(12));
        float muzzle = finned ? 0.03f : 0.022f;
        RodZ(hand, "Muzzle", bodyMat, new Vector3(0f, 0.005f, 0.138f), 0.016f, muzzle, mesh: Game.Shapes.Cylinder(14));
        if (finned)
            for (int i = 0; i < 3; i++)
                Part(hand, "Fin", PrimitiveType.Cube, fluid, new Vector3(0f, 0.005f, 0.12f) + Vector3.Transform(new Vector3(0f, 0.032f, 0f), Engine.MathUtil.Rotation.Euler(new Vector3(0f, 0f, i * 120f))),
                    new Vector3(0.006f, 0.022f, 0.04f), new Vector3(0f, 0f, i * 120f));
        else
            RodZ(hand, "Hazard Band", Lit(kind + " Gun Hazard", new Color(1f, 0.82f, 0.15f)), new Vector3(0f, 0f, 0.04f), 0.016f, 0.0375f, mesh: Game.Shapes.Cylinder(14));

        var beamObject = Node(hand, "Beam", new Vector3(0f, 0.005f, 0.148f));
        var line = beamObject.AddComponent<LineRenderer>();
        // Thick at the muzzle, thinning to where it lands: a stream poured from the gun.
        line.StartWidth = 0.05f;
        line.EndWidth = 0.24f;
        line.SharedMaterial = new Material(Shader.Unlit, kind + " Beam") { Color = accent.WithAlpha(0.95f), MainTexture = beamTexture };
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
        // A glowing core down the middle of the stream, thinner than it.
        var core = Node(beamObject, "Core", Vector3.Zero).AddComponent<LineRenderer>();
        core.StartWidth = 0.016f;
        core.EndWidth = 0.05f;
        core.SharedMaterial = new Material(Shader.Additive, kind + " Beam Core") { Color = new Color(0.5f + accent.R * 0.5f, 0.5f + accent.G * 0.5f, 0.5f + accent.B * 0.5f, 0.9f), MainTexture = CoreTexture.Value };
        core.SceneObject.AddComponent<QORN.LineEcho>().source = line;
        Part(beamObject, "MuzzleFlash", PrimitiveType.Sphere, glow, Vector3.Zero, new Vector3(0.06f), mesh: Game.Shapes.Sphere(10, 6));
        return line;
    }

    /// <summary>A wooden bow, string drawn with an arrow nocked.</summary>
    public static void Bow(SceneObject weapon)
    {
        var hand = HandPos(weapon, 3, 0.4f, new Vector3(0.015f, 0.0f, 0f));
        // The limbs: short rods along an arc in the vertical plane, bowing forward; the string joins the tips.
        const float radius = 0.2f, centre = -0.18f;
        for (int i = -4; i <= 4; i++)
        {
            float a = i * 11f;
            float rad = a * MathF.PI / 180f;
            var pos = new Vector3(0f, MathF.Sin(rad) * radius, centre + MathF.Cos(rad) * radius);
            float thick = i == 0 ? 0.02f : 0.016f - MathF.Abs(i) * 0.0015f;
            Part(hand, "Limb" + (i + 4), PrimitiveType.Capsule, i == 0 ? DarkWood : Wood, pos, new Vector3(thick, 0.026f, thick), new Vector3(-a, 0f, 0f), mesh: Game.Shapes.Capsule(10, 6));
        }
        float tipY = MathF.Sin(44f * MathF.PI / 180f) * radius, tipZ = centre + MathF.Cos(44f * MathF.PI / 180f) * radius;
        Part(hand, "String", PrimitiveType.Cylinder, White, new Vector3(0f, 0f, tipZ), new Vector3(0.004f, tipY, 0.004f), mesh: Game.Shapes.Cylinder(6));
        SpawnPos(hand, new Vector3(0f, 0f, tipZ - 0.02f), BowSpawnScale);
    }

    /// <summary>A forked slingshot with a rubber band and a ball in the pouch.</summary>
    public static void Slingshot(SceneObject weapon)
    {
        var hand = HandPos(weapon, 4, 0.7f);
        Part(hand, "Handle", PrimitiveType.Capsule, DarkWood, new Vector3(0f, -0.06f, 0.03f), new Vector3(0.025f, 0.05f, 0.025f), mesh: Game.Shapes.Capsule(14, 8));
        Part(hand, "ArmL", PrimitiveType.Capsule, Wood, new Vector3(-0.03f, 0.01f, 0.03f), new Vector3(0.02f, 0.04f, 0.02f), new Vector3(0f, 0f, 30f), mesh: Game.Shapes.Capsule(12, 8));
        Part(hand, "ArmR", PrimitiveType.Capsule, Wood, new Vector3(0.03f, 0.01f, 0.03f), new Vector3(0.02f, 0.04f, 0.02f), new Vector3(0f, 0f, -30f), mesh: Game.Shapes.Capsule(12, 8));
        var band = Lit("Slingshot Band", new Color(0.95f, 0.35f, 0.3f));
        Part(hand, "BandL", PrimitiveType.Cube, band, new Vector3(-0.035f, 0.045f, -0.0f), new Vector3(0.008f, 0.008f, 0.07f), new Vector3(0f, -25f, 0f));
        Part(hand, "BandR", PrimitiveType.Cube, band, new Vector3(0.035f, 0.045f, -0.0f), new Vector3(0.008f, 0.008f, 0.07f), new Vector3(0f, 25f, 0f));
        Part(hand, "Pouch", PrimitiveType.Cube, Lit("Slingshot Pouch", new Color(0.5f, 0.3f, 0.18f)), new Vector3(0f, 0.045f, -0.03f), new Vector3(0.035f, 0.02f, 0.015f));
        SpawnPos(hand, new Vector3(0f, 0.045f, -0.02f), SlingShotSpawnScale);
    }

    /// <summary>A hand holding a throwing knife by its handle, blade forward.</summary>
    public static void KnifeThrower(SceneObject weapon)
    {
        var hand = HandPos(weapon, 5, 0.8f);
        // A fist closed round the handle: the palm under it, the fingers curled over it, the thumb along it.
        Part(hand, "Palm", PrimitiveType.Cube, Skin, new Vector3(0f, -0.012f, 0.02f), new Vector3(0.05f, 0.03f, 0.06f));
        for (int i = 0; i < 4; i++)
            Part(hand, "Finger" + i, PrimitiveType.Capsule, Skin, new Vector3(0.02f, 0.01f, 0.0f + i * 0.014f), new Vector3(0.015f, 0.02f, 0.015f), new Vector3(0f, 0f, 90f), mesh: Game.Shapes.Capsule(10, 6));
        Part(hand, "Thumb", PrimitiveType.Capsule, Skin, new Vector3(-0.022f, 0.012f, 0.035f), new Vector3(0.015f, 0.022f, 0.015f), new Vector3(90f, 0f, 0f), mesh: Game.Shapes.Capsule(10, 6));
        RodZ(hand, "Wrist", Skin, new Vector3(0f, -0.012f, -0.03f), 0.05f, 0.022f, mesh: Game.Shapes.Cylinder(14));
        // A sleeve over the wrist, so that the arm runs on out of the view instead of ending in a cut.
        RodZ(hand, "Sleeve", Lit("Hand Sleeve", new Color(0.25f, 0.45f, 0.85f)), new Vector3(0f, -0.012f, -0.075f), 0.06f, 0.028f, mesh: Game.Shapes.Cylinder(14));
        SpawnPos(hand, new Vector3(0f, 0.01f, 0.06f), KnifeSpawnScale);
    }

    /// <summary>A black cannon on two wheels; the barrel ("HandPos/Cannon") swells while it charges.</summary>
    public static void Cannon(SceneObject weapon)
    {
        var hand = HandPos(weapon, 6, 0.55f);
        var barrel = Node(hand, "Cannon", Vector3.Zero);
        RodZ(barrel, "Barrel", Iron, new Vector3(0f, 0f, 0.06f), 0.24f, 0.032f, PrimitiveType.Capsule, mesh: Game.Shapes.Capsule(16, 8));
        RodZ(barrel, "Muzzle", Iron, new Vector3(0f, 0f, 0.17f), 0.025f, 0.042f, mesh: Game.Shapes.Cylinder(16));
        Part(hand, "Carriage", PrimitiveType.Cube, DarkWood, new Vector3(0f, -0.035f, -0.01f), new Vector3(0.07f, 0.03f, 0.14f));
        RodZ(barrel, "Band", Gold, new Vector3(0f, 0f, 0.0f), 0.015f, 0.04f, mesh: Game.Shapes.Cylinder(16));
        Part(hand, "WheelL", PrimitiveType.Cylinder, Wood, new Vector3(-0.05f, -0.04f, 0f), new Vector3(0.07f, 0.008f, 0.07f), new Vector3(0f, 0f, 90f), mesh: Game.Shapes.Cylinder(16));
        Part(hand, "WheelR", PrimitiveType.Cylinder, Wood, new Vector3(0.05f, -0.04f, 0f), new Vector3(0.07f, 0.008f, 0.07f), new Vector3(0f, 0f, 90f), mesh: Game.Shapes.Cylinder(16));
        SpawnPos(hand, new Vector3(0f, 0f, 0.19f), CannonSpawnScale);
    }

    /// <summary>
    /// A leather whip: the grip ("HandPos/Arm/Hand") turns with its arm to raise the whip; the coil ("HandPos/WhipMesh")
    /// hangs by the hand at rest, and the lash (the line at the grip's tip) is hidden until it is used.
    /// </summary>
    public static void Whip(SceneObject weapon)
    {
        var hand = HandPos(weapon, 7, 0.6f);
        var arm = Node(hand, "Arm", Vector3.Zero, new Vector3(-90f, 0f, 0f));
        var grip = Node(arm, "Hand", Vector3.Zero);
        Part(grip, "Handle", PrimitiveType.Capsule, DarkWood, Vector3.Zero, new Vector3(0.026f, 0.045f, 0.026f), mesh: Game.Shapes.Capsule(12, 8));
        Part(grip, "Knob", PrimitiveType.Sphere, Gold, new Vector3(0f, -0.05f, 0f), new Vector3(0.032f), mesh: Game.Shapes.Sphere(10, 8));
        Part(grip, "Ferrule", PrimitiveType.Cylinder, Gold, new Vector3(0f, 0.045f, 0f), new Vector3(0.03f, 0.006f, 0.03f), mesh: Game.Shapes.Cylinder(12));
        var leather = Lit("Whip Leather", new Color(0.55f, 0.33f, 0.16f));
        var coil = Node(hand, "WhipMesh", new Vector3(0f, 0.0f, 0.05f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f * MathF.PI / 180f;
            Part(coil, "Coil" + i, PrimitiveType.Capsule, leather, new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, i * 0.004f),
                new Vector3(0.012f, 0.018f, 0.012f), new Vector3(0f, 0f, i * 36f), Game.Shapes.Capsule(8, 4));
        }
        var lineObject = Node(grip, "WhipLine", new Vector3(0f, 0.05f, 0f));
        var line = lineObject.AddComponent<LineRenderer>();
        // Thick by the hand and still readable where it lands.
        line.StartWidth = 0.02f;
        line.EndWidth = 0.05f;
        line.SharedMaterial = leather;
        lineObject.SetActive(false);
    }

    /// <summary>A dark wand with a glowing gold star; its glow and its line are hidden until it is used.</summary>
    public static void MagicWand(SceneObject weapon)
    {
        var hand = HandPos(weapon, 9, 0.6f, new Vector3(0.015f, -0.047f, 0f));
        var wand = Node(hand, "Hand", Vector3.Zero, new Vector3(-28f, -15f, 0f));
        // Along the hand's forward axis, which its rest turn tips up and to the side.
        RodZ(wand, "Shaft", Lit("Wand Shaft", new Color(0.25f, 0.12f, 0.35f)), new Vector3(0f, 0f, 0.06f), 0.16f, 0.007f, mesh: Game.Shapes.Cylinder(8));
        RodZ(wand, "Grip", Gold, Vector3.Zero, 0.04f, 0.01f, mesh: Game.Shapes.Cylinder(10));
        var star = Node(wand, "Star", new Vector3(0f, 0f, 0.15f));
        // Square to the view at rest (the weapon lies square to the camera), not to the tipped shaft.
        star.Transform.Rotation = weapon.Transform.Rotation;
        // A five-pointed star standing square to the view: a round core with five pointed rays.
        Part(star, "Core", PrimitiveType.Sphere, Gold, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.02f), mesh: Game.Shapes.Sphere(10, 8));
        for (int i = 0; i < 5; i++)
        {
            var ray = Engine.MathUtil.Rotation.Euler(new Vector3(0f, 0f, i * 72f));
            Part(star, "Point" + i, PrimitiveType.Capsule, Gold, Vector3.Transform(new Vector3(0f, 0.03f, 0f), ray), new Vector3(0.018f, 0.022f, 0.012f), new Vector3(0f, 0f, i * 72f), mesh: Game.Shapes.Capsule(6, 4));
        }
        var fx = Node(star, "Fx", Vector3.Zero);
        Part(fx, "Glow", PrimitiveType.Sphere, Glow("Wand Glow", new Color(0.55f, 0.3f, 0.7f)), Vector3.Zero, new Vector3(0.05f), mesh: Game.Shapes.Sphere(10, 6));
        fx.SetActive(false);
        var lineObject = Node(star, "WandLine", Vector3.Zero);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.02f;
        line.EndWidth = 0.08f;
        line.SharedMaterial = Glow("Wand Line", new Color(0.8f, 0.45f, 1f));
        lineObject.SetActive(false);
    }

    /// <summary>A red-and-blue gloved hand in the web-shooting pose, with its web line and the web's control point.</summary>
    public static void SpiderWeb(SceneObject weapon)
    {
        var hand = HandPos(weapon, 8, 0.5f);
        var red = Lit("Spider Red", new Color(0.86f, 0.1f, 0.14f));
        var blue = Lit("Spider Blue", new Color(0.12f, 0.25f, 0.75f));
        var spider = Node(hand, "SpiderHand", Vector3.Zero);
        spider.Transform.LocalScale = new Vector3(1.4f);
        Part(spider, "Palm", PrimitiveType.Cube, red, Vector3.Zero, new Vector3(0.07f, 0.025f, 0.07f));
        RodZ(spider, "Wrist", blue, new Vector3(0f, 0f, -0.05f), 0.04f, 0.02f, mesh: Game.Shapes.Cylinder(14));
        // Index and little finger out, the middle two folded onto the palm, the thumb out to the side.
        Part(spider, "Index", PrimitiveType.Capsule, red, new Vector3(-0.025f, 0f, 0.06f), new Vector3(0.016f, 0.03f, 0.016f), new Vector3(90f, 0f, 0f), mesh: Game.Shapes.Capsule(10, 6));
        Part(spider, "Little", PrimitiveType.Capsule, red, new Vector3(0.025f, 0f, 0.06f), new Vector3(0.016f, 0.03f, 0.016f), new Vector3(90f, 0f, 0f), mesh: Game.Shapes.Capsule(10, 6));
        Part(spider, "Folded", PrimitiveType.Capsule, red, new Vector3(0f, 0.018f, 0.03f), new Vector3(0.016f, 0.022f, 0.016f), new Vector3(0f, 0f, 90f), mesh: Game.Shapes.Capsule(10, 6));
        Part(spider, "Thumb", PrimitiveType.Capsule, red, new Vector3(-0.05f, 0f, 0.01f), new Vector3(0.016f, 0.025f, 0.016f), new Vector3(0f, 0f, 60f), mesh: Game.Shapes.Capsule(10, 6));
        // The shooter: a steel band round the wrist with its nozzle under the palm.
        RodZ(spider, "Shooter Band", Steel, new Vector3(0f, 0f, -0.04f), 0.022f, 0.023f, mesh: Game.Shapes.Cylinder(14));
        Part(spider, "Shooter", PrimitiveType.Sphere, Steel, new Vector3(0f, -0.016f, 0.01f), new Vector3(0.02f), mesh: Game.Shapes.Sphere(10, 6));
        var webObject = Node(hand, "WebLine", new Vector3(0f, -0.016f, 0.02f));
        var web = webObject.AddComponent<LineRenderer>();
        web.StartWidth = 0.012f;
        web.EndWidth = 0.04f;
        web.PositionCount = 0;
        web.SharedMaterial = Lit("Spider Web", new Color(0.97f, 0.97f, 1f));
        // Well out along the rig's aim and a little up, so that the web bows gently on its way out; the hand itself
        // is turned side-on, so the point is placed in the weapon's frame.
        var ahead = Vector3.Transform(new Vector3(0f, 0.7f, 3f) - hand.Transform.LocalPosition, Quaternion.Inverse(hand.Transform.LocalRotation)) / hand.Transform.LocalScale.X;
        var ctrl = Node(hand, "WebLineCtrlPoint", ahead);
        var marker = Part(ctrl, "Marker", PrimitiveType.Sphere, White, Vector3.Zero, new Vector3(0.02f), mesh: Game.Shapes.Sphere(8, 6));
        marker.SetActive(false);
    }
}
