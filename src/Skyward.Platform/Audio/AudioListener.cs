namespace Skyward.Platform;

/// <summary>The ears of the scene, on the camera: 3-D sounds are attenuated and panned from its place and facing.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Engine.Current.Audio.Listener = this;

    protected override void OnDisable()
    {
        var audio = Engine.Current.Audio;
        if (audio.Listener == this) audio.Listener = null;
    }
}
