/*
 * Keeps each ad-revenue record in a bounded in-memory list, then appends it as one JSON line to a
 * file in the data folder.
 */
using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>The attribution SDK of one run: its ad-revenue records, in memory and in the data folder.</summary>
internal sealed class AttributionState(SdkRuntime runtime)
{
    private readonly RecentRecords<AdRevenueRecord> _records = new(Attribution.RecentKept);
    private readonly JsonLinesFile _file = new(runtime.DataDir, Attribution.FileName);
    private bool _notStartedReported;

    public bool IsAdRevenueStarted { get; private set; }

    public IReadOnlyList<AdRevenueRecord> Records => _records;

    public void StartAdRevenue() => IsAdRevenueStarted = true;

    public void Record(AdRevenueRecord record)
    {
        // An early record is still kept and written below; the flag only limits the error to one
        // per run.
        if (!IsAdRevenueStarted && !_notStartedReported)
        {
            _notStartedReported = true;
            Log.Error("Attribution: ad revenue recorded before the ad-revenue module was started.");
        }
        // Added before the file is touched, so the record stays readable in memory when there is
        // no data folder or the write fails.
        _records.Add(record);
        _file.Append(w =>
        {
            w.WriteStartObject();
            w.WriteString("time", record.Time);
            w.WriteString("network", record.NetworkName);
            w.WriteString("mediationNetwork", record.MediationNetwork.ToString());
            w.WriteNumber("mediationNetworkId", (int)record.MediationNetwork);
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            // Nested so that a caller's key such as "revenue" cannot collide with the fixed
            // fields; an empty list gives {}.
            w.WriteStartObject("extra");
            foreach (var (key, value) in record.ExtraParameters) w.WriteString(key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }
}
