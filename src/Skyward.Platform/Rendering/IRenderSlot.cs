namespace Skyward.Platform;

/// <summary>Something kept in one of the render world's lists, remembering its place there.</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
