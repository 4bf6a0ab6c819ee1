using System.Text.Encodings.Web;
using System.Text.Json;
using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Platform.Analytics;

/// <summary>
/// What one SDK stand-in was handed: every call becomes one JSON line (the time, the call's name and its
/// arguments) appended to the stand-in's own file in the data folder, so a test or a person can read what the
/// real SDK would have been sent. A file that reaches <see cref="MAX_FILE_BYTES"/> moves aside to ".old" and a
/// new one begins. Safe from any thread.
/// </summary>
public sealed class SdkRecorder
{
    public const long MAX_FILE_BYTES = 2L << 20;
    public const string OLD_SUFFIX = ".old";

    private static readonly object FolderGate = new();
    private static AppDataFolder _folder;

    private readonly object _gate = new();

    // The file is read by people and tests, never put into a web page: Persian and "+" stay as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public SdkRecorder(string fileName) => FileName = fileName;

    /// <summary>The folder every stand-in writes into; without one the calls are only raised as <see cref="Recorded"/>.</summary>
    public static AppDataFolder DataFolder
    {
        get { lock (FolderGate) return _folder; }
        set { lock (FolderGate) _folder = value; }
    }

    public string FileName { get; }

    /// <summary>The full path of the file, or null without a data folder.</summary>
    public string FilePath => DataFolder?.PathOf(FileName);

    /// <summary>Raised with every line, after it is written.</summary>
    public event Action<string> Recorded;

    /// <summary>Writes one line: the call and its arguments in the order given.</summary>
    public void Write(string call, params (string Name, object Value)[] arguments)
    {
        var line = Line(call, arguments);
        var path = FilePath;
        lock (_gate)
        {
            if (path != null)
                Append(path, line);
        }
        Recorded?.Invoke(line);
    }

    /// <summary>Every line of the file as it stands (the current file only), or none.</summary>
    public IReadOnlyList<string> ReadLines()
    {
        var path = FilePath;
        lock (_gate)
            return path != null && File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static string Line(string call, (string Name, object Value)[] arguments)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.Now.ToString("O"));
            json.WriteString("call", call);
            foreach (var (name, value) in arguments)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(text.ToArray());
    }

    // The calls mostly pass texts, numbers and flags: written straight, they spare the serializer's first
    // set-up (tens of milliseconds) on the thread of the first call, which is the game's while it starts.
    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case Enum named: json.WriteStringValue(named.ToString()); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int number: json.WriteNumberValue(number); break;
            case long number: json.WriteNumberValue(number); break;
            case float number when float.IsFinite(number): json.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): json.WriteNumberValue(number); break;
            case decimal number: json.WriteNumberValue(number); break;
            default: JsonSerializer.Serialize(json, value, value.GetType()); break;
        }
    }

    private static void Append(string path, string line)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length >= MAX_FILE_BYTES)
                File.Move(path, path + OLD_SUFFIX, overwrite: true);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SDK stand-in: {Path.GetFileName(path)} could not be written: {e.Message}");
        }
    }
}
