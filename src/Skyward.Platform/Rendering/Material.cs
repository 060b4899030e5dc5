using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// How a surface is drawn: its main colour, a texture with offset and scale, numeric and colour properties by name,
/// keywords and a render queue. The drawing reads these properties:
/// "_SrcBlend" and "_DstBlend" (<see cref="BlendFactor"/> codes; One and Zero mean no blending), "_ZWrite" (0 or 1),
/// "_Cutoff" (alpha below it is cut away while "_ALPHATEST_ON" is on), "_EmissionColor" (added unlit while
/// "_EMISSION" is on), and "_ALPHAPREMULTIPLY_ON" (the colour is multiplied by its alpha before blending).
/// Materials whose render queue is above <see cref="RenderQueue.LastOpaque"/> are drawn after the opaque world,
/// back to front. Integer properties are stored as numbers, so GetFloat reads what SetInt wrote.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string SrcBlendProperty = "_SrcBlend";
    public const string DstBlendProperty = "_DstBlend";
    public const string ZWriteProperty = "_ZWrite";
    public const string CutoffProperty = "_Cutoff";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string AlphaTestKeyword = "_ALPHATEST_ON";
    public const string AlphaBlendKeyword = "_ALPHABLEND_ON";
    public const string AlphaPremultiplyKeyword = "_ALPHAPREMULTIPLY_ON";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rgba> _colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Rgba _color = Rgba.White;
    private int _renderQueue = -1;

    public Material(string name = "Material") : this(name, Rgba.White)
    {
    }

    public Material(string name, Rgba color)
    {
        Name = name;
        _color = color;
        _colors[EmissionColorProperty] = Rgba.Black;
        SetFloat(SrcBlendProperty, (float)BlendFactor.One);
        SetFloat(DstBlendProperty, (float)BlendFactor.Zero);
        SetFloat(ZWriteProperty, 1f);
        SetFloat(CutoffProperty, 0.5f);
    }

    /// <summary>A copy with its own properties; renderers make these when a material instance is first asked for.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _color = source._color;
        foreach (var pair in source._numbers) _numbers[pair.Key] = pair.Value;
        foreach (var pair in source._colors) _colors[pair.Key] = pair.Value;
        foreach (var keyword in source._keywords) _keywords.Add(keyword);
        _renderQueue = source._renderQueue;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        RefreshDrawState();
    }

    public string Name { get; set; }

    /// <summary>The main colour, "_Color".</summary>
    public Rgba Color
    {
        get => _color;
        set => _color = value;
    }

    public ProceduralTexture? MainTexture { get; set; }

    /// <summary>Shift of the main texture in texture widths; it wraps around.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the main texture repeats across a face.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The draw band; set -1 to go back to the default (<see cref="RenderQueue.Geometry"/>), which is then what reads back.</summary>
    public int RenderQueue
    {
        get => _renderQueue < 0 ? Platform.RenderQueue.Geometry : _renderQueue;
        set
        {
            if (value < -1 || value > 5000) throw new ArgumentOutOfRangeException(nameof(value), value, "A render queue is -1 (default) or 0 to 5000.");
            _renderQueue = value;
        }
    }

    public bool IsTransparent => RenderQueue > Platform.RenderQueue.LastOpaque;

    public IReadOnlyCollection<string> ShaderKeywords => _keywords;

    // What the drawing reads, kept up to date as properties change so that drawing does no look-ups.
    internal BlendFactor SrcBlend { get; private set; } = BlendFactor.One;

    internal BlendFactor DstBlend { get; private set; } = BlendFactor.Zero;

    internal bool ZWrite { get; private set; } = true;

    internal float Cutoff { get; private set; } = 0.5f;

    internal bool AlphaTest { get; private set; }

    internal bool Premultiply { get; private set; }

    internal Rgba Emission { get; private set; } = Rgba.Black;

    internal bool Blends => SrcBlend != BlendFactor.One || DstBlend != BlendFactor.Zero;

    /// <summary>The renderer that made this material as its own instance, if any.</summary>
    internal object? Owner { get; set; }

    public bool HasProperty(string name) => name == ColorProperty || _numbers.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if ((name == SrcBlendProperty || name == DstBlendProperty) && !IsBlendCode(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value,
                $"Material '{Name}': '{name}' takes a blend factor code from 0 to {(int)BlendFactor.OneMinusSrcAlpha}.");
        }
        _numbers[name] = value;
        RefreshDrawState();
    }

    /// <summary>The number under <paramref name="name"/>, or 0 when the material has none.</summary>
    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetColor(string name, Rgba value)
    {
        if (name == ColorProperty)
        {
            _color = value;
            return;
        }
        _colors[name] = value;
        RefreshDrawState();
    }

    /// <summary>The colour under <paramref name="name"/>, or clear black when the material has none.</summary>
    public Rgba GetColor(string name) => name == ColorProperty ? _color : _colors.GetValueOrDefault(name, Rgba.Clear);

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        RefreshDrawState();
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        RefreshDrawState();
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;

    private void RefreshDrawState()
    {
        SrcBlend = (BlendFactor)GetInt(SrcBlendProperty);
        DstBlend = (BlendFactor)GetInt(DstBlendProperty);
        ZWrite = GetFloat(ZWriteProperty) != 0f;
        Cutoff = GetFloat(CutoffProperty);
        AlphaTest = _keywords.Contains(AlphaTestKeyword);
        Premultiply = _keywords.Contains(AlphaPremultiplyKeyword);
        Emission = _keywords.Contains(EmissionKeyword) ? _colors.GetValueOrDefault(EmissionColorProperty, Rgba.Black) : Rgba.Black;
    }

    private static bool IsBlendCode(float code) => MathF.Round(code) == code && code >= 0f && code <= (float)BlendFactor.OneMinusSrcAlpha;
}
