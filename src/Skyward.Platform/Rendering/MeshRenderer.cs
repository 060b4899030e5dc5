namespace Skyward.Platform;

/// <summary>Draws its mesh where its object is.</summary>
public sealed class MeshRenderer : Renderer
{
}
