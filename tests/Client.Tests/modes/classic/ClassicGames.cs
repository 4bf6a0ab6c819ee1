/*
 * Builds ready-made classic matches in memory, so a test can open or push a snapshot without a
 * server. Chain turns a run of pip values into board tiles, and Game wraps such a chain, both
 * hands and the turn state into an active ActiveGame. ME always stands at Players[0] and BOT at
 * Players[1], and tests rely on those positions when they adjust a snapshot afterwards.
 */
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>Classic games against the bot as the server sends them, for the controller's tests.</summary>
internal static class ClassicGames
{
    public const string ME = "me";
    public const string BOT = ClassicTileRules.BOT_ID;

    /// <summary>Twenty distinct tiles that match end to end, doubles among them.</summary>
    public static readonly int[] TwentyValues = [6, 6, 5, 5, 4, 4, 3, 3, 2, 2, 1, 1, 0, 0, 6, 4, 2, 0, 5, 3, 1];

    /// <summary>A chain of consecutive value pairs; the tile at <paramref name="first"/> opened the round.</summary>
    public static List<ClassicModeBoardTile> Chain(int[] values, int first, Func<int, string> player = null) =>
        Enumerable.Range(0, values.Length - 1).Select(i => BoardTile(values[i], values[i + 1],
            i == first ? ClassicModeBoardSide.None : i < first ? ClassicModeBoardSide.Left : ClassicModeBoardSide.Right,
            player?.Invoke(i) ?? (i % 2 == 0 ? ME : BOT))).ToList();

    /// <summary>
    /// Only the size of the bot's hand counts: it is filled with botHand copies of 0-0. The
    /// playable list is just the first tile of ownHand, whether or not it fits the chain, and is
    /// empty for an empty hand. A test that needs other playable tiles must set them itself.
    /// </summary>
    public static ActiveGame Game(List<ClassicModeBoardTile> chain, List<ClassicModeTile> ownHand, int botHand, string current = ME,
        int actionId = 1, int round = 0, string id = "g1", string lastMover = BOT, ClassicModeAction lastAction = ClassicModeAction.Play) => new()
    {
        ID = id,
        GameState = GameStateEnm.Active,
        TournamentType = TournamentTypeEnm.ClassicMode,
        TournamentId = "t",
        PlayerTurn = current,
        ClassicModeData = new ClassicModeGameData
        {
            ActionId = actionId,
            RoundIndex = round,
            Board = chain,
            CurrentPlayerHid = current,
            LastMovePlayerHid = lastMover,
            LastAction = lastAction,
            RoundState = ClassicModeRoundState.Playing,
        },
        Players =
        [
            new ActiveGamePlayerProfile { PlayerId = ME, ClassicModeData = new ClassicModePlayerData { Hand = ownHand, PlayableDominoes = ownHand.Take(1).ToList() } },
            new ActiveGamePlayerProfile { PlayerId = BOT, ClassicModeData = new ClassicModePlayerData { Hand = Enumerable.Range(0, botHand).Select(_ => T(0, 0)).ToList() } },
        ],
    };
}
