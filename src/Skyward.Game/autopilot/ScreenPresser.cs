using System.Numerics;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Autopilot;

/// <summary>
/// Answers what the screen puts in front of the player: presses play on the main menu, declines the start-game
/// boosters, returns to the checkpoint from the revive popup (with its video; when no video comes, it starts over),
/// closes the other popups, and sits out a full-screen ad. Every press is a pointer click on the middle of the button, and only when the button is what the
/// pointer would hit there.
/// </summary>
public sealed class ScreenPresser
{
    private static readonly (string Popup, string Button)[] Answers =
    [
        ("Main Menu", "Play Button"),
        ("Revive", "Return To Checkpoint"),
        ("Start Game", "No Thanks"),
        ("Take Skin", "Close"),
        ("Shop", "Close"),
        ("Settings", "Close"),
        ("Cheat Panel", "Close"),
    ];

    private readonly GameObject?[] _popups = new GameObject?[Answers.Length];
    private readonly Button?[] _buttons = new Button?[Answers.Length];
    private Button? _startOver;
    private Scene? _scene;
    private bool _reviveShown;
    private float _reviveSince;
    private float _waitUntil;
    private float _blockedSince = -1f;

    // Long enough for the revive video to load and play; past it no video is coming.
    private const float ReviveVideoWait = 10f;

    /// <summary>How many times the revive popup came up.</summary>
    public int Deaths { get; private set; }

    /// <summary>Full-screen ads sat through.</summary>
    public int AdsSeen { get; private set; }

    /// <summary>Seconds the course has been covered without a break, 0 while it is not.</summary>
    public float BlockedFor { get; private set; }

    private ShowingAd? _lastAd;

    /// <summary>The "Ad break" countdown shows: an ad is about to cover the screen, so this is no time to jump.</summary>
    public static bool AdComing => UIManager.instance?.AlertInter is { ActiveInHierarchy: true };

    /// <summary>
    /// Handles what covers the course; true while something does (the character should then stand still).
    /// <paramref name="now"/> is real seconds, so popups that wait for a press can be given a moment to appear.
    /// </summary>
    public bool Handle(Controls controls, float now)
    {
        bool blocked = Answer(controls, now);
        if (!blocked) _blockedSince = -1f;
        else if (_blockedSince < 0f) _blockedSince = now;
        BlockedFor = blocked ? now - _blockedSince : 0f;
        return blocked;
    }

    private bool Answer(Controls controls, float now)
    {
        var ad = AdDisplay.Current;
        if (ad != null)
        {
            if (ad != _lastAd) AdsSeen++;
            _lastAd = ad;
            // Closed as soon as it may be; a rewarded ad only once it has run to the end, so the reward comes.
            if (ad.CanClose && !ad.ClosingSkipsReward && now >= _waitUntil)
            {
                var screen = Engine.Current.Interface.ScreenSize;
                var button = AdLayout.For(screen.X, screen.Y).Button.Center;
                controls.Click = new Vector2(button.X, screen.Y - button.Y);
                _waitUntil = now + 0.4f;
            }
            return true;
        }
        var scene = Engine.Current.Scenes.Active;
        if (scene != _scene) Find(scene);

        bool blocked = false;
        for (int i = 0; i < Answers.Length; i++)
        {
            var popup = _popups[i];
            if (popup == null || !popup.ActiveInHierarchy) continue;
            if (i == 1 && !_reviveShown)
            {
                _reviveShown = true;
                _reviveSince = now;
                Deaths++;
            }
            blocked = true;
            var button = i == 1 && now - _reviveSince > ReviveVideoWait && _startOver != null ? _startOver : _buttons[i];
            if (button == null || !button.IsInteractable || now < _waitUntil) break;
            if (Press(controls, button)) _waitUntil = now + 0.4f;
            break;
        }
        if (_popups[1] is { } revive && !revive.ActiveInHierarchy) _reviveShown = false;
        return blocked;
    }

    /// <summary>Clicks <paramref name="button"/> if the pointer reaches it; false when something covers it.</summary>
    public static bool Press(Controls controls, Button button)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var point = rect.LocalToScreen(rect.Rect.Center);
        var hit = Engine.Current.Interface.Raycast(point);
        if (hit == null || !hit.Transform.IsChildOf(button.Transform)) return false;
        controls.Click = point;
        return true;
    }

    private void Find(Scene scene)
    {
        _scene = scene;
        for (int i = 0; i < Answers.Length; i++)
        {
            var popup = FindByName(null, Answers[i].Popup);
            _popups[i] = popup;
            _buttons[i] = popup == null ? null : FindByName(popup.Transform, Answers[i].Button)?.GetComponent<Button>();
        }
        _startOver = _popups[1] == null ? null : FindByName(_popups[1]!.Transform, "Start Over")?.GetComponent<Button>();
    }

    /// <summary>The first object called <paramref name="name"/> under <paramref name="root"/> (anywhere when null), inactive ones included.</summary>
    public static GameObject? FindByName(Transform? root, string name)
    {
        if (root == null)
        {
            var scenes = Engine.Current.Scenes;
            return FindIn(scenes.Active, name) ?? FindIn(scenes.Kept, name);
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child.GameObject;
            var found = FindByName(child, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            if (root.Name == name) return root;
            var found = FindByName(root.Transform, name);
            if (found != null) return found;
        }
        return null;
    }
}
