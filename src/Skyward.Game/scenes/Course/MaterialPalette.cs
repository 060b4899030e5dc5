using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// The course's shared materials by name. Static pieces that share a material are merged into a few meshes by the
/// renderer, so builders take their looks from here rather than making their own.
/// </summary>
public sealed class MaterialPalette
{
    private readonly Dictionary<string, Material> _materials = new();

    public MaterialPalette()
    {
        Add("stone", Rgba.FromHex("#E9E4F2"), new ProceduralTexture(TexturePattern.Noise, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#D8D2E6"), 4));
        Add("grass", Rgba.FromHex("#7DDC6A"), new ProceduralTexture(TexturePattern.Noise, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#D9F2D0"), 6));
        Add("wood", Rgba.FromHex("#E7A35C"), new ProceduralTexture(TexturePattern.Stripes, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#E8D2B8"), 6));
        Add("metal", Rgba.FromHex("#9FB3C8"));
        Add("sky", Rgba.FromHex("#8FD3FF"));
        Add("coral", Rgba.FromHex("#FF7A6B"));
        Add("mint", Rgba.FromHex("#5FE0B7"));
        Add("sun", Rgba.FromHex("#FFD45C"));
        Add("grape", Rgba.FromHex("#A98BFF"));
        Add("pink", Rgba.FromHex("#FF8FC8"));
        Add("ink", Rgba.FromHex("#2E3448"));
        Add("white", Rgba.FromHex("#FFFFFF"));
        Add("belt", Rgba.FromHex("#5B6478"), new ProceduralTexture(TexturePattern.Stripes, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#9AA3B5"), 8));
        Add("trap", Rgba.FromHex("#FFFFFF"), new ProceduralTexture(TexturePattern.DiagonalStripes, Rgba.FromHex("#FFC23D"), Rgba.FromHex("#2E3448"), 6));
        Add("catch", Rgba.FromHex("#CFE3F5"), new ProceduralTexture(TexturePattern.Checks, Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#DDE9F5"), 8));
        Add("danger", Rgba.FromHex("#FF5A2E"), new ProceduralTexture(TexturePattern.Noise, Rgba.FromHex("#FFD0A0"), Rgba.FromHex("#FF6A3A"), 5));
        Add("flag-off", Rgba.FromHex("#C9CED8"));
        Add("flag-on", Rgba.FromHex("#42D17A"));
    }

    /// <summary>Every name the palette knows, for course file checks.</summary>
    public IReadOnlyCollection<string> Names => _materials.Keys;

    public bool Has(string name) => _materials.ContainsKey(name);

    /// <summary>The shared material of that name; an unknown name is a fault of the course data.</summary>
    public Material this[string name] => _materials.TryGetValue(name, out var material)
        ? material
        : throw new KeyNotFoundException($"No material '{name}' in the course palette; known: {string.Join(", ", _materials.Keys)}.");

    private void Add(string name, Rgba color, ProceduralTexture? texture = null) =>
        _materials[name] = new Material(name, color) { MainTexture = texture };
}
