using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>What <see cref="PlayerBuilder.Build"/> made, for the scene's wiring.</summary>
public sealed record PlayerRig(
    GameObject Player,
    ThirdPersonController Controller,
    CharacterInput Input,
    CharacterMover Mover,
    Animator Animator,
    Transform ModelRoot,
    FigureParts DefaultSkin,
    Transform CameraTarget,
    GameObject Balloon,
    GameObject GroundedMarker,
    GameObject MainCamera,
    FollowCameraRig CameraRig,
    Joystick Joystick,
    FixedTouchField TouchField,
    HoldButton JumpButton,
    HoldButton SprintButton);

/// <summary>
/// Builds the player character, the main camera that follows it and its on-screen controls. The character is tagged
/// "Player" on <see cref="PlayerLayer"/>, which its ground check and the camera's wall test leave out. Its children
/// come in a fixed order that the game relies on: 0 the model root (one child per skin, skin 0 the default figure),
/// 1 the camera target at head height, 2 the balloon (shown while the balloon booster runs) and 3 the grounded marker
/// (shown while the character stands on something).
/// </summary>
public static class PlayerBuilder
{
    /// <summary>The character's physics layer.</summary>
    public const int PlayerLayer = 8;

    /// <summary>Thin pieces the camera passes through (they fade instead); the character stands on them as on any other.</summary>
    public const int SeeThroughLayer = 9;

    /// <summary>Every layer but the character's own.</summary>
    public const int GroundLayers = LayerMask.Everything & ~(1 << PlayerLayer);

    /// <summary>What keeps the camera out: everything but the character and the see-through pieces.</summary>
    public const int CameraLayers = GroundLayers & ~(1 << SeeThroughLayer);

    public const string DefaultSkinName = "Skin 0";

    public const float CameraTargetHeight = 1.45f;

    /// <summary>Degrees the camera looks down from the character's look pitch, so the way ahead shows above the head.</summary>
    public const float CameraTilt = 10f;

    /// <summary>Metres the camera stands behind the character before the player zooms.</summary>
    public const float CameraDistance = 6f;

    private static readonly Rgba JumpColour = Rgba.FromHex("#FF7A59");
    private static readonly Rgba SprintColour = Rgba.FromHex("#4C9BE8");
    private static readonly Rgba BalloonColour = Rgba.FromHex("#FF3D6E");

    /// <summary>
    /// Builds the character under <paramref name="parent"/> (null: the scene root), the main camera at the scene root,
    /// and the joystick, look area, jump and sprint buttons under <paramref name="controlsRoot"/>, an interface element
    /// that should fill the screen.
    /// </summary>
    public static PlayerRig Build(Transform? parent, Transform controlsRoot)
    {
        ArgumentNullException.ThrowIfNull(controlsRoot);

        // The camera first: the character looks it up by its tag when it is created.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var cameraRig = camera.AddComponent<FollowCameraRig>();
        // High and far enough that the character stands low in the picture and the next platform shows over its head.
        cameraRig.Distance = CameraDistance;
        cameraRig.MinZoomDistance = 2.5f;
        cameraRig.MaxZoomDistance = 11f;
        cameraRig.ShoulderOffset = new Vector3(0.4f, 0.75f, 0f);
        cameraRig.CollisionMask = CameraLayers;
        var fader = camera.AddComponent<OccluderFader>();
        camera.AddComponent<AudioListener>();

        var controls = BuildControls(controlsRoot);

        // Built inactive, so every behaviour is in place with its values before any of them wakes up.
        var player = new GameObject("Player") { Tag = "Player", Layer = PlayerLayer };
        player.SetActive(false);
        if (parent != null) player.Transform.SetParent(parent, false);

        var modelRoot = new GameObject("Model", player.Transform).Transform;
        var skin = BlockyFigure.Build(modelRoot, DefaultSkinName, FigureLook.Default);
        PlayerSkins.BuildOnModel(modelRoot, skin);
        var cameraTarget = new GameObject("Camera Target", player.Transform).Transform;
        cameraTarget.LocalPosition = new Vector3(0f, CameraTargetHeight, 0f);
        var balloon = BuildBalloon(player.Transform);
        var marker = BuildGroundedMarker(player.Transform);

        var mover = player.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.SkinWidth = 0.02f;
        mover.StepOffset = 0.3f;
        mover.SlopeLimit = 45f;
        var input = player.AddComponent<CharacterInput>();
        var animator = player.AddComponent<Animator>();
        var controller = player.Add(new ThirdPersonController
        {
            TouchZone = controls.TouchField,
            joystick = controls.Joystick,
            balloon = balloon,
            GroundLayers = GroundLayers,
            CameraTarget = cameraTarget.GameObject,
            CameraAngleOverride = CameraTilt,
            jumpAudioClip = SoundBank.Jump,
            highJumpAudioClip = SoundBank.HighJump,
            doubleJumpAudioClip = SoundBank.DoubleJump,
            LandingAudioClip = SoundBank.Landing,
            FootstepAudioClips = [.. SoundBank.Footsteps],
            currentSkin = skin.Body,
            face = skin.Face,
            hair = skin.Hair,
        });
        animator.Controller = PlayerAnimation.CreateController([PlayerSkins.SkeletonPath(modelRoot)],
            controller.MoveSpeed, controller.SprintSpeed);
        cameraRig.Target = cameraTarget;
        fader.Target = cameraTarget;

        controls.JumpButton.OnPress.AddListener(() => input.SetJump(true));
        controls.JumpButton.OnRelease.AddListener(() => input.SetJump(false));
        controls.SprintButton.OnPress.AddListener(() => input.SetSprint(true));
        controls.SprintButton.OnRelease.AddListener(() => input.SetSprint(false));

        player.SetActive(true);
        return new PlayerRig(player, controller, input, mover, animator, modelRoot, skin, cameraTarget, balloon, marker,
            camera, cameraRig, controls.Joystick, controls.TouchField, controls.JumpButton, controls.SprintButton);
    }

