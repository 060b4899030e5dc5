/*
 * Checks the skin offer piece from both ends: the course parser must refuse skin ids that do not
 * exist, and a player who reaches the offer must get the take-skin popup with that skin in it.
 * Both tests feed the same small course text, with a different skin value, to CourseFile.Parse.
 */
using System.Numerics;
using Skyward.Game.Scenes.Course;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Player;
using Skyward.Game.Scenes.Shop;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class SkinOfferPieceTests
{
    /// <summary>
    /// With two dollar signs, single braces are plain JSON and {{skin}} is filled in as raw text,
    /// so 1.5 arrives as a number and not a string. The offer is the second piece, hence "piece 1"
    /// in the messages.
    /// </summary>
    private static string Course(string skin) => $$"""
        {
          "name": "offer",
          "checkpoints": [ { "position": [0, 0, 0], "yaw": 180 } ],
          "pieces": [
            { "kind": "platform", "position": [0, -0.5, 0], "size": [20, 1, 20] },
            { "kind": "skinOffer", "position": [4, 0, 0], "skin": {{skin}} }
          ]
        }
        """;

    private static readonly IReadOnlyList<PieceKind> Kinds = [new PlatformPiece().Kind, new SkinOfferPiece().Kind];

    /// <summary>
    /// 7 and -1 lie just outside the range 0 to 6. 1.5 fails earlier, as it is not a whole number,
    /// and gets its own message.
    /// </summary>
    [Theory]
    [InlineData("7", "course.json: piece 1 (skinOffer), field 'skin': expected a skin id from 0 to 6, not 7.")]
    [InlineData("-1", "course.json: piece 1 (skinOffer), field 'skin': expected a skin id from 0 to 6, not -1.")]
    [InlineData("1.5", "course.json: piece 1 (skinOffer), field 'skin': expected a whole number, not 1.5.")]
    public void AnOfferOfASkinThatDoesNotExistIsRefused(string skin, string message)
    {
        var error = Assert.Throws<CourseLoadException>(() => CourseFile.Parse(Course(skin), "course.json", Kinds));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void WalkingOntoTheOfferOpensTheTakeSkinPopupWithItsSkin()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 1 });
        ui.Stage.Sound();
        var screens = CourseInterfaceBuilder.Build();
        // The course has no puzzles, so an empty bank is enough.
        var context = new CourseBuildContext(new GameObject("Course").Transform, PuzzleBank.Parse("""{ "boards": [], "gates": [] }""", "test"));
        var builder = new CourseBuilder([new PlatformPiece(), new SkinOfferPiece()]);
        builder.Build(CourseFile.Parse(Course("4"), "course.json", builder.Kinds), context);
        var rig = PlayerBuilder.Build(null, screens.Controls.Transform);
        new GameObject("Game Manager").Add(new GameManager { Player = rig.Player, moneyTxt = screens.MoneyText });
        var boosters = Scenes.Boosters.BoosterPanelBuilder.Build(screens.BoosterPanel).Booster;
        // Wire gets the context's wiring, so it must run after the course is built; otherwise the
        // offer would not be connected to the popup.
        var setup = ShopWiring.Wire(screens, rig, context.Wiring, 1, boosters);
        host.Step(5);
        Assert.False(screens.TakeSkin.Root.ActiveSelf);

        // The player is placed right on the offer's position, with the mover off while the
        // transform is set and on again before the frames that notice the contact.
        rig.Mover.Enabled = false;
        rig.Player.Transform.Position = new Vector3(4f, 0f, 0f);
        rig.Mover.Enabled = true;
        host.Step(5);

        Assert.True(screens.TakeSkin.Root.ActiveSelf);
        Assert.Equal("honeybee", setup.TakeSkin.spawnPos!.GetChild(0).Name);
    }
}
