/*
 * Gives character tests a physics world without the game shell around it. The constructor makes
 * the world current and clears the game's static state before anything is built or listened to,
 * and Dispose clears that state again. Tests place characters with Add, move time on with Step,
 * and read the kill and shot counters that the event listeners raise.
 */
using System.Numerics;
using Content.Game.Characters;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Play;

/// <summary>
/// A bare world holding ragdoll characters built from the real template (no game shell), with an optional
/// floor, scripted input and a count of the kill reports.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    readonly QuietLog _log = new();
    public readonly World World = new();
    public readonly ScriptedInput Input = new();
    public int Kills { get; private set; }
    public int Shots { get; private set; }

    public CharacterFixture(bool floor = true)
    {
        World.MakeCurrent();
        World.InputSource = Input;
        GameEntry.ResetStatics();
        if (floor)
        {
            var ground = new SceneObject("Ground");
            // The box is one unit thick and centred at -0.5, so its top face lies at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
        GameEvents.KillEnemy.AddListener((_, _) => Kills++);
        GameEvents.OnShoot.AddListener((_, _) => Shots++);
    }

    public RagdollEnabler Add(Vector3 at, AnimationName pose = AnimationName.Idle, RoleName role = RoleName.Kivo, float yaw = 180f)
    {
        // Build puts the character under the holder as its first child; that child, not the
        // holder, is what gets instantiated.
        var holder = SceneObject.CreateTemplate("Holder");
        CharacterTemplate.Build(holder, new CharacterPlacement(role, pose, at, yaw));
        var placed = World.Instantiate(holder.Transform.GetChild(0).SceneObject);
        return placed.GetComponent<RagdollEnabler>()!;
    }

    public void Step(int frames = 1) => World.Step(frames, Dt);

    /// <summary>
    /// Single throws when no bone, or more than one, has the name.
    /// </summary>
    public static Rigidbody Bone(RagdollEnabler person, string name)
        => person.rigidbodies.Single(b => b.Name == "mixamorig:" + name);

    public void Dispose()
    {
        GameEntry.ResetStatics();
        _log.Dispose();
    }
}
