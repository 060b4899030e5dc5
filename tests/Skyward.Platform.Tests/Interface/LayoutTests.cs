using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

public sealed class LayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    // Screen corners (bottom-left origin) of a 200x100 element pinned 100/50 units in from the top-right corner,
    // and of a panel stretched over the canvas with a 20-unit inset, at several window sizes: the scale follows the
    // height, and the width where the window is narrower than 16:9.
    [Theory]
    [InlineData(1920, 1080, 1f, 1620f, 930f, 1820f, 1030f)]
    [InlineData(1280, 720, 2f / 3f, 1080f, 620f, 1213.333f, 686.667f)]
    [InlineData(2560, 1080, 1f, 2260f, 930f, 2460f, 1030f)]
    [InlineData(900, 700, 0.46875f, 759.375f, 629.6875f, 853.125f, 676.5625f)]
    public void AnchoredElementsFollowTheWindow(int width, int height, float scale, float minX, float minY, float maxX, float maxY)
    {
        using var ui = new UiScene(width, height);
        var corner = ui.Element("corner", Vector2.One, new Vector2(-300f, -150f), new Vector2(200f, 100f));
        corner.Pivot = new Vector2(0f, 0f);
        var panel = RectTransform.Of(new GameObject("panel", ui.Canvas.Transform)).Stretch(20f);
        ui.Host.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Near(new Vector2(minX, minY), corner.LocalToScreen(corner.Rect.Min));
        Near(new Vector2(maxX, maxY), corner.LocalToScreen(corner.Rect.Max));
        Near(new Vector2(20f * scale, 20f * scale), panel.LocalToScreen(panel.Rect.Min));
        Near(new Vector2(width - 20f * scale, height - 20f * scale), panel.LocalToScreen(panel.Rect.Max));
    }

    [Fact]
    public void InsetsKeepTheCanvasOutOfABannerStripAndPointersFollow()
    {
        using var ui = new UiScene(1280, 720);
        var top = ui.Element("top", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 100f));
        var clicks = 0;
        top.GameObject.AddComponent<Image>();
        top.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Engine.Interface.TopInset = 72f;
        ui.Host.Step();

        // 648 pixels of height left: the layout scales by 0.6 and its top edge sits under the strip.
        Assert.Equal(0.6f, ui.Canvas.ScaleFactor, 4);
        Near(new Vector2(640f, 648f), top.LocalToScreen(new Vector2(0f, top.Rect.Max.Y)));
        ui.Click(new Vector2(640f, 700f));
        Assert.Equal(0, clicks);
        ui.Click(UiScene.CenterOf(top));
        Assert.Equal(1, clicks);

        ui.Engine.Interface.TopInset = 0f;
        ui.Engine.Interface.BottomInset = 72f;
        ui.Host.Step();
        Near(new Vector2(640f, 720f), top.LocalToScreen(new Vector2(0f, top.Rect.Max.Y)));
        Assert.Equal(72f + 324f, ui.Canvas.Transform.Position.Y, 3);
    }

    [Fact]
    public void ResizingKeepsAnchoredPositionAndTransformMovesFollow()
    {
        using var ui = new UiScene(1920, 1080);
        var right = ui.Element("right", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(100f, 100f));
        ui.Engine.Interface.ScreenSize = new Vector2(2560f, 1080f);
        ui.Host.Step();
        Assert.Equal(new Vector2(-150f, 0f), right.AnchoredPosition);
        Near(new Vector2(2560f - 150f, 540f), UiScene.CenterOf(right));

        // A move through the transform (a position tween, a world position) shows in the anchored position.
        right.Transform.LocalPosition += new Vector3(0f, 40f, 0f);
        Assert.Equal(new Vector2(-150f, 40f), right.AnchoredPosition);
        right.Transform.Position = new Vector3(100f, 100f, 0f);
        Near(new Vector2(100f, 100f), UiScene.CenterOf(right));
    }

    [Fact]
    public void ChildrenFollowTheirParentsSizeAndScale()
    {
        using var ui = new UiScene(1920, 1080);
        var parent = ui.Element("parent", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var child = RectTransform.Of(new GameObject("child", parent.Transform)).Place(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector2(200f, 200f), child.Size);
        parent.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(new Vector2(300f, 300f), child.Size);
        Near(new Vector2(960f - 150f, 540f), UiScene.CenterOf(child));

        // A scale pop-in scales the whole subtree about the parent's pivot.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Near(new Vector2(960f - 75f, 540f), UiScene.CenterOf(child));
    }

    // Sizes are worked out once and kept until something that can change them happens; each of these must show.
    [Fact]
    public void KeptSizesFollowEveryChangeOfTheTree()
    {
        using var ui = new UiScene(1920, 1080);
        var wide = ui.Element("wide", new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 400f));
        var narrow = ui.Element("narrow", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var half = RectTransform.Of(new GameObject("half", wide.Transform)).Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector2(400f, 200f), half.Size);

        half.Transform.SetParent(narrow.Transform, false);
        Assert.Equal(new Vector2(100f, 50f), half.Size);

        // A copy placed elsewhere has its own parent's size.
        var copy = RectTransform.Of(GameObject.Instantiate(half.GameObject, wide.Transform));
        Assert.Equal(new Vector2(400f, 200f), copy.Size);

        // A rectangle added to a parent after its child's size was read.
        var holder = new GameObject("holder", ui.Canvas.Transform);
        var inner = RectTransform.Of(new GameObject("inner", holder.Transform)).Stretch();
        Assert.Equal(Vector2.Zero, inner.Size);
        RectTransform.Of(holder).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 30f));
        Assert.Equal(new Vector2(60f, 30f), inner.Size);

        // A hidden subtree is skipped by the layout and catches up with a window resize when shown again.
        var corner = ui.Element("corner", Vector2.One, new Vector2(-50f, -50f), new Vector2(100f, 100f), narrow.Transform);
        narrow.Place(Vector2.One, Vector2.One, new Vector2(-100f, -50f), new Vector2(200f, 100f));
        narrow.GameObject.SetActive(false);
        ui.Engine.Interface.ScreenSize = new Vector2(2560f, 1080f);
        ui.Host.Step();
        narrow.GameObject.SetActive(true);
        Near(new Vector2(2560f - 50f, 1080f - 50f), UiScene.CenterOf(corner));
    }
}
