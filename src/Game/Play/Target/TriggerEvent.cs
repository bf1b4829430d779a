using Engine.Core;
using Engine.Events;

namespace SmashFXSystem;

/// <summary>The hook that breakable and interactive props fire when they are hit.</summary>
public class TriggerEvent : Component
{
    public SceneEvent onTriggerEnter = new();
}
