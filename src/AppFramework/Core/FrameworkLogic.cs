using Engine.Core;

namespace AppFramework;

/// <summary>What entity and form logics share: their root transform and a visibility switch.</summary>
public abstract class FrameworkLogic : Behaviour
{
    [NoClone] bool _visible;

    /// <summary>The root transform of the instance.</summary>
    public Transform CachedTransform => Transform;

    /// <summary>Shows or hides the instance's object.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>Applies the visibility; the base switches the object on and off (which stops its routines).</summary>
    protected virtual void InternalSetVisible(bool visible) => SceneObject.SetActive(visible);
}
