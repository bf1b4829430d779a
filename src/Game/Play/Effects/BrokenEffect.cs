using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace QORN;

/// <summary>A character cut into pieces that fly apart from the hit point; the pooled instance is whole again once hidden.</summary>
public class BrokenEffect : Effect
{
    [NoClone] public List<Rigidbody> rigidbodies = new();
    [NoClone] public List<Vector3> partPositions = new();
    public float force = 3000f;
    public float r = 4f;
    [NoClone] new BrokenEffectData? m_EffectData;

    // Rotations are put back too, so a reused shatter does not start with its pieces turned every way.
    [NoClone] readonly List<Quaternion> m_PartRotations = new();

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EffectData = userData as BrokenEffectData;

        rigidbodies.Clear();
        partPositions.Clear();
        m_PartRotations.Clear();
        SceneObject.GetComponentsInChildren(includeInactive: false, rigidbodies);
        foreach (var piece in rigidbodies)
        {
            partPositions.Add(piece.Transform.LocalPosition);
            m_PartRotations.Add(piece.Transform.LocalRotation);
            piece.IsKinematic = false;
        }
        if (m_EffectData == null) return;
        CachedTransform.LocalScale = m_EffectData.Scale;
        // A character under no level shows its pieces unattached.
        if (GameEntry.Entity.HasEntity(m_EffectData.ParentId)) GameEntry.Entity.AttachEntity(this, m_EffectData.ParentId);
        StartRoutine(CallExplosion());
    }

    IEnumerator CallExplosion()
    {
        yield return new WaitForSeconds(0.05f);
        if (m_EffectData == null) yield break;
        float push = force * m_EffectData.Scale.X;
        foreach (var piece in rigidbodies)
        {
            if (piece.IsDestroyed) continue;
            piece.IsKinematic = false;
            piece.AddExplosionForce(push, m_EffectData.HitPosition, r);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var piece = rigidbodies[i];
            if (piece.IsDestroyed) continue;
            piece.IsKinematic = false;
            piece.Velocity = Vector3.Zero;
            piece.AngularVelocity = Vector3.Zero;
            piece.Transform.LocalPosition = partPositions[i];
            piece.Transform.LocalRotation = m_PartRotations[i];
        }
    }
}
