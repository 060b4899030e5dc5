namespace Skyward.Platform.Sdk;

/// <summary>One banner unit as the host draws it: where, in which colour, and whether it has an ad to show.</summary>
public sealed class BannerAd
{
    private readonly Dictionary<string, string> _extraParameters = new();
    private readonly BannerAds _owner;

    internal BannerAd(BannerAds owner, string unitId)
    {
        _owner = owner;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsCreated { get; internal set; }

    public BannerPosition Position { get; internal set; }

    public string? Placement { get; internal set; }

    public Rgba BackgroundColor { get; internal set; } = Rgba.Black;

    /// <summary>Whether the game asked for it to be on screen.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Whether it holds an ad (a banner with nothing loaded shows nothing).</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extraParameters;

    /// <summary>An adaptive banner takes a height that suits the screen width instead of the standard one.</summary>
    public bool IsAdaptive => _extraParameters.TryGetValue("adaptive_banner", out var value) && value == "true";

    internal bool IsLoading { get; set; }

    internal bool ImpressionCounted { get; set; }

    /// <summary>The player clicked the banner.</summary>
    public void Click() => _owner.OnClicked(this);

    internal void SetExtraParameter(string key, string? value)
    {
        if (value == null) _extraParameters.Remove(key);
        else _extraParameters[key] = value;
    }
}
