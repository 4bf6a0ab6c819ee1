using System.Security.Cryptography;
using System.Text;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The secret a player keeps to move an account to another device: 16 characters of a 32-letter alphabet without
/// look-alikes (80 bits), shown in groups of four. It is read back whatever the case, blanks and dashes, and only
/// its hash is stored.
/// </summary>
public static class RecoverySecret
{
    private const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int LENGTH = 16, GROUP = 4;

    public static string New()
    {
        var text = new StringBuilder(LENGTH + LENGTH / GROUP);
        for (var i = 0; i < LENGTH; i++)
        {
            if (i > 0 && i % GROUP == 0)
                text.Append('-');
            text.Append(ALPHABET[RandomNumberGenerator.GetInt32(ALPHABET.Length)]);
        }
        return text.ToString();
    }

    /// <summary>The stored form of a typed secret; null for a text that cannot be one.</summary>
    public static string Hash(string typed)
    {
        var bare = new string((typed ?? "").Where(c => !char.IsWhiteSpace(c) && c != '-').Select(char.ToUpperInvariant).ToArray());
        return bare.Length == LENGTH && bare.All(ALPHABET.Contains) ? Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(bare))) : null;
    }

    /// <summary>Whether a typed secret or code matches a stored hash, in time that does not depend on where they differ.</summary>
    public static bool Matches(string typedHash, string storedHash) =>
        typedHash != null && storedHash != null
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(typedHash), Encoding.ASCII.GetBytes(storedHash));
}
