using Engine.Core;

namespace AppFramework;

/// <summary>Static access to the framework components of the current world.</summary>
public static class FrameworkEntry
{
    /// <summary>The current world's component of a kind, or null when the launch scene has none.</summary>
    public static T? GetComponent<T>() where T : FrameworkComponent
        => World.HasCurrent ? FrameworkRegistry.Of(World.Current).Get<T>() : null;

    /// <summary>
    /// A world's component of a kind, or null when its scene has none; a cached lookup after the first.
    /// </summary>
    public static T? GetComponent<T>(World world) where T : FrameworkComponent => FrameworkRegistry.Of(world).Get<T>();
}
