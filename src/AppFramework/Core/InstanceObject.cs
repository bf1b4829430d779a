using AppFramework.ObjectPools;
using AppFramework.References;
using Engine.Core;

namespace AppFramework;

/// <summary>An instance of a template that a manager keeps in an object pool (an entity, a form).</summary>
internal interface ITemplateInstance
{
    string AssetName { get; }
    SceneObject Handle { get; }
    /// <summary>The component that runs the instance (the entity's or form's logic).</summary>
    Component Logic { get; }
}

/// <summary>The pool item of a template instance, named by its asset; releasing it destroys the instance's object.</summary>
internal sealed class InstanceObject<T> : ObjectBase where T : class, ITemplateInstance
{
    public static InstanceObject<T> Create(T instance)
    {
        var o = ReferencePool.Acquire<InstanceObject<T>>();
        o.Initialize(instance.AssetName, instance);
        return o;
    }

    public T Instance => (T)Target;

    /// <summary>
    /// An idle instance of the asset from <paramref name="pool"/> whose object and logic still live, or null.
    /// One whose object went down with something it was parented under is dropped, and the next one tried.
    /// </summary>
    public static T? SpawnLive(ObjectPool<InstanceObject<T>> pool, string assetName)
    {
        while (true)
        {
            var item = pool.Spawn(assetName);
            if (item == null) return null;
            var instance = item.Instance;
            if (!instance.Handle.IsDestroyed && !instance.Logic.IsDestroyed) return instance;
            pool.Unspawn(instance);
            pool.ReleaseObject(instance);
        }
    }

    protected internal override void Release(bool isShutdown)
    {
        var handle = Instance.Handle;
        if (!handle.IsDestroyed) handle.World.Destroy(handle);
    }
}
