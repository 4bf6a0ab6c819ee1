using System.Text;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared.Logging;

namespace Quorvel.Utility
{
    /// <summary>
    /// The game's engine log on the desktop: every line, with its time and level, goes to a readable file in the
    /// data folder ("client.log", capped and rotated); the console shows only warnings and errors (an error
    /// without its stack trace, which stays in the file) and what <see cref="Say"/> is given for the player.
    /// A file the disk refuses costs the file's lines, never the game: the console says so once. Any thread.
    /// </summary>
    public sealed class GameLog : IEngineLog, IDisposable
    {
        public const string FILE_NAME = "client.log";

        private readonly object _gate = new();
        private readonly RotatingLogFile _file;
        private readonly TextWriter _output;
        private readonly TextWriter _console;
        private bool _fileFailed;

        /// <param name="output">Where <see cref="Say"/> writes; the standard output unless given.</param>
        /// <param name="errors">Where warnings and errors show; the standard error unless given.</param>
        public GameLog(string dataFolder, TextWriter output = null, TextWriter errors = null, long maxBytes = 4L << 20, int keptFiles = 3)
        {
            _output = output ?? Console.Out;
            _console = errors ?? Console.Error;
            try
            {
                _file = new RotatingLogFile(Path.Combine(dataFolder, FILE_NAME), maxBytes, keptFiles);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _console.WriteLine($"Dominoes: the log file cannot be written ({e.Message}); the log goes unkept");
                _fileFailed = true;
            }
        }

        /// <summary>The log file's path, or null when it could not be opened.</summary>
        public string FilePath => _file?.FilePath;

        public void Write(LogLevel level, string message, Exception error = null)
        {
            lock (_gate)
            {
                ToFile(level, message, error);
                if (level != LogLevel.Info)
                    _console.WriteLine(error == null ? $"[{level}] {message}" : $"[{level}] {message}: {error.GetType().Name}: {error.Message}");
            }
        }

        /// <summary>A line the player needs on the console ("Dominoes: …"), kept in the file too; a failure goes to the standard error.</summary>
        public void Say(string line, bool failure = false)
        {
            lock (_gate)
            {
                ToFile(failure ? LogLevel.Error : LogLevel.Info, line, null);
                (failure ? _console : _output).WriteLine(line);
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _file?.Dispose();
                _fileFailed = true;
            }
        }

        private void ToFile(LogLevel level, string message, Exception error)
        {
            if (_fileFailed)
                return;
            // Each entry starts a line with its time; text from outside cannot start a line of its own, and an
            // error's details follow indented.
            var entry = new StringBuilder()
                .Append(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture))
                .Append(' ').Append(level.ToString().ToLowerInvariant()).Append(' ').Append(LogLine.Escape(message ?? ""));
            if (error != null)
                foreach (var detail in error.ToString().Split('\n'))
                    entry.Append("\n    ").Append(LogLine.Escape(detail.TrimEnd('\r')));
            try
            {
                _file.WriteLine(entry.ToString());
            }
            catch (IOException e)
            {
                _fileFailed = true;
                _console.WriteLine($"Dominoes: the log file could not be written ({e.Message}); the rest of the log goes unkept");
            }
        }
    }
}
