/*
 * Turns messages, lists, key/value pairs, vectors and colours into tagged text lines and routes
 * each one by its level. The public overloads fix the level and choose a layout: WriteList for
 * sequences, WriteVector and WriteComponents for labelled numbers, or plain text directly. They
 * all end in Write, which drops blank text, adds the tag and section, and picks the destination.
 * No lock or queue sits in between, so subscribers run on the calling thread before the log call
 * returns.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Dominoes.Engine.Runtime;
using RgbaColor = Dominoes.Engine.Runtime.Color;

namespace Quorvel.Utility
{
    /// <summary>
    /// The client's logger. Plain lines and warnings go only to <see cref="OnLogReceived"/> (the log store keeps
    /// them); errors go only to the platform log.
    /// </summary>
    public static class Log
    {
        public const string DOWNLOAD_IMAGE = "Download Image";
        /// <summary>
        /// The level's name fills the placeholder, so a warning "x" in section "Utilities" becomes
        /// "[QLOG Warning][Utilities] x".
        /// </summary>
        private const string TAG = "[QLOG {0}]";

        /// <summary>(whole line, the caller's section, level) for every plain line and warning.</summary>
        public static event Action<string, string, LogType> OnLogReceived;

        // ---- Print ----

        public static void Print(object message) => Write(LogType.Log, Text(message), "");
        public static void Print(object message, string section) => Write(LogType.Log, Text(message), section);
        public static void Print(object message, string section, Color color) => Write(LogType.Log, Text(message), section);

        /// <summary>
        /// With three strings the second is a prefix and the third the section, whereas in the
        /// two-string overload the second is the section.
        /// </summary>
        public static void Print(object message, string prefixMessage, string section, Color color = Color.White) =>
            Write(LogType.Log, prefixMessage + Text(message), section);

        public static void Print(IEnumerable<string> messageList, bool oneLine, string prefixMessage, string section = "", Color color = Color.White) =>
            WriteList(LogType.Log, messageList, oneLine, prefixMessage, section);

        public static void Print(IDictionary<string, string> dict, string prefixMessage, string section = "", Color color = Color.White)
        {
            // Each pair is its own entry and repeats the prefix; an empty value loses its
            // brackets, as in "Key: [a], Value: ".
            foreach (var pair in dict)
                Write(LogType.Log, prefixMessage + "Key: " + Bracket(pair.Key) + ", Value: " + Bracket(pair.Value), section);
        }

        public static void Print(Vector3 target, string additionalMessage, string objectNames, string section = "", bool oneLine = true, Color color = Color.White) =>
            WriteVector(LogType.Log, target, additionalMessage, objectNames, section, oneLine);

        public static void Print(Vector2 target, string additionalMessage, string objectNames, string section = "", bool oneLine = true, Color color = Color.White) =>
            WriteVector(LogType.Log, new Vector3(target, 0), additionalMessage, objectNames, section, oneLine);

        /// <summary>
        /// The integers pass through float, so magnitudes above 16,777,216 may be rounded; Z is
        /// printed as 0.
        /// </summary>
        public static void Print((int X, int Y) target, string additionalMessage, string objectNames, string section = "", bool oneLine = true, Color color = Color.White) =>
            WriteVector(LogType.Log, new Vector3(target.X, target.Y, 0), additionalMessage, objectNames, section, oneLine);

        /// <summary>
        /// The alias is needed because plain Color in this namespace is the display enum; only
        /// target supplies the printed numbers.
        /// </summary>
        public static void Print(RgbaColor target, string additionalMessage, string objectNames, string section = "", bool oneLine = true, Color color = Color.White) =>
            WriteComponents(LogType.Log, [("R", target.R), ("G", target.G), ("B", target.B), ("A", target.A)], additionalMessage, objectNames, section, oneLine);

        public static void Print(Node target, string additionalMessage, string objectNames, string section = "", bool oneLine = true, Color color = Color.White) =>
            WriteVector(LogType.Log, target.Position, additionalMessage, objectNames, section, oneLine);

        // ---- Warn ----

        public static void Warn(object message, string prefixMessage, string section, Color color = Color.White) =>
            Write(LogType.Warning, prefixMessage + Text(message), section);

        public static void Warn(object message, string section) => Write(LogType.Warning, Text(message), section);

        public static void Warn(IEnumerable<string> messageList, bool oneLine, string prefixMessage = "", string section = "", Color color = Color.White) =>
            WriteList(LogType.Warning, messageList, oneLine, prefixMessage, section);

        // ---- Error ----

        public static void Error(object message, string additionalMessage, string section) =>
            Write(LogType.Error, Text(message) + additionalMessage, section);

        public static void Error(object message, string section = "") => Write(LogType.Error, Text(message), section);

        public static void Error(IEnumerable<string> messageList, bool oneLine, string prefixMessage = "", string section = "") =>
            WriteList(LogType.Error, messageList, oneLine, prefixMessage, section);

        /// <summary>
        /// A vector followed by one string binds here rather than to the object overload, so that
        /// string lands in the header and not in the section.
        /// </summary>
        public static void Error(Vector3 target, string additionalMessage = "", string objectNames = "", string section = "", bool oneLine = true) =>
            WriteVector(LogType.Error, target, additionalMessage, objectNames, section, oneLine);

        public static void Error(Vector2 target, string additionalMessage = "", string objectNames = "", string section = "", bool oneLine = true) =>
            WriteVector(LogType.Error, new Vector3(target, 0), additionalMessage, objectNames, section, oneLine);

        public static void Error((int X, int Y) target, string additionalMessage = "", string objectNames = "", string section = "", bool oneLine = true) =>
            WriteVector(LogType.Error, new Vector3(target.X, target.Y, 0), additionalMessage, objectNames, section, oneLine);

        // ---- forms ----

        private static void WriteList(LogType type, IEnumerable<string> messageList, bool oneLine, string prefixMessage, string section)
        {
            // Separate entries go through Write one by one, so an empty item with no prefix is
            // skipped and an empty list writes nothing.
            if (!oneLine)
            {
                foreach (var message in messageList) Write(type, prefixMessage + message, section);
                return;
            }
            // "One line" means one log entry: prefix "P" with items a and b gives "P\na\nb", which
            // spans three text lines. An empty list leaves just the prefix.
            var text = new StringBuilder(prefixMessage);
            foreach (var message in messageList) text.Append('\n').Append(message);
            Write(type, text.ToString(), section);
        }

        private static void WriteVector(LogType type, Vector3 v, string additionalMessage, string objectNames, string section, bool oneLine) =>
            WriteComponents(type, [("X", v.X), ("Y", v.Y), ("Z", v.Z)], additionalMessage, objectNames, section, oneLine);

        private static void WriteComponents(LogType type, (string Label, float Value)[] parts, string additionalMessage, string objectNames, string section, bool oneLine)
        {
            // When both texts are empty this is a single space, the exact value Write filters out.
            var header = Bracket(additionalMessage) + " " + Bracket(objectNames);
            if (oneLine)
            {
                var text = header + " -> " + string.Join(" | ", parts.Select(p => p.Label + ": " + Number(p.Value)));
                Write(type, text, section);
                return;
            }
            // The header is sent with an empty section while the components carry the caller's, so
            // a subscriber that groups by section receives them apart. A vector yields up to four
            // entries in this form.
            Write(type, header, "");
            foreach (var (label, value) in parts) Write(type, label + ": " + Number(value), section);
        }

        private static void Write(LogType type, string text, string section)
        {
            // The single-space test stops a blank header from WriteComponents becoming an entry of
            // its own; longer runs of spaces still pass.
            if (string.IsNullOrEmpty(text) || text == " ") return;
            var line = string.Format(CultureInfo.InvariantCulture, TAG, type) + Bracket(section) + " " + text;
            if (type is LogType.Warning or LogType.Log)
            {
                // The section is handed over without brackets, as the caller gave it. With no
                // subscriber the line is dropped, and an exception thrown by a handler reaches the
                // code that logged.
                OnLogReceived?.Invoke(line, section, type);
                return;
            }
            // Only the finished line is passed on here, so level and section survive just as text
            // inside it.
            PlatformLog.Message(line);
        }

        private static string Bracket(string text) => string.IsNullOrEmpty(text) ? "" : "[" + text + "]";

        /// <summary>
        /// Numbers and dates are formattable and take the invariant culture, so 1.5 never prints as
        /// "1,5"; strings fall through to the last case. Null becomes empty text, which Write drops
        /// unless a prefix was added.
        /// </summary>
        private static string Text(object message) => message switch
        {
            null => "",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString(),
        };

        private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
