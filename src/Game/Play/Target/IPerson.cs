using System.Numerics;
using Engine.Core;

namespace SmashFXSystem;

/// <summary>A character: a knockback target that can be frozen, dissolved, shattered, struck by the skills and counted as a kill.</summary>
public interface IPerson
{
    bool IsKilled { get; set; }
    bool IsFrozen { get; set; }
    bool IsAcid { get; set; }
    bool IsRagdoll { get; set; }

    /// <summary>The character's child "lightning", shown while the magic wand holds it.</summary>
    SceneObject? FX_Lighting { get; set; }

    /// <summary>Handler of "LookAtAttackPos" (payload <see cref="HitPersonData"/>).</summary>
    void LookAtAttackPos(string sender, object? udata);

    /// <summary>Shatters the character at the hit position.</summary>
    void Broken(Vector3 hitPosition);

    void LimitVelocity();

    void EnableRagdoll();

    void OnThunder();

    void OnNBomb();
}
