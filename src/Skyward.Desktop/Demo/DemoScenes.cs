/*
 * Builds the loading and course scenes in code, with UiFactory's helpers making the interface
 * parts. Loading and Course each return a SceneDefinition holding a name and a lambda that creates
 * the objects. Each lambda makes its parts first and then hands references to them to a behaviour,
 * DemoLoading or DemoCourse, which runs the scene from there. DemoLoading moves on by build index,
 * so the course has to come right after the loading scene in the build order.
 */
using System.Numerics;
using Skyward.Platform;
using static Skyward.Desktop.Demo.UiFactory;

namespace Skyward.Desktop.Demo;

/// <summary>Stand-in scenes until the game's own: a loading screen and a course with a working interface.</summary>
internal static class DemoScenes
{
    private static readonly Rgba Sky = Rgba.FromHex("#8CC8F0");
    private static readonly Rgba Ink = Rgba.FromHex("#1E3A5F");
    private static readonly Rgba Sun = Rgba.FromHex("#FFC83D");
    private static readonly Rgba Grass = Rgba.FromHex("#4CC07A");
    private static readonly Rgba Coral = Rgba.FromHex("#FF7A59");

    public static SceneDefinition Loading(LaunchOptions options) => new("loading", _ =>
    {
        new GameObject("Main Camera") { Tag = "MainCamera" };
        var canvas = Canvas("Canvas").Transform;
        Image(Stretched("Background", canvas), Sky);
        var burst = Element("Burst", canvas, Center, new Vector2(0f, 90f), new Vector2(760f));
        Image(burst, Rgba.White.WithAlpha(0.35f), Sprite.Icon(SpriteShape.Burst));
        Label(Element("Title", canvas, Center, new Vector2(0f, 110f), new Vector2(1400f, 220f)), "Skyward", 180f, Rgba.White, bold: true);
        Label(Element("Tagline", canvas, Center, new Vector2(0f, -40f), new Vector2(1400f, 80f)), "climb above the clouds", 52f, Ink);

        var bar = Element("Bar", canvas, Center, new Vector2(0f, -300f), new Vector2(960f, 56f));
        Image(bar, Ink.WithAlpha(0.25f), Sprite.RoundedBy(1f));
        var fill = Image(Stretched("Fill", bar.Transform), Sun, Sprite.RoundedBy(1f));
        fill.FillMethod = FillMethod.Horizontal;
        // Has to start empty, because DemoLoading adds to this amount each frame and loads the
        // next scene once it reaches 1. With the default of 3 seconds the bar is half full after
        // 1.5.
        fill.FillAmount = 0f;
        var percent = Label(Element("Percent", canvas, Center, new Vector2(0f, -370f), new Vector2(400f, 60f)), "0%", 40f, Ink, bold: true);

        new GameObject("Loading").Add(new DemoLoading { Fill = fill, PercentLabel = percent, Burst = burst });
    });

