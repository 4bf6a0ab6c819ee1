using System.Text;

namespace Quorvel.KRShared.Logging
{
    /// <summary>
    /// A log file that stays small: lines are appended, and at <c>maxBytes</c> the file moves to NAME.1 (older
    /// ones shift up to <c>keptFiles</c>, the oldest is dropped) and a new one starts. The files are their
    /// owner's only: logs name accounts. Not thread-safe; its owner serialises the writes.
    /// </summary>
    public sealed class RotatingLogFile : IDisposable
    {
        private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        private readonly long _maxBytes;
        private readonly int _keptFiles;
        private StreamWriter _file;
        private long _written;

        public RotatingLogFile(string path, long maxBytes, int keptFiles)
        {
            FilePath = path;
            _maxBytes = Math.Max(1024, maxBytes);
            _keptFiles = Math.Max(1, keptFiles);
            Open();
        }

        public string FilePath { get; }

        /// <summary>Appends one line and flushes it, so a crash loses none; throws <see cref="IOException"/> when the disk refuses.</summary>
        public void WriteLine(string line)
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_written + bytes > _maxBytes && _written > 0)
                Rotate();
            _file.WriteLine(line);
            _written += bytes;
        }

        public void Dispose() => _file.Dispose();

        private void Open()
        {
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OWNER_ONLY;
            var stream = new FileStream(FilePath, options);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(FilePath, OWNER_ONLY);
            _written = stream.Length;
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }

        private void Rotate()
        {
            _file.Dispose();
            File.Delete($"{FilePath}.{_keptFiles}");
            for (var i = _keptFiles - 1; i >= 1; i--)
                if (File.Exists($"{FilePath}.{i}"))
                    File.Move($"{FilePath}.{i}", $"{FilePath}.{i + 1}");
            File.Move(FilePath, FilePath + ".1");
            Open();
        }
    }

    /// <summary>Text as it goes into a log line: whatever went into it, it stays one line.</summary>
    public static class LogLine
    {
        /// <summary>Control characters and line separators as \uXXXX (and, when asked, quotes and backslashes).</summary>
        public static string Escape(string text, bool quotes = false)
        {
            if (!text.Any(c => NeedsEscape(c, quotes)))
                return text;
            var escaped = new StringBuilder(text.Length + 16);
            foreach (var c in text)
                if (NeedsEscape(c, quotes))
                    escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                else
                    escaped.Append(c);
            return escaped.ToString();
        }

        private static bool NeedsEscape(char c, bool quotes) =>
            char.IsControl(c) || c is '\u2028' or '\u2029' || (quotes && c is '"' or '\\');
    }
}
