namespace Townhold.Engine;

/// <summary>The type-free face of a <see cref="FramePool{T}"/>, so that all of them can be emptied at once.</summary>
internal interface IFramePool
{
    int RentedCount { get; }

    void ReturnAll();
}
