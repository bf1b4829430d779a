using Engine.Diagnostics;

namespace VnCommon;

/// <summary>
/// Guarded calls to the native class <see cref="VnConstant.JniClassName"/>. Every failure prints
/// "JNI Call Error" on the engine's error log, whatever the kit's log switches, and is swallowed; a call with
/// a result then returns the type's default. A class that could not be opened is tried again next call.
/// </summary>
public static class AndroidJavaClassHelper
{
    static IJavaClass? _instance;

    /// <summary>The native class handle, opened on first use; throws <see cref="JavaException"/> when missing.</summary>
    public static IJavaClass Instance => _instance ??= JavaBridge.Current.OpenClass(VnConstant.JniClassName);

    /// <summary>Calls a static method of the native class; a failure is logged and swallowed.</summary>
    public static void CallStatic(string method, params object[] args)
    {
        try { Instance.CallStatic(method, args); }
        catch (Exception e) { ReportFailure(method, e); }
    }

    /// <summary>The same guard around a call on a class handle of the caller's own (the ad backend keeps one).</summary>
    public static void CallStatic(IJavaClass javaClass, string method, params object[] args)
    {
        try { javaClass.CallStatic(method, args); }
        catch (Exception e) { ReportFailure(method, e); }
    }

    /// <summary>
    /// Calls a static method of the native class for its result; a failure is logged and gives the type's default.
    /// </summary>
    public static T? CallStatic<T>(string method, params object[] args)
    {
        try { return Instance.CallStatic<T>(method, args); }
        catch (Exception e)
        {
            ReportFailure(method, e);
            return default;
        }
    }

    internal static void ReportFailure(string method, Exception e)
        => Log.Error("JNI Call Error #method=" + method + " #msg=" + e.Message);

    internal static void ResetForTests() => _instance = null;
}
