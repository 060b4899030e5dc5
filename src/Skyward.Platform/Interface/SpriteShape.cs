namespace Skyward.Platform;

/// <summary>The procedural pictures the host can draw. Icons are single-colour silhouettes; layer images for detail.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Play,
    Pause,
    Cross,
    Check,
    Plus,
    Star,
    Heart,
    ArrowUp,
    DoubleArrowUp,
    Gear,
    Speaker,
    MusicNote,
    Lock,
    Burst,
}
