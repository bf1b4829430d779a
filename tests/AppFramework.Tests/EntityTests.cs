/*
 * Checks the life of entities: showing, pooling, attaching, updating and hiding. RecEntity writes
 * its callbacks to the static journal as asset, id and callback name, and the tests compare that
 * text, so the exact order of callbacks is part of what they pin. World3 sets up a fresh framework
 * with its groups and templates and starts a new journal. A test must therefore create its World3
 * first, and two such tests cannot run at the same time.
 */
using System.Numerics;
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.ObjectPools;
using Engine.Core;

namespace AppFramework.Tests;

public class EntityTests
{
    /// <summary>
    /// Static because the framework creates the logic objects from a type argument, which leaves no
    /// place to hand them a journal.
    /// </summary>
    static Journal _journal = new();

    class RecEntity : EntityLogic
    {
        public bool HideSelfOnUpdate;
        /// <summary>
        /// Worked out at each call and not stored, because a pooled logic object comes back under
        /// another id, for example as -2 after -1.
        /// </summary>
        string Tag => Available ? $"{Instance.EntityAssetName}#{Instance.Id}" : Name;
        protected internal override void OnInit(object? u) { _journal.Add($"{Tag}.Init"); base.OnInit(u); }
        protected internal override void OnShow(object? u)
        {
            _journal.Add($"{Tag}.Show");
            base.OnShow(u);
        }
        protected internal override void OnHide(bool s, object? u) { _journal.Add($"{Tag}.Hide"); base.OnHide(s, u); }
        protected internal override void OnRecycle() => _journal.Add($"{Tag}.Recycle");
        protected internal override void OnAttachTo(EntityLogic p, Transform t, object? u) => _journal.Add($"{Tag}.AttachTo({p.Instance.Id})");
        protected internal override void OnAttached(EntityLogic c, Transform t, object? u) => _journal.Add($"{Tag}.Attached({c.Instance.Id})");
        protected internal override void OnDetachFrom(EntityLogic p, object? u) => _journal.Add($"{Tag}.DetachFrom({p.Instance.Id})");
        protected internal override void OnDetached(EntityLogic c, object? u) => _journal.Add($"{Tag}.Detached({c.Instance.Id})");
        protected internal override void OnUpdate(float e, float r)
        {
            _journal.Add($"{Tag}.Update");
            // Hides the entity from inside the update walk, the case in which the set being walked
            // changes under it.
            if (HideSelfOnUpdate) FrameworkEntry.GetComponent<EntityComponent>()!.HideEntity(this);
        }
    }

    sealed class OtherLogic : RecEntity { }

    sealed class World3
    {
        public readonly Fx Fx = new();
        public EntityComponent E => Fx.Get<EntityComponent>();

        public World3()
        {
            _journal = new Journal();
            // The order of the groups matters: the test of update order expects pools and updates
            // to follow it.
            foreach (var g in new[] { "Game", "Level", "Effect", "Projectile" }) E.AddEntityGroup(g);
            foreach (var n in new[] { "Root", "Lvl", "Fx", "Ball" })
            {
                var t = Fx.Template($"E/{n}", n);
                t.CreateChild("Socket").Transform.LocalPosition = new Vector3(0, 1, 0);
            }
        }

        /// <summary>
        /// Steps the framework until the load has ended. The result is null despite the "!" when
        /// the show failed, or when wait is false and the load is still running.
        /// </summary>
        public EntityInstance Show(int id, string asset, string group, bool wait = true)
        {
            E.ShowEntity<RecEntity>(id, $"E/{asset}", group);
            while (wait && E.IsLoadingEntity(id)) Fx.Step();
            return E.GetEntity(id)!;
        }
    }

    [Fact]
    public void An_idle_instance_is_reused_at_once_and_a_released_pool_makes_a_fresh_one()
    {
        var w = new World3();
        var shown = new List<int>();
        w.Fx.Get<EventComponent>().Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => shown.Add(((ShowEntitySuccessEventArgs)e).Entity.Id));

        var first = w.Show(-1, "Lvl", "Level");
        // Updates are left out because their number depends on how many steps the load took.
        Assert.Equal("E/Lvl#-1.Init E/Lvl#-1.Show", _journal.Without("Update"));
        Assert.Equal([-1], shown);
        var handle = first.Handle;
        Assert.Same(w.E.GetEntityGroup("Level")!.Root.Transform, handle.Transform.Parent);

