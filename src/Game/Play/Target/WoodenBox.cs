/*
 * Sends both hit overloads through Break, which hands BreakApart only the fact that a direction
 * was given, not the vector itself; m_Hit makes later hits return without effect.
 */
using System.Numerics;
using Engine.Core;
using SmashFXSystem;

namespace QORN;

/// <summary>A crate that bursts once into its planks.</summary>
public class WoodenBox : BreakableObject
{
    [NoClone] public bool m_Hit;

    public override void TakeHit(Vector3 hitPoint, Vector3 hitDirection, float force) => Break(hitPoint, force, directional: true);

    public override void TakeHit(Vector3 hitPoint, float force) => Break(hitPoint, force, directional: false);

    void Break(Vector3 hitPoint, float force, bool directional)
    {
        if (m_Hit) return;
        BreakApart(hitPoint, force, 1f, directional);
        m_Hit = true;
    }
}
