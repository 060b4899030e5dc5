namespace Skyward.Platform;

/// <summary>
/// Text standing in the world (signs, quiz boards). It lies in its object's XY plane, reading along +X and seen from
/// the -Z side, centred on the object's position in height; lines break at '\n'. With <see cref="FaceCamera"/> it
/// turns to face the camera instead.
/// </summary>
public sealed class WorldText : Behaviour, IRenderSlot
{
    private string _text = "";
    private float _size = 0.5f;
    private int _visible = -1;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of one line in metres, before the object's scale.</summary>
    public float Size
    {
        get => _size;
        set => _size = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Text size is positive.");
    }

    /// <summary>How many characters of <see cref="Text"/> are drawn, from the start; -1 draws them all.</summary>
    public int VisibleCharacters
    {
        get => _visible;
        set => _visible = value >= -1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A visible character count is -1 (all) or more.");
    }

    /// <summary>The characters of <see cref="Text"/> that <see cref="VisibleCharacters"/> counts.</summary>
    public int CharacterCount => _text.Length;

    public Rgba Color { get; set; } = new(0.1f, 0.1f, 0.15f);

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    public bool FaceCamera { get; set; }

    int IRenderSlot.RenderSlot { get; set; } = -1;

    // Kept by the renderer: the box it found the text to reach, and the pose, text and size it found it for.
    internal Aabb Reach;
    internal uint ReachStamp;
    internal string? ReachText;
    internal float ReachSize;

    protected override void OnEnable() => Engine.Current.Rendering.Texts.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Texts.Remove(this);
}
