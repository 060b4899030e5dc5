/*
 * Assembles a complete playable scene from code: light, static blocks, sound, a canvas for the
 * controls, and last the player from PlayerBuilder. Scene wraps Build as a scene definition, while
 * Build can also be called directly to get the player's rig. Block makes every solid object, each
 * with a collider and a drawn box of the same placement.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>
/// A small yard to try the character in: a flat floor, a few boxes, a flight of steps and a ledge, a sun, the sound
/// manager the character plays through, and the player with its camera and controls.
/// </summary>
public static class PlayerTestGround
{
    public static SceneDefinition Scene(string name = "player test ground") => new(name, _ => Build());

    public static PlayerRig Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Color = Rgba.FromHex("#FFF4DC");

        var grass = new Material("grass", Rgba.FromHex("#7DDC6A"));
        var stone = new Material("stone", Rgba.FromHex("#E9E4F2"));
        var coral = new Material("coral", Rgba.FromHex("#FF7A6B"));
        var mint = new Material("mint", Rgba.FromHex("#5FE0B7"));
        var sunny = new Material("sun", Rgba.FromHex("#FFD45C"));

        // The floor's top lies at y = 0 (-0.5 plus half of 1), so every other block stands on it
        // by having its centre at half its height.
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), grass);
        Block("Box A", new Vector3(3f, 0.5f, -4f), new Vector3(1f, 1f, 1f), coral);
        Block("Box B", new Vector3(-3f, 0.75f, -5f), new Vector3(1.5f, 1.5f, 1.5f), mint);
        Block("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(8f, 3f, 0.5f), stone);
        for (int i = 0; i < 5; i++)
        {
            // Each step is a full block from the floor up, 0.25 taller and 0.6 further back than
            // the last. Step 5 is 1.25 high, centred at y 0.625 and z -4.4.
            float height = 0.25f * (i + 1);
            Block($"Step {i + 1}", new Vector3(-6f, height * 0.5f, -2f - 0.6f * i), new Vector3(2f, height, 0.6f), sunny);
        }
        // Its top is at 2.5, which is 1.25 above the last step, with a gap in z from -4.7 to -5.75
        // between them.
        Block("Ledge", new Vector3(-6f, 1.25f, -7f), new Vector3(2f, 2.5f, 2.5f), stone);

        var sound = new GameObject("Sound Manager");
        var effects = sound.AddComponent<AudioSource>();
        var music = sound.AddComponent<AudioSource>();
        // The initialiser fills in the sources and clips before Add attaches the manager. Effects
        // and music each get their own source.
        sound.Add(new SoundManager
        {
            soundEff = effects,
            BGM = music,
            clips = [SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart],
        });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controls = RectTransform.Of(new GameObject("Controls", canvas.Transform)).Stretch();
        return PlayerBuilder.Build(null, controls.Transform);
    }

    /// <summary>
    /// Size is applied as the transform's scale, so all blocks share one box mesh. They are marked
    /// static, so they should not be moved afterwards.
    /// </summary>
    private static void Block(string name, Vector3 centre, Vector3 size, Material material)
    {
        var block = new GameObject(name);
        block.Transform.Position = centre;
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>();
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
