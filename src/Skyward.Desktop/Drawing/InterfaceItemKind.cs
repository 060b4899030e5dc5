namespace Skyward.Desktop.Drawing;

internal enum InterfaceItemKind
{
    Image,
    Label,

    /// <summary>A 3-D model drawn into its element; always drawn live, it needs the render target to itself.</summary>
    ModelPreview,
}
