/*
 * Routes both kinds of hit into one break routine, which swaps the two objects and leaves the rest
 * to BreakableObject.
 */
using System.Numerics;
using Engine.Core;
using SmashFXSystem;

namespace QORN;

/// <summary>A pane that shatters once: the intact pane is swapped for its loose shards.</summary>
public class Glass : BreakableObject
{
    [NoClone] public bool m_Hit;
    public SceneObject? glass;
    public SceneObject? glassBreak;

    protected override void Awake()
    {
        base.Awake();
        glassBreak?.SetActive(false);
    }

    /// <summary>
    /// The direction vector is dropped here; BreakApart learns only that the hit had one.
    /// </summary>
    public override void TakeHit(Vector3 hitPoint, Vector3 hitDirection, float force) => Break(hitPoint, force, directional: true);

    public override void TakeHit(Vector3 hitPoint, float force) => Break(hitPoint, force, directional: false);

    void Break(Vector3 hitPoint, float force, bool directional)
    {
        // Later hits end here, so the swap and BreakApart run once.
        if (m_Hit) return;
        glassBreak?.SetActive(true);
        glass?.SetActive(false);
        BreakApart(hitPoint, force, 0.5f, directional);
        m_Hit = true;
    }
}
