namespace VnCommon;

/// <summary>The bridge of a build without Java: every class is missing, like a device without the native class.</summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    /// <summary>Always throws <see cref="JavaException"/>: there is no Java runtime.</summary>
    public IJavaClass OpenClass(string className)
        => throw new JavaException("java.lang.ClassNotFoundException: " + className + " (no Java runtime in this build)");

    /// <summary>Always throws <see cref="JavaException"/>: there is no activity.</summary>
    public IJavaObject GetCurrentActivity()
        => throw new JavaException("no Android activity in this build");
}
