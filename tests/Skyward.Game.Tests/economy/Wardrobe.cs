using Skyward.Game.Scenes.Boosters;
using Skyward.Game.Scenes.Player;
using Skyward.Game.Scenes.Shop;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

/// <summary>
/// The player as the course builds it, with its skins, costume and skin switcher, the game state that points at it,
/// and the sound manager; built into whatever engine runs, and past its first frame.
/// </summary>
internal sealed class Wardrobe
{
    public Wardrobe(Action step)
    {
        Sound = ui.Stage.Sound();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Canvas = canvas.Transform;
        Rig = PlayerBuilder.Build(null, RectTransform.Of(new GameObject("Controls", canvas.Transform)).Stretch().Transform);
        var moneyText = RectTransform.Of(new GameObject("Money", canvas.Transform)).GameObject.AddComponent<TextLabel>();
        Game = new GameObject("Game Manager").Add(new GameManager { Player = Rig.Player, moneyTxt = moneyText });
        Skins = ShopWiring.DressModel(Rig);
        Boosters = BoosterPanelBuilder.Build(RectTransform.Of(new GameObject("Boosters", canvas.Transform))).Booster;
        step();
    }

    public SoundManager Sound { get; }

    public Transform Canvas { get; }

    public PlayerRig Rig { get; }

    public GameManager Game { get; }

    public ChangeSkins Skins { get; }

    public JumpBooster Boosters { get; }

    public ThirdPersonController Controller => Rig.Controller;

    /// <summary>The ids of the skins shown on the model.</summary>
    public int[] Shown() => Enumerable.Range(0, Skins.skins.Length).Where(i => Skins.skins[i].ActiveSelf).ToArray();
}