    /// <summary>A round red balloon on a string, tied above the head; hidden until the booster runs.</summary>
    private static GameObject BuildBalloon(Transform player)
    {
        var balloon = new GameObject("Balloon", player);
        balloon.SetActive(false);
        var sphere = Shape("Sphere", balloon.Transform, Primitives.Sphere, new Vector3(0f, 2.75f, -0.15f), new Vector3(0.85f, 1f, 0.85f),
            new Material("balloon", BalloonColour));
        sphere.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        Shape("Knot", balloon.Transform, Primitives.Cylinder, new Vector3(0f, 2.22f, -0.11f), new Vector3(0.1f, 0.08f, 0.1f),
            new Material("balloon knot", BalloonColour));
        Shape("String", balloon.Transform, Primitives.Cylinder, new Vector3(0f, 1.95f, -0.08f), new Vector3(0.015f, 0.5f, 0.015f),
            new Material("balloon string", Rgba.White)).CastShadows = false;
        return balloon;
    }

    /// <summary>A soft round shadow under the feet, shown while the character stands on something.</summary>
    private static GameObject BuildGroundedMarker(Transform player)
    {
        var shade = new Material("grounded shadow", new Rgba(0.1f, 0.12f, 0.2f, 0.28f)) { RenderQueue = RenderQueue.Transparent };
        shade.SetInt(Material.SrcBlendProperty, (int)BlendFactor.SrcAlpha);
        shade.SetInt(Material.DstBlendProperty, (int)BlendFactor.OneMinusSrcAlpha);
        shade.SetInt(Material.ZWriteProperty, 0);
        var marker = Shape("Grounded Marker", player, Primitives.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.75f, 0.01f, 0.75f), shade);
        marker.CastShadows = false;
        marker.ReceiveShadows = false;
        return marker.GameObject;
    }

    private static MeshRenderer Shape(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var shape = new GameObject(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private readonly record struct Controls(FixedTouchField TouchField, Joystick Joystick, HoldButton JumpButton, HoldButton SprintButton);

    /// <summary>The look area first, so it lies behind the joystick and the buttons and takes only the drags they leave.</summary>
    private static Controls BuildControls(Transform root)
    {
        var look = new GameObject("Look Area", root);
        RectTransform.Of(look).Stretch();
        look.AddComponent<Image>().Color = Rgba.Clear;
        var touchField = look.AddComponent<FixedTouchField>();

        var stick = Element("Joystick", root, Vector2.Zero, new Vector2(270f, 270f), new Vector2(330f));
        stick.GameObject.AddComponent<Image>().Set(Rgba.White.WithAlpha(0.28f), Sprite.Circle);
        var knob = Element("Knob", stick.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(140f));
        knob.GameObject.AddComponent<Image>().Set(Rgba.White.WithAlpha(0.85f), Sprite.Circle).RaycastTarget = false;
        var joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = knob;

        // Low in the corner, clear of the booster column above it.
        var jump = HoldButton("Jump Button", root, new Vector2(-215f, 190f), 210f, JumpColour, SpriteShape.ArrowUp, 0f);
        var sprint = HoldButton("Sprint Button", root, new Vector2(-470f, 150f), 170f, SprintColour, SpriteShape.DoubleArrowUp, -90f);
        return new Controls(touchField, joystick, jump, sprint);
    }

    private static HoldButton HoldButton(string name, Transform root, Vector2 position, float size, Rgba colour, SpriteShape icon, float iconTurn)
    {
        var rect = Element(name, root, new Vector2(1f, 0f), position, new Vector2(size));
        rect.GameObject.AddComponent<Image>().Set(colour, Sprite.Circle);
        var symbol = Element("Icon", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.5f));
        symbol.GameObject.AddComponent<Image>().Set(Rgba.White, Sprite.Icon(icon)).RaycastTarget = false;
        symbol.Transform.LocalEulerAngles = new Vector3(0f, 0f, iconTurn);
        return rect.GameObject.AddComponent<HoldButton>();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Of(new GameObject(name, parent)).Place(anchor, anchor, position, size);

    private static Image Set(this Image image, Rgba colour, Sprite sprite)
    {
        image.Color = colour;
        image.Sprite = sprite;
        return image;
    }
}
