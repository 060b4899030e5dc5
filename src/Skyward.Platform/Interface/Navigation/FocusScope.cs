namespace Skyward.Platform;

/// <summary>
/// Marks a screen or popup: while it is shown (the one shown last wins), the keyboard and gamepad focus stays among
/// the controls under it, and Esc or gamepad B clicks its <see cref="Cancel"/> control. A scope that appears while
/// the player uses keys or a gamepad puts the focus on its <see cref="Default"/> (or its first control).
/// Without any scope shown (the play screen), Tab and the d-pad reach the controls and the arrows stay the character's.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>
    /// The control focused first; null takes the first in reading order other than <see cref="Cancel"/>. Enter or
    /// gamepad A on a scope that shows without the focus (it opened while the pointer was in use) presses it.
    /// </summary>
    public Behaviour? Default { get; set; }

    /// <summary>What Esc and gamepad B press (a close or back button); null leaves them to the game.</summary>
    public Button? Cancel { get; set; }

    /// <summary>The control that had the focus when a newer scope covered this one.</summary>
    internal Behaviour? CoveredFocus { get; set; }

    protected override void OnEnable()
    {
        if (Engine.HasCurrent) Engine.Current.Interface.Focus.Open(this);
    }

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.Interface.Focus.Close(this);
    }
}
