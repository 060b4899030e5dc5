namespace Skyward.Platform;

/// <summary>Fluent set-up of a tween, right after it is made; each option returns the tween itself.</summary>
public static class TweenOptions
{
    /// <summary>The ease of every loop; out-quad when none is set.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ChangeEase(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), each loop as <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ChangeLoops(loops, type);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> of the tween's update type before starting; the start value is read then.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Reads the duration as a speed in units (degrees for rotations) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        tween.ChangeSpeedBased(speedBased);
        return tween;
    }

    /// <summary>Which clock advances the tween: scaled frames (the default), physics steps or real time.</summary>
    public static T SetUpdate<T>(this T tween, TweenUpdate update) where T : Tween
    {
        tween.ChangeUpdate(update);
        return tween;
    }

    /// <summary>Runs once when the whole tween, all loops, has finished; never for endless loops or killed tweens.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.ChangeOnComplete(action);
        return tween;
    }
}
