/*
 * Checks how interface items are shared out between a kept layer and live drawing, and when that
 * layer must be drawn again. MarkPatched runs before Split, because a patched item no longer
 * counts as live and so no longer ends the layer. LayerDiff then compares the items up to the
 * split with those last given to Hold, and answers with no change, a rectangle to patch or the
 * whole layer.
 */
using System.Numerics;
using Skyward.Desktop.Drawing;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class InterfaceLayerSplitTests
{
    private static InterfaceItem Item(float x, bool steady, ulong signature = 1) => new()
    {
        Source = new Image(),
        Min = new Vector2(x, 0f),
        Max = new Vector2(x + 10f, 10f),
        Steady = steady,
        Signature = signature,
    };

    // Boxes are 10 wide at the given x: 0 and 5 overlap, 0 and 20 do not.
    [Theory]
    [InlineData(new[] { 0f, 20f, 40f }, new[] { true, true, true }, 3, new int[0])]
    [InlineData(new[] { 0f, 20f, 40f }, new[] { true, false, true }, 3, new[] { 1 })]
    [InlineData(new[] { 0f, 5f, 40f }, new[] { false, true, true }, 1, new[] { 0 })]
    [InlineData(new[] { 0f, 40f, 45f, 60f }, new[] { true, false, true, false }, 2, new[] { 1 })]
    public void TheLayerEndsAtTheFirstKeptItemOverAnEarlierLiveOne(float[] xs, bool[] steady, int split, int[] live)
    {
        // In the last row the kept box at 45 lies over the live one at 40, so the layer ends at
        // index 2. The live list holds only live items before the split: index 1 is in it, index 3
        // is not.
        var items = xs.Select((x, i) => Item(x, steady[i])).ToList();
        var liveFound = new List<int>();
        Assert.Equal(split, InterfaceRenderer.Split(items, liveFound));
        Assert.Equal(live, liveFound);
    }

    // A changing element under a kept one joins the layer instead of sending everything over it live; one over
    // nothing kept, or a model preview (drawn through a target of its own), stays live.
    [Theory]
    [InlineData(new[] { 0f, 5f, 40f }, new[] { false, true, true }, new[] { true, false, false }, 3, new int[0])]
    [InlineData(new[] { 0f, 20f, 25f }, new[] { true, false, true }, new[] { false, true, false }, 3, new int[0])]
    [InlineData(new[] { 0f, 5f, 40f }, new[] { true, false, true }, new[] { false, false, false }, 3, new[] { 1 })]
    [InlineData(new[] { 0f, 3f, 6f }, new[] { false, false, true }, new[] { true, true, false }, 3, new int[0])]
    public void ChangingElementsUnderKeptOnesArePatchedIntoTheLayer(float[] xs, bool[] steady, bool[] patched, int split, int[] live)
    {
        var items = xs.Select((x, i) => Item(x, steady[i])).ToList();
        // The boxes 0, 5, 40 with the first one live split at 1 in the test above; once that one
        // is patched, the layer takes all three. In the third row the live box at 5 lies over a
        // kept one but under none, so it is not patched.
        InterfaceRenderer.MarkPatched(items);
        Assert.Equal(patched, items.Select(i => i.Patched));
        var liveFound = new List<int>();
        Assert.Equal(split, InterfaceRenderer.Split(items, liveFound));
        Assert.Equal(live, liveFound);
    }

    [Fact]
    public void APreviewUnderAKeptElementStaysLiveAndEndsTheLayer()
    {
        // The preview covers 0 to 10 and the kept box starts at 5. As the preview is not patched,
        // the split falls at 1, just before the kept item.
        var items = new List<InterfaceItem> { Item(0f, false) with { Kind = InterfaceItemKind.ModelPreview }, Item(5f, true) };
        InterfaceRenderer.MarkPatched(items);
        Assert.False(items[0].Patched);
        Assert.Equal(1, InterfaceRenderer.Split(items, new List<int>()));
    }

    [Fact]
    public void TheLayerIsDrawnAgainWhereElementsChangedCameOrWent()
    {
        var diff = new LayerDiff();
        var held = new List<InterfaceItem> { Item(0f, true), Item(20f, true), Item(40f, true) };
        // With nothing held yet there is nothing to patch, so the answer is the whole layer.
        Assert.Equal(LayerChange.Whole, diff.Compare(held, held.Count, out _, out _));
        // Only Hold changes what is compared against. The calls to Compare below each measure from
        // this list, not from the one compared before.
        diff.Hold(held, held.Count);
        // A new list of the same items counts as unchanged: the items are compared, not the list.
        Assert.Equal(LayerChange.None, diff.Compare(held.ToList(), held.Count, out _, out _));

        // The middle one changed, and one joined after the last.
        var now = new List<InterfaceItem> { held[0], held[1] with { Signature = 2 }, held[2], Item(60f, true) };
        Assert.Equal(LayerChange.Patch, diff.Compare(now, now.Count, out var min, out var max));
        // The patch is one rectangle around all changes: 20 to 30 for the changed item and 60 to
        // 70 for the new one give 20 to 70, with the unchanged box at 40 inside it.
        Assert.Equal(new Vector2(20f, 0f), min);
        Assert.Equal(new Vector2(70f, 10f), max);

        // The first one went live: where it was is drawn again without it.
        now = new List<InterfaceItem> { held[0] with { Steady = false }, held[1], held[2] };
        Assert.Equal(LayerChange.Patch, diff.Compare(now, now.Count, out min, out max));
        Assert.Equal((new Vector2(0f, 0f), new Vector2(10f, 10f)), (min, max));

        // One that now lies past the split draws live: it leaves the layer.
        Assert.Equal(LayerChange.Patch, diff.Compare(held, 2, out min, out max));
        Assert.Equal((new Vector2(40f, 0f), new Vector2(50f, 10f)), (min, max));
    }

    [Fact]
    public void KeptElementsInAnotherOrderAreDrawnAfresh()
    {
        var diff = new LayerDiff();
        var held = new List<InterfaceItem> { Item(0f, true), Item(5f, true) };
        diff.Hold(held, held.Count);
        // The two boxes overlap from 5 to 10, so their order decides which is on top. Neither item
        // changed in itself, yet the swap calls for the whole layer.
        Assert.Equal(LayerChange.Whole, diff.Compare(new List<InterfaceItem> { held[1], held[0] }, 2, out _, out _));
        // After Forget even the very list that was held is drawn whole.
        diff.Forget();
        Assert.Equal(LayerChange.Whole, diff.Compare(held, 2, out _, out _));
    }
}
