using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using QORN;
using static Content.Game.Hands.Shapes;

namespace Content.Game.Hands;

/// <summary>
/// The hand rig of the game root: the weapon holder under the main camera with the ten weapons in mode
/// order (their hierarchy order is the weapon index), and beside it the attack point every weapon moves to
/// the aimed point.
/// </summary>
public static class HandRigTemplate
{
    public const string RigName = "HandRig", AttackPointName = "AttackPoint";

    /// <summary>The weapons by index: the saved mode names one of them.</summary>
    public static readonly string[] WeaponNames =
        ["Punch", "AcidBeam", "IceBeam", "Bow", "SlingShot", "KnifeThrower", "Cannon", "Whip", "SpiderWeb", "MagicWand"];

    /// <summary>
    /// The rig's own rest position under the camera (the punch, the acid beam and the wand keep it): at the
    /// height and depth the launchers' table gives, so that the weapons that keep the rig's height (cannon,
    /// whip, web) find it the same after any weapon.
    /// </summary>
    public static readonly Vector3 RestPosition = new(0.05f, -0.3f, 0.18f);

    /// <summary>Where the punch's fist rests along the rig's forward axis.</summary>
    public static readonly Vector3 FistRest = new(0f, 0f, 0.16f);

    /// <summary>Puts the rig and the attack point under the camera's object.</summary>
    public static SceneObject AddTo(SceneObject cameraObject)
    {
        // The weapons sit a hand's breadth in front of the lens.
        var camera = cameraObject.GetComponent<Camera>();
        if (camera != null) camera.NearClipPlane = MathF.Min(camera.NearClipPlane, 0.02f);

        var rig = Node(cameraObject, RigName, RestPosition);
        rig.AddComponent<HandControllerManager>();
        var beamTexture = BeamTexture.Build();
        for (int i = 0; i < WeaponNames.Length; i++) AddWeapon(rig, i, beamTexture, camera);
        MergedShapes.CombineSiblings(rig);
        var attackPoint = AddAttackPoint(cameraObject);
        GrabWeaponTemplates.AimWebAt(rig, attackPoint.Transform);
        return rig;
    }

    static void AddWeapon(SceneObject rig, int index, Texture2D beamTexture, Camera? camera)
    {
        var weapon = Node(rig, WeaponNames[index], Vector3.Zero);
        switch (index)
        {
            case 0:
                weapon.Transform.LocalPosition = FistRest;
                WeaponModels.Punch(weapon);
                var punch = weapon.AddComponent<PunchHandController>();
                punch.ease = Ease.OutCubic;
                break;
            case 1:
                var acid = WeaponModels.BeamGun(weapon, index, "Acid", new Color(0.3f, 0.34f, 0.32f), new Color(0.45f, 1f, 0.2f), beamTexture, finned: false);
                weapon.AddComponent<AcidHandController>().acidLine = Flowing(acid);
                break;
            case 2:
                var ice = WeaponModels.BeamGun(weapon, index, "Ice", new Color(0.92f, 0.96f, 1f), new Color(0.4f, 0.8f, 1f), beamTexture, finned: true);
                weapon.AddComponent<IceHandController>().iceLine = Flowing(ice);
                break;
            case 3: LauncherRig.Bow(weapon); break;
            case 4: LauncherRig.Slingshot(weapon); break;
            case 5: LauncherRig.KnifeThrower(weapon); break;
            case 6: LauncherRig.Cannon(weapon); break;
            case 7: GrabWeaponTemplates.Whip(weapon); break;
            case 8: GrabWeaponTemplates.SpiderWeb(weapon, camera); break;
            default: GrabWeaponTemplates.MagicWand(weapon); break;
        }
    }

    // The beam's texture steps through its frames so that the beam flows.
    static LineRenderer Flowing(LineRenderer line)
    {
        var sequence = line.SceneObject.AddComponent<LineRendererSequence>();
        sequence.columns = BeamTexture.Columns;
        sequence.rows = BeamTexture.Rows;
        sequence.frameRate = 24f;
        return line;
    }

    /// <summary>
    /// A small kinematic trigger on "Ignore Raycast": outside every cast mask of the weapons and projectiles,
    /// so it never intercepts a ray, and a trigger, so it never pushes a body. Its first child marks it and
    /// is hidden at set-up.
    /// </summary>
    static SceneObject AddAttackPoint(SceneObject parent)
    {
        var point = Node(parent, AttackPointName, new Vector3(0f, 0f, 2f));
        point.Layer = Layers.IgnoreRaycast;
        var collider = point.AddComponent<SphereCollider>();
        collider.Radius = 0.15f;
        collider.IsTrigger = true;
        var body = point.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Part(point, "Marker", PrimitiveType.Sphere, Glow("Attack Point Marker", new Color(1f, 0.3f, 0.3f)), Vector3.Zero, new Vector3(0.1f));
        return point;
    }
}
