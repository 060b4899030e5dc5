using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Grows an interface element from nothing when enabled, optionally sliding it in from a start point.</summary>
public sealed class ScaleOnEnable : Behaviour
{
    /// <summary>Where the slide starts (its world position).</summary>
    public Transform? StartPos;

    public bool isSetPos = true;

    /// <summary>The anchored position the slide ends at.</summary>
    public Vector2 EndPos;

    /// <summary>Seconds of the growth and of the slide.</summary>
    public float time = 0.5f;

    /// <summary>Run on real time, so the element also appears while the game is paused.</summary>
    public bool setUpdate;

    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        Transform.LocalScale = Vector3.Zero;
        var update = setUpdate ? TweenUpdate.RealTime : TweenUpdate.Frame;
        if (isSetPos && rect != null && StartPos != null)
        {
            var target = rect;
            Transform.Position = StartPos.Position;
            Engine.Current.Tweens.To(target, () => target.AnchoredPosition, v => target.AnchoredPosition = v, EndPos, time).SetUpdate(update);
        }
        Transform.TweenScale(1f, time).SetUpdate(update);
    }
}
