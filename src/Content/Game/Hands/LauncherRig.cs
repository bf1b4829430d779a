using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Content.Game.Hands;

/// <summary>
/// The four projectile weapons of the rig: their models, their controllers with the spawn points, and the
/// procedural poses their animators play (the bow and slingshot drawn while "Open" is set, the knife
/// thrower's "Throw" flick of the hand).
/// </summary>
static class LauncherRig
{
    const string Idle = "Idle";

    public static void Bow(SceneObject weapon)
    {
        WeaponModels.Bow(weapon);
        var bow = weapon.AddComponent<BowAndArrowController>();
        bow.m_SpawnPos = weapon.Transform.Find("HandPos/SpawnPos");
        // The string and the nocked arrow come back to the hand; the limbs' tips bend in.
        var open = new AnimationClip("Bow Open", 0.25f, loop: false)
            .Move("HandPos/String", 0f, Vector3.Zero).Move("HandPos/String", 0.25f, new Vector3(0f, 0f, -0.07f))
            .Move("HandPos/SpawnPos", 0f, Vector3.Zero).Move("HandPos/SpawnPos", 0.25f, new Vector3(0f, 0f, -0.07f))
            .Rotate("HandPos/Limb0", 0f, Vector3.Zero).Rotate("HandPos/Limb0", 0.25f, new Vector3(-12f, 0f, 0f))
            .Rotate("HandPos/Limb8", 0f, Vector3.Zero).Rotate("HandPos/Limb8", 0.25f, new Vector3(12f, 0f, 0f));
        bow.m_Animator = Drawn(weapon, "Bow", open);
    }

    public static void Slingshot(SceneObject weapon)
    {
        WeaponModels.Slingshot(weapon);
        var sling = weapon.AddComponent<SlingShotController>();
        sling.m_SpawnPos = weapon.Transform.Find("HandPos/SpawnPos");
        // The pouch and its ball are pulled back toward the hand; the bands stretch after them.
        var open = new AnimationClip("SlingShot Open", 0.25f, loop: false)
            .Move("HandPos/Pouch", 0f, Vector3.Zero).Move("HandPos/Pouch", 0.25f, new Vector3(0f, 0f, -0.08f))
            .Move("HandPos/SpawnPos", 0f, Vector3.Zero).Move("HandPos/SpawnPos", 0.25f, new Vector3(0f, 0f, -0.08f))
            .Move("HandPos/BandL", 0f, Vector3.Zero).Move("HandPos/BandL", 0.25f, new Vector3(0.01f, 0f, -0.04f))
            .Move("HandPos/BandR", 0f, Vector3.Zero).Move("HandPos/BandR", 0.25f, new Vector3(-0.01f, 0f, -0.04f))
            .Rotate("HandPos/BandL", 0f, Vector3.Zero).Rotate("HandPos/BandL", 0.25f, new Vector3(0f, 12f, 0f))
            .Rotate("HandPos/BandR", 0f, Vector3.Zero).Rotate("HandPos/BandR", 0.25f, new Vector3(0f, -12f, 0f));
        sling.m_Animator = Drawn(weapon, "SlingShot", open);
    }

    public static void KnifeThrower(SceneObject weapon)
    {
        WeaponModels.KnifeThrower(weapon);
        var thrower = weapon.AddComponent<KnifeHandController>();
        thrower.m_SpawnPos = weapon.Transform.Find("HandPos/SpawnPos");
        // The hand cocks back a little and flicks forward and down, then settles.
        var throwClip = new AnimationClip("Knife Throw", 0.35f, loop: false)
            .Rotate("HandPos", 0f, Vector3.Zero).Rotate("HandPos", 0.06f, new Vector3(-15f, 0f, 0f))
            .Rotate("HandPos", 0.16f, new Vector3(25f, 0f, 0f)).Rotate("HandPos", 0.35f, Vector3.Zero)
            .Move("HandPos", 0f, Vector3.Zero).Move("HandPos", 0.06f, new Vector3(0f, 0f, -0.02f))
            .Move("HandPos", 0.16f, new Vector3(0f, -0.03f, 0.04f)).Move("HandPos", 0.35f, Vector3.Zero);
        var controller = new AnimatorController("Knife Thrower");
        var idle = controller.AddState(Idle, Rest("Knife Idle", "HandPos"));
        controller.AddState(KnifeHandController.ThrowState, throwClip);
        controller.DefaultState = idle;
        controller.AddExitTransition(KnifeHandController.ThrowState, Idle);
        thrower.m_Animator = weapon.AddComponent<Animator>();
        thrower.m_Animator.Controller = controller;
    }

