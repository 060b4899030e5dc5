using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.ui;

/// <summary>Small pieces of the course scene for the interface and game-state tests.</summary>
internal static class Stage
{
    public static SoundManager Sound()
    {
        var obj = new GameObject("Sound");
        var effects = obj.AddComponent<AudioSource>();
        var bgm = obj.AddComponent<AudioSource>();
        return obj.Add(new SoundManager
        {
            soundEff = effects,
            BGM = bgm,
            clips = [SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart],
        });
    }

    /// <summary>The sound ids played so far, in order (effects only).</summary>
    public static List<int> SoundIds(HeadlessHost host)
    {
        var ids = new List<int>();
        AudioClip[] byId = [SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart];
        foreach (var played in host.Engine.Audio.Played)
        {
            int id = Array.IndexOf(byId, played.Clip);
            if (id >= 0) ids.Add(id);
        }
        return ids;
    }

    /// <summary>The interface events logged so far as "event name" lines.</summary>
    public static List<string> UiEvents()
    {
        var lines = new List<string>();
        foreach (var e in Analytics.Events)
        {
            if (e.Name is not ("ui_appear" or "button_click")) continue;
            Assert.Equal("screen_name", e.Parameters[0].Name);
            Assert.Equal("PlayScreen", e.Parameters[0].StringValue);
            Assert.Equal("name", e.Parameters[1].Name);
            lines.Add(e.Name + " " + e.Parameters[1].StringValue);
        }
        return lines;
    }

    /// <summary>The material of reached checkpoints.</summary>
    public static readonly Material Reached = new("Reached", Rgba.FromHex("#4FD1A5"));

    /// <summary>
    /// Checkpoints along a straight climb, 10 m apart from the origin, each with its marker (a two-slot renderer on the
    /// first child of its first child).
    /// </summary>
    public static Transform[] CheckPoints(int count)
    {
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new GameObject($"Checkpoint {i}").Transform;
            points[i].Position = new System.Numerics.Vector3(0f, 10f * i, 0f);
            var flag = new GameObject("Flag", points[i]);
            var marker = new GameObject("Marker", flag.Transform).AddComponent<MeshRenderer>();
            marker.SharedMaterials = [new Material("Pole"), new Material("Cloth")];
        }
        return points;
    }

    /// <summary>Indices of the checkpoints whose marker shows the reached material.</summary>
    public static int[] Marked(Transform[] points) =>
        Enumerable.Range(0, points.Length)
            .Where(i => points[i].GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterials is { Length: > 1 } slots
                        && slots[1] == Reached)
            .ToArray();
}
