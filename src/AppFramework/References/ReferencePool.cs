using Engine.Diagnostics;

namespace AppFramework.References;

/// <summary>
/// Process-wide pool of small reusable objects (event reports, pool items), one stack per type.
/// Safe to call from any thread. A reference released twice is refused with a warning, so it can never be
/// handed to two users at once.
/// </summary>
public static class ReferencePool
{
    sealed class Collection
    {
        public readonly Stack<IReference> Free = new();
        public readonly HashSet<IReference> FreeSet = new(ReferenceEqualityComparer.Instance);
        public int Acquired, Released, Created;
    }

    static readonly Dictionary<Type, Collection> Collections = new();

    /// <summary>A cleared object of type <typeparamref name="T"/>, reused when one is free.</summary>
    public static T Acquire<T>() where T : class, IReference, new()
    {
        var c = CollectionOf(typeof(T));
        lock (c)
        {
            c.Acquired++;
            if (c.Free.TryPop(out var r)) { c.FreeSet.Remove(r); return (T)r; }
            c.Created++;
        }
        return new T();
    }

    /// <summary>Clears the object and keeps it for the next <see cref="Acquire{T}"/> of its type.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var c = CollectionOf(reference.GetType());
        lock (c)
        {
            if (c.FreeSet.Contains(reference))
            {
                Log.Warning($"{reference.GetType().Name} was released to the reference pool twice; the second release is ignored");
                return;
            }
        }
        try { reference.Clear(); }
        catch (Exception e) { Log.Exception(e, $"clearing {reference.GetType().Name}"); }
        lock (c)
        {
            c.Released++;
            c.Free.Push(reference);
            c.FreeSet.Add(reference);
        }
    }

    /// <summary>How many objects of the type wait in the pool.</summary>
    public static int GetUnusedCount(Type type)
    {
        var c = CollectionOf(type);
        lock (c) return c.Free.Count;
    }

    /// <summary>Objects of the type made because none was free (a steady state stops this growing).</summary>
    public static int GetCreatedCount(Type type)
    {
        var c = CollectionOf(type);
        lock (c) return c.Created;
    }

    /// <summary>Drops every free object of every type.</summary>
    public static void ClearAll()
    {
        lock (Collections)
            foreach (var c in Collections.Values)
                lock (c) { c.Free.Clear(); c.FreeSet.Clear(); }
    }

    static Collection CollectionOf(Type type)
    {
        lock (Collections)
        {
            if (!Collections.TryGetValue(type, out var c)) Collections[type] = c = new Collection();
            return c;
        }
    }
}
