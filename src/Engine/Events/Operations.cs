using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Events;

/// <summary>The kind of the one argument an operation called by name takes.</summary>
public enum OperationArgKind
{
    /// <summary>The method takes no argument.</summary>
    None,
    /// <summary>One <see cref="string"/>.</summary>
    String,
    /// <summary>One <see cref="int"/>.</summary>
    Int,
    /// <summary>One <see cref="float"/>.</summary>
    Float,
    /// <summary>One <see cref="bool"/>.</summary>
    Bool,
    /// <summary>One reference whose type the parameter's type can be assigned from.</summary>
    Object,
}

/// <summary>
/// Calls instance methods by name, as scene hooks and animation events do. The method may be public or not,
/// declared on the type or a base, and takes no argument or one of the given kind (an object argument matches
/// a parameter its type can be assigned to). Lookups, misses included, are cached per type, name and argument kind.
/// </summary>
public static class Operations
{
    readonly record struct Key(Type Type, string Name, OperationArgKind Kind, Type? ArgType);

    static readonly Dictionary<Key, MethodInvoker?> Cache = new();

    /// <summary>Whether <paramref name="type"/> has a method <paramref name="name"/> for the argument kind.</summary>
    public static bool Has(Type type, string name, OperationArgKind kind = OperationArgKind.None, Type? argType = null)
        => Find(type, name, kind, argType) != null;

    /// <summary>
    /// Calls <paramref name="name"/> on <paramref name="target"/>. Returns false when there is no such method;
    /// an exception thrown by the method is logged and also returns true (the call was made).
    /// </summary>
    public static bool Invoke(object target, string name, OperationArgKind kind = OperationArgKind.None, object? arg = null)
    {
        var invoker = Find(target.GetType(), name, kind, kind == OperationArgKind.Object ? arg?.GetType() : null);
        if (invoker == null) return false;
        try
        {
            if (kind == OperationArgKind.None) invoker.Invoke(target);
            else invoker.Invoke(target, arg);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Log.Exception(e.InnerException, $"{name} on {target}");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} on {target}");
        }
        return true;
    }

    static MethodInvoker? Find(Type type, string name, OperationArgKind kind, Type? argType)
    {
        var key = new Key(type, name, kind, argType);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var method = Lookup(type, name, kind, argType);
            var invoker = method == null ? null : MethodInvoker.Create(method);
            Cache[key] = invoker;
            return invoker;
        }
    }

    static MethodInfo? Lookup(Type type, string name, OperationArgKind kind, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (kind == OperationArgKind.None ? ps.Length == 0 : ps.Length == 1 && Accepts(ps[0].ParameterType, kind, argType))
                    return m;
            }
        }
        return null;
    }

    static bool Accepts(Type parameter, OperationArgKind kind, Type? argType) => kind switch
    {
        OperationArgKind.String => parameter == typeof(string),
        OperationArgKind.Int => parameter == typeof(int),
        OperationArgKind.Float => parameter == typeof(float),
        OperationArgKind.Bool => parameter == typeof(bool),
        OperationArgKind.Object => argType == null ? !parameter.IsValueType : parameter.IsAssignableFrom(argType),
        _ => false,
    };
}
