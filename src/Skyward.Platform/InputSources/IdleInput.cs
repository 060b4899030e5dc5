namespace Skyward.Platform;

/// <summary>No one at the controls: the feed stays as it is (everything let go). The headless host's default.</summary>
public sealed class IdleInput : IInputSource
{
    public bool NextFrame(InputFeed feed, ref float delta) => true;
}
