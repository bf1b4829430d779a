using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Content.Game.Hands;

/// <summary>
/// The three grab weapons of the rig: the whip, the spider web and the magic wand, each on its model, with the
/// parts its behaviour turns, shows and draws.
/// </summary>
static class GrabWeaponTemplates
{
    const float Spring = 5000f, Damper = 8f;

    public static void Whip(SceneObject weapon)
    {
        WeaponModels.Whip(weapon);
        var whip = weapon.AddComponent<WhipHandConroller>();
        whip.m_Hand = weapon.Transform.Find("HandPos/Arm/Hand");
        whip.m_WhipMesh = weapon.Transform.Find("HandPos/WhipMesh")?.SceneObject;
        whip.spring = Spring;
        whip.damper = Damper;
    }

    public static void MagicWand(SceneObject weapon)
    {
        WeaponModels.MagicWand(weapon);
        var wand = weapon.AddComponent<MagicWandHandController>();
        wand.m_Hand = weapon.Transform.Find("HandPos/Hand");
        wand.m_Fx = weapon.Transform.Find("HandPos/Hand/Star/Fx")?.SceneObject;
        wand.spring = Spring;
        wand.damper = Damper;
    }

    /// <summary>
    /// The spider hand with its shooting animation, the web drawn from the shooter through the control point,
    /// and the swipe tracker, given the camera here: the rig hands the camera to its weapons only after they
    /// were created, too late for the tracker to take it, and the web would never sway.
    /// </summary>
    public static void SpiderWeb(SceneObject weapon, Camera? camera)
    {
        WeaponModels.SpiderWeb(weapon);
        var hand = weapon.Transform.Find(SpiderHandController.HandPath)!;
        hand.SceneObject.AddComponent<Animator>().Controller = SpiderHandMotion;
        var webObject = weapon.Transform.Find(SpiderHandController.WebLinePath)!;
        var web = webObject.SceneObject.AddComponent<WebLine>();
        web.line = webObject.SceneObject.GetComponent<LineRenderer>();
        web.point0 = webObject;
        web.point1 = weapon.Transform.Find(SpiderHandController.CtrlPointPath);
        // Before the weapon, so that the weapon reads this frame's movement.
        weapon.AddComponent<FreeMouseSwipe>().mainCamera = camera;
        var spider = weapon.AddComponent<SpiderHandController>();
        spider.m_WebLineCtrlPoint = web.point1;
        spider.spring = Spring;
        spider.damper = Damper;
    }

    /// <summary>Until its first aim the web ends at the attack point.</summary>
    public static void AimWebAt(SceneObject rig, Transform attackPoint)
    {
        foreach (var web in rig.GetComponentsInChildren<WebLine>(includeInactive: true)) web.point2 = attackPoint;
    }

    /// <summary>
    /// The spider hand at rest sways a little; "Shoot" flicks the wrist back and spreads the shooting fingers,
    /// then holds the pose with a slight tremble until "Shoot" is cleared.
    /// </summary>
    static readonly AnimatorController SpiderHandMotion = BuildSpiderHandMotion();

    static AnimatorController BuildSpiderHandMotion()
    {
        var idle = new AnimationClip("SpiderIdle", 2f, loop: true)
            .Rotate("", 0f, Vector3.Zero).Rotate("", 1f, new Vector3(4f, 0f, -3f)).Rotate("", 2f, Vector3.Zero);
        var flick = new AnimationClip("SpiderShoot", 0.12f, loop: false)
            .Rotate("", 0f, Vector3.Zero).Rotate("", 0.12f, new Vector3(-24f, 0f, 0f))
            .Move("", 0f, Vector3.Zero).Move("", 0.12f, new Vector3(0f, 0.01f, -0.02f))
            .Rotate("Index", 0f, Vector3.Zero).Rotate("Index", 0.12f, new Vector3(0f, 12f, 0f))
            .Rotate("Little", 0f, Vector3.Zero).Rotate("Little", 0.12f, new Vector3(0f, -12f, 0f));
        var hold = new AnimationClip("SpiderShootHold", 0.5f, loop: true)
            .Rotate("", 0f, new Vector3(-24f, 0f, 0f)).Rotate("", 0.25f, new Vector3(-27f, 2f, 0f)).Rotate("", 0.5f, new Vector3(-24f, 0f, 0f))
            .Move("", 0f, new Vector3(0f, 0.01f, -0.02f))
            .Rotate("Index", 0f, new Vector3(0f, 12f, 0f))
            .Rotate("Little", 0f, new Vector3(0f, -12f, 0f));
        var controller = new AnimatorController("SpiderHand").AddBool(SpiderHandController.ShootParameter);
        controller.DefaultState = controller.AddState("Idle", idle);
        controller.AddState("Shoot", flick);
        controller.AddState("ShootHold", hold);
        controller.AddTransition("Idle", "Shoot", SpiderHandController.ShootParameter, true)
            .AddExitTransition("Shoot", "ShootHold")
            .AddTransition("Shoot", "Idle", SpiderHandController.ShootParameter, false)
            .AddTransition("ShootHold", "Idle", SpiderHandController.ShootParameter, false);
        return controller;
    }
}
