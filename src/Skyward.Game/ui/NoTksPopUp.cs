using System.Collections;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Shows a popup's no-thanks button after a delay in real time, once in the behaviour's life.</summary>
public sealed class NoTksPopUp : Behaviour
{
    public GameObject? notksBtn;

    /// <summary>Real-time seconds before the button shows (the game's time scale does not matter).</summary>
    public float time;

    protected override void OnFirstFrame() => StartRoutine(ShowLater());

    private IEnumerator ShowLater()
    {
        yield return Wait.RealSeconds(time);
        notksBtn?.SetActive(true);
    }
}