    public static SceneDefinition Course(LaunchOptions options) => new("course", _ =>
    {
        // Carries no visible part of its own: DemoCourse moves its transform, and the camera rig
        // and the footstep sounds take their position from it.
        var player = new GameObject("Player") { Tag = "Player" };
        var rig = new GameObject("Camera Target");
        var camera = new GameObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        // The offset is local to the rig, so turning the rig swings the camera around the player.
        // DemoCourse holds the rig 1.4 above the player, which puts the camera 2 above and 5
        // behind when the pitch is 0.
        camera.Transform.LocalPosition = new Vector3(0f, 0.6f, -5f);
        camera.AddComponent<AudioListener>();
        new GameObject("Sun").Transform.EulerAngles = new Vector3(50f, 170f, 0f);
        new GameObject("Ground").Transform.LocalScale = new Vector3(30f, 1f, 30f);
        for (int i = 0; i < 6; i++)
        {
            var step = new GameObject($"Platform {i + 1}");
            // The platforms climb in a spiral of radius 6, turning 50 degrees and rising 1.2 a
            // step. The first is at (0, 1.2, 6); the last, at 250 degrees, is 7.2 high.
            float angle = i * 50f * MathF.PI / 180f;
            step.Transform.Position = new Vector3(MathF.Sin(angle) * 6f, 1.2f * (i + 1), MathF.Cos(angle) * 6f);
            step.Transform.LocalScale = new Vector3(3f, 0.5f, 3f);
        }
        // Effects and music have separate sources so that muting the music leaves clicks, jumps
        // and the toggle's own sound audible.
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();

        var canvas = Canvas("Canvas").Transform;
        var look = Stretched("Look Area", canvas);
        // The clear colour keeps this full-canvas area unseen, while DemoLookArea on the same
        // object receives the presses from which camera drags are measured.
        Image(look, Rgba.Clear);
        var lookArea = look.GameObject.AddComponent<DemoLookArea>();

        var play = Stretched("Play Screen", canvas);
        var playGroup = play.GameObject.AddComponent<CanvasGroup>();
        // The play screen is built at once but stays hidden and inert until
        // DemoCourse.StartPlaying reverses these three settings. Interactable matters beyond the
        // interface, since walking and jumping test it too.
        playGroup.Alpha = 0f;
        playGroup.Interactable = false;
        playGroup.BlocksRaycasts = false;

        var stick = Element("Joystick", play.Transform, Vector2.Zero, new Vector2(260f, 260f), new Vector2(320f));
        Image(stick, Rgba.White.WithAlpha(0.3f), Sprite.Circle);
        var knob = Element("Knob", stick.Transform, Center, Vector2.Zero, new Vector2(140f));
        // With the knob out of raycasts, a press on it reaches the stick behind, which holds the
        // Joystick component.
        Image(knob, Rgba.White.WithAlpha(0.85f), Sprite.Circle).RaycastTarget = false;
        var joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = knob;

        // The anchor (1, 0) is the lower right corner, so the offset is negative across and
        // positive up to bring the button inward. The other corner elements follow the same rule.
        var jump = Element("Jump", play.Transform, new Vector2(1f, 0f), new Vector2(-240f, 240f), new Vector2(220f));
        Image(jump, Coral, Sprite.Circle);
        var jumpIcon = Element("Icon", jump.Transform, Center, Vector2.Zero, new Vector2(110f));
        Image(jumpIcon, Rgba.White, Sprite.Icon(SpriteShape.ArrowUp)).RaycastTarget = false;
        var jumpButton = jump.GameObject.AddComponent<HoldButton>();

        var info = Element("Info", play.Transform, new Vector2(0f, 1f), new Vector2(300f, -150f), new Vector2(480f, 90f));
        Image(info, Ink.WithAlpha(0.55f), Sprite.RoundedBy(1f));
        var coin = Element("Coin", info.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(62f));
        Image(coin, Sun, Sprite.Circle);
        // Keep this text in step with DemoCourse.ShowHeight, which replaces it using the same
        // wording.
        var height = Label(Element("Distance", info.Transform, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(380f, 80f)),
            "Distance 0 m", 40f, Rgba.White, bold: true);

        // The label is empty because the icon added below stands in for it. DemoCourse fades that
        // icon to 0.35 while the music is muted.
        var musicButton = Button("Music", play.Transform, Vector2.One, new Vector2(-110f, -110f), new Vector2(130f), Ink.WithAlpha(0.6f), "", 10f);
        var musicIcon = Image(Element("Icon", musicButton.Transform, Center, Vector2.Zero, new Vector2(80f)), Rgba.White, Sprite.Icon(SpriteShape.MusicNote));
        musicIcon.RaycastTarget = false;

        // Holds the full sentence from the start; StartPlaying passes the label to a TextAnimator
        // to reveal it.
        var message = Label(Element("Message", play.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1200f, 100f)),
            "Climb to the top of the tower!", 64f, Rgba.White, bold: true);

        // A sibling of the play screen and not its parent, so StartPlaying can deactivate the
        // whole menu without taking the play controls with it.
        var menu = Stretched("Main Menu", canvas);
        Image(menu, Ink.WithAlpha(0.25f));
        var panel = Element("Panel", menu.Transform, Center, Vector2.Zero, new Vector2(960f, 600f));
        Image(panel, Rgba.White.WithAlpha(0.94f), Sprite.RoundedBy(0.25f));
        Label(Element("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 160f)), "Skyward", 130f, Ink, bold: true);
        Label(Element("Status", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(860f, 70f)),
            "Interface ready: press Play, or Space to jump", 36f, Ink.WithAlpha(0.75f));
        var playButton = Button("Play Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(440f, 140f), Grass, "Play", 72f);
        var star = Element("Star", panel.Transform, new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(100f));
        Image(star, Sun, Sprite.Icon(SpriteShape.Star)).RaycastTarget = false;

        // Comes after the parts it refers to have been created. DemoCourse skips most parts left
        // null without an error, so a forgotten assignment here shows up as a control that does
        // nothing.
        new GameObject("Course Demo").Add(new DemoCourse
        {
            PressPlayOnFirstFrame = options.PressPlay,
            PlayButton = playButton,
            MainMenu = menu.GameObject,
            PlayScreen = playGroup,
            Joystick = joystick,
            JumpButton = jumpButton,
            LookArea = lookArea,
            Message = message,
            HeightLabel = height,
            MusicButton = musicButton,
            MusicIcon = musicIcon,
            Effects = effects,
            Music = music,
            Player = player.Transform,
            CameraRig = rig.Transform,
        });
        new GameObject("Frame Rate").AddComponent<FpsReadout>();
    });
}
