/*
 * Checks the per-frame array pool: what Rent and RentUncleared hand out, how ReturnAll takes
 * everything back, and that steady frames stay off the heap. The pool is static state, so each
 * test empties it first and Dispose empties it again afterwards. Arrays survive a return, which
 * lets the tests recognise them by reference in the next frame.
 */
using Townhold.Engine;

namespace Townhold.Tests.JobScheduling;

[Collection("Engine")]
public sealed class FrameArraysTests : IDisposable
{
    public void Dispose() => FrameArrays.ReturnAll();

    [Fact]
    public void Arrays_come_back_zeroed_after_the_frame_and_steady_frames_allocate_nothing()
    {
        FrameArrays.ReturnAll();
        var floats = FrameArrays.Rent<float>(1000);
        var flags = FrameArrays.Rent<bool>(3);
        var names = FrameArrays.Rent<string>(1);
        Assert.True(floats.Length >= 1000 && flags.Length >= 3 && names.Length >= 1);
        Assert.Empty(FrameArrays.Rent<float>(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameArrays.Rent<float>(-1));
        var second = FrameArrays.Rent<float>(1000);
        Assert.NotSame(floats, second);
        floats[999] = 5f;
        second[0] = 6f;
        flags[2] = true;
        names[0] = "x";
        // Two float arrays, one bool and one string make 4: neither the empty array nor the
        // rejected length counts as rented.
        Assert.Equal(4, FrameArrays.RentedCount);

        FrameArrays.ReturnAll();
        Assert.Equal(0, FrameArrays.RentedCount);
        var again = FrameArrays.Rent<float>(600);
        Assert.True(ReferenceEquals(again, floats) || ReferenceEquals(again, second));
        // Walks the full length, not just the 600 asked for, so the 5 left at index 999 would show
        // if this is that array.
        Assert.All(again, v => Assert.Equal(0f, v));
        Assert.All(FrameArrays.Rent<bool>(4), b => Assert.False(b));
        Assert.Null(FrameArrays.Rent<string>(1)[0]);
        FrameArrays.ReturnAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
        {
            FrameArrays.Rent<float>(1000);
            FrameArrays.Rent<float>(700);
            FrameArrays.Rent<bool>(3);
            FrameArrays.ReturnAll();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_uncleared_array_comes_from_the_same_pool_but_never_holds_an_earlier_frames_references()
    {
        FrameArrays.ReturnAll();
        var floats = FrameArrays.Rent<float>(100);
        var names = FrameArrays.Rent<string>(4);
        names[1] = "x";
        FrameArrays.ReturnAll();

        Assert.Same(floats, FrameArrays.RentUncleared<float>(100));
        var again = FrameArrays.RentUncleared<string>(4);
        Assert.Same(names, again);
        // Asking for uncleared content must still give null here, although "x" was stored at this
        // index a frame earlier.
        Assert.Null(again[1]);
        Assert.Equal(2, FrameArrays.RentedCount);
    }
}
