using System.Globalization;
using System.Text;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.Singleton;
using Log = Quorvel.Utility.Log;
using LogType = Quorvel.Utility.LogType;
using LogRecord = Quorvel.KRShared.PacketTypes.Log;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Keeps the client's log lines (engine and own logger, warnings left out, secrets masked) and appends
    /// them every minute of game time and on focus loss to the full log "/KR_F" and the summary "/KR_S" in the
    /// data folder, one packed block per store; uploads the full block when the profile asks. Lines may come
    /// from any thread; stores run on the main thread. One instance for the process.
    /// </summary>
    public sealed class LogStoring : SingletonPersistentComponent<LogStoring>
    {
        public const string FULL_FILE = "/KR_F";
        public const string SUMMARY_FILE = "/KR_S";
        public const double STORE_INTERVAL_SECONDS = 60;
        /// <summary>A file that would grow past this starts again from the player id and the newest block.</summary>
        public const int MAX_FILE_CHARS = 1 << 20;

        private readonly object _gate = new();
        private StringBuilder _fullLogs = new();
        private StringBuilder _summaryLogs = new();
        private double _lastLogSentTime;

        /// <summary>Sends an upload to the server; tests put their own.</summary>
        public static Action<LogRecord> Upload { get; set; } = NetReqHandler.SendClientLog;

        public static string FilepathFull => ClientEnvironment.DataFolder.PathOf(FULL_FILE);

        public static string FilepathSummary => ClientEnvironment.DataFolder.PathOf(SUMMARY_FILE);

        protected override void AwakeInstance()
        {
            _lastLogSentTime = Time.Time;
            PlatformLog.LineWritten += EngineLineReceived;
            Log.OnLogReceived += LogReceived;
            if (QCache.OurProfile?.Value is { } profile)
                StartFiles(profile.hid ?? "");
        }

        protected override void OnDestroy()
        {
            if (!IsInstance)
                return;
            base.OnDestroy();
            PlatformLog.LineWritten -= EngineLineReceived;
            Log.OnLogReceived -= LogReceived;
        }

        /// <summary>The sink of both sources: the stack trace (engine) or the section (own logger) goes into the full line.</summary>
        public void LogReceived(string message, string traceOrSection, LogType type)
        {
            if (type == LogType.Warning)
                return;
            var kept = StoredLogMask.Mask(message);
            var name = type.ToString();
            lock (_gate)
            {
                _fullLogs.Append('[').Append(name).Append("]\n").Append(kept).Append('\n').Append(StoredLogMask.Mask(traceOrSection)).Append("\n\n");
                _summaryLogs.Append('[').Append(name).Append("] ").Append(kept).Append('\n');
            }
        }

        protected override void Update()
        {
            if (IsInstance && Time.Time - _lastLogSentTime >= STORE_INTERVAL_SECONDS)
                StoreAndSend();
        }

        protected override void OnApplicationFocus(bool focused)
        {
            if (!focused && IsInstance)
                StoreAndSend();
        }

        /// <summary>Stores both buffers, uploads the full one if asked, and starts new buffers whatever happened.</summary>
        public void StoreAndSend()
        {
            // Lines logged while storing (an error, the upload's send line) belong to the next block.
            var (full, summary) = TakeBuffers();
            try
            {
                Store(full, summary);
                SendToServer(full);
            }
            catch (Exception e)
            {
                PlatformLog.Error("Storing the logs failed: " + e.Message);
            }
            finally
            {
                _lastLogSentTime = Time.Time;
            }
        }

        /// <summary>Appends the current buffers to the files.</summary>
        public void Store()
        {
            string full, summary;
            lock (_gate)
            {
                full = _fullLogs.ToString();
                summary = _summaryLogs.ToString();
            }
            Store(full, summary);
        }

        /// <summary>Uploads the current full buffer when the cached profile asks for logs.</summary>
        public void SendToServer()
        {
            string full;
            lock (_gate)
                full = _fullLogs.ToString();
            SendToServer(full);
        }

        private (string Full, string Summary) TakeBuffers()
        {
            lock (_gate)
            {
                var taken = (_fullLogs.ToString(), _summaryLogs.ToString());
                _fullLogs = new StringBuilder();
                _summaryLogs = new StringBuilder();
                return taken;
            }
        }

        private static void Store(string full, string summary)
        {
            Append(FULL_FILE, full);
            Append(SUMMARY_FILE, summary);
        }

        private static void Append(string file, string buffer)
        {
            var folder = ClientEnvironment.DataFolder;
            var text = folder.ReadTextOrNull(file) ?? "";
            var block = "\n" + Encryption.Encode(buffer);
            if (text.Length + block.Length > MAX_FILE_CHARS)
            {
                var firstLine = text.IndexOf('\n');
                text = firstLine < 0 ? text : text[..firstLine];
            }
            folder.WriteText(file, text + block);
        }

        private static void SendToServer(string full)
        {
            var profile = QCache.OurProfile?.Value ?? throw new InvalidOperationException("there is no cached profile to send the logs of");
            if (!profile.sendLog)
                return;
            Upload(new LogRecord
            {
                summaryLog = "",
                fullLog = Encryption.Encode(full),
                sessionNumber = RandomEx.GetRandomInt(int.MaxValue),
                profile = null,
            });
        }

        private static void StartFiles(string hid)
        {
            try
            {
                ClientEnvironment.DataFolder.WriteText(FULL_FILE, hid);
                ClientEnvironment.DataFolder.WriteText(SUMMARY_FILE, hid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Error("The log files could not be started: " + e.Message);
            }
        }

        private void EngineLineReceived(string line, LogType type) => LogReceived(line, "", type);
    }
}
