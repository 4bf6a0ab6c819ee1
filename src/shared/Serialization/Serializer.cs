using System.Buffers;
using System.Globalization;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Quorvel.KRShared.Serialization
{
    /// <summary>
    /// The one JSON facade of client, server and caches. Its settings are the library defaults with
    /// type-name handling and reference metadata explicitly off, so text from the network can never choose a
    /// CLR type. Every failure to read comes out as a <see cref="JsonException"/>.
    /// </summary>
    public static class Serializer
    {
        private static readonly JsonSerializerSettings Settings = new()
        {
            TypeNameHandling = TypeNameHandling.None,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            DateParseHandling = DateParseHandling.DateTime,
            DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
            ObjectCreationHandling = ObjectCreationHandling.Auto,
            Culture = CultureInfo.InvariantCulture,
            // Deep or cyclic input from a peer must fail as a parse error, not overflow the stack.
            MaxDepth = 128,
            // Text after the value is malformed input, for populating as much as for reading.
            CheckAdditionalContent = true,
            ContractResolver = new ReflectingContractResolver(),
        };

        /// <summary>
        /// Reads and writes members by reflection instead of compiling an accessor for each one: a start reads
        /// hundreds of members once each, and compiling them cost more than reflection does for the rest of a run
        /// (measured: the first read of the game configuration a third shorter, its first write two thirds).
        /// </summary>
        private sealed class ReflectingContractResolver : DefaultContractResolver
        {
            protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);
        }

        /// <summary>
        /// Compiles an accessor for each member from here on, as the library does by default (sharing the boxes of
        /// small values it reads): a server that writes the same records for hours gains more than the start
        /// loses. Called as the program starts.
        /// </summary>
        public static void CompileAccessors() => Settings.ContractResolver = new SharedBoxesContractResolver();

        // Text up to this many characters is written into the thread's kept builder; one grown past it is let go.
        private const int KEPT_BUILDER_CHARS = 256 * 1024;

        [ThreadStatic]
        private static StringBuilder _builder;

        [ThreadStatic]
        private static Utf8Text _utf8;

        /// <summary>The readers' and writers' working buffers come from the shared pool, not fresh for every call.</summary>
        private sealed class PooledChars : IArrayPool<char>
        {
            public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

            public void Return(char[] array) => ArrayPool<char>.Shared.Return(array);
        }

        private static readonly PooledChars CHARS = new();

        /// <summary>
        /// Writes the value as JSON text. The text is laid into a builder the thread keeps, so a large record costs
        /// its finished string alone rather than a builder grown from nothing and copied for every call.
        /// </summary>
        public static string ToJson(object value, bool pretty = false)
        {
            // Taken while in use, so a value whose writing writes another value gets a builder of its own.
            var builder = _builder ?? new StringBuilder(4096);
            _builder = null;
            try
            {
                Write(value, new StringWriter(builder, CultureInfo.InvariantCulture), pretty);
                return builder.ToString();
            }
            finally
            {
                if (builder.Capacity <= KEPT_BUILDER_CHARS)
                {
                    builder.Clear();
                    _builder = builder;
                }
            }
        }

        /// <summary>
        /// Writes the value's JSON after what <paramref name="into"/> holds: the UTF-8 bytes of <see cref="ToJson"/>'s
        /// text, without the text.
        /// </summary>
        public static void WriteJson(object value, Utf8Text into)
        {
            Write(value, into, pretty: false);
            into.Flush();
        }

        /// <summary>
        /// The value's JSON as UTF-8 bytes in an array of their own size, for an answer that is kept or framed later:
        /// written in a buffer the thread keeps, so the one allocation is the bytes themselves.
        /// </summary>
        public static byte[] ToUtf8Json(object value)
        {
            var text = _utf8 ?? new Utf8Text();
            _utf8 = null;
            try
            {
                WriteJson(value, text);
                return text.Bytes.ToArray();
            }
            finally
            {
                if (text.Length <= KEPT_BUILDER_CHARS)
                {
                    text.Clear();
                    _utf8 = text;
                }
                else
                    text.Dispose();
            }
        }

        private static void Write(object value, TextWriter into, bool pretty)
        {
            var serializer = JsonSerializer.CreateDefault(Settings);
            serializer.Formatting = pretty ? Formatting.Indented : Formatting.None;
            using var writer = new InPlaceNumbersWriter(into) { Formatting = serializer.Formatting, ArrayPool = CHARS, CloseOutput = false };
            serializer.Serialize(writer, value, null);
        }

        /// <exception cref="JsonException">The text is not JSON or does not fit <typeparamref name="T"/>.</exception>
        public static T FromJson<T>(string json)
        {
            try
            {
                // As the library's own reading of a text, with its working buffer from the pool.
                var serializer = JsonSerializer.CreateDefault(Settings);
                using var reader = new JsonTextReader(new StringReader(RequireText(json))) { ArrayPool = CHARS };
                return (T)serializer.Deserialize(reader, typeof(T));
            }
            catch (Exception e) when (IsForeign(e))
            {
                throw Failure($"read {typeof(T).Name}", e);
            }
        }

        /// <summary>Copies the text's members into <paramref name="target"/>; list members get the read items appended.</summary>
        /// <exception cref="JsonException">The text is not a JSON object or does not fit the target.</exception>
        public static void OverwtriteObject(string json, object target)
        {
            ArgumentNullException.ThrowIfNull(target);
            try
            {
                JsonConvert.PopulateObject(RequireText(json), target, Settings);
            }
            catch (Exception e) when (IsForeign(e))
            {
                throw Failure($"overwrite {target.GetType().Name}", e);
            }
        }

        /// <summary>The named property of a JSON object, converted to <typeparamref name="T"/> from its text.</summary>
        /// <exception cref="JsonException">The text is not a JSON object or the value does not convert.</exception>
        public static T GetToken<T>(string json, string propertyName)
        {
            try
            {
                var token = JObject.Parse(RequireText(json))[propertyName];
                var text = token == null || token.Type == JTokenType.Null ? null
                    : token.Type == JTokenType.String ? token.Value<string>()
                    : token.ToString(Formatting.None);
                return (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (IsForeign(e))
            {
                throw Failure($"read {propertyName} as {typeof(T).Name}", e);
            }
        }

        public static string ToXml(object value) => throw new NotImplementedException("XML serialization is not implemented.");

        public static T FromXml<T>(string xml) => throw new NotImplementedException("XML serialization is not implemented.");

        // The library reads empty text as no value at all; it is not JSON, so it fails like any other bad text.
        private static string RequireText(string json) =>
            string.IsNullOrWhiteSpace(json) ? throw new JsonReaderException("The text is empty, not JSON") : json;

        // Whatever the library or a record's own code throws on bad text becomes one parse error for the caller.
        private static bool IsForeign(Exception e) => e is not JsonException and not OutOfMemoryException;

        private static JsonSerializationException Failure(string what, Exception e) =>
            new($"Could not {what} from JSON: {e.Message}", e);
    }
}
