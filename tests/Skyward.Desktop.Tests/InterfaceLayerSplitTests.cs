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
        var items = xs.Select((x, i) => Item(x, steady[i])).ToList();
        var liveFound = new List<int>();
        Assert.Equal(split, InterfaceRenderer.Split(items, liveFound, out _));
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
        InterfaceRenderer.MarkPatched(items);
        Assert.Equal(patched, items.Select(i => i.Patched));
        var liveFound = new List<int>();
        Assert.Equal(split, InterfaceRenderer.Split(items, liveFound, out _));
        Assert.Equal(live, liveFound);
    }

    [Fact]
    public void APreviewUnderAKeptElementStaysLiveAndEndsTheLayer()
    {
        var items = new List<InterfaceItem> { Item(0f, false) with { Kind = InterfaceItemKind.ModelPreview }, Item(5f, true) };
        InterfaceRenderer.MarkPatched(items);
        Assert.False(items[0].Patched);
        Assert.Equal(1, InterfaceRenderer.Split(items, new List<int>(), out _));
    }

    [Fact]
    public void APatchCoversWhereChangedElementsWereAndAre()
    {
        var held = new List<InterfaceItem> { Item(0f, false, 1), Item(40f, false, 1) };
        Assert.False(InterfaceRenderer.PatchArea(held, held.ToList(), out _, out _));

        var moved = new List<InterfaceItem> { held[0], Item(60f, false, 2) };
        Assert.True(InterfaceRenderer.PatchArea(held, moved, out var min, out var max));
        Assert.Equal(new Vector2(40f, 0f), min);
        Assert.Equal(new Vector2(70f, 10f), max);
    }

    [Fact]
    public void APatchedElementChangingKeepsTheKey()
    {
        var items = new List<InterfaceItem> { Item(0f, false, 1), Item(5f, true) };
        InterfaceRenderer.MarkPatched(items);
        InterfaceRenderer.Split(items, new List<int>(), out ulong before);
        items[0] = items[0] with { Signature = 2 };
        InterfaceRenderer.Split(items, new List<int>(), out ulong after);
        Assert.Equal(before, after);

        // Once it holds still it is kept as it looks: the layer is drawn afresh.
        items[0] = items[0] with { Patched = false, Steady = true };
        InterfaceRenderer.Split(items, new List<int>(), out ulong kept);
        Assert.NotEqual(before, kept);
    }

    [Fact]
    public void TheKeyChangesWithWhatTheLayerHolds()
    {
        var items = new List<InterfaceItem> { Item(0f, true), Item(20f, true) };
        var live = new List<int>();
        InterfaceRenderer.Split(items, live, out ulong before);
        InterfaceRenderer.Split(items, live, out ulong again);
        Assert.Equal(before, again);

        // One element left the layer while it changed and came back looking different: the layer must be redrawn.
        items[1] = items[1] with { Signature = 2 };
        InterfaceRenderer.Split(items, live, out ulong changed);
        Assert.NotEqual(before, changed);

        items[1] = items[1] with { Steady = false };
        InterfaceRenderer.Split(items, live, out ulong fewer);
        Assert.NotEqual(changed, fewer);
    }
}
