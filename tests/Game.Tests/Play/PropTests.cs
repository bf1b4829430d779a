/*
 * Builds single props in the character fixture's world and checks how they react to hits, triggers
 * and missing setup. Most tests place a prop from a builder, step once, act on its component
 * directly or through HitDispatch, and then compare layers, parents, bodies, visible meshes or the
 * number of times its trigger event fired. Breakables that break once are told from plain ones by
 * their layer: after breaking they leave the Attackable layer, and HitDispatch then refuses them.
 * Where a component reports only by logging, a QuietLog opened before the action collects the
 * entries.
 */
using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

public sealed class PropTests : IDisposable
{
    readonly CharacterFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    SceneObject Place(Func<SceneObject, SceneObject> build) => HitDispatchTests.Place(_fx.World, build);

    /// <summary>
    /// Inactive objects are included, so layer checks also reach parts that are hidden at the time,
    /// such as the half of the glass not being shown.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject root) => root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject);

    /// <summary>
    /// Each kind is paired with both TakeHit overloads, with and without a direction, because they
    /// share the break but differ in how the parts move.
    /// </summary>
    public static TheoryData<string, bool> OnceOnly => new() { { "glass", true }, { "glass", false }, { "crate", true }, { "crate", false } };

    [Theory]
    [MemberData(nameof(OnceOnly))]
    public void Glass_and_crates_break_once_and_leave_the_hittable_layer(string kind, bool directional)
    {
        var prop = Place(p => kind == "glass" ? Props.Glass(p, new Vector3(0, 0, 3), new Vector2(1.2f, 1.6f)) : Props.WoodenBox(p, new Vector3(0, 0, 3)));
        _fx.Step();
        var breakable = prop.GetComponent<BreakableObject>()!;
        int fired = 0;
        prop.GetComponent<TriggerEvent>()!.onTriggerEnter.AddListener(() => fired++);
        Assert.NotEmpty(breakable.parts);
        // The parts are kinematic until the break, so physics cannot pull the intact prop apart.
        Assert.All(breakable.parts, r => Assert.True(r.IsKinematic));
        Assert.All(Tree(prop), o => Assert.Equal(GameLayers.Attackable, o.Layer));
        // Only glass swaps a whole object for a broken one; for a crate the pattern finds no
        // component and the block is skipped.
        if (prop.GetComponent<Glass>() is { } glass)
        {
            Assert.False(glass.glassBreak!.ActiveSelf);
            Assert.True(glass.glass!.ActiveSelf);
        }

        var hitPoint = prop.Transform.Position + new Vector3(0.1f, 0.6f, -0.1f);
        if (directional) breakable.TakeHit(hitPoint, Vector3.UnitZ, 3000f);
        else breakable.TakeHit(hitPoint, 3000f);
        _fx.Step();

        Assert.Equal(1, fired);
        Assert.All(Tree(prop), o => Assert.Equal(GameLayers.Default, o.Layer));
        Assert.All(breakable.parts, r => Assert.False(r.IsKinematic));
        if (prop.GetComponent<Glass>() is { } broken)
        {
            Assert.True(broken.glassBreak!.ActiveSelf);
            Assert.False(broken.glass!.ActiveSelf);
        }
        // Only the burst without a direction throws the parts apart.
        Assert.Equal(!directional, breakable.parts.Any(r => r.Velocity.Length() > 0.5f));

        // Both overloads are tried again, since either one could miss the check that the prop is
        // already broken.
        breakable.TakeHit(hitPoint, 3000f);
        breakable.TakeHit(hitPoint, Vector3.UnitZ, 3000f);
        Assert.Equal(1, fired);
        // Nothing on the hittable layer is left for a later hit to find.
        var part = breakable.parts[0].GetComponent<Collider>()!;
        // The part now lies on the Default layer, so the shared hit rule answers Gated before any
        // breakable is asked.
        Assert.Equal(HitOutcome.Gated, HitDispatch.Hit(part, part.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f)));
    }

    [Fact]
    public void A_crate_is_drawn_whole_until_it_breaks_then_each_plank_flies_with_its_own_look()
    {
        var crate = Place(p => Props.WoodenBox(p, new Vector3(0, 0, 3), 0.6f, 20f));
        _fx.Step();
        var planks = crate.GetComponent<BreakableObject>()!.parts;
        var shown = Shown(crate);
        // Whole: one mesh per material, covering exactly the box the planks' own looks fill.
        Assert.Equal(2, shown.Length);
        // The planks' own looks stay hidden while the crate is whole; otherwise each surface would
        // be drawn twice.
        Assert.All(planks, p => Assert.Empty(Shown(p.SceneObject)));
        // Fetched with inactive ones included, because these are the very renderers that are not
        // visible yet.
        var looks = planks.Select(p => p.GetComponentInChildren<MeshRenderer>(includeInactive: true)!).ToArray();
        // Equal triangle counts show that the merged meshes neither lose nor repeat a plank, which
        // matching boxes alone would not reveal.
        Assert.Equal(looks.Sum(r => r.Mesh!.TriangleCount), shown.Sum(r => r.Mesh!.TriangleCount));
        var (wholeMin, wholeMax) = WorldBox(shown);
        var (looksMin, looksMax) = WorldBox(looks);
        Assert.True(Vector3.Distance(wholeMin, looksMin) < 1e-4f && Vector3.Distance(wholeMax, looksMax) < 1e-4f,
            $"the whole crate spans {wholeMin}..{wholeMax}, its planks {looksMin}..{looksMax}");

        var plank = planks[0].GetComponent<Collider>()!;
        // Hitting the collider of one plank breaks the whole crate.
        Assert.Equal(HitOutcome.Broke, HitDispatch.Hit(plank, plank.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f)));
        _fx.Step(20);
        Assert.All(planks, p => Assert.Single(Shown(p.SceneObject)));
        // With one visible look per plank, a total equal to the plank count also proves that the
        // two whole-crate meshes are gone.
        Assert.Equal(planks.Length, Shown(crate).Length);
    }

    static MeshRenderer[] Shown(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsVisible).ToArray();

    /// <summary>
    /// Measures the box from each vertex in world space, so it stays tight for rotated planks. The
    /// corners start inverted, at the largest and smallest float, so the first vertex sets both;
    /// with no vertices they stay inverted.
    /// </summary>
    static (Vector3 Min, Vector3 Max) WorldBox(IEnumerable<MeshRenderer> renderers)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in renderers)
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = r.Transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }

    /// <summary>
    /// The counterpart of the once-only props: each hit fires the event, and the tower stays on the
    /// Attackable layer so later hits still find it.
    /// </summary>
    [Fact]
    public void A_plain_breakable_reacts_to_every_hit()
    {
        var tower = Place(p => Props.BlockTower(p, new Vector3(0, 0, 3)));
        _fx.Step();
        int fired = 0;
        tower.GetComponent<TriggerEvent>()!.onTriggerEnter.AddListener(() => fired++);
        var breakable = tower.GetComponent<BreakableObject>()!;
        breakable.TakeHit(new Vector3(0, 0.5f, 2.7f), 3000f);
        breakable.TakeHit(new Vector3(0, 0.5f, 2.7f), Vector3.UnitZ, 50f);
        Assert.Equal(2, fired);
        Assert.All(Tree(tower), o => Assert.Equal(GameLayers.Attackable, o.Layer));
    }

    [Fact]
    public void An_interactive_prop_triggers_once_and_turns_its_rotor_the_full_way()
    {
        var mill = Place(p => Props.Windmill(p, new Vector3(0, 0, 3), new(0.9f, 0.4f, 0.3f)));
        _fx.Step();
        var interactive = mill.GetComponent<InteractiveObject>()!;
        int fired = 0;
        mill.GetComponent<TriggerEvent>()!.onTriggerEnter.AddListener(() => fired++);
        var hub = mill.Transform.Find("Hub")!;

        interactive.OnTrigger();
        interactive.OnTrigger();
        Assert.Equal(1, fired);
        Assert.True(interactive.triggered);
        _fx.Step(30);
        // This halfway check is needed because the rotor ends where it began; without it, sails
        // that never moved would pass the final one.
        Assert.True(Engine.MathUtil.Rotation.Angle(Quaternion.Identity, hub.LocalRotation) > 5f, "the sails are turning");
        _fx.Step(90);
        // Two whole turns end where they started.
        Assert.True(Engine.MathUtil.Rotation.Angle(Quaternion.Identity, hub.LocalRotation) < 0.5f);

        // The prop has already triggered, so firing again here shows that isOnce alone holds back
        // a repeat.
        interactive.isOnce = false;
        interactive.OnTrigger();
        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_hanging_sign_knocked_once_moves_off_its_hook_and_falls()
    {
        var gallows = Place(p => Props.HangingSign(p, new Vector3(0, 0, 3), new(0.3f, 0.6f, 0.9f)));
        _fx.Step();
        var sign = gallows.GetComponentInChildren<KnockbackTarget>()!;
        var hook = gallows.Transform.Find("Hook")!;
        Assert.Same(hook, sign.Transform.Parent);
        // While it hangs, the sign is kinematic, and it can fall only after the knock has released
        // it.
        Assert.True(sign.rb!.IsKinematic);
        var before = sign.Transform.Position;

        using var log = new QuietLog();
        var collider = sign.GetComponent<Collider>()!;
        HitDispatch.Hit(collider, before, HitOptions.Standard(Vector3.UnitZ, 10f));
        Assert.Same(gallows.Transform, sign.Transform.Parent);
        // Checked before the next step, so it isolates the change of parent: the sign must keep
        // its world position when it moves from the hook to the gallows.
        Assert.True(Vector3.Distance(before, sign.Transform.Position) < 1e-4f);
        _fx.Step(40);
        Assert.True(sign.Transform.Position.Y < before.Y - 0.5f, "the sign dropped");
        // The hook fires once: a second knock does not move the sign again.
        sign.Knockback(null, Vector3.UnitZ, 10f);
        // The attachment writes this entry each time it runs, so a single one after two knocks
        // means the second did not run it.
        Assert.Single(log.Entries, e => e.Text == "附加");
    }

    [Fact]
    public void Attachment_events_report_what_is_missing_and_use_a_preset_original_parent()
    {
        using var log = new QuietLog();
        var home = new SceneObject("Home");
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(2, 1, 0);
        // With no local offset, the item stands at the shelf's world position, (2, 1, 0).
        var item = new SceneObject("Item", shelf.Transform);
        item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var events = new SceneObject("Events").AddComponent<AttachmentEvent>();

        events.AttachTo();
        Assert.Contains("父对象或挂载对象未设置", log.Errors);
        events.m_AttachedObj = item.Transform;
        events.Detach();
        Assert.Contains(log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Info && e.Text == "原父对象未设置");
        // Without an original parent, Detach only logs an Info entry and leaves the item where it
        // was.
        Assert.Same(shelf.Transform, item.Transform.Parent);

        events.m_OriginalParent = home.Transform;
        events.m_OriginalRotation = item.Transform.LocalRotation;
        events.Detach();
        Assert.Same(home.Transform, item.Transform.Parent);
        // Home stands at the origin, so still reading (2, 1, 0) shows that detaching keeps the
        // world position and not the local one.
        Assert.Equal(new Vector3(2, 1, 0), item.Transform.Position);

        events.m_Parent = shelf.Transform;
        events.m_KeepSelfRotating = false;
        events.AttachTo();
        Assert.Same(shelf.Transform, item.Transform.Parent);
        // With m_KeepSelfRotating off, attaching clears the item's own turn of 0.5 radians.
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        Assert.Same(home.Transform, events.m_OriginalParent);
        events.m_AttachedObj = null;
        events.Detach();
        Assert.Contains("挂载对象未设置", log.Errors);
    }

    [Fact]
    public void Without_a_game_root_the_frozen_and_acid_looks_say_so_and_change_nothing()
    {
        using var log = new QuietLog();
        var ball = Place(p => Props.Ball(p, new Vector3(0, 0, 3)));
        _fx.Step();
        var target = ball.GetComponent<KnockbackTarget>()!;
        // Copied to an array now; a lazy query would be read only at the end and would compare the
        // materials with themselves.
        var before = target.renderer.Select(r => r.SharedMaterial).ToArray();
        Assert.NotEmpty(before);
        target.Frozen();
        target.Frozen();
        target.Acid();
        // Each call to Frozen reports the missing material, so a failed attempt does not mark the
        // target as already frozen.
        Assert.Equal(2, log.Entries.Count(e => e.Text == "Frozen material is null"));
        Assert.Single(log.Entries, e => e.Text == "Acid material is null");
        Assert.Equal(before, target.renderer.Select(r => r.SharedMaterial));
    }
}
