using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// One frame's opaque meshes, drawn nearest first (scene order between equals): the software rasteriser tests
/// depth before it shades, so what stands behind something already drawn costs little.
/// </summary>
sealed class NearFirstQueue
{
    struct Entry
    {
        public float Depth;
        public int Order;
        public MeshRenderer Renderer;
    }

    sealed class NearFirst : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b)
        {
            int byDepth = a.Depth.CompareTo(b.Depth);
            return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
        }
    }

    static readonly NearFirst Comparer = new();
    Entry[] _entries = new Entry[256];

    public int Count { get; private set; }

    public MeshRenderer this[int i] => _entries[i].Renderer;

    /// <summary>Adds a mesh whose centre lies <paramref name="depth"/> in front of the camera.</summary>
    public void Add(MeshRenderer renderer, float depth)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
        _entries[Count] = new Entry { Depth = depth, Order = Count, Renderer = renderer };
        Count++;
    }

    public void Sort() => Array.Sort(_entries, 0, Count, Comparer);

    /// <summary>Empties the queue, letting go of the renderers.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }
}