        w.E.HideEntity(-1);
        Assert.False(w.E.HasEntity(-1));
        Assert.False(handle.ActiveSelf);
        _journal.Clear();

        // Calls ShowEntity directly, not through Show, so no step can run before the checks. An
        // idle instance needs no load and no second Init, hence only Show in the journal.
        w.E.ShowEntity<RecEntity>(-2, "E/Lvl", "Level");
        Assert.True(w.E.HasEntity(-2));   // shown inside the call
        Assert.Same(handle, w.E.GetEntity(-2)!.Handle);
        Assert.Equal("E/Lvl#-2.Show", _journal.ToString());
        w.Fx.Step();
        Assert.Equal([-1, -2], shown);

        w.E.HideEntity(-2);
        var pools = w.Fx.Get<ObjectPoolComponent>().GetAllObjectPools();
        // Releasing the idle instance destroys its object, so the next show has to build a new one
        // and Init runs again.
        pools.First(p => p.Name.Contains("Level")).ReleaseAllUnused();
        Assert.True(handle.IsDestroyed);
        _journal.Clear();
        var fresh = w.Show(-3, "Lvl", "Level");
        Assert.NotSame(handle, fresh.Handle);
        Assert.Equal("E/Lvl#-3.Init E/Lvl#-3.Show", _journal.Without("Update"));
    }

    [Fact]
    public void Group_pools_are_listed_in_creation_order_and_updates_walk_groups_then_show_order()
    {
        var w = new World3();
        var names = w.Fx.Get<ObjectPoolComponent>().GetAllObjectPools().Select(p => p.Name).ToArray();
        // The group name stands in parentheses within the pool name. Splitting at both signs
        // leaves it at index 1.
        Assert.Equal(["Game", "Level", "Effect", "Projectile"], names.Where(n => n.Contains("Entity")).Select(n => n.Split('(', ')')[1]));
        Assert.True(Array.FindIndex(names, n => n.Contains("Level")) < Array.FindIndex(names, n => n.Contains("Projectile")));

        w.Show(-1, "Ball", "Projectile");
        w.Show(-2, "Root", "Game");
        w.Show(-3, "Fx", "Effect");
        w.Show(-4, "Ball", "Projectile");
        // Invisible (inactive) entities are still updated; one hiding itself does not disturb the walk.
        ((RecEntity)w.E.GetEntity(-2)!.Logic).Visible = false;
        ((RecEntity)w.E.GetEntity(-1)!.Logic).HideSelfOnUpdate = true;
        _journal.Clear();
        w.Fx.Step();
        // The Game entity comes first although a Projectile was shown before it, because groups go
        // in creation order. Within Projectile, -1 comes before -4 as it was shown first. It hides
        // and recycles during its own update, and -4 must still get its turn in the same frame.
        Assert.Equal("E/Root#-2.Update E/Fx#-3.Update E/Ball#-1.Update E/Ball#-1.Hide E/Ball#-1.Recycle E/Ball#-4.Update", _journal.ToString());
        _journal.Clear();
        w.Fx.Step();
        Assert.Equal("E/Root#-2.Update E/Fx#-3.Update E/Ball#-4.Update", _journal.ToString());
    }

    [Fact]
    public void Attached_children_keep_their_world_placement_and_hide_first_with_their_owner()
    {
        var w = new World3();
        var level = w.Show(-1, "Lvl", "Level");
        // The level is moved and turned, so a child that merely kept its local values under the
        // new parent would end up elsewhere and fail the position check.
        level.Transform.Position = new Vector3(5, 0, 0);
        level.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var shard = w.Show(-2, "Fx", "Effect");
        shard.Transform.Position = new Vector3(1, 2, 3);
        var spark = w.Show(-3, "Fx", "Effect");
        _journal.Clear();

        w.E.AttachEntity(shard.Logic, -1);
        // Hangs the spark on the shard's Socket, making a chain of three: level -1 holds -2, which
        // holds -3. In each pair the child hears of the attachment before its owner does.
        w.E.AttachEntity(-3, -2, "Socket");
        Assert.Equal("E/Fx#-2.AttachTo(-1) E/Lvl#-1.Attached(-2) E/Fx#-3.AttachTo(-2) E/Fx#-2.Attached(-3)", _journal.ToString());
        Assert.Same(level.Transform, shard.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), shard.Transform.Position, new Vec3Tolerance());
        // Only the direct child is listed; the spark, attached to the shard, is not.
        Assert.Equal(new[] { shard }, w.E.GetChildEntities(-1));

        _journal.Clear();
        // Hiding the level works from the end of the chain inwards: -3 is detached, hidden and
        // recycled, then -2, and the level last. An owner is thus still shown when its child
        // leaves it.
        w.E.HideEntity(-1);
        Assert.Equal(
            "E/Fx#-3.DetachFrom(-2) E/Fx#-2.Detached(-3) E/Fx#-3.Hide E/Fx#-3.Recycle " +
            "E/Fx#-2.DetachFrom(-1) E/Lvl#-1.Detached(-2) E/Fx#-2.Hide E/Fx#-2.Recycle " +
            "E/Lvl#-1.Hide E/Lvl#-1.Recycle", _journal.ToString());
        // Both children go back under the root of their own group, and the shard keeps its world
        // position once more.
        var effects = w.E.GetEntityGroup("Effect")!.Root.Transform;
        Assert.Same(effects, shard.Transform.Parent);
        Assert.Same(effects, spark.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), shard.Transform.Position, new Vec3Tolerance());
    }

    [Fact]
    public void Requests_on_entities_that_are_not_shown_are_refused_quietly()
    {
        var w = new World3();
        var failures = new List<string>();
        w.Fx.Get<EventComponent>().Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => failures.Add(((ShowEntityFailureEventArgs)e).ErrorMessage));
        var child = w.Show(-1, "Fx", "Effect");

        w.E.HideEntity(-99);
        w.E.HideEntity((EntityLogic?)null);
        // The attach requests name an unknown owner, the entity itself, and itself with a path
        // that does not exist. The child's parent must stay as it was.
        w.E.AttachEntity(-1, -99);
        w.E.AttachEntity(-1, -1);
        w.E.AttachEntity(-1, -1, "No/Such/Child");
        Assert.Null(child.Parent);
        Assert.Same(w.E.GetEntityGroup("Effect")!.Root.Transform, child.Transform.Parent);

        w.E.ShowEntity<RecEntity>(-1, "E/Fx", "Effect");      // id in use
        w.E.ShowEntity<RecEntity>(-5, "E/Fx", "NoGroup");
        w.E.ShowEntity<RecEntity>(-6, "E/Missing", "Effect");
        w.Fx.Step(2);
        // Three is the count for the whole test: the id in use, the unknown group and the missing
        // template. The refused hides and attachments above must raise no failure event.
        Assert.Equal(3, failures.Count);
        Assert.False(w.E.HasEntity(-6));

        // Hidden while its template loads: never shown.
        _journal.Clear();
        // No entity has used this template yet in this test, so its load is still pending when the
        // hide arrives. Not even Init may run for -7 afterwards.
        w.E.ShowEntity<RecEntity>(-7, "E/Root", "Game");
        w.E.HideEntity(-7);
        w.Fx.Step(2);
        Assert.False(w.E.HasEntity(-7));
        Assert.DoesNotContain(_journal.Lines, l => l.Contains("#-7"));
    }

    [Fact]
    public void Another_logic_type_on_a_pooled_instance_gets_its_own_init()
    {
        var w = new World3();
        w.Show(-1, "Fx", "Effect");
        w.E.HideEntity(-1);
        _journal.Clear();
        w.E.ShowEntity<OtherLogic>(-2, "E/Fx", "Effect");
        var e = w.E.GetEntity(-2)!;
        Assert.IsType<OtherLogic>(e.Logic);
        Assert.Equal("E/Fx#-2.Init E/Fx#-2.Show", _journal.ToString());
        w.E.HideEntity(-2);
        w.E.ShowEntity<RecEntity>(-3, "E/Fx", "Effect");
        Assert.IsType<RecEntity>(w.E.GetEntity(-3)!.Logic);
        // GetComponents also counts subclasses, so the two are the RecEntity and the OtherLogic on
        // one object. One would mean that the object was not reused, three that a logic was
        // created again.
        Assert.Equal(2, w.E.GetEntity(-3)!.Handle.GetComponents<RecEntity>().Length);
    }
}

internal sealed class Vec3Tolerance : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
    /// <summary>
    /// Vectors that compare as equal must share a hash code. Rounding could part two close
    /// neighbours, while a constant cannot.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
