using Engine.Core;
using Engine.Physics;

namespace SmashFXSystem;

/// <summary>A group of bones that a ragdoll character's knockback drags along with the struck one.</summary>
public class RagdollChain : Component
{
    public List<Rigidbody> rigidbodies = new();
}
