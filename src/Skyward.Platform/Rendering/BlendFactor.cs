namespace Skyward.Platform;

/// <summary>Blend factor codes, as stored in a material's "_SrcBlend" and "_DstBlend" integer properties.</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    DstColor = 2,
    SrcColor = 3,
    OneMinusDstColor = 4,
    SrcAlpha = 5,
    OneMinusSrcColor = 6,
    DstAlpha = 7,
    OneMinusDstAlpha = 8,
    SrcAlphaSaturate = 9,
    OneMinusSrcAlpha = 10,
}
