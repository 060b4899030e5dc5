using System.Globalization;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The progress meter: a bar that fills toward the next checkpoint and the distance left to it.</summary>
public sealed class HeightCheck : Behaviour
{
    public TextLabel? highText;
    public Transform? player;

    /// <summary>The bar's fill; its parent object is the whole bar.</summary>
    public Image? fill;

    public string unit = "m";

    private Vector3 currentCheckPoint;
    private Vector3 nextCheckPoint;
    private float _shownDistance = float.NaN;

    protected override void OnFrame()
    {
        unit = "m";
        var game = GameManager.instance;
        if (game == null || player == null) return;
        var points = game.checkPoints;
        int k = game.CurrentIndex;
        var bar = fill?.Transform.Parent?.GameObject;
        if (k == points.Length - 1)
        {
            bar?.SetActive(false);
        }
        else
        {
            bar?.SetActive(true);
            currentCheckPoint = points[k].Position;
            nextCheckPoint = points[k + 1].Position;
            float span = Vector3.Distance(currentCheckPoint, nextCheckPoint);
            float left = Vector3.Distance(player.Position, nextCheckPoint);
            if (fill != null) fill.FillAmount = MathUtil.Clamp01(1f - left / span);
        }
        ShowDistance(Vector3.Distance(nextCheckPoint, player.Position));
    }

    // The text is only rebuilt when the shown value changes, so standing still costs nothing.
    private void ShowDistance(float distance)
    {
        if (highText == null) return;
        if (distance == _shownDistance) return;
        _shownDistance = distance;
        highText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.00} ", distance) + unit;
    }
}
