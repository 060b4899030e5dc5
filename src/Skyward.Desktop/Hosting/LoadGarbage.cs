using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Building a scene leaves megabytes of garbage (the course's parse, the meshes' working lists, the scene before it)
/// that play never allocates enough to collect, so the heap would keep it committed all game long. One full,
/// compacting collection the frame after a new scene first shows hands it back to the system.
/// </summary>
internal sealed class LoadGarbage
{
    private Scene? _seen;
    private bool _due;

    /// <summary>Call once at the end of every frame.</summary>
    public void AfterFrame(Scene active)
    {
        if (_due)
        {
            _due = false;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (!ReferenceEquals(active, _seen))
        {
            _seen = active;
            _due = true;
        }
    }
}
