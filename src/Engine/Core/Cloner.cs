using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep copy of a scene object tree. Component fields are copied; references to objects or components
/// inside the copied tree point to their clones, references outside stay as they are. Arrays and lists are
/// copied, and so are [Serializable] data classes, so a clone never shares a mutable collection with its original.
/// </summary>
internal sealed class Cloner
{
    readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    readonly World _world;

    Cloner(World world) { _world = world; }

    public static SceneObject Clone(World world, SceneObject original, Transform? parent, bool worldPositionStays, (Vector3 position, Quaternion rotation)? pose = null)
    {
        var cloner = new Cloner(world);
        var rootClone = cloner.CloneObjects(original, null);
        foreach (var (src, dst) in cloner.ComponentPairs()) cloner.CopyFields(src, dst);

        var t = rootClone.Transform;
        if (parent != null)
        {
            if (worldPositionStays && !original.IsTemplate)
            {
                var (p, r) = (original.Transform.Position, original.Transform.Rotation);
                t.AttachRaw(parent, false);
                t.Position = p; t.Rotation = r;
            }
            else t.AttachRaw(parent, false);
        }
        else if (worldPositionStays && original.Transform.Parent != null)
        {
            t.Position = original.Transform.Position;
            t.Rotation = original.Transform.Rotation;
            t.LocalScale = original.Transform.LossyScale;
        }

        if (pose is var (position, rotation)) t.SetPositionAndRotation(position, rotation);

        // Place in the scene, then run creation hooks if the clone is live.
        if (parent == null) world.AddRoot(rootClone);
        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        cloner.MarkInactive(rootClone);
        world.UpdateActivation(rootClone, parentActive && rootClone._activeSelf);
        return rootClone;
    }

    SceneObject CloneObjects(SceneObject src, SceneObject? parentClone)
    {
        var dst = new SceneObject(_world, src.Name, template: true) { Layer = src.Layer };
        _map[src] = dst;
        _map[src.Transform] = dst.Transform;
        dst._activeSelf = src._activeSelf;
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parentClone != null)
        {
            dst.Transform._parent = parentClone.Transform;
            parentClone.Transform._children.Add(dst.Transform);
        }
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy._owner = dst;
            dst._components.Add(copy);
            _map[c] = copy;
        }
        foreach (var child in src.Transform._children)
            if (!child.SceneObject._destroyed) CloneObjects(child.SceneObject, dst);
        return dst;
    }

    IEnumerable<(Component, Component)> ComponentPairs()
    {
        foreach (var kv in _map.ToArray())
            if (kv.Key is Component c && c is not Transform) yield return (c, (Component)kv.Value);
    }

    /// <summary>Clones were built as templates so nothing ran; turn them into scene objects, inactive for now.</summary>
    void MarkInactive(SceneObject o)
    {
        o._isTemplate = false;
        o._activeInHierarchy = false;
        o.Transform._awoken = true;
        foreach (var c in o.Transform._children) MarkInactive(c.SceneObject);
    }

    void CopyFields(object src, object dst)
    {
        foreach (var f in FieldPlan.For(src.GetType()))
            f.SetValue(dst, Map(f.GetValue(src)));
    }

    object? Map(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component:
                return _map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d: return MapDelegate(d);
            case Array arr:
                {
                    if (_map.TryGetValue(arr, out var done)) return done;
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    _map[arr] = copy;
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(Map(arr.GetValue(i)), i);
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (_map.TryGetValue(value, out var done)) return done;
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            _map[value] = copy;
            foreach (var item in src) copy.Add(Map(item));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive && type.GetConstructor(Type.EmptyTypes) != null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            if (_map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type)!;
            _map[value] = copy;
            CopyFields(value, copy);
            return copy;
        }
        return value;
    }

    /// <summary>A listener bound straight to a component or object of the copied tree calls the copy instead.</summary>
    Delegate MapDelegate(Delegate d)
    {
        var calls = d.GetInvocationList();
        if (calls.Length == 1) return Rebind(d);
        Delegate? combined = null;
        foreach (var call in calls) combined = Delegate.Combine(combined, Rebind(call));
        return combined!;
    }

    Delegate Rebind(Delegate d)
        => d.Target is (Component or SceneObject) and var target && _map.TryGetValue(target, out var copy)
            ? Delegate.CreateDelegate(d.GetType(), copy, d.Method)
            : d;

    /// <summary>The copyable fields of a type: every instance field down its chain, but engine bookkeeping.</summary>
    static class FieldPlan
    {
        static readonly Dictionary<Type, FieldInfo[]> Cache = new();

        public static FieldInfo[] For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var fs)) return fs;
                var list = new List<FieldInfo>();
                for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
                    foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsInitOnly && f.FieldType.IsValueType) { list.Add(f); continue; }
                        if (f.IsDefined(typeof(NoCloneAttribute), false) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                        list.Add(f);
                    }
                fs = list.ToArray();
                Cache[t] = fs;
                return fs;
            }
        }
    }
}

public sealed partial class World
{
    /// <summary>
    /// Clones a live tree or a template. The clone goes under <paramref name="parent"/> with the original's local
    /// pose (or keeps the original's world pose when <paramref name="worldPositionStays"/>); creation hooks of the
    /// active parts run before this returns.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        RefuseDestroyed(original);
        return Cloner.Clone(this, original, parent, worldPositionStays);
    }

    /// <summary>
    /// Clones a live tree or a template at a world pose (under <paramref name="parent"/> if given). The pose is
    /// in place before the clone's creation and enable hooks run, so they see where it stands.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        RefuseDestroyed(original);
        return Cloner.Clone(this, original, parent, false, (position, rotation));
    }

    static void RefuseDestroyed(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot instantiate \"{original.Name}\": it has been destroyed", nameof(original));
    }

    /// <summary>Clones the component's object and returns the matching component of the clone.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot instantiate {original.GetType().Name}: it has been destroyed", nameof(original));
        var obj = original.SceneObject;
        int index = obj._components.IndexOf(original);
        var clone = Instantiate(obj, parent);
        return (T)clone._components[index];
    }
}
