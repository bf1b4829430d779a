namespace Engine.Core;

/// <summary>
/// The items of a list as they are now, copied into an array borrowed from the thread's own pool: for calling
/// handlers that may change the list while they run, without allocating. Dispose gives the array back,
/// cleared so that the pool keeps no references.
/// </summary>
public readonly ref struct ListSnapshot<T>
{
    readonly T[] _array;
    readonly int _count;

    /// <summary>
    /// Copies the list's items into a borrowed array; use it in a using statement so the array goes back.
    /// </summary>
    public ListSnapshot(List<T> list)
    {
        _count = list.Count;
        _array = PerThreadArrays<T>.Rent(_count);
        list.CopyTo(_array);
    }

    /// <summary>The items as they were when the snapshot was taken; valid until disposed.</summary>
    public ReadOnlySpan<T> Items => _array.AsSpan(0, _count);

    /// <summary>Clears the borrowed array and gives it back; the snapshot must not be read afterwards.</summary>
    public void Dispose()
    {
        if (_array == null) return;
        Array.Clear(_array, 0, _count);
        PerThreadArrays<T>.Return(_array);
    }
}
