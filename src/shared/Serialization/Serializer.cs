using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quorvel.KRShared.Serialization
{
    /// <summary>
    /// The one JSON facade of client, server and caches. Its settings are the library defaults with
    /// type-name handling explicitly off, so text from the network can never choose a CLR type.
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
        };

        private static readonly JsonSerializer Engine = JsonSerializer.Create(Settings);

        public static string ToJson(object value, bool pretty = false) =>
            JsonConvert.SerializeObject(value, pretty ? Formatting.Indented : Formatting.None, Settings);

        /// <exception cref="JsonException">The text is not JSON or does not fit <typeparamref name="T"/>.</exception>
        public static T FromJson<T>(string json)
        {
            try
            {
                return JsonConvert.DeserializeObject<T>(json, Settings);
            }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException or NullReferenceException)
            {
                throw new JsonSerializationException($"Could not read {typeof(T).Name} from JSON: {e.Message}", e);
            }
        }

        /// <summary>Copies the text's members into <paramref name="target"/>; list members get the read items appended.</summary>
        public static void OverwtriteObject(string json, object target)
        {
            try
            {
                using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = Settings.MaxDepth };
                Engine.Populate(reader, target);
            }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
            {
                throw new JsonSerializationException($"Could not overwrite {target.GetType().Name} from JSON: {e.Message}", e);
            }
        }

        /// <summary>The named property of a JSON object, converted to <typeparamref name="T"/> from its text.</summary>
        public static T GetToken<T>(string json, string propertyName)
        {
            var token = JObject.Parse(json)[propertyName];
            var text = token == null || token.Type == JTokenType.Null ? null
                : token.Type == JTokenType.String ? token.Value<string>()
                : token.ToString(Formatting.None);
            return (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
        }

        public static string ToXml(object value) => throw new NotImplementedException("XML serialization is not implemented.");

        public static T FromXml<T>(string xml) => throw new NotImplementedException("XML serialization is not implemented.");
    }
}
