using AppFramework.ObjectPools;
using AppFramework.References;
using Engine.Core;

namespace AppFramework;

/// <summary>An instance of a template that a manager keeps in an object pool (an entity, a form).</summary>
internal interface ITemplateInstance
{
    string AssetName { get; }
    SceneObject Handle { get; }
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

    protected internal override void Release(bool isShutdown)
    {
        var handle = Instance.Handle;
        if (!handle.IsDestroyed) handle.World.Destroy(handle);
    }
}
