namespace Skyward.Platform;

/// <summary>A data-folder file as it was when the recording started (the run begins from it).</summary>
public sealed record RecordedFile(string Name, byte[] Content);
