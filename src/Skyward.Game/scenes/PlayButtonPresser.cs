using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>Presses the main menu's play button on the scene's first frame (the --play option).</summary>
public sealed class PlayButtonPresser : Behaviour
{
    public Button? playButton;

    protected override void OnFirstFrame() => playButton?.Click();
}