    public static void Cannon(SceneObject weapon)
    {
        WeaponModels.Cannon(weapon);
        var cannon = weapon.AddComponent<CannonHandController>();
        var spawn = weapon.Transform.Find("HandPos/SpawnPos")!;
        cannon.m_SpawnPos = spawn;
        var muzzle = weapon.Transform.Find("HandPos")!.SceneObject;
        // A glow and sparks gathering at the muzzle while held; a flash and smoke when it fires.
        var charge = Content.Game.Shapes.Particles(muzzle, "FXCharge", ParticlePresets.Sparks, new Vector3(0f, 0f, 0.2f));
        charge.Bursts = [];
        charge.Looping = true;
        charge.EmissionRate = 40f;
        charge.StartSpeed = new FloatRange(0.05f, 0.2f);
        charge.StartSize = new FloatRange(0.01f, 0.025f);
        charge.StartLifetime = new FloatRange(0.15f, 0.3f);
        charge.GravityModifier = 0f;
        charge.SimulationSpace = ParticleSpace.Local;
        cannon.m_FXCharge = charge;
        var fire = Content.Game.Shapes.Particles(muzzle, "FXFire", ParticlePresets.Blast, new Vector3(0f, 0f, 0.21f));
        fire.PlayOnAwake = false;
        fire.StartSize = new FloatRange(0.03f, 0.06f);
        fire.EndSize = 0.12f;
        fire.StartSpeed = new FloatRange(0.05f, 0.3f);
        fire.StartLifetime = new FloatRange(0.1f, 0.2f);
        // Out of the muzzle, not all round the lens.
        fire.ShapeRadius = 0.015f;
        // The flash: a few big, bright blooms at the muzzle for a blink, played with the blast.
        var flash = Content.Game.Shapes.Particles(fire.SceneObject, "Flash", ParticlePresets.Blast, Vector3.Zero);
        flash.PlayOnAwake = false;
        flash.Bursts = [new ParticleBurst(0f, 3)];
        flash.ShapeRadius = 0.005f;
        flash.StartSpeed = new FloatRange(0f, 0.05f);
        flash.StartSize = new FloatRange(0.1f, 0.13f);
        flash.EndSize = 0.18f;
        flash.StartLifetime = new FloatRange(0.12f, 0.16f);
        flash.StartColor = new Color(1f, 0.92f, 0.55f);
        flash.StartColorAlternate = new Color(1f, 0.55f, 0.15f);
        flash.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        // Blended, not added: added light vanishes on the bright floors.
        flash.Material = new Material(Shader.Unlit, "Cannon Flash") { Color = Color.White };
        flash.SimulationSpace = ParticleSpace.Local;
        cannon.m_FXFire = fire;
    }

    // An animator that rests in "Idle" and holds the drawn pose while the bool "Open" is set.
    static Animator Drawn(SceneObject weapon, string name, AnimationClip open)
    {
        var bones = new string[open.Curves.Count];
        for (int i = 0; i < bones.Length; i++) bones[i] = open.Curves[i].Path;
        var controller = new AnimatorController(name);
        var idle = controller.AddState(Idle, Rest(name + " Idle", bones));
        controller.AddState(LauncherHandController.OpenParameter, open);
        controller.DefaultState = idle;
        controller.AddTransition(Idle, LauncherHandController.OpenParameter, LauncherHandController.OpenParameter, true);
        controller.AddTransition(LauncherHandController.OpenParameter, Idle, LauncherHandController.OpenParameter, false);
        var animator = weapon.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // Every listed bone at its rest pose.
    static AnimationClip Rest(string name, params string[] bones)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        foreach (var bone in bones) clip.Rotate(bone, 0f, Vector3.Zero).Move(bone, 0f, Vector3.Zero);
        return clip;
    }
}
