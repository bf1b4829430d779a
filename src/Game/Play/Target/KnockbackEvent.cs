using Engine.Core;
using Engine.Events;

namespace QORN;

/// <summary>Hook fired when its knockback target is knocked back; once only by default.</summary>
public class KnockbackEvent : Component
{
    public bool isOnce = true;
    public SceneEvent onKnockbackEnable = new();
}

/// <summary>The knockback hook a ragdoll character looks up by this type.</summary>
public class RagdollEvent : KnockbackEvent
{
}
