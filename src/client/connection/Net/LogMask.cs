using System.Text.RegularExpressions;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Masks secrets in request text before it reaches a log line: one-time codes, tokens, phone numbers,
    /// national ids and postal addresses. The request itself is sent unchanged.
    /// </summary>
    public static partial class LogMask
    {
        public const string MASK = "***";

        // JSON members whose values are secrets, matched by key whatever their case; string and number values.
        [GeneratedRegex("(\"(?:[A-Za-z_]*token|authcode|code|otp|receptor|phone|phonenumber|mobile|mellicode|nationalcode|nationalid|address|postalcode)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+)",
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
        private static partial Regex SecretMember();

        /// <summary>The text with every secret value replaced by <see cref="MASK"/>.</summary>
        public static string Mask(string text)
        {
            if (string.IsNullOrEmpty(text))
                return text;
            return SecretMember().Replace(text, m => m.Groups[1].Value + "\"" + MASK + "\"");
        }
    }
}
