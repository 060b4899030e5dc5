using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Building a scene leaves megabytes of garbage (the course's parse, the meshes' working lists, the scene before it)
/// that play never allocates enough to collect, so the heap would keep it committed all game long. One full,
/// compacting collection the frame after a new scene first shows hands it back to the system; so does one the frame
/// after any frame that allocated more than <see cref="BurstBytes"/> (pieces that stood still joining the merged
/// chunks a few seconds into play), which steady play never comes near.
/// </summary>
internal sealed class LoadGarbage
{
    public const long BurstBytes = 1 << 20;

    private Scene? _seen;
    private bool _due;
    private long _allocated = GC.GetTotalAllocatedBytes();

    /// <summary>
    /// A full, compacting collection that hands the freed memory back to the system, with the free pages the build
    /// left inside the C heap (freed upload buffers and the like, which the heap's top trimming never reaches).
    /// </summary>
    public static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Call once at the end of every frame.</summary>
    public void AfterFrame(Scene active)
    {
        if (_due)
        {
            _due = false;
            Collect();
        }
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - _allocated > BurstBytes) _due = true;
        _allocated = allocated;
        if (!ReferenceEquals(active, _seen))
        {
            _seen = active;
            _due = true;
        }
    }
}
