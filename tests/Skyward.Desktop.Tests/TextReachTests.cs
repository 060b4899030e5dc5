/*
 * Checks that SpritePainter.TextReach follows a world text through changes to its parent's place
 * and scale, its words and its size. The steps build on each other, each asking again after one
 * change, so a stale answer would show.
 */
using System.Numerics;
using Skyward.Desktop.Rendering;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class TextReachTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheReachFollowsTheTextsPlaceScaleWordsAndSize()
    {
        var parent = new GameObject("board");
        var text = new GameObject("label", parent.Transform).AddComponent<WorldText>();
        text.Text = "ab";
        text.Size = 0.5f;
        var first = SpritePainter.TextReach(text);
        Assert.Equal(Vector3.Zero, first.Center);
        Assert.Equal(first, SpritePainter.TextReach(text));

        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), SpritePainter.TextReach(text).Center);
        parent.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // Stretching one axis by 3 makes the reach three times as large on every axis, not just on
        // that one.
        Assert.Equal(first.Size * 3f, SpritePainter.TextReach(text).Size);
        text.Text = "abcd";
        var longer = SpritePainter.TextReach(text);
        // The parent's scale of 3 still holds, so the two letters alone would give exactly three
        // times the first width.
        Assert.True(longer.Size.X > first.Size.X * 3f);
        text.Size = 1f;
        Assert.Equal(longer.Size * 2f, SpritePainter.TextReach(text).Size);
    }
}
