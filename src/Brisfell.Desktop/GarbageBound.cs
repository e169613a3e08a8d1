namespace Brisfell.Desktop;

/// <summary>
/// Collects the youngest generation once the game has allocated <see cref="Bytes"/> since the last collection. A
/// steady fight allocates a little every frame, and the runtime's own young budget on a desktop machine is tens of
/// megabytes: the garbage would sit in fresh pages for the whole session and the window's resident memory climb
/// by that much. A young collection of a few megabytes of garbage takes well under a millisecond.
/// </summary>
public sealed class GarbageBound(long bytes)
{
    public const long DefaultBytes = 2L * 1024 * 1024;

    private long mark = GC.GetTotalAllocatedBytes();
    private int seen = GC.CollectionCount(0);

    public long Bytes { get; } = bytes;

    /// <summary>Called once a frame; true when it collected.</summary>
    public bool Tick()
    {
        var now = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        if (collections != seen)
        {
            // The runtime collected on its own: count from there.
            seen = collections;
            mark = now;
            return false;
        }
        if (now - mark < Bytes) return false;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        seen = GC.CollectionCount(0);
        mark = GC.GetTotalAllocatedBytes();
        return true;
    }
}
