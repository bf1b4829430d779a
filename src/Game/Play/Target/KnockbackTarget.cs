using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using QORN;

namespace SmashFXSystem;

/// <summary>
/// A body that hits push, ice freezes and acid dissolves. Characters derive from it; a ragdoll character
/// keeps the layers of its bones (it overrides <see cref="PutsTreeOnLayer"/>).
/// </summary>
public class KnockbackTarget : Behaviour, IAttackable
{
    public int layer = GameLayers.Attackable;
    public Rigidbody? rb;
    public Collider? collider;
    public bool isKinematic;
    public float force = 20f;
    public ForceMode forceMode = ForceMode.Impulse;
    public Material? mat_Frozen;
    public Material? mat_Acid;
    [NoClone] public Renderer[] renderer = [];
    [NoClone] public KnockbackEvent? m_KnockbackEvent;

    // The copy of the acid material this target wears; made once, so repeated acid hits share it.
    [NoClone] Material? m_AcidSource, m_AcidCopy;

    /// <summary>False for targets whose tree keeps its authored layers (the ragdoll character).</summary>
    protected virtual bool PutsTreeOnLayer => true;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        collider = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
        if (PutsTreeOnLayer) SceneObject.SetLayerInTree(layer);
        m_KnockbackEvent = GetComponent<KnockbackEvent>();
        rb.IsKinematic = isKinematic;
        renderer = GetComponentsInChildren<Renderer>();
    }

    public virtual void TakeHit(Vector3 hitPoint, Vector3 hitDirection, float force)
    {
        if (rb == null || rb.IsDestroyed || hitDirection.LengthSquared() < 1e-10f) return;
        rb.AddForce(Vector3.Normalize(hitDirection) * force, ForceMode.Impulse);
    }

    public void TakeHit(Vector3 hitPoint, float force) { }

    /// <summary>Pushes <paramref name="targetRB"/> along <paramref name="dir"/> with this target's own force; <paramref name="defaultForce"/> is for characters.</summary>
    public virtual void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce)
    {
        if (rb != null && !rb.IsDestroyed) rb.IsKinematic = false;
        if (collider != null && !collider.IsDestroyed) collider.IsTrigger = false;
        FireKnockbackEvent();
        if (targetRB != null && !targetRB.IsDestroyed) targetRB.AddForce(dir * force, forceMode);
    }

    /// <summary>Fires the knockback hook; a once-only hook is emptied after its first call.</summary>
    protected void FireKnockbackEvent()
    {
        if (m_KnockbackEvent == null) return;
        var hook = m_KnockbackEvent.onKnockbackEnable;
        if (m_KnockbackEvent.isOnce) m_KnockbackEvent.onKnockbackEnable = new Engine.Events.SceneEvent();
        hook.Invoke();
    }

    public virtual void Frozen()
    {
        mat_Frozen = GameRoot.Instance?.gameConfig?.Mat_Frozen;
        if (mat_Frozen == null)
        {
            Log.Info("Frozen material is null");
            return;
        }
        foreach (var r in renderer) r.SharedMaterial = mat_Frozen;
    }

    public virtual void Acid()
    {
        mat_Acid = GameRoot.Instance?.gameConfig?.Mat_Acid;
        if (mat_Acid == null)
        {
            Log.Info("Acid material is null");
            return;
        }
        if (m_AcidCopy == null || !ReferenceEquals(m_AcidSource, mat_Acid))
        {
            m_AcidSource = mat_Acid;
            m_AcidCopy = new Material(mat_Acid);
        }
        foreach (var r in renderer) r.SharedMaterial = m_AcidCopy;
    }

    /// <summary>Scene hook: lets the body fall.</summary>
    public void UseGarvity()
    {
        if (rb == null || rb.IsDestroyed) return;
        rb.UseGravity = true;
        rb.IsKinematic = false;
    }
}
