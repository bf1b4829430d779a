using System.Numerics;
using AppFramework.Entities;
using AppFramework.Sounds;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>
/// The real game booted headless up to play with the hand rig, with play switched on the way the menu does
/// it (camera on, no panel in the way, <see cref="GameEntry.Gaming"/> set), and helpers to put recording
/// targets in front of the camera, find their screen points and hear the sounds played.
/// </summary>
public sealed class HandsFixture : IDisposable
{
    readonly QuietLog _log = new();
    public readonly GameHarness Game;
    public readonly List<string> Sounds = new();
    /// <summary>Every effect asked for, shown or not (the effect templates may not be there).</summary>
    public readonly List<EffectData> Effects = new();

    /// <param name="keepLevel">Leave the shown level in place; otherwise only its ground stays, so that the test's targets stand alone.</param>
    public HandsFixture(bool keepLevel = false, Action<World>? beforeBoot = null)
    {
        // The weapon last chosen is a static of the game root: start every fixture from the default one, so that
        // a launcher chosen by an earlier test does not load its projectile in the middle of this one.
        GameRoot.selcetHandIndex = HandControllerManager.DefaultIndex;
        Game = new GameHarness(beforeBoot: beforeBoot);
        Game.StepToMain();
        if (!Game.StepUntil(() => Game.CurrentLevel != null && Game.GameRoot?.HandControllerMgr?.curHandController != null, 300))
            throw new InvalidOperationException("the game root, its rig or the level was not shown");
        // Unless the level is kept, the tests set up their own targets: the level's characters and props are put
        // away, its ground stays.
        if (!keepLevel)
            foreach (var child in Game.CurrentLevel!.Transform.Children.ToArray())
                if (child.Name != "Ground") child.SceneObject.SetActive(false);
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => Sounds.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => NoteEffect(((ShowEntitySuccessEventArgs)e).UserData));
        GameEntry.Event.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => NoteEffect(((ShowEntityFailureEventArgs)e).UserData));
        StartPlay();
    }

    public GameRoot Root => Game.GameRoot!;
    public HandControllerManager Rig => Root.HandControllerMgr!;
    public Camera Camera => Root.mainCamera!;
    public HandControllerBase Weapon => Rig.curHandController!;

    /// <summary>What the menu does when a mode is chosen: no panel over the view, the camera on, play on.</summary>
    public void StartPlay()
    {
        // Give the loading panel its time, then clear whatever panels are up.
        Game.StepSeconds(2.5f);
        foreach (var form in GameEntry.UI.GetAllLoadedUIForms()) GameEntry.UI.CloseUIForm(form);
        Camera.Enabled = true;
        GameEntry.Gaming = true;
        GameEntry.GamePause = false;
        Game.Step();
    }

    public T Select<T>(int index) where T : HandControllerBase
    {
        Rig.ChangeHand(index);
        Game.Step();
        return Assert.IsAssignableFrom<T>(Weapon);
    }

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point on the camera's view line through the screen centre, <paramref name="distance"/> ahead of the lens.</summary>
    public Vector3 Ahead(float distance, float right = 0f, float up = 0f)
        => Camera.Transform.Position + Camera.Transform.Forward * distance + Camera.Transform.Right * right + Camera.Transform.Up * up;

    /// <summary>A kinematic box target facing the camera; <typeparamref name="T"/> records what weapons do to it.</summary>
    public T AddTarget<T>(Vector3 at, string name = "Target", float size = 0.5f) where T : KnockbackTarget, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Camera.Transform.Rotation;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        obj.AddComponent<Rigidbody>().UseGravity = false;
        var target = obj.AddComponent<T>();
        target.isKinematic = true;
        obj.SetActive(true);
        return target;
    }

    /// <summary>A breakable prop of one kinematic part.</summary>
    public CountingBreakable AddBreakable(Vector3 at)
    {
        var obj = new SceneObject("Crate");
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Layer = GameLayers.Attackable;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        obj.AddComponent<Rigidbody>().UseGravity = false;
        var prop = obj.AddComponent<CountingBreakable>();
        obj.SetActive(true);
        return prop;
    }

    /// <summary>A plain collider named "Ground" on the default layer.</summary>
    public SceneObject AddGround(Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A prop on the default layer that reacts to hits (any number of them, so each one counts).</summary>
    public InteractiveObject AddInteractive(Vector3 at)
    {
        var obj = new SceneObject("Lever");
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.2f);
        obj.AddComponent<TriggerEvent>();
        var prop = obj.AddComponent<InteractiveObject>();
        prop.isOnce = false;
        obj.SetActive(true);
        return prop;
    }

    /// <summary>An interface image that takes the pointer over the given screen rectangle (pixels, y down).</summary>
    public Image AddPanel(Vector2 topLeft, Vector2 size)
    {
        var canvasRt = RectTransform.Create("Test Canvas");
        canvasRt.SceneObject.AddComponent<Canvas>().SortingOrder = 100;
        canvasRt.SceneObject.AddComponent<GraphicRaycaster>();
        var rt = RectTransform.Create("Blocker", canvasRt.Transform);
        rt.SizeDelta = size;
        var screen = new Vector2(Game.World.Screen.Width, Game.World.Screen.Height);
        var centre = topLeft + size / 2f;
        rt.AnchoredPosition = new Vector2(centre.X - screen.X / 2f, screen.Y / 2f - centre.Y);
        return rt.SceneObject.AddComponent<Image>();
    }

    void NoteEffect(object? data)
    {
        if (data is EffectData effect) Effects.Add(effect);
    }

    public int EffectCount(int typeId) => Effects.Count(e => e.TypeId == typeId);

    public int SoundCount(string assetNamePart) => Sounds.Count(s => s.Contains(assetNamePart, StringComparison.Ordinal));

    public void Dispose()
    {
        Game.Dispose();
        _log.Dispose();
    }
}

