/*
 * Turns Jitter's contact begin and end events into collision callbacks on scene components. While
 * Jitter steps, OnBeginCollide and OnEndCollide only update the table of tracked touches and queue
 * records; no user code runs there. DispatchContacts then delivers the queued records and works
 * out the Stay events from the touches still in the table. EndPairs and the DropContacts methods
 * end touches outside that path and queue the exits themselves. The table, the event queue, the
 * scratch lists and the one Collision object are shared by all of this without locking.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Engine.Physics.LowLevel;

internal sealed partial class PhysicsWorld
{
    enum Phase : byte { Enter, Stay, Exit }

    /// <summary>
    /// Four vectors stored inside the record itself, one for each contact slot of an arbiter, so a
    /// record needs no array on the heap.
    /// </summary>
    [InlineArray(4)]
    struct Points { Vector3 _e; }

    /// <summary>A collision event as it was seen; A and B in the order of the Jitter shape ids.</summary>
    struct ContactRecord
    {
        public Phase Phase;
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        /// <summary>Velocity of B relative to A at the first contact.</summary>
        public Vector3 RelativeVelocity;
        /// <summary>
        /// How many leading entries of Point and Normal are filled; it stays 0 on exit records,
        /// which never read contacts.
        /// </summary>
        public int Count;
        public Points Point;
        /// <summary>Normals pointing from A toward B.</summary>
        public Points Normal;
    }

    struct ContactPair(Collider a, Collider b, int enteredStep)
    {
        public readonly Collider A = a, B = b;
        /// <summary>
        /// Lets dispatch tell a touch that began in the current step, which gets Enter only, from
        /// an older one that is due a Stay.
        /// </summary>
        public readonly int EnteredStep = enteredStep;
    }

    /// <summary>
    /// Holds only touches that had a receiver on either side when they began. Adding or removing an
    /// entry goes with a change of both colliders' _pairCount, which EndContactPairs relies on to
    /// skip its search.
    /// </summary>
    readonly Dictionary<ArbiterKey, ContactPair> _pairs = new();
    readonly List<ContactRecord> _contactEvents = new();
    readonly List<ArbiterKey> _stayKeys = new();
    readonly List<ArbiterKey> _endKeys = new();
    readonly List<Arbiter> _arbiterScratch = new();
    readonly Collision _collision = new();

    // Called by Jitter during Step on both bodies of a new contact; recorded once, on body 1.
    internal void OnBeginCollide(PhysicsBody me, Arbiter arb)
    {
        if (arb.Body1 != me.J) return;
        var key = arb.Handle.Data.Key;
        var a = ColliderOf(key.Key1);
        var b = ColliderOf(key.Key2);
        // Receivers are looked up only here, so a handler added during a touch that had none gets
        // no Stay or Exit for it.
        if (a == null || b == null || (!HasReceivers<ICollisionHandler>(a) && !HasReceivers<ICollisionHandler>(b))) return;
        _pairs[key] = new ContactPair(a, b, _stepIndex);
        a._pairCount++;
        b._pairCount++;
        var rec = new ContactRecord { Phase = Phase.Enter, A = a, B = b, BodyA = a._body!.Rigidbody, BodyB = b._body!.Rigidbody };
        ReadContacts(arb, ref rec);
        _contactEvents.Add(rec);
    }

    internal void OnEndCollide(PhysicsBody me, Arbiter arb)
    {
        if (arb.Body1 != me.J) return;
        var key = arb.Handle.Data.Key;
        // A touch that was never tracked, or that EndPair has already ended, is not in the table
        // and queues no second exit.
        if (!_pairs.Remove(key, out var pair)) return;
        pair.A._pairCount--;
        pair.B._pairCount--;
        _contactEvents.Add(new ContactRecord { Phase = Phase.Exit, A = pair.A, B = pair.B, BodyA = pair.A._body?.Rigidbody, BodyB = pair.B._body?.Rigidbody });
    }

    static void ReadContacts(Arbiter arb, ref ContactRecord rec)
    {
        ref var cd = ref arb.Handle.Data;
        // Bits 0 to 3 mark the slots in use. With mask 0101, slots 0 and 2 are packed into entries
        // 0 and 1 and Count becomes 2.
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        var b1 = arb.Body1;
        var b2 = arb.Body2;
        // Jitter's normal points from body 1 toward body 2.
        float sign = rec.A._body!.J == b1 ? 1f : -1f;
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            if ((mask & (1u << k)) == 0) continue;
            ref var c = ref Slot(ref cd, k);
            rec.Point[n] = (Vector3)b1.Position + (Vector3)c.RelativePosition1;
            rec.Normal[n] = (Vector3)c.Normal * sign;
            if (n == 0)
            {
                Vector3 v1 = (Vector3)b1.Velocity + Vector3.Cross(b1.AngularVelocity, c.RelativePosition1);
                Vector3 v2 = (Vector3)b2.Velocity + Vector3.Cross(b2.AngularVelocity, c.RelativePosition2);
                // v2 - v1 is body 2 seen from body 1, but the record wants B seen from A. If A is
                // on body 2, v1 = 0 and v2 = (0,-3,0), the sign of -1 gives (0,3,0).
                rec.RelativeVelocity = (v2 - v1) * sign;
            }
            n++;
        }
        rec.Count = n;
    }

    static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    void DispatchContacts()
    {
        // Index loop: a callback that destroys something appends its exits, which go out in this pass too.
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var rec = _contactEvents[i];
            // An earlier callback may have removed a collider, so its Enter is dropped; exits
            // still go out for removed colliders.
            if (rec.Phase != Phase.Exit && (!rec.A._registered || !rec.B._registered)) continue;
            Deliver(in rec);
        }
        _contactEvents.Clear();

        if (_pairs.Count == 0) return;
        _stayKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.EnteredStep != _stepIndex) _stayKeys.Add(kv.Key);
        foreach (var key in _stayKeys)
        {
            // A Stay callback earlier in this loop may have ended this pair or removed its
            // arbiter, so both are looked up again.
            if (!_pairs.TryGetValue(key, out var pair) || !J.GetArbiter(key.Key1, key.Key2, out var arb)) continue;
            if (!arb.Body1.IsActive && !arb.Body2.IsActive) continue;
            var rec = new ContactRecord { Phase = Phase.Stay, A = pair.A, B = pair.B, BodyA = pair.A._body!.Rigidbody, BodyB = pair.B._body!.Rigidbody };
            ReadContacts(arb, ref rec);
            Deliver(in rec);
        }
        // Delivers the exits that Stay callbacks queued, including any added while this loop runs,
        // before the queue is emptied.
        for (int i = 0; i < _contactEvents.Count; i++) Deliver(_contactEvents[i]);
        _contactEvents.Clear();
    }

    void Deliver(in ContactRecord rec)
    {
        Prepare(in rec, towardA: true);
        Notify(rec.A, rec.BodyA, rec.Phase);
        Prepare(in rec, towardA: false);
        Notify(rec.B, rec.BodyB, rec.Phase);
    }

    /// <summary>Fills the shared collision object as one side sees the other.</summary>
    void Prepare(in ContactRecord rec, bool towardA)
    {
        var self = towardA ? rec.A : rec.B;
        var other = towardA ? rec.B : rec.A;
        // Velocity is stored as B relative to A and normals from A to B, while a receiver expects
        // the other side relative to itself and normals toward itself. A stored normal of (0,1,0)
        // reaches A as (0,-1,0) and B unchanged.
        float sign = towardA ? 1f : -1f;
        _collision.Reset(other, towardA ? rec.BodyB : rec.BodyA, rec.RelativeVelocity * sign);
        if (rec.Phase == Phase.Exit) return;
        for (int i = 0; i < rec.Count; i++)
            _collision.Add(new ContactPoint(rec.Point[i], rec.Normal[i] * -sign, self, other));
    }

    void Notify(Collider self, Rigidbody? body, Phase phase)
    {
        var obj = self.SceneObject;
        NotifyObject(obj, phase);
        // When collider and body share one object, it is notified once only.
        if (body != null && body.SceneObject != obj) NotifyObject(body.SceneObject, phase);
    }

    void NotifyObject(SceneObject obj, Phase phase)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj._components;
        for (int i = 0; i < list.Count; i++)
        {
            // Checks destruction but not the enabled switch, so disabled components are called
            // too.
            if (list[i] is not ICollisionHandler h || list[i].IsDestroyed) continue;
            // An exception from one handler is logged, and the remaining components still get
            // their callback.
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnCollisionEnter(_collision); break;
                    case Phase.Stay: h.OnCollisionStay(_collision); break;
                    default: h.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"collision callback of {list[i]}"); }
        }
    }

    /// <summary>Whether any component on the collider's object or its body's object takes callbacks of this kind.</summary>
    static bool HasReceivers<T>(Collider c) where T : class
    {
        var obj = c.SceneObject;
        if (obj.GetComponent<T>() != null) return true;
        var body = c._body?.Rigidbody;
        return body != null && body.SceneObject != obj && body.SceneObject.GetComponent<T>() != null;
    }

    // ---- ending pairs that Jitter drops without telling ----

    /// <summary>Ends every tracked touch and overlap of a collider, with exits for both sides.</summary>
    public void EndPairs(Collider c)
    {
        EndContactPairs(c);
        EndTriggerPairs(c);
    }

    void EndContactPairs(Collider c)
    {
        // The collider's own count spares a walk over the whole table when it has no tracked
        // touches.
        if (c._pairCount == 0 || _pairs.Count == 0) return;
        _endKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _endKeys.Add(kv.Key);
        foreach (var key in _endKeys) EndPair(key);
    }

    void EndPair(ArbiterKey key)
    {
        if (!_pairs.Remove(key, out var pair)) return;
        pair.A._pairCount--;
        pair.B._pairCount--;
        _contactEvents.Add(new ContactRecord { Phase = Phase.Exit, A = pair.A, B = pair.B, BodyA = pair.A._body?.Rigidbody, BodyB = pair.B._body?.Rigidbody });
    }

    /// <summary>Removes the Jitter contacts of a collider that just became a trigger.</summary>
    public void DropContacts(Collider c)
    {
        var shape = c._shape;
        if (shape == null) return;
        _arbiterScratch.Clear();
        foreach (var arb in c._body!.J.Contacts)
        {
            var key = arb.Handle.Data.Key;
            // Matches by shape id because the body's contact list also covers its other colliders,
            // whose contacts must stay.
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) _arbiterScratch.Add(arb);
        }
        RemoveArbiters();
    }

    /// <summary>Removes the Jitter contacts between two bodies that just stopped colliding with each other.</summary>
    void DropContactsBetween(PhysicsBody a, PhysicsBody b)
    {
        _arbiterScratch.Clear();
        // Arbiters are gathered first, since removing one changes the contact list being walked.
        foreach (var arb in a.J.Contacts)
            if (arb.Body1 == b.J || arb.Body2 == b.J) _arbiterScratch.Add(arb);
        RemoveArbiters();
    }

    void RemoveArbiters()
    {
        foreach (var arb in _arbiterScratch)
        {
            var key = arb.Handle.Data.Key;
            J.Remove(arb);
            // The key is read before the arbiter is removed. If the removal already raised
            // OnEndCollide, the pair is gone and this call does nothing; otherwise it queues the
            // exit, so there is one exit either way.
            EndPair(key);
        }
        _arbiterScratch.Clear();
    }
}
