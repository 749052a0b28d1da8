using System.Globalization;
using System.Text.Json;
using ChargeSwap.Engine.Platform;

namespace ChargeSwap.Game.Services.Analytics;

/// <summary>
/// The analytics client of the desktop: every call becomes one JSON line appended to
/// "analytics.jsonl" in the persistent data folder, for example
/// <c>{"status":"complete","names":["Level_12"],"at":"2026-01-05T10:00:00.0000000+01:00"}</c>.
/// The statuses are "start", "complete" and "fail" for progression events, and "initialise",
/// "session_start" and "session_end" for the client's own calls. The file is only ever appended
/// to, one flushed line at a time, and no handle stays open between calls; past
/// <see cref="MaxFileBytes"/> it is moved to "analytics.jsonl.1" (the older copy dropped).
/// </summary>
public sealed class AnalyticsFileClient(IDataFolder folder, IClock clock) : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size the file is kept under.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly RotatingAppend _file = new(folder, FileName, MaxFileBytes);

    public string FilePath => folder.PathOf(FileName);

    public void Initialize() => Append("initialise");

    public void AddProgressionEvent(ProgressionStatus status, string progression1) =>
        Append(StatusText(status), progression1);

    public void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Append(StatusText(status), progression1, progression2);

    public void StartSession() => Append("session_start");

    public void EndSession() => Append("session_end");

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "undefined",
    };

    private void Append(string status, params string[] names)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("status", status);
            json.WriteStartArray("names");
            foreach (var name in names)
            {
                json.WriteStringValue(name);
            }
            json.WriteEndArray();
            json.WriteString("at", clock.LocalNow.ToString("o", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        _file.Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
