/*
 * Builds fresh in-game player records, copied from a profile or drawn at random for a bot; both
 * start as InGame with the caller's count of autoplay tokens.
 */
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>The player records of a new game: the human from the profile and a bot rival near the human's level.</summary>
public static class Players
{
    private static readonly string[] BOT_NAMES = ["Sara", "Reza", "Mina", "Ali", "Neda", "Omid", "Leila", "Kian", "Parisa", "Arash"];

    /// <summary>
    /// Single-player games pass 0 tokens and then clear ClassicModeData, so only other modes can
    /// rely on it.
    /// </summary>
    public static ActiveGamePlayerProfile Human(PlayerProfile profile, int autoplayTokens) => new()
    {
        PlayerId = profile.hid,
        HID = profile.hid,
        Name = profile.username,
        Level = profile.level,
        AvatarId = profile.avatarId,
        Trophy = profile.trophy,
        Xp = profile.xp,
        GameResult = BattleResult.InGame,
        ClassicModeData = new ClassicModePlayerData { RemainingAutoplayTokens = autoplayTokens },
    };

    /// <summary>
    /// Next excludes its upper bound: the level shifts by -1, 0 or 1 and is held at 1 or more
    /// (nearLevel 1 with -1 gives 1), and avatars run from "1" to "9". Trophy and Xp keep their
    /// defaults.
    /// </summary>
    public static ActiveGamePlayerProfile Bot(string botId, int nearLevel, int autoplayTokens) => new()
    {
        PlayerId = botId,
        HID = botId,
        Name = BOT_NAMES[Random.Shared.Next(BOT_NAMES.Length)],
        Level = Math.Max(1, nearLevel + Random.Shared.Next(-1, 2)),
        AvatarId = Random.Shared.Next(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture),
        GameResult = BattleResult.InGame,
        ClassicModeData = new ClassicModePlayerData { RemainingAutoplayTokens = autoplayTokens },
    };
}
