using System.Globalization;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Door-choice countdown: the character entering the volume starts ten seconds, shown on the label; at the end the
/// two wrong doors and this object (with its floor and volume) vanish for 2 seconds, dropping whoever stands on them.
/// </summary>
public sealed class WhichDoor : Behaviour
{
    private const float Seconds = 10f;
    private const float GoneSeconds = 2f;

    // Labels for the whole seconds a countdown can show, made once so the frame loop builds no strings.
    private static readonly string[] Labels = MakeLabels();

    public WorldText? CDTxt;
    public Transform? WrongDoor1;
    public Transform? WrongDoor2;
    public bool isCD;
    private float cd = Seconds;
    private Vector3 tempDoor1;
    private Vector3 tempDoor2;
    private Vector3 temp;
    private Action? _bringBack;

    protected override void OnCreate() => _bringBack = BringBack;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !isCD) isCD = true;
    }

    protected override void OnFrame()
    {
        if (isCD)
        {
            if (cd > 0f)
            {
                cd -= Time.DeltaTime;
                if (CDTxt != null) CDTxt.Text = Label(cd);
            }
            else
            {
                isCD = false;
                CDEnd();
            }
        }
        else
        {
            cd = Seconds;
            if (CDTxt != null) CDTxt.Text = "";
        }
    }

    /// <summary>Drops the two wrong doors and this object at the next tween update and brings them back 2 seconds later.</summary>
    public void CDEnd()
    {
        tempDoor1 = WrongDoor1?.LocalScale ?? Vector3.One;
        tempDoor2 = WrongDoor2?.LocalScale ?? Vector3.One;
        temp = Transform.LocalScale;
        WrongDoor1?.TweenScale(Vector3.Zero, 0f);
        WrongDoor2?.TweenScale(Vector3.Zero, 0f);
        Transform.TweenScale(Vector3.Zero, 0f).OnComplete(_bringBack);
    }

    private void BringBack()
    {
        WrongDoor1?.TweenScale(tempDoor1, 0f).SetDelay(GoneSeconds);
        WrongDoor2?.TweenScale(tempDoor2, 0f).SetDelay(GoneSeconds);
        Transform.TweenScale(temp, 0f).SetDelay(GoneSeconds);
    }

    /// <summary>The seconds left, truncated toward zero, followed by "s".</summary>
    internal static string Label(float secondsLeft)
    {
        int whole = (int)secondsLeft;
        return whole >= 0 && whole < Labels.Length ? Labels[whole] : whole.ToString(CultureInfo.InvariantCulture) + "s";
    }

    private static string[] MakeLabels()
    {
        var labels = new string[(int)Seconds + 1];
        for (int i = 0; i < labels.Length; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture) + "s";
        return labels;
    }
}
