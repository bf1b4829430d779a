/*
 * Checks the queue that orders mesh renderers by depth before drawing. The tests add renderers
 * with chosen depths, call Sort, then read the queue by index and match the results by reference
 * to the renderers added. Reading comes after Sort, and Clear readies the queue for another round.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

public class NearFirstQueueTests
{
    /// <summary>
    /// In the last row -0 comes out ahead of 0 although it was added later, so the two do not count
    /// as equal depths.
    /// </summary>
    public static TheoryData<float[], int[]> Orders => new()
    {
        // depths as added, then the order they come out in (indices into the added list)
        { [3f, 1f, 2f], [1, 2, 0] },
        { [-2f, 0f, -0.5f, 5f], [0, 2, 1, 3] },
        // equal depths keep the order they were added in
        { [1f, 1f, 0.5f, 1f], [2, 0, 1, 3] },
        { [0f, -0f, 1e-30f, 1e30f, -1e30f], [4, 1, 0, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Meshes_come_out_nearest_first_and_in_added_order_between_equals(float[] depths, int[] expected)
    {
        var renderers = Renderers(depths.Length);
        var queue = new NearFirstQueue();
        // Twice, so a cleared queue starts over.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < depths.Length; i++) queue.Add(renderers[i], depths[i]);
            queue.Sort();
            var order = Enumerable.Range(0, queue.Count).Select(i => Array.IndexOf(renderers, queue[i])).ToArray();
            Assert.Equal(expected, order);
            queue.Clear();
            Assert.Equal(0, queue.Count);
        }
    }

    [Fact]
    public void A_queue_grows_past_its_first_size_and_still_sorts()
    {
        var renderers = Renderers(700);
        var queue = new NearFirstQueue();
        // Depths run from 700 down to 1, so the last renderer added is the nearest and the order
        // must be fully reversed.
        for (int i = 0; i < renderers.Length; i++) queue.Add(renderers[i], renderers.Length - i);
        queue.Sort();
        Assert.Equal(renderers.Length, queue.Count);
        Assert.Same(renderers[^1], queue[0]);
        Assert.Same(renderers[0], queue[queue.Count - 1]);
    }

    static MeshRenderer[] Renderers(int count)
    {
        // A world is made current first, because the scene objects are created without naming one.
        new World().MakeCurrent();
        return Enumerable.Range(0, count).Select(i => new SceneObject($"m{i}").AddComponent<MeshRenderer>()).ToArray();
    }
}
