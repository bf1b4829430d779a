using System.Numerics;
using AppFramework.Entities;
using Engine.Core;

namespace QORN;

/// <summary>
/// Base of the game's entity logics (game root, level, projectiles, effects). Showing places the entity from
/// its <see cref="EntityData"/> and names it "[Entity {Id}]", unless a descendant names itself.
/// The other hooks are the framework's own.
/// </summary>
public abstract class Entity : EntityLogic
{
    [NoClone] protected EntityData? m_EntityData;

    /// <summary>The id of the framework entity that carries this logic.</summary>
    public int Id => Instance.Id;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EntityData = userData as EntityData;
        if (m_EntityData == null) return;
        if (!NamesItself(userData)) Name = $"[Entity {Id}]";
        CachedTransform.LocalPosition = m_EntityData.Position;
        CachedTransform.LocalRotation = m_EntityData.Rotation;
        CachedTransform.LocalScale = Vector3.One;
    }

    /// <summary>Whether this show's <paramref name="userData"/> has the descendant name the entity itself, so no interim name is made.</summary>
    protected virtual bool NamesItself(object? userData) => false;
}
