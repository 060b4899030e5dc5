using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>One draw: a sub-mesh with its material, placed by its model matrix.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Model;
    public bool ReceiveShadows;

    /// <summary>From the eye to the nearest point of the drawn bounds, in metres.</summary>
    public float Distance;
}
