using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// One frame's opaque meshes, drawn nearest first (scene order between equals): the software rasteriser tests
/// depth before it shades, so what stands behind something already drawn costs little.
/// </summary>
sealed class NearFirstQueue
{
    // Each key holds the depth in its high half, in an order that sorts as the floats do, and the place the
    // mesh was added in its low half: plain numbers sort without a comparer, and so without allocating.
    ulong[] _keys = new ulong[256];
    MeshRenderer[] _renderers = new MeshRenderer[256];

    public int Count { get; private set; }

    public MeshRenderer this[int i] => _renderers[i];

    /// <summary>Adds a mesh whose centre lies <paramref name="depth"/> in front of the camera.</summary>
    public void Add(MeshRenderer renderer, float depth)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _renderers, Count * 2);
        }
        _keys[Count] = (ulong)Ordered(depth) << 32 | (uint)Count;
        _renderers[Count] = renderer;
        Count++;
    }

    /// <summary>The float's bits turned so that unsigned order is numeric order (negatives below positives).</summary>
    static uint Ordered(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    public void Sort() => Array.Sort(_keys, _renderers, 0, Count);

    /// <summary>Empties the queue, letting go of the renderers.</summary>
    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
    }
}
