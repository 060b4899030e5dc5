using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The course scene's interface: screens, popups and the operations their controls call.</summary>
public sealed partial class UIManager : Behaviour
{
    public static UIManager? instance;

    public GameObject? PlayUI;
    public GameObject? MainMenuUI;
    public GameObject? control;

    protected override void OnCreate() => instance = this;
}
