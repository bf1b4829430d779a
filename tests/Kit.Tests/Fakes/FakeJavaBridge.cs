using Engine.Core;
using VnCommon;

namespace Kit.Tests.Fakes;

/// <summary>One call that reached the fake Java side: the class or object, the method and the arguments.</summary>
public sealed record JavaCall(string Target, string Method, object[] Args)
{
    public override string ToString()
        => $"{Target}.{Method}({string.Join(", ", Args.Select(a => a is IJavaObject ? a.ToString() : $"{a.GetType().Name} {a}"))})";
}

/// <summary>
/// A recording stand-in for the Android side. It records every call with its arguments, answers with
/// scripted results ("class.method" or "object.method" keys, "class.FIELD" for static fields), throws
/// scripted errors, can lack classes, and sends the native answer message back to the kit's object.
/// </summary>
public sealed class FakeJavaBridge : IJavaBridge
{
    public List<JavaCall> Calls { get; } = new();
    public Dictionary<string, object?> Results { get; } = new();
    public Dictionary<string, Exception> Throws { get; } = new();
    public HashSet<string> MissingClasses { get; } = new();
    public Dictionary<string, int> Opens { get; } = new();

    public FakeJavaBridge()
    {
        Results["android.os.Build$VERSION.SDK_INT"] = 30;
        Results["android.os.VibrationEffect.DEFAULT_AMPLITUDE"] = -1;
    }

    public IJavaClass OpenClass(string className)
    {
        Opens[className] = Opens.GetValueOrDefault(className) + 1;
        if (MissingClasses.Contains(className)) throw new JavaException("java.lang.ClassNotFoundException: " + className);
        return new FakeClass(this, className);
    }

    public IJavaObject GetCurrentActivity() => new FakeObject(this, "activity");

    /// <summary>The native side's answer to "showVideo".</summary>
    public void SendRewardVideoAnswer(World world, string json) => NativeMessages.Send(world, "VnUtils", "rewardVideoAdCallBack", json);

    /// <summary>Calls to the native class; their text form is "class.method(Type arg, ...)".</summary>
    public IEnumerable<JavaCall> NativeCalls => Calls.Where(c => c.Target == VnConstant.JniClassName);

    object? Invoke(string target, string method, object[] args, Type resultType)
    {
        Calls.Add(new JavaCall(target, method, args));
        var key = target + "." + method;
        if (Throws.TryGetValue(key, out var e)) throw e;
        if (Results.TryGetValue(key, out var r)) return r;
        if (resultType != typeof(IJavaObject)) return null;
        // Object-valued answers are handles named after what they stand for.
        var name = method switch
        {
            "getApplicationContext" => "context",
            "getSystemService" => (string)args[0],
            "createOneShot" => "effect",
            _ => method,
        };
        return new FakeObject(this, name);
    }

    static T? As<T>(object? value) => value is T t ? t : default;

    sealed class FakeClass(FakeJavaBridge bridge, string name) : IJavaClass
    {
        public string ClassName => name;
        public void CallStatic(string method, params object[] args) => bridge.Invoke(name, method, args, typeof(void));
        public T? CallStatic<T>(string method, params object[] args) => As<T>(bridge.Invoke(name, method, args, typeof(T)));

        public T? GetStatic<T>(string field)
        {
            var key = name + "." + field;
            if (bridge.Results.TryGetValue(key, out var r)) return As<T>(r);
            throw new JavaException("java.lang.NoSuchFieldError: " + key);
        }
    }

    sealed class FakeObject(FakeJavaBridge bridge, string name) : IJavaObject
    {
        public void Call(string method, params object[] args) => bridge.Invoke(name, method, args, typeof(void));
        public T? Call<T>(string method, params object[] args) => As<T>(bridge.Invoke(name, method, args, typeof(T)));
        public override string ToString() => name;
    }
}
