namespace Skyward.Platform.Sdk;

/// <summary>
/// Where the parts of the ad overlays go on a screen of a given size, in pixels from the top-left corner, y down.
/// Drawing, clicks and the banner's strip all share it.
/// </summary>
public readonly struct AdLayout
{
    private AdLayout(float width, float height)
    {
        Width = width;
        Height = height;
        Scale = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        float cardWidth = MathF.Min(width * 0.8f, 720f * Scale);
        float cardHeight = cardWidth * 0.56f;
        Card = new Rect((width - cardWidth) / 2f, (height - cardHeight) / 2f, cardWidth, cardHeight);
        float pad = 16f * Scale;
        float buttonWidth = 96f * Scale;
        float buttonHeight = 40f * Scale;
        Button = new Rect(Card.X + Card.Width - buttonWidth - pad, Card.Y + pad, buttonWidth, buttonHeight);
        Progress = new Rect(Card.X + pad * 2f, Card.Y + Card.Height - pad * 2.5f, Card.Width - pad * 4f, 12f * Scale);
    }

    public float Width { get; }

    public float Height { get; }

    public float Scale { get; }

    public Rect Card { get; }

    /// <summary>The close (or skip) button, which shows the countdown until it may be pressed.</summary>
    public Rect Button { get; }

    /// <summary>The bar of a rewarded ad's progress.</summary>
    public Rect Progress { get; }

    public static AdLayout For(float width, float height) => new(width, height);

    /// <summary>A standard banner is a 468 by 60 strip in the middle; an adaptive one spans the screen's width.</summary>
    public Rect Banner(BannerAd banner)
    {
        float height = (banner.IsAdaptive ? 70f : 60f) * Scale;
        float width = banner.IsAdaptive ? Width : MathF.Min(Width, 468f * Scale);
        float y = banner.Position == BannerPosition.TopCenter ? 0f : Height - height;
        return new Rect((Width - width) / 2f, y, width, height);
    }
}
