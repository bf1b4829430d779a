using Engine.Core;

namespace QORN;

/// <summary>Base of the components whose operations animation clips call by name.</summary>
public abstract class AnimationEventBase : Behaviour
{
}
