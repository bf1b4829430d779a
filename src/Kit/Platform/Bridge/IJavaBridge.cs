namespace VnCommon;

/// <summary>
/// The Android Java bridge: opens Java classes by name and hands out the current activity. Arguments pass
/// as Java int (C# int), long (long), float (float), String (string) or an object handle
/// (<see cref="IJavaObject"/>). Errors raised on the Java side, a missing class or method included, come
/// back as <see cref="JavaException"/>. Main thread only; calls are synchronous.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The class with that name; throws <see cref="JavaException"/> when there is none.</summary>
    IJavaClass OpenClass(string className);

    /// <summary>The engine's current Android activity.</summary>
    IJavaObject GetCurrentActivity();
}

/// <summary>A Java class handle: its static methods and fields.</summary>
public interface IJavaClass
{
    /// <summary>The class's full Java name.</summary>
    string ClassName { get; }
    /// <summary>Calls a static method synchronously; throws <see cref="JavaException"/> on a Java-side error.</summary>
    void CallStatic(string method, params object[] args);
    /// <summary>
    /// Calls a static method for its result; throws <see cref="JavaException"/> on a Java-side error.
    /// </summary>
    T? CallStatic<T>(string method, params object[] args);
    /// <summary>Reads a static field; throws <see cref="JavaException"/> when there is none.</summary>
    T? GetStatic<T>(string field);
}

/// <summary>A Java object handle: its instance methods.</summary>
public interface IJavaObject
{
    /// <summary>
    /// Calls an instance method synchronously; throws <see cref="JavaException"/> on a Java-side error.
    /// </summary>
    void Call(string method, params object[] args);
    /// <summary>
    /// Calls an instance method for its result; throws <see cref="JavaException"/> on a Java-side error.
    /// </summary>
    T? Call<T>(string method, params object[] args);
}

/// <summary>An error raised by, or on the way to, the Java side.</summary>
public sealed class JavaException(string message) : Exception(message);
