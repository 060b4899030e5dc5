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
