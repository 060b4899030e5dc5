/*
 * Builds a small interface on a headless engine and plays mouse input into it. The constructor
 * makes the host, the screen size and the canvas and runs one frame; Element and Box then hang
 * objects under that canvas or a given parent. The mouse methods write to the input feed and step
 * the host, so the interface has reacted by the time they return.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

/// <summary>A headless engine with one canvas and a mouse the test moves, for interface tests.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1920, int height = 1080)
    {
        // The host comes first because Engine is read from it on the next line.
        Host = new HeadlessHost();
        Engine.Interface.ScreenSize = new Vector2(width, height);
        var root = new GameObject("Canvas");
        RectTransform.Of(root);
        Canvas = root.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public RectTransform Element(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var obj = new GameObject(name, parent ?? Canvas.Transform);
        return RectTransform.Of(obj).Place(anchor, anchor, position, size);
    }

    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Element(name, new Vector2(0.5f), position, size, parent).GameObject.AddComponent<Image>();
        return image;
    }

    /// <summary>The screen point (pixels from the bottom-left) at the centre of an element.</summary>
    public static Vector2 CenterOf(RectTransform rect) => rect.LocalToScreen(rect.Rect.Center);

    public void MoveMouse(Vector2 screen, int frames = 1)
    {
        Engine.Input.Feed.SetMousePosition(screen);
        Host.Step(frames);
    }

    public void Press(Vector2 screen)
    {
        // Position and button are fed before the one step, so the same frame sees the pointer in
        // place and the button down.
        Engine.Input.Feed.SetMousePosition(screen);
        Engine.Input.Feed.SetMouseButton(0, true);
        Host.Step();
    }

    public void Release(Vector2 screen)
    {
        Engine.Input.Feed.SetMousePosition(screen);
        Engine.Input.Feed.SetMouseButton(0, false);
        Host.Step();
    }

    public void Click(Vector2 screen)
    {
        // Takes two frames, one with the button down and the next with it up.
        Press(screen);
        Release(screen);
    }

    public void Dispose() => Host.Dispose();
}
