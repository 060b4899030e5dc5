/*
 * Assembles the loading screen from code: a camera, a canvas, and under the canvas the backdrop,
 * the clouds, the turning effect, the logo and the progress bar. Build runs the helpers in
 * back-to-front order, because interface elements made later under the same parent are drawn over
 * earlier ones. It then hands the effect, logo, bar and fill to a LoadingScene behaviour and
 * returns the same objects in a LoadingScreen record. The class keeps no state between calls, so
 * each call makes a new set of objects.
 */
using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Loading;

/// <summary>The parts of the loading scene others may want to reach.</summary>
public sealed record LoadingScreen(Canvas Canvas, LoadingScene Loader, RectTransform Logo, RectTransform Effect, GameObject Bar, Image Fill);

/// <summary>Builds the loading scene: a sky gradient, the spinning burst, the logo and the loading bar.</summary>
public static class LoadingSceneBuilder
{
    private const int GradientBands = 32;

    /// <summary>Builds the scene's objects into <paramref name="scene"/> (the scene being loaded).</summary>
    public static LoadingScreen Build(Scene scene)
    {
        // The scene is only checked for null and is not passed to the objects below, so the build
        // relies on new objects joining the scene that is being loaded.
        ArgumentNullException.ThrowIfNull(scene);
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UiKit.Canvas("Loading Canvas");
        var root = canvas.Transform;
        SkyGradient(root);
        Clouds(root);

        // Shares the logo's anchor and 110 offset, so the burst stays centred behind it; change
        // both together.
        var effect = Centred("Effect", root, Middle, new Vector2(0f, 110f), new Vector2(980f));
        Image(effect, Palette.White.WithAlpha(0.28f), Sprite.Icon(SpriteShape.Burst, 980f));
        // A child of the effect, so it follows whatever moves or turns the effect's transform.
        var glow = Centred("Glow", effect.Transform, Middle, Vector2.Zero, new Vector2(520f));
        Image(glow, Palette.White.WithAlpha(0.22f), Sprite.Circle);

        var logo = Logo(root);
        var (bar, fill) = LoadingBar(root);

        // The references are set in the initialiser, so they are in place before the behaviour is
        // attached.
        var loader = new GameObject("Loading").Add(new LoadingScene
        {
            Effect = effect.Transform,
            Logo = logo.Transform,
            loading = bar,
            fillImg = fill,
        });
        return new LoadingScreen(canvas, loader, logo, effect, bar, fill);
    }

    /// <summary>Horizontal bands from a deeper sky at the top to a pale one at the bottom.</summary>
    private static void SkyGradient(Transform root)
    {
        var sky = Stretched("Sky", root);
        for (int i = 0; i < GradientBands; i++)
        {
            float from = i / (float)GradientBands;
            float to = (i + 1) / (float)GradientBands;
            // Anchors count up from the bottom while the bands count down from the top, hence the
            // 1 - x. Band 0 spans 0.96875 to 1 of the height. The extra unit of height makes
            // neighbours overlap, which hides seams from rounding.
            var band = RectTransform.Of(new GameObject($"Band {i}", sky.Transform))
                .Place(new Vector2(0f, 1f - to), new Vector2(1f, 1f - from), Vector2.Zero, new Vector2(0f, 1f));
            // Samples the colour at the band's middle: 1/64 for band 0 and 63/64 for band 31, so
            // neither end colour is reached exactly.
            Image(band, Rgba.Lerp(Palette.SkyTop, Palette.SkyBottom, (from + to) * 0.5f));
        }
    }

    private static void Clouds(Transform root)
    {
        Cloud(root, new Vector2(0.12f, 0.78f), 1.0f);
        Cloud(root, new Vector2(0.86f, 0.70f), 1.3f);
        Cloud(root, new Vector2(0.08f, 0.14f), 0.8f);
        Cloud(root, new Vector2(0.92f, 0.40f), 0.9f);
    }

    /// <summary>A cloud of overlapping circles, opaque so the overlaps do not show.</summary>
    private static void Cloud(Transform root, Vector2 anchor, float scale)
    {
        // Scale multiplies the sizes only; the pieces are anchored by fractions of this rectangle,
        // so their layout grows with it. At 1.3 it measures 468 by 208.
        var cloud = Centred("Cloud", root, anchor, Vector2.Zero, new Vector2(360f, 160f) * scale);
        var white = Rgba.Lerp(Palette.White, Palette.SkyBottom, 0.25f);
        Image(Centred("Base", cloud.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(340f, 100f) * scale), white, Round(1f));
        Image(Centred("Puff", cloud.Transform, new Vector2(0.35f, 0.55f), Vector2.Zero, new Vector2(150f) * scale), white, Sprite.Circle);
        Image(Centred("Puff", cloud.Transform, new Vector2(0.6f, 0.6f), Vector2.Zero, new Vector2(190f) * scale), white, Sprite.Circle);
    }

    /// <summary>The emblem over the bold game name.</summary>
    private static RectTransform Logo(Transform root)
    {
        var logo = Centred("Logo", root, Middle, new Vector2(0f, 110f), new Vector2(1100f, 560f));
        Emblem("Emblem", logo.Transform, TopCentre, new Vector2(0f, -130f), 250f);

        Title("Name", logo.Transform, BottomCentre, new Vector2(0f, 150f), new Vector2(1100f, 240f), "Skyward", 210f, Palette.White,
            Palette.SkyDeep.WithAlpha(0.8f));
        Label(Centred("Tagline", logo.Transform, BottomCentre, new Vector2(0f, 30f), new Vector2(1000f, 70f)), "Climb above the clouds",
            50f, Palette.Ink, bold: true);
        return logo;
    }

    private static (GameObject Bar, Image Fill) LoadingBar(Transform root)
    {
        var bar = Centred("Loading Bar", root, BottomCentre, new Vector2(0f, 200f), new Vector2(980f, 150f));
        Label(Element("Caption", bar.Transform, TopCentre, Vector2.Zero, new Vector2(980f, 60f)), "Loading...", 44f, Palette.Ink, bold: true);
        var track = Card("Track", bar.Transform, BottomCentre, new Vector2(0f, 40f), new Vector2(980f, 64f), Palette.White.WithAlpha(0.9f), 1f,
            Palette.Shadow, 0.6f);
        var fill = Image(Stretched("Fill", track.Face.Transform, 9f), Palette.Sun, Round(1f));
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; progress shows by raising FillAmount from 0 towards 1, not by resizing the
        // element.
        fill.FillAmount = 0f;
        // Returns the parent of both caption and track, so switching it off hides the whole bar.
        return (bar.GameObject, fill);
    }
}
