using AppFramework.ObjectPools;
using AppFramework.References;
using Engine.Core;

namespace QORN;

/// <summary>An object-pool item wrapping a scene object; when the pool lets the item go the object is destroyed.</summary>
public sealed class SceneObjectPool : ObjectBase
{
    public static SceneObjectPool Create(SceneObject target)
    {
        var item = ReferencePool.Acquire<SceneObjectPool>();
        item.Initialize(target);
        return item;
    }

    public static SceneObjectPool Create(string name, SceneObject target)
    {
        var item = ReferencePool.Acquire<SceneObjectPool>();
        item.Initialize(name, target);
        return item;
    }

    protected override void Release(bool isShutdown) => SceneObject.Destroy((SceneObject)Target);
}
