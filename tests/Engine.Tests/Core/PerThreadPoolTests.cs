using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// Pools behind tweens and list snapshots: worlds on two threads never take each other's spares, so they
/// neither race on one object nor make each other allocate mid-frame.
/// </summary>
public class PerThreadPoolTests
{
    sealed class Item;

    [Fact]
    public void An_object_given_back_on_one_thread_is_rented_again_there_and_never_on_another()
    {
        var given = PerThreadPool<Item>.Rent();
        PerThreadPool<Item>.Return(given);
        Item? rentedElsewhere = null;
        var other = new Thread(() => rentedElsewhere = PerThreadPool<Item>.Rent());
        other.Start();
        other.Join();

        Assert.NotSame(given, rentedElsewhere);
        Assert.Same(given, PerThreadPool<Item>.Rent());
    }

    [Fact]
    public void A_borrowed_array_fits_the_length_asked_and_is_reused_by_its_thread_only()
    {
        var small = PerThreadArrays<Item>.Rent(3);
        var large = PerThreadArrays<Item>.Rent(40);
        Assert.True(small.Length >= 3 && large.Length >= 40);
        PerThreadArrays<Item>.Return(large);
        PerThreadArrays<Item>.Return(small);
        Item[]? elsewhere = null;
        var other = new Thread(() => elsewhere = PerThreadArrays<Item>.Rent(3));
        other.Start();
        other.Join();

        Assert.NotSame(small, elsewhere);
        // The smallest that fits comes first, so a short list does not hold the long one's array.
        Assert.Same(small, PerThreadArrays<Item>.Rent(2));
        Assert.Same(large, PerThreadArrays<Item>.Rent(20));
    }
}
