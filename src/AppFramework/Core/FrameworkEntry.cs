using Engine.Core;

namespace AppFramework;

/// <summary>Static access to the framework components of the current world.</summary>
public static class FrameworkEntry
{
    /// <summary>The current world's component of a kind, or null when the launch scene has none.</summary>
    public static T? GetComponent<T>() where T : FrameworkComponent
        => World.HasCurrent ? FrameworkRegistry.Of(World.Current).Get<T>() : null;

    public static T? GetComponent<T>(World world) where T : FrameworkComponent => FrameworkRegistry.Of(world).Get<T>();
}
