/*
 * Keeps a run's analytics twice: in memory for queries and as JSON lines in the data folder.
 * Logging an event or setting a property changes memory first, then appends one object through the
 * shared file. Event lines carry "event" and property lines "userProperty", which tells them
 * apart.
 */
using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>The analytics SDK of one run: events and user properties, in memory and in the data folder.</summary>
internal sealed class AnalyticsState(SdkRuntime runtime)
{
    private readonly RecentRecords<AnalyticsEvent> _events = new(Analytics.RecentKept);
    private readonly Dictionary<string, string> _userProperties = new();
    private readonly JsonLinesFile _file = new(runtime.DataDir, Analytics.FileName);

    /// <summary>
    /// Hands out the live collection, not a snapshot, so later events show through a reference
    /// already held.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>
    /// The record keeps this array uncopied, so it must not change afterwards; Analytics.LogEvent
    /// passes a clone for that reason.
    /// </summary>
    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        var logged = new AnalyticsEvent(name, parameters, Application.UtcNow, runtime.Now);
        _events.Add(logged);
        _file.Append(w =>
        {
            w.WriteStartObject();
            w.WriteString("time", logged.Time);
            w.WriteNumber("realTime", logged.RealTime);
            w.WriteString("event", logged.Name);
            w.WriteStartArray("parameters");
            foreach (var p in parameters) WriteParameter(w, p);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string? value)
    {
        // Clearing a name that was never set changes nothing here, yet a line with a null value is
        // still appended.
        if (value == null) _userProperties.Remove(name);
        else _userProperties[name] = value;
        var time = Application.UtcNow;
        float realTime = runtime.Now;
        _file.Append(w =>
        {
            w.WriteStartObject();
            w.WriteString("time", time);
            w.WriteNumber("realTime", realTime);
            w.WriteString("userProperty", name);
            if (value == null) w.WriteNull("value");
            else w.WriteString("value", value);
            w.WriteEndObject();
        });
    }

    private static void WriteParameter(Utf8JsonWriter w, AnalyticsParameter p)
    {
        w.WriteStartObject();
        w.WriteString("name", p.Name);
        // The kind is written because the number alone loses it: long 3 and double 3.0 both come
        // out as 3.
        switch (p.Kind)
        {
            case AnalyticsValueKind.String:
                w.WriteString("kind", "string");
                w.WriteString("value", p.StringValue);
                break;
            case AnalyticsValueKind.Long:
                w.WriteString("kind", "long");
                w.WriteNumber("value", p.LongValue);
                break;
            // Also catches any kind without its own case, so a new kind needs one above.
            default:
                w.WriteString("kind", "double");
                // JSON has no NaN or infinity: those go as their text.
                if (double.IsFinite(p.DoubleValue)) w.WriteNumber("value", p.DoubleValue);
                else w.WriteString("value", p.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
        w.WriteEndObject();
    }
}
