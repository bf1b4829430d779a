using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Entities;

public sealed partial class EntityComponent
{
    /// <summary>The owner of a shown entity, or null when it is not attached or not shown.</summary>
    public EntityInstance? GetParentEntity(int childEntityId) => GetEntity(childEntityId)?.Parent;

    /// <summary>The entities attached to a shown entity, in attach order; empty for one not shown.</summary>
    public IReadOnlyList<EntityInstance> GetChildEntities(int parentEntityId)
        => GetEntity(parentEntityId)?._children ?? (IReadOnlyList<EntityInstance>)Array.Empty<EntityInstance>();

    /// <summary>Attaches a shown entity by id, as the overload taking its instance.</summary>
    public void AttachEntity(int childEntityId, int parentEntityId, string? parentTransformPath = null, object? userData = null)
        => AttachEntity(GetEntity(childEntityId), parentEntityId, parentTransformPath, userData, childEntityId);

    /// <summary>
    /// Attaches the entity of a logic, as the overload taking its instance; a logic of no entity is refused with a
    /// warning.
    /// </summary>
    public void AttachEntity(EntityLogic? childLogic, int parentEntityId, string? parentTransformPath = null, object? userData = null)
        => AttachEntity(childLogic is { Available: true } ? childLogic.Instance : null, parentEntityId, parentTransformPath, userData, 0);

    /// <summary>
    /// Puts a shown entity under a shown owner (its root, or the child at <paramref name="parentTransformPath"/>),
    /// keeping the child's world placement; the child is then hidden whenever its owner hides. A child or owner
    /// that is not shown, a missing path or a loop is refused with a warning and leaves the child where it is.
    /// </summary>
    public void AttachEntity(EntityInstance? child, int parentEntityId, string? parentTransformPath = null, object? userData = null)
        => AttachEntity(child, parentEntityId, parentTransformPath, userData, 0);

    /// <summary>
    /// Checks everything before touching a link, so a refusal changes nothing. The id for the log
    /// is used only when child is null, where there is no entity to read it from.
    /// </summary>
    void AttachEntity(EntityInstance? child, int parentEntityId, string? path, object? userData, int childIdForLog)
    {
        string? error = null;
        _shown.TryGetValue(parentEntityId, out var parent);
        Transform? at = null;
        if (child == null || !child._shown) error = $"entity {child?.Id ?? childIdForLog} is not shown";
        else if (parent == null) error = $"the owner {parentEntityId} is not shown";
        else if (parent == child) error = "an entity cannot own itself";
        else if (IsAncestorOrSelf(child, parent)) error = $"{parent} is attached under {child}";
        else
        {
            at = string.IsNullOrEmpty(path) ? parent.Transform : parent.Transform.Find(path);
            if (at == null) error = $"{parent} has no child \"{path}\"";
        }
        if (error != null)
        {
            Log.Warning($"Attach refused: {error}");
            return;
        }
        // The same owner and the same transform is no change, so no hook runs. Another transform
        // under the same owner still goes through Detach, and the detach hooks run before the
        // attach hooks.
        if (child!.Parent == parent && child.Transform.Parent == at) return;
        if (child.Parent != null) Detach(child, userData);
        child.Parent = parent;
        parent!._children.Add(child);
        child.Transform.SetParent(at, worldPositionStays: true);
        Guard.Run(child.Logic, (parent.Logic, at!, userData), static (l, a) => l.OnAttachTo(a.Item1, a.Item2, a.userData), "OnAttachTo", child);
        Guard.Run(parent.Logic, (child.Logic, at!, userData), static (l, a) => l.OnAttached(a.Item1, a.Item2, a.userData), "OnAttached", parent);
    }

    /// <summary>
    /// Climbs the Parent links from the intended owner. If 3 is under 2 and 2 under 1, attaching 1
    /// to 3 visits 3, 2, 1 and is refused; a loop would keep this walk from ending.
    /// </summary>
    static bool IsAncestorOrSelf(EntityInstance candidate, EntityInstance of)
    {
        for (var p = of; p != null; p = p.Parent) if (p == candidate) return true;
        return false;
    }

    /// <summary>Takes a child off its owner and back into its group, keeping its world placement; quiet when not attached.</summary>
    public void DetachEntity(int childEntityId, object? userData = null)
    {
        var child = GetEntity(childEntityId);
        if (child?.Parent != null) Detach(child, userData);
    }

    /// <summary>
    /// Takes the entity of a logic off its owner, keeping its world placement; quiet when not attached.
    /// </summary>
    public void DetachEntity(EntityLogic? childLogic, object? userData = null)
    {
        if (childLogic is { Available: true } && childLogic.Instance._shown && childLogic.Instance.Parent != null)
            Detach(childLogic.Instance, userData);
    }

    /// <summary>Takes every child off a shown entity, each keeping its world placement.</summary>
    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        var parent = GetEntity(parentEntityId);
        if (parent == null) return;
        while (parent._children.Count > 0) Detach(parent._children[^1], userData);
    }

    /// <summary>
    /// Needs a child whose Parent is set; callers check that first.
    /// </summary>
    void Detach(EntityInstance child, object? userData)
    {
        var parent = child.Parent!;
        parent._children.Remove(child);
        child.Parent = null;
        // With the child's object or the group root destroyed there is nothing to move, but the
        // links are already cleared and both hooks still run.
        if (!child.Handle.IsDestroyed && !child.EntityGroup.Root.IsDestroyed)
            child.Transform.SetParent(child.EntityGroup.Root.Transform, worldPositionStays: true);
        Guard.Run(child.Logic, (parent.Logic, userData), static (l, a) => l.OnDetachFrom(a.Logic, a.userData), "OnDetachFrom", child);
        Guard.Run(parent.Logic, (child.Logic, userData), static (l, a) => l.OnDetached(a.Logic, a.userData), "OnDetached", parent);
    }
}
