using System.Text.Json;
using Dominoes.Platform.Analytics;

namespace Client.Tests.Services;

/// <summary>The calls an SDK stand-in records while this lives, read back from their JSON lines.</summary>
public sealed class SdkCalls : IDisposable
{
    private readonly SdkRecorder _recorder;
    private readonly List<string> _lines = [];
    private readonly object _gate = new();

    public SdkCalls(SdkRecorder recorder)
    {
        _recorder = recorder;
        _recorder.Recorded += Add;
    }

    public List<JsonElement> Calls(string call = null)
    {
        lock (_gate)
            return _lines.Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => call == null || e.GetProperty("call").GetString() == call).ToList();
    }

    /// <summary>The design events as (id, value or null).</summary>
    public List<(string Id, double? Value)> Design() =>
        Calls("NewDesignEvent").Select(e => (e.GetProperty("eventId").GetString(),
            e.TryGetProperty("value", out var v) ? v.GetDouble() : (double?)null)).ToList();

    private void Add(string line)
    {
        lock (_gate)
            _lines.Add(line);
    }

    public void Dispose() => _recorder.Recorded -= Add;
}
