/*
 * Paints the current banner and full-screen ad with raylib, from whatever AdDisplay holds at that
 * moment. Draw computes one AdLayout and passes it down, so the parts share one scale and set of
 * rectangles, and the helpers turn those into boxes, bars and centred text. Nothing here changes
 * an ad: the countdown, progress and closing state are read from ShowingAd on each call. The only
 * state kept is the font and the label arrays built once. Draw has to run inside raylib's drawing
 * phase, after the interface, or the interface would cover the ads.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Desktop.Ads;

/// <summary>
/// Draws the stand-in ads over the interface: the banner strip, and a full-screen ad as a dark panel with an
/// "Advertisement" card, its countdown, its close button and, for a rewarded ad, its progress. The host calls
/// <see cref="Draw"/> after drawing the interface; the engine hands the ads their input.
/// </summary>
public static class AdOverlayView
{
    private static readonly Color Backdrop = new(8, 10, 18, 235);
    private static readonly Color CardColor = new(250, 250, 252, 255);
    private static readonly Color Ink = new(30, 34, 48, 255);
    private static readonly Color Muted = new(110, 116, 135, 255);
    private static readonly Color Accent = new(255, 164, 36, 255);
    private static readonly Color Panel = new(228, 234, 246, 255);
    private static readonly Color Track = new(210, 214, 224, 255);
    /// <summary>
    /// The three label arrays hold entries 0 to 99, the range Seconds clamps to; a smaller count
    /// here without a smaller clamp would index past the end.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(n => n.ToString()).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(n => $"Reward in {n}s").ToArray();
    private static readonly string[] CloseIn = Enumerable.Range(0, 100).Select(n => $"You can close this ad in {n}s").ToArray();

    private static Font? _font;

    /// <summary>The font for the overlays' text; raylib's default font until one is given.</summary>
    public static void SetFont(Font font) => _font = font;

    /// <summary>Draws the banner and any full-screen ad for a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static void Draw(int width, int height)
    {
        // AdDisplay is read only once an engine is current; before that the call draws nothing.
        if (!Engine.HasCurrent) return;
        var layout = AdLayout.For(width, height);
        var banner = AdDisplay.Banner;
        if (banner != null) DrawBanner(banner, layout);
        // Drawn after the banner so that the backdrop, at alpha 235 of 255, dims the banner along
        // with the interface.
        var ad = AdDisplay.Current;
        if (ad != null) DrawFullScreen(ad, layout);
    }

    private static Font CurrentFont => _font ?? Raylib.GetFontDefault();

    private static void DrawBanner(BannerAd banner, AdLayout layout)
    {
        var area = R(layout.Banner(banner));
        var c = banner.BackgroundColor;
        var background = new Color(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));
        // Weighted brightness picks readable text: a white banner gives 1.0 and dark ink, while
        // pure green gives 0.587, below the limit, and white text.
        bool light = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.6f;
        var text = light ? Ink : Color.White;
        Raylib.DrawRectangleRec(area, background);
        float size = area.Height * 0.36f;
        // The badge scales with the strip: a banner 50 high gives a text size of 18 and a badge of
        // 34.2 by 23.4, centred vertically.
        var badge = new Rectangle(area.X + 10f * layout.Scale, area.Y + (area.Height - size * 1.3f) / 2f, size * 1.9f, size * 1.3f);
        Raylib.DrawRectangleRounded(badge, 0.3f, 6, Accent);
        DrawCentred("Ad", badge, size * 0.8f, Ink);
        DrawCentred(banner.Placement ?? "Advertisement", area, size, text);
    }

    private static void DrawFullScreen(ShowingAd ad, AdLayout layout)
    {
        float s = layout.Scale;
        var card = R(layout.Card);
        Raylib.DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Backdrop);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, CardColor);

        var title = new Rectangle(card.X, card.Y + 20f * s, card.Width, 44f * s);
        DrawCentred("Advertisement", title, 34f * s, Ink);
        var kind = new Rectangle(card.X, title.Y + title.Height, card.Width, 28f * s);
        DrawCentred(KindLabel(ad.Kind), kind, 20f * s, Muted);

        // Each box starts from the bottom of the one above, so a change to the title or kind
        // height moves the panel down too.
        var body = new Rectangle(card.X + 32f * s, kind.Y + kind.Height + 14f * s, card.Width - 64f * s, card.Height * 0.36f);
        Raylib.DrawRectangleRounded(body, 0.12f, 8, Panel);
        DrawCentred(ad.Info.NetworkName, body, 26f * s, Ink);
        if (ad.Placement != null)
        {
            // Sits inside the panel, 30 units up and 24 high, which leaves 6 units below it.
            var placement = new Rectangle(body.X, body.Y + body.Height - 30f * s, body.Width, 24f * s);
            DrawCentred(ad.Placement, placement, 16f * s, Muted);
        }

        DrawButton(ad, R(layout.Button), s);
        // Both branches use the same rectangle, so a rewarded ad shows its bar where other kinds
        // show the closing hint.
        if (ad.Kind == AdKind.Rewarded) DrawProgress(ad, R(layout.Progress), s);
        else DrawCloseHint(ad, R(layout.Progress), s);
    }

    private static void DrawButton(ShowingAd ad, Rectangle button, float s)
    {
        if (ad.CanClose)
        {
            Raylib.DrawRectangleRounded(button, 0.5f, 8, ad.ClosingSkipsReward ? Muted : Ink);
            DrawCentred(ad.ClosingSkipsReward ? "Skip" : "Close", button, 20f * s, Color.White);
            return;
        }
        // Until the ad can close, a circle as wide as the button is high sits at the button's
        // right end and shows the seconds left.
        var centre = new Vector2(button.X + button.Width - button.Height / 2f, button.Y + button.Height / 2f);
        Raylib.DrawCircleV(centre, button.Height / 2f, Track);
        var circle = new Rectangle(centre.X - button.Height / 2f, button.Y, button.Height, button.Height);
        DrawCentred(Numbers[Seconds(ad.CloseAfterSeconds - ad.ElapsedSeconds)], circle, 20f * s, Ink);
    }

    private static void DrawProgress(ShowingAd ad, Rectangle bar, float s)
    {
        Raylib.DrawRectangleRounded(bar, 1f, 6, Track);
        var filled = new Rectangle(bar.X, bar.Y, bar.Width * ad.Progress, bar.Height);
        // A bar with no progress is skipped rather than drawn as a rounded shape of zero width.
        if (filled.Width > 0f) Raylib.DrawRectangleRounded(filled, 1f, 6, Accent);
        var label = new Rectangle(bar.X, bar.Y - 30f * s, bar.Width, 24f * s);
        // The earned text wins over the countdown, so it shows as soon as the reward is earned
        // even if seconds remain.
        string text = ad.IsRewardEarned || ad.HasRunToEnd ? "Reward earned" : RewardIn[Seconds(ad.SecondsLeft)];
        DrawCentred(text, label, 18f * s, Ink);
    }

    private static void DrawCloseHint(ShowingAd ad, Rectangle bar, float s)
    {
        string text = ad.CanClose ? "You can close this ad now" : CloseIn[Seconds(ad.CloseAfterSeconds - ad.ElapsedSeconds)];
        // Moved up by half its height, so the text is centred on the rectangle's top edge.
        DrawCentred(text, new Rectangle(bar.X, bar.Y - 12f * s, bar.Width, 24f * s), 18f * s, Muted);
    }

    private static Rectangle R(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Clamping comes before the cast, so values outside 0 to 1 cannot wrap round: 1.2 gives 255
    /// and 0.5 gives 128.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private static string KindLabel(AdKind kind) => kind switch
    {
        AdKind.Rewarded => "Rewarded video",
        AdKind.AppOpen => "App-open ad",
        _ => "Interstitial",
    };

    /// <summary>Whole seconds left, rounded up, as an index into the cached labels (so drawing builds no strings).</summary>
    private static int Seconds(float seconds) => Math.Clamp((int)MathF.Ceiling(seconds), 0, 99);

    /// <summary>
    /// Measures with the same font, size and spacing it draws with, or the text would sit off
    /// centre. Text wider than the area is not shrunk or clipped; it sticks out equally on both
    /// sides.
    /// </summary>
    private static void DrawCentred(string text, Rectangle area, float size, Color color)
    {
        var font = CurrentFont;
        float spacing = size * 0.08f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        var at = new Vector2(area.X + (area.Width - measured.X) / 2f, area.Y + (area.Height - measured.Y) / 2f);
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }
}