/// <summary>A knockback target that records the weapons' calls instead of reacting to them.</summary>
public class RecordingTarget : KnockbackTarget
{
    public readonly List<(Rigidbody? Body, Vector3 Dir, float Force)> Knockbacks = new();
    public int FrozenCalls, AcidCalls;

    public override void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce) => Knockbacks.Add((targetRB, dir, defaultForce));
    public override void Frozen() => FrozenCalls++;
    public override void Acid() => AcidCalls++;
}

/// <summary>A one-body character: frozen by the ice, down after its first knockback, shattered by <see cref="Broken"/>.</summary>
public sealed class RecordingPerson : RecordingTarget, IPerson
{
    public bool IsKilled { get; set; }
    public bool IsFrozen { get; set; }
    public bool IsAcid { get; set; }
    public bool IsRagdoll { get; set; }
    public SceneObject? FX_Lighting { get; set; }
    public readonly List<Vector3> Shatters = new();

    public override void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce)
    {
        base.Knockback(targetRB, dir, defaultForce);
        IsKilled = true;
    }

    public override void Frozen()
    {
        base.Frozen();
        IsFrozen = true;
    }

    public void Broken(Vector3 hitPosition)
    {
        Shatters.Add(hitPosition);
        IsKilled = true;
    }

    public void LookAtAttackPos(string sender, object? udata) { }
    public void LimitVelocity() { }
    public void EnableRagdoll() { }
    public void OnThunder() { }
    public void OnNBomb() { }
}

/// <summary>A projectile that records the launches it is given instead of flying.</summary>
public sealed class RecordingProjectile : Projectile
{
    public readonly List<(Vector3 Target, bool IsPerson)> Shots = new();

    public override void Shoot(Vector3 target, bool isPerson) => Shots.Add((target, isPerson));
}

public sealed class CountingBreakable : BreakableObject
{
    public readonly List<(Vector3 Point, float Force)> Hits = new();
    public override void TakeHit(Vector3 hitPoint, float force) => Hits.Add((hitPoint, force));
}
