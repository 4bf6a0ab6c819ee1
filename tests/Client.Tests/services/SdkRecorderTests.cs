/*
 * Each test writes calls through a recorder whose data folder is a fresh temp directory, then
 * reads the lines back. The folder is a static setting, so it is set in the constructor and
 * cleared in Dispose before the directory is deleted.
 */
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Platform.Analytics;

namespace Client.Tests.Services;

/// <summary>The stand-ins' call records: one readable JSON line per call, a capped file.</summary>
public sealed class SdkRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sdk-recorder-").FullName;
    private readonly SdkRecorder _recorder = new("sdk-test.jsonl");

    public SdkRecorderTests() => SdkRecorder.DataFolder = new AppDataFolder(_dir);

    [Fact]
    public void A_call_is_one_line_with_its_arguments_as_written()
    {
        _recorder.Write("SendNotification", ("title", "گردونه شانس آماده است"), ("fireTime", "2026-12-28T10:00:00+03:30"), ("style", Dominoes.Platform.Notifications.NotificationStyle.BigTextStyle), ("value", 1.5f), ("none", null));
        var line = Assert.Single(_recorder.ReadLines());
        // The match starts at "call" because other fields stand before it in the line. The closing
        // brace shows that null is written as a value and nothing follows it.
        Assert.Contains("\"call\":\"SendNotification\",\"title\":\"گردونه شانس آماده است\",\"fireTime\":\"2026-12-28T10:00:00+03:30\",\"style\":\"BigTextStyle\",\"value\":1.5,\"none\":null}", line);
    }

    /// <summary>
    /// The values cover quotes and markup, integer limits, very small and large floating-point
    /// numbers, a decimal with a trailing zero, and nested collections.
    /// </summary>
    public static TheoryData<object> VALUES => new()
    {
        "plain", "گردونه + \"quoted\" <b>", "", true, false, 0, -17, long.MaxValue, 0.1f, 1e-7f, 3.4e38f, 0.1, -2.5e-300, 1e300,
        12.50m, Dominoes.Platform.Notifications.NotificationStyle.BigTextStyle, new[] { 1, 2 },
        new Dictionary<string, object> { ["a"] = 1, ["b"] = "x" },
    };

    [Theory]
    [MemberData(nameof(VALUES))]
    public void An_argument_is_written_as_the_serializer_writes_it(object value)
    {
        _recorder.Write("Call", ("value", value));
        var options = new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The serializer would write an enum as its number, so the expected text is built from its
        // name. Other values are compared with the serializer's own output, with the encoder
        // relaxed so that Persian letters and "+" stay readable.
        var expected = System.Text.Json.JsonSerializer.Serialize(value is Enum ? value.ToString() : value, options);
        Assert.EndsWith("\"value\":" + expected + "}", Assert.Single(_recorder.ReadLines()));
    }

    [Fact]
    public void A_full_file_moves_aside_and_a_new_one_begins()
    {
        // The file is left 9 bytes short of the cap, counting the line break, so even one short
        // record goes over it.
        File.WriteAllText(_recorder.FilePath, new string('x', (int)SdkRecorder.MAX_FILE_BYTES - 10) + "\n");
        _recorder.Write("Connect");
        Assert.Contains("\"call\":\"Connect\"", Assert.Single(_recorder.ReadLines()));
        Assert.True(File.Exists(_recorder.FilePath + SdkRecorder.OLD_SUFFIX));
    }

    [Fact]
    public void Without_a_data_folder_calls_are_only_raised()
    {
        SdkRecorder.DataFolder = null;
        var raised = new List<string>();
        // The event is the one route left without a folder: listeners still get the line, and
        // reading back gives an empty list.
        _recorder.Recorded += raised.Add;
        _recorder.Write("Connect");
        Assert.Single(raised);
        Assert.Empty(_recorder.ReadLines());
    }

    public void Dispose()
    {
        SdkRecorder.DataFolder = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
