namespace Skyward.Desktop.Rendering;

/// <summary>Draw calls and triangles of one frame, counted by whoever draws.</summary>
internal sealed class DrawCounter
{
    public int DrawCalls;
    public int Triangles;

    public void Add(GpuMesh mesh, int subMesh)
    {
        DrawCalls++;
        Triangles += mesh.Triangles(subMesh);
    }

    public void Reset() => DrawCalls = Triangles = 0;
}
