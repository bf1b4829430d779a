/*
 * Turns overlaps of trigger shapes into enter, stay and exit callbacks, once per physics step.
 * UpdateTriggers has FindOverlaps stamp each overlapping pair with the current step, then ends the
 * pairs whose stamp is older. Enters and exits are queued during this and delivered afterwards,
 * followed by stays for pairs from earlier steps and then by events the stay callbacks caused. The
 * stamps only work if the step index has advanced since the last call.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics.LowLevel;

// Jitter has no triggers. Trigger shapes sit in the tree (so queries hit them) but the pair filter keeps them
// out of collisions; after each step every trigger asks the tree what it overlaps. Asking by geometry, not by
// contacts, keeps sleeping, kinematic and static partners in the pair and gives no false exit on sleep.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Stored by value in the dictionary, so SeenStep has to be changed through a reference to the
    /// entry; a change to a copy is lost. A pair found at step 12 has both steps at 12; seen again
    /// at 13 it holds 12 and 13; not seen at 14, it ends.
    /// </summary>
    struct TriggerPair(Collider a, Collider b, int step)
    {
        public readonly Collider A = a, B = b;
        public readonly int EnteredStep = step;
        public int SeenStep = step;
    }

    /// <summary>
    /// Keeps the bodies as they were when the event was queued, since a collider's body may have
    /// changed by delivery.
    /// </summary>
    struct TriggerEvent(Phase phase, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB)
    {
        public readonly Phase Phase = phase;
        public readonly Collider A = a, B = b;
        public readonly Rigidbody? BodyA = bodyA, BodyB = bodyB;
    }

    readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    readonly List<TriggerEvent> _triggerEvents = new();
    readonly List<long> _triggerKeys = new();
    /// <summary>
    /// Separate from _triggerKeys, so ending pairs from inside a callback does not alter the list
    /// UpdateTriggers is looping over.
    /// </summary>
    readonly List<long> _triggerEndKeys = new();
    readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>
    /// The smaller id goes in the high half, so both argument orders give one key: ids 3 and 7 give
    /// 3 * 2^32 + 7 either way. The uint cast keeps a sign from spreading into the high half.
    /// </summary>
    static long PairKey(Collider a, Collider b)
        => a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    /// <summary>Registered colliders that are triggers: with none, the scan for overlaps is skipped.</summary>
    int _triggerCount;

    /// <summary>
    /// Keeps a running count, so call it exactly once for each trigger gained or lost.
    /// </summary>
    public void TriggerChanged(bool isTrigger) => _triggerCount += isTrigger ? 1 : -1;

    void UpdateTriggers()
    {
        if (_triggerCount > 0)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.IsTrigger && c._shape != null) FindOverlaps(c);
            }
        }

        // Runs even with no triggers left, so the last one's pairs still get their exits.
        if (_triggerPairs.Count > 0)
        {
            _triggerKeys.Clear();
            foreach (var kv in _triggerPairs)
                if (kv.Value.SeenStep != _stepIndex) _triggerKeys.Add(kv.Key);
            foreach (var key in _triggerKeys) EndTriggerPair(key);
        }

        // Count is read again on each pass because callbacks may end pairs and queue more exits,
        // which are then delivered in this same loop.
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            // An enter is dropped if an earlier callback unregistered either collider; exits still
            // go out.
            if (e.Phase == Phase.Enter && (!e.A._registered || !e.B._registered)) continue;
            DeliverTrigger(e.A, e.BodyA, e.B, e.Phase);
            DeliverTrigger(e.B, e.BodyB, e.A, e.Phase);
        }
        _triggerEvents.Clear();

        if (_triggerPairs.Count == 0) return;
        _triggerKeys.Clear();
        // A pair that entered this step is left out, so its first stay comes one step after its
        // enter.
        foreach (var kv in _triggerPairs)
            if (kv.Value.EnteredStep != _stepIndex) _triggerKeys.Add(kv.Key);
        foreach (var key in _triggerKeys)
        {
            // An earlier callback may have ended this pair, so it is looked up again, and checked
            // once more before the second side is told.
            if (!_triggerPairs.TryGetValue(key, out var pair)) continue;
            DeliverTrigger(pair.A, pair.A._body?.Rigidbody, pair.B, Phase.Stay);
            if (_triggerPairs.ContainsKey(key)) DeliverTrigger(pair.B, pair.B._body?.Rigidbody, pair.A, Phase.Stay);
        }
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            DeliverTrigger(e.A, e.BodyA, e.B, e.Phase);
            DeliverTrigger(e.B, e.BodyB, e.A, e.Phase);
        }
        _triggerEvents.Clear();
    }

    /// <summary>
    /// Needs a trigger that has both a body and a shape. Cheap rejections come first and the exact
    /// overlap test last.
    /// </summary>
    void FindOverlaps(Collider trigger)
    {
        var tb = trigger._body!;
        var shape = trigger._shape!;
        bool triggerListens = HasReceivers<ITriggerHandler>(trigger);
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        J.DynamicTree.Query(_candidates, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape cs) continue;
            var other = cs.Owner;
            var ob = other._body;
            if (other == trigger || ob == null || ob == tb) continue;
            // Two triggers see each other twice; the one with the smaller id keeps the pair.
            if (other.IsTrigger && other._id < trigger._id) continue;
            if (tb.IsStatic && ob.IsStatic) continue;
            if (!MayInteract(trigger, other)) continue;
            // A pair with no listener on either side is not recorded; if a known pair loses its
            // last one, it goes unstamped and ends.
            if (!triggerListens && !HasReceivers<ITriggerHandler>(other)) continue;
            var otherShape = other._shape!;
            JQuaternion qa = tb.J.Orientation, qb = ob.J.Orientation;
            JVector pa = tb.J.Position, pb = ob.J.Position;
            if (!NarrowPhase.Overlap(in shape, in otherShape, in qa, in qb, in pa, in pb)) continue;

            // The reference points into the dictionary, so nothing may add or remove entries until
            // the pair is written.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, PairKey(trigger, other), out bool known);
            if (known)
            {
                pair.SeenStep = _stepIndex;
                continue;
            }
            pair = new TriggerPair(trigger, other, _stepIndex);
            // These counts let EndTriggerPairs skip the search for colliders without pairs, so
            // they must change together with the dictionary.
            trigger._triggerPairCount++;
            other._triggerPairCount++;
            _triggerEvents.Add(new TriggerEvent(Phase.Enter, trigger, other, tb.Rigidbody, ob.Rigidbody));
        }
    }

    void EndTriggerPairs(Collider c)
    {
        if (c._triggerPairCount == 0) return;
        _triggerEndKeys.Clear();
        foreach (var kv in _triggerPairs)
            if (kv.Value.A == c || kv.Value.B == c) _triggerEndKeys.Add(kv.Key);
        foreach (var key in _triggerEndKeys) EndTriggerPair(key);
    }

    /// <summary>
    /// Only queues the exit; UpdateTriggers delivers it. The bodies are read now, so a collider
    /// detached beforehand no longer reports its old one.
    /// </summary>
    void EndTriggerPair(long key)
    {
        if (!_triggerPairs.Remove(key, out var pair)) return;
        pair.A._triggerPairCount--;
        pair.B._triggerPairCount--;
        _triggerEvents.Add(new TriggerEvent(Phase.Exit, pair.A, pair.B, pair.A._body?.Rigidbody, pair.B._body?.Rigidbody));
    }

    /// <summary>
    /// Tells the collider's own object and also its body's object, but only once when they are the
    /// same.
    /// </summary>
    void DeliverTrigger(Collider self, Rigidbody? body, Collider other, Phase phase)
    {
        var obj = self.SceneObject;
        NotifyTrigger(obj, other, phase);
        if (body != null && body.SceneObject != obj) NotifyTrigger(body.SceneObject, other, phase);
    }

    /// <summary>
    /// A handler that throws is logged and the remaining ones still run. An object inactive or
    /// destroyed by now hears nothing, not even an exit.
    /// </summary>
    static void NotifyTrigger(SceneObject obj, Collider other, Phase phase)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj._components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler h || list[i].IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"trigger callback of {list[i]}"); }
        }
    }
}
