using System.Text.RegularExpressions;

namespace Quorvel.KRClient
{
    /// <summary>
    /// What the log store masks before a line is kept: everything <see cref="LogMask"/> masks in requests, and
    /// also addresses, keys, passwords and session ids in JSON members, and phone numbers, e-mail addresses and
    /// "key = value" secrets in free text.
    /// </summary>
    public static partial class StoredLogMask
    {
        [GeneratedRegex("(\"(?:[A-Za-z_]*address|postalcode|zipcode|email|[A-Za-z_]*key|[A-Za-z_]*secret|password|sessionid|session_id)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+)",
            RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
        private static partial Regex SecretMember();

        // Iranian mobile numbers in any of their written forms, not inside a longer number.
        [GeneratedRegex("(?<![0-9])(?:\\+98|0098|98|0)?9[0-9]{9}(?![0-9])", RegexOptions.CultureInvariant)]
        private static partial Regex PhoneNumber();

        [GeneratedRegex("[A-Za-z0-9._%+-]+@[A-Za-z0-9-]+(?:\\.[A-Za-z0-9-]+)+", RegexOptions.CultureInvariant)]
        private static partial Regex Email();

        [GeneratedRegex("\\b((?:[A-Za-z_]*token|otp|password|secret|[A-Za-z_]*key|code)\\s*[:=]\\s*)([^\\s,;\"]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
        private static partial Regex SecretAssignment();

        public static string Mask(string text)
        {
            if (string.IsNullOrEmpty(text))
                return text;
            text = LogMask.Mask(text);
            text = SecretMember().Replace(text, m => m.Groups[1].Value + "\"" + LogMask.MASK + "\"");
            text = SecretAssignment().Replace(text, m => m.Groups[1].Value + LogMask.MASK);
            text = Email().Replace(text, LogMask.MASK);
            return PhoneNumber().Replace(text, LogMask.MASK);
        }
    }
}
