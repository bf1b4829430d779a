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
/// Calls to the native class are checked against its method table: a name it does not have, arguments of
/// other Java types or a call for another result type fail like Java does (NoSuchMethodError) and are kept
/// in <see cref="Violations"/>, which the fixture asserts empty at the end of each test.
/// </summary>
public sealed class FakeJavaBridge : IJavaBridge
{
    /// <summary>The static methods of the native class: the argument lists each accepts, and the result type.</summary>
    public static readonly IReadOnlyDictionary<string, (Type[][] Signatures, Type Result)> NativeMethods =
        new Dictionary<string, (Type[][], Type)>
        {
            ["getLocalConfig"] = ([[]], typeof(string)),
            ["showNativeMoreGame"] = ([[]], typeof(void)),
            ["showPrivacyAgreement"] = ([[]], typeof(void)),
            ["gameExit"] = ([[]], typeof(void)),
            ["showRealNameAuthPanel"] = ([[typeof(string)]], typeof(void)),
            ["vibrateToTime"] = ([[typeof(int)]], typeof(void)),
            ["jumpToHp"] = ([[]], typeof(void)),
            ["eventLevel"] = ([[typeof(int), typeof(string)], [typeof(int), typeof(string), typeof(string)]], typeof(void)),
            ["eventWithName"] = ([[typeof(string)]], typeof(void)),
            ["eventWithNameAndstringValue"] = ([[typeof(string), typeof(string)]], typeof(void)),
            ["eventWithNameAndIntValue"] = ([[typeof(string), typeof(float)]], typeof(void)),
            ["eventWithNameAndJsonValue"] = ([[typeof(string), typeof(string)]], typeof(void)),
            ["showBanner"] = ([[typeof(string)]], typeof(void)),
            ["hideBanner"] = ([[typeof(string)]], typeof(void)),
            ["showInterstitial"] = ([[]], typeof(void)),
            ["showFullScreenVideo"] = ([[]], typeof(void)),
            ["showVideo"] = ([[]], typeof(void)),
            ["showNativeIcon"] = ([[typeof(string)]], typeof(void)),
            ["hideNativeIcon"] = ([[]], typeof(void)),
        };

    /// <summary>Calls to the native class that its method table does not allow, in order.</summary>
    public List<string> Violations { get; } = new();

    /// <summary>Takes the violations seen so far (for a test that makes one on purpose).</summary>
    public List<string> TakeViolations()
    {
        var taken = Violations.ToList();
        Violations.Clear();
        return taken;
    }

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
        if (target == VnConstant.JniClassName) CheckNative(method, args, resultType);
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

    void CheckNative(string method, object[] args, Type resultType)
    {
        string? wrong = null;
        if (!NativeMethods.TryGetValue(method, out var entry)) wrong = "no such method";
        else if (!entry.Signatures.Any(sig => sig.SequenceEqual(args.Select(a => a.GetType())))) wrong = "no such argument list";
        else if (entry.Result != resultType) wrong = $"returns {entry.Result.Name}, asked for {resultType.Name}";
        else if (Results.TryGetValue(VnConstant.JniClassName + "." + method, out var scripted) && scripted != null && scripted is not Exception
                 && !entry.Result.IsInstanceOfType(scripted)) wrong = $"scripted result {scripted.GetType().Name} is not a {entry.Result.Name}";
        if (wrong == null) return;
        var call = new JavaCall(VnConstant.JniClassName, method, args);
        Violations.Add($"{call}: {wrong}");
        throw new JavaException($"java.lang.NoSuchMethodError: {call} ({wrong})");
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
