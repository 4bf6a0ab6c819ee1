using Dominoes.Engine.Runtime;

namespace Quorvel.Utility
{
    /// <summary>
    /// The platform's own log: the engine log of the running world, plus a callback for every line, which the
    /// log store listens to.
    /// </summary>
    public static class PlatformLog
    {
        private static IEngineLog _target;

        /// <summary>Where lines go; the running world's engine log unless one is set.</summary>
        public static IEngineLog Target
        {
            get => _target ?? World.Current?.Log ?? ConsoleEngineLog.Instance;
            set => _target = value;
        }

        /// <summary>Raised after every line written, with the line and its level.</summary>
        public static event Action<string, LogType> LineWritten;

        public static void Message(string line) => Write(LogType.Log, line);
        public static void Warning(string line) => Write(LogType.Warning, line);
        public static void Error(string line) => Write(LogType.Error, line);

        /// <summary>An engine log whose every line, the engine's own included, also raises <see cref="LineWritten"/>.</summary>
        public static IEngineLog Observe(IEngineLog log) => log as ObservedLog ?? new ObservedLog(log);

        private static void Write(LogType type, string line)
        {
            var target = Target;
            target.Write(ToLevel(type), line);
            if (target is not ObservedLog) LineWritten?.Invoke(line, type);
        }

        private static LogLevel ToLevel(LogType type) => type switch
        {
            LogType.Log => LogLevel.Info,
            LogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };

        private static LogType ToType(LogLevel level) => level switch
        {
            LogLevel.Info => LogType.Log,
            LogLevel.Warning => LogType.Warning,
            _ => LogType.Error,
        };

        private sealed class ObservedLog(IEngineLog inner) : IEngineLog
        {
            public void Write(LogLevel level, string message, Exception error = null)
            {
                inner.Write(level, message, error);
                LineWritten?.Invoke(error == null ? message : message + "\n" + error, ToType(level));
            }
        }
    }
}
