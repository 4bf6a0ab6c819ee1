using System.Text.RegularExpressions;

namespace Quorvel.KRShared
{
    public static partial class VersionUtil
    {
        // Generated at build time rather than compiled on first use, which cost the login tens of milliseconds.
        [GeneratedRegex("[^0-9.]")]
        private static partial Regex NonVersionCharacters();

        /// <summary>
        /// Reads an app version text as a comparable version. Every character but digits and dots is dropped, so
        /// "v1.8.2-beta" is 1.8.2 and the digits of a suffix join their component ("2.0.1b3" is 2.0.13).
        /// </summary>
        /// <exception cref="FormatException">What is left is not two to four decimal int32 components.</exception>
        public static Version ConvertSemanticToDotnetVersion(string semantic)
        {
            ArgumentNullException.ThrowIfNull(semantic);
            var cleaned = NonVersionCharacters().Replace(semantic, string.Empty);
            try
            {
                return Version.Parse(cleaned);
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                throw new FormatException($"\"{semantic}\" is not a version of two to four numbers.", e);
            }
        }
    }
}
