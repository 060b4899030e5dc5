using System.Globalization;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The progress meter: a bar that fills toward the next checkpoint and the distance left to it, with a caption that
/// says so. Past the last checkpoint, the finish, there is nothing left to measure: the meter says the finish is reached.
/// </summary>
public sealed class HeightCheck : Behaviour
{
    public const string CaptionText = "to next checkpoint";
    public const string FinishText = "Finish reached!";

    public TextLabel? highText;

    /// <summary>Says what the distance measures; hidden at the finish.</summary>
    public TextLabel? caption;
    public Transform? player;

    /// <summary>The bar's fill; its parent object is the whole bar.</summary>
    public Image? fill;

    public string unit = "m";

    private Vector3 currentCheckPoint;
    private Vector3 nextCheckPoint;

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
            caption?.GameObject.SetActive(false);
            if (highText != null && highText.Text != FinishText) highText.Text = FinishText;
            return;
        }
        bar?.SetActive(true);
        caption?.GameObject.SetActive(true);
        currentCheckPoint = points[k].Position;
        nextCheckPoint = points[k + 1].Position;
        float span = Vector3.Distance(currentCheckPoint, nextCheckPoint);
        float left = Vector3.Distance(player.Position, nextCheckPoint);
        if (fill != null) fill.FillAmount = MathUtil.Clamp01(1f - left / span);
        ShowDistance(Vector3.Distance(nextCheckPoint, player.Position));
    }

    // The readout is written into a stack buffer first and only becomes a new text when it reads differently,
    // so standing still (or moving less than a centimetre) costs nothing.
    private void ShowDistance(float distance)
    {
        if (highText == null) return;
        // Room for the longest float with two decimals, a space and the unit ("m").
        Span<char> buffer = stackalloc char[64];
        distance.TryFormat(buffer, out int length, "0.00", CultureInfo.InvariantCulture);
        buffer[length++] = ' ';
        unit.AsSpan().CopyTo(buffer[length..]);
        length += unit.Length;
        var text = buffer[..length];
        if (!text.SequenceEqual(highText.Text)) highText.Text = new string(text);
    }
}
