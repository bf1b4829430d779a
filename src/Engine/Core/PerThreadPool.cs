namespace Engine.Core;

/// <summary>
/// Objects kept for reuse by the thread that gave them back. A world lives on one thread, so worlds on other
/// threads (tests run several, and loaders finish on workers) never race on a pooled object or take one
/// another's spares; what a thread rents in a steady state it has given back before.
/// </summary>
internal static class PerThreadPool<T> where T : class, new()
{
    [ThreadStatic] static Stack<T>? _free;

    public static T Rent() => _free is { Count: > 0 } free ? free.Pop() : new T();

    public static void Return(T item) => (_free ??= new Stack<T>()).Push(item);
}

/// <summary>
/// Arrays kept for reuse by the thread that gave them back, smallest fitting first. Unlike the shared array
/// pool, nothing is trimmed behind a thread's back after a full collection, so a steady frame that borrows
/// arrays stays free of allocations.
/// </summary>
internal static class PerThreadArrays<T>
{
    [ThreadStatic] static List<T[]>? _free;

    public static T[] Rent(int length)
    {
        var free = _free;
        if (free != null)
        {
            int best = -1;
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length >= length && (best < 0 || free[i].Length < free[best].Length)) best = i;
            if (best >= 0)
            {
                var array = free[best];
                free[best] = free[^1];
                free.RemoveAt(free.Count - 1);
                return array;
            }
        }
        // Powers of two, so that a list growing by a few items reuses what it had.
        return new T[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length))];
    }

    public static void Return(T[] array) => (_free ??= new List<T[]>()).Add(array);
}
