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

        private static void Write(LogType type, string line)
        {
            var level = type switch
            {
                LogType.Log => LogLevel.Info,
                LogType.Warning => LogLevel.Warning,
                _ => LogLevel.Error,
            };
            Target.Write(level, line);
            LineWritten?.Invoke(line, type);
        }
    }
}
