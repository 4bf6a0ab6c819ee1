using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The longest text the server stores or passes on for each thing a player writes. An honest client never
/// reaches them (its inputs stop earlier or offer fixed choices); a longer text is refused, not cut, with a
/// line in the log. Everything stored with a profile is sent again to every player who sees it (a chat line
/// carries its sender's avatar), so one long text would be paid for by every reader.
/// </summary>
public static class TextLimits
{
    public const int NAME = 24, AVATAR_ID = 64, PERSONAL_INFO = 64, BIO = 200, RATING_COMMENT = 1000, SEARCH_KEY = 64;

    /// <summary>The text, or a 400 refusal naming what was too long.</summary>
    /// <exception cref="RequestRejectedException">The text is longer than <paramref name="max"/>.</exception>
    public static string Within(string what, string text, int max) => text == null || text.Length <= max ? text
        : throw new RequestRejectedException(ResStatusCode.ClientError, $"{what} of {text.Length} characters is over {max}");

    /// <summary>
    /// The shared profile commands that store a player's text, with the check of their argument. These commands
    /// always succeed on the client, so a refusal cannot be a status of the command itself: the server leaves
    /// the profile as it is and answers its own status unset, which the client reads as a disagreement.
    /// </summary>
    private static readonly Dictionary<string, Func<CommandArgs, string>> COMMANDS = new()
    {
        ["UpdateAvatar"] = args => Over("avatar id", args.GetContent<string>(), AVATAR_ID),
        ["UpdateBio"] = args => Over("bio", args.GetContent<string>(), BIO),
        ["UpdatePersonalInfo"] = args => args.GetContent<PersonalInfo>() is { } info
            ? Over("age", info.Age, PERSONAL_INFO) ?? Over("province", info.Province, PERSONAL_INFO) ?? Over("status", info.Status, PERSONAL_INFO)
            : null,
    };

    /// <summary>Why the command's text is refused, or null when it is within its limit or the command stores no text.</summary>
    public static string RefusedCommand(CommandResult result)
    {
        if (result?.Name == null || !COMMANDS.TryGetValue(result.Name, out var check) || result.JsonContent == null)
            return null;
        // The whole argument is bounded before it is read: a few fields of a limited length and their JSON.
        if (result.JsonContent.Length > 4 * (AVATAR_ID + BIO + 3 * PERSONAL_INFO))
            return $"argument of {result.JsonContent.Length} characters";
        try
        {
            return check(new CommandArgs(result.JsonContent));
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // The command itself meets the bad argument and answers it.
            return null;
        }
    }

    /// <summary>
    /// Brings a profile stored before these limits held within them: the texts cut, an avatar id too long to be
    /// one dropped. Applied as a player is read in, so what other players are sent stays small.
    /// </summary>
    public static void Repair(PlayerProfile profile)
    {
        profile.username = Cut(profile.username, NAME);
        profile.bio = Cut(profile.bio, BIO);
        if (profile.avatarId?.Length > AVATAR_ID)
            profile.avatarId = null;
        if (profile.personalInfo is { } info)
            (info.Age, info.Province, info.Status) = (Cut(info.Age, PERSONAL_INFO), Cut(info.Province, PERSONAL_INFO), Cut(info.Status, PERSONAL_INFO));
    }

    private static string Cut(string text, int max) => text == null || text.Length <= max ? text : text[..max];

    private static string Over(string what, string text, int max) => text != null && text.Length > max ? $"{what} of {text.Length} characters is over {max}" : null;
}
