namespace Skyward.Platform.Sdk;

/// <summary>A settings file that is not what the stand-ins expect; the message names the field and the problem.</summary>
public sealed class SdkSettingsException(string? field, string problem)
    : Exception(field == null ? problem : $"field {OutsideText.Name(field)}: {problem}")
{
    /// <summary>The field at fault as a dotted path (for example "rewarded.fillRate"); null for the file as a whole.</summary>
    public string? Field { get; } = field;
}
