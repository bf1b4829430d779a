/*
 * Turns physics callbacks into state that a test can read after stepping. Enter and exit events go
 * through Note, which appends text such as "enter:Ground", while stay events only raise counters.
 * CalledWhileDestroyed latches once set.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every collision and trigger callback it gets into a journal, and notes calls it should never get.</summary>
internal sealed class Recorder : Behaviour, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Journal = new();
    public readonly List<Collision> Enters = new();
    public ContactPoint FirstContact;
    public System.Numerics.Vector3 FirstRelativeVelocity;
    public int Stays, TriggerStays;
    public bool CalledWhileDestroyed;
    public Action<Collision>? OnEnter;

    void Note(string what, string other)
    {
        if (IsDestroyed) CalledWhileDestroyed = true;
        Journal.Add($"{what}:{other}");
    }

    public void OnCollisionEnter(Collision c)
    {
        // Must run before Enters.Add, as the empty list marks the first enter. If that enter has
        // no contacts, later ones do not fill these fields.
        if (Enters.Count == 0 && c.ContactCount > 0)
        {
            FirstContact = c.GetContact(0);
            FirstRelativeVelocity = c.RelativeVelocity;
        }
        Enters.Add(c);
        Note("enter", c.Collider.Name);
        // Runs last, so the callback finds this enter already recorded.
        OnEnter?.Invoke(c);
    }

    public void OnCollisionStay(Collision c)
    {
        if (IsDestroyed) CalledWhileDestroyed = true;
        // Counted rather than journalled, since building a string on each step would allocate.
        Stays++;
    }

    public void OnCollisionExit(Collision c) => Note("exit", c.Collider.Name);

    public void OnTriggerEnter(Collider other) => Note("tenter", other.Name);

    public void OnTriggerStay(Collider other)
    {
        if (IsDestroyed) CalledWhileDestroyed = true;
        TriggerStays++;
    }

    public void OnTriggerExit(Collider other) => Note("texit", other.Name);
}
