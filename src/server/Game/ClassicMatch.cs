using dominoshared;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The rules of a classic match against the bot: the double-six set, the deal, the starter, legal moves,
/// pass and redraw, automatic play when a turn runs out, rounds and the match. Every method changes the
/// <see cref="ServerGame"/> it is given and nothing else; the service decides when it runs and what it costs.
/// </summary>
public sealed class ClassicMatch
{
    public const string BOT_ID = Utility.BOT_NAME;
    private const int DEFAULT_HAND_SIZE = 7;
    private const int DEFAULT_REQUIRED_WINS = 2;

    private readonly ServerGame _game;
    private readonly ClassicModeTable _table;
    private readonly Random _random;
    private readonly int _actionIdAtStart;

    /// <summary>Milliseconds the client holds a bot reply back; the human's turn starts after it.</summary>
    public double BotDelayMs { get; init; }

    /// <summary>Milliseconds between a round's end and the next deal.</summary>
    public double RoundBreakMs { get; init; } = 4000;

    /// <summary>Set when the last call let the bot act, so the answer carries the bot delay.</summary>
    public bool BotActed { get; private set; }

    public ClassicMatch(ServerGame game, ClassicModeTable table, Random random)
    {
        _game = game;
        _table = table;
        _random = random;
        _actionIdAtStart = game.Game.ClassicModeData?.ActionId ?? 0;
    }

    /// <summary>
    /// Called before a changed game is sent: a change that no action counted (a new deal, say) still gets a new
    /// action id, so that a client that drops snapshots equal in action id never hides a real change.
    /// </summary>
    public void SealChange()
    {
        if (Data.ActionId == _actionIdAtStart)
            Data.ActionId++;
    }

    private ClassicModeGameData Data => _game.Game.ClassicModeData;

    private int HandSize => _table.HandSize is > 0 and <= 10 ? _table.HandSize : DEFAULT_HAND_SIZE;

    public int RequiredWins => _table.RequiredWins > 0 ? _table.RequiredWins : DEFAULT_REQUIRED_WINS;

    private double TurnLengthMs => Math.Max(5, _table.TurnLengthSeconds) * 1000.0;

    public static List<ClassicModeTile> FullSet()
    {
        var set = new List<ClassicModeTile>();
        for (var a = 0; a <= 6; a++)
            for (var b = a; b <= 6; b++)
                set.Add(new ClassicModeTile { A = a, B = b });
        return set;
    }

    private ClassicModePlayerData Hand(string playerId) => _game.Game.Players.First(p => p.PlayerId == playerId).ClassicModeData;

    private string Other(string playerId) => _game.Game.Players.First(p => p.PlayerId != playerId).PlayerId;

    private bool IsBot(string playerId) => playerId != _game.UserId;

    /// <summary>Deals a round and lets the bot open it when it starts.</summary>
    public void StartRound(double now, string previousWinner)
    {
        var deck = FullSet().OrderBy(_ => _random.Next()).ToList();
        foreach (var player in _game.Game.Players)
        {
            var hand = player.ClassicModeData;
            hand.Hand = deck.Take(HandSize).ToList();
            deck.RemoveRange(0, HandSize);
            hand.RedrawsUsedThisRound = 0;
            hand.HasActedThisRound = false;
            hand.PlayableDominoes = new List<ClassicModeTile>();
        }
        _game.Boneyard = deck;
        _game.PassesInARow = 0;
        var (starter, reason) = previousWinner != null ? (previousWinner, ClassicModeStarterReason.PreviousRoundWinner) : ChooseStarter();
        Data.Board = new List<ClassicModeBoardTile>();
        Data.RoundState = ClassicModeRoundState.Playing;
        Data.RoundStarterHid = starter;
        Data.StarterReason = reason;
        Data.RoundStartTime = now;
        Data.RoundWinnerHid = null;
        Data.RoundEndTime = 0;
        Data.NextRoundStartTime = 0;
        Data.LastAction = ClassicModeAction.None;
        Data.LastMovePlayerHid = null;
        GiveTurn(starter, now);
    }

    private (string, ClassicModeStarterReason) ChooseStarter()
    {
        var best = _game.Game.Players
            .Select(p => (p.PlayerId, Double: p.ClassicModeData.Hand.Where(t => t.IsDouble).Select(t => t.A).DefaultIfEmpty(-1).Max(),
                Tile: p.ClassicModeData.Hand.Max(t => t.Score * 10 + Math.Max(t.A, t.B))))
            .ToList();
        var withDouble = best.Where(b => b.Double >= 0).OrderByDescending(b => b.Double).FirstOrDefault();
        return withDouble.PlayerId != null
            ? (withDouble.PlayerId, ClassicModeStarterReason.HighestDouble)
            : (best.OrderByDescending(b => b.Tile).First().PlayerId, ClassicModeStarterReason.HighestTile);
    }

    private void GiveTurn(string playerId, double now)
    {
        Data.CurrentPlayerHid = playerId;
        _game.Game.PlayerTurn = playerId;
        Data.TurnDeadline = now + (BotActed ? BotDelayMs : 0) + TurnLengthMs;
        foreach (var player in _game.Game.Players)
            player.ClassicModeData.PlayableDominoes = player.PlayerId == playerId && !IsBot(playerId) ? Playable(player.ClassicModeData.Hand) : new List<ClassicModeTile>();
        if (IsBot(playerId))
            BotTurn(now);
    }

    public (int Left, int Right)? OpenEnds()
    {
        if (Data.Board.Count == 0)
            return null;
        var first = Data.Board[0];
        var last = Data.Board[^1];
        return (first.IsReversed ? first.Tile.B : first.Tile.A, last.IsReversed ? last.Tile.A : last.Tile.B);
    }

    public List<ClassicModeTile> Playable(IEnumerable<ClassicModeTile> hand)
    {
        var ends = OpenEnds();
        return hand.Where(t => ends == null || t.Matches(ends.Value.Left) || t.Matches(ends.Value.Right))
            .Select(t => new ClassicModeTile { A = t.A, B = t.B }).ToList();
    }

    /// <summary>How a tile goes on a side: its reversal, or null when it does not fit there.</summary>
    private bool? Fit(ClassicModeTile tile, ClassicModeBoardSide side, bool wantReversed)
    {
        var ends = OpenEnds();
        if (ends == null)
            return side == ClassicModeBoardSide.None || side == ClassicModeBoardSide.Left || side == ClassicModeBoardSide.Right ? wantReversed && !tile.IsDouble : null;
        bool Fits(bool reversed) => side switch
        {
            ClassicModeBoardSide.Left => (reversed ? tile.A : tile.B) == ends.Value.Left,
            ClassicModeBoardSide.Right => (reversed ? tile.B : tile.A) == ends.Value.Right,
            _ => false,
        };
        if (Fits(wantReversed))
            return wantReversed;
        if (Fits(!wantReversed))
            return !wantReversed;
        return null;
    }

    /// <summary>The human plays a tile; false when it is not a legal move now.</summary>
    public bool Play(ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed, double now)
    {
        BotActed = false;
        if (!IsHumanTurn || tile == null)
            return false;
        return PlayFor(_game.UserId, tile, side, isReversed, ClassicModeAction.Play, now);
    }

    public bool IsHumanTurn => Data.RoundState == ClassicModeRoundState.Playing && Data.CurrentPlayerHid == _game.UserId;

    private bool PlayFor(string playerId, ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed, ClassicModeAction action, double now)
    {
        var hand = Hand(playerId);
        var held = hand.Hand.FirstOrDefault(t => (t.A == tile.A && t.B == tile.B) || (t.A == tile.B && t.B == tile.A));
        if (held == null)
            return false;
        // A tile named the other way round is the same tile laid reversed.
        var wantReversed = held.A == tile.A && held.B == tile.B ? isReversed : !isReversed;
        var reversed = Fit(held, side, wantReversed);
        if (reversed == null)
            return false;
        hand.Hand.Remove(held);
        var placed = new ClassicModeBoardTile { Tile = held, PlayerId = playerId, Side = Data.Board.Count == 0 ? ClassicModeBoardSide.None : side, IsReversed = reversed.Value };
        if (side == ClassicModeBoardSide.Left && Data.Board.Count > 0)
            Data.Board.Insert(0, placed);
        else
            Data.Board.Add(placed);
        _game.PassesInARow = 0;
        Acted(playerId, action);
        if (hand.Hand.Count == 0)
            EndRound(playerId, now);
        else
            GiveTurn(Other(playerId), now);
        return true;
    }

    /// <summary>The human passes; only allowed without a playable tile.</summary>
    public bool Pass(double now)
    {
        BotActed = false;
        if (!IsHumanTurn || Playable(Hand(_game.UserId).Hand).Count > 0)
            return false;
        PassFor(_game.UserId, ClassicModeAction.Pass, now);
        return true;
    }

    private void PassFor(string playerId, ClassicModeAction action, double now)
    {
        _game.PassesInARow++;
        Acted(playerId, action);
        if (_game.PassesInARow >= 2)
            EndBlockedRound(now);
        else
            GiveTurn(Other(playerId), now);
    }

    /// <summary>Whether the human may draw a tile now; the service charges the price before <see cref="Redraw"/>.</summary>
    public bool CanRedraw()
    {
        var hand = Hand(_game.UserId);
        var perRound = _table.MaxRedrawsPerRound;
        var perGame = _table.MaxRedrawsPerGame;
        return IsHumanTurn && _game.Boneyard.Count > 0
            && (perRound <= 0 || hand.RedrawsUsedThisRound < perRound)
            && (perGame <= 0 || hand.RedrawsUsedThisGame < perGame);
    }

    /// <summary>The human draws one tile from the boneyard; the turn stays with the human.</summary>
    public void Redraw(double now)
    {
        BotActed = false;
        var hand = Hand(_game.UserId);
        hand.Hand.Add(Draw());
        hand.RedrawsUsedThisRound++;
        hand.RedrawsUsedThisGame++;
        Acted(_game.UserId, ClassicModeAction.Redraw);
        GiveTurn(_game.UserId, now);
    }

    private ClassicModeTile Draw()
    {
        var tile = _game.Boneyard[^1];
        _game.Boneyard.RemoveAt(_game.Boneyard.Count - 1);
        return tile;
    }

    private void Acted(string playerId, ClassicModeAction action)
    {
        Data.ActionId++;
        Data.LastAction = action;
        Data.LastMovePlayerHid = playerId;
        Hand(playerId).HasActedThisRound = true;
    }

    /// <summary>The bot plays its heaviest fitting tile, doubles first, drawing while it has none and the boneyard lasts.</summary>
    private void BotTurn(double now)
    {
        BotActed = true;
        var bot = Data.CurrentPlayerHid;
        var hand = Hand(bot);
        while (Playable(hand.Hand).Count == 0 && _game.Boneyard.Count > 0)
            hand.Hand.Add(Draw());
        var choice = Playable(hand.Hand).OrderByDescending(t => t.IsDouble).ThenByDescending(t => t.Score).FirstOrDefault();
        if (choice == null)
        {
            PassFor(bot, ClassicModeAction.Pass, now);
            return;
        }
        var side = SideFor(choice);
        PlayFor(bot, choice, side, false, ClassicModeAction.Play, now);
    }

    private ClassicModeBoardSide SideFor(ClassicModeTile tile)
    {
        var ends = OpenEnds();
        if (ends == null)
            return ClassicModeBoardSide.None;
        return tile.Matches(ends.Value.Right) ? ClassicModeBoardSide.Right : ClassicModeBoardSide.Left;
    }

    /// <summary>
    /// Brings the match up to <paramref name="now"/>: a turn that ran out is played for the human, a round
    /// break that ended deals the next round. True when anything changed.
    /// </summary>
    public bool CatchUp(double now)
    {
        var changed = false;
        for (var guard = 0; guard < 64; guard++)
        {
            if (RoundBreakOver(now))
            {
                Data.RoundIndex++;
                BotActed = false;
                StartRound(now, Data.RoundWinnerHid);
            }
            else if (TurnRanOut(now))
            {
                BotActed = false;
                var human = Hand(_game.UserId);
                human.RemainingAutoplayTokens = Math.Max(0, human.RemainingAutoplayTokens - 1);
                var choice = Playable(human.Hand).OrderByDescending(t => t.Score).FirstOrDefault();
                if (choice == null)
                    PassFor(_game.UserId, ClassicModeAction.AutoplayPass, now);
                else
                    PlayFor(_game.UserId, choice, SideFor(choice), false, ClassicModeAction.AutoplayPlay, now);
            }
            else
                return changed;
            changed = true;
        }
        return changed;
    }

    /// <summary>Whether <see cref="CatchUp"/> would change anything now; it changes nothing.</summary>
    public bool IsDue(double now) => RoundBreakOver(now) || TurnRanOut(now);

    private bool RoundBreakOver(double now) => Data.RoundState == ClassicModeRoundState.RoundOver && now >= Data.NextRoundStartTime;

    private bool TurnRanOut(double now) => IsHumanTurn && now > Data.TurnDeadline;

    /// <summary>When the match next needs the server without a request: a turn deadline or the end of a round break.</summary>
    public double? NextDeadline() => Data.RoundState switch
    {
        ClassicModeRoundState.Playing when IsHumanTurn => Data.TurnDeadline,
        ClassicModeRoundState.RoundOver => Data.NextRoundStartTime,
        _ => null,
    };

    private void EndBlockedRound(double now)
    {
        var pips = _game.Game.Players.ToDictionary(p => p.PlayerId, p => p.ClassicModeData.Hand.Sum(t => t.Score));
        var ordered = pips.OrderBy(p => p.Value).ToList();
        // Equal pips go to the human: the house never wins a tie.
        var winner = ordered[0].Value == ordered[1].Value ? _game.UserId : ordered[0].Key;
        EndRound(winner, now);
    }

    private void EndRound(string winner, double now)
    {
        Data.RoundWinnerHid = winner;
        Data.RoundEndTime = now;
        Hand(winner).WinCount++;
        // A classic match is scored in rounds won; the result panel shows this score.
        foreach (var player in _game.Game.Players)
            player.TotalScore = player.ClassicModeData.WinCount;
        Data.RoundHistory.Add(new ClassicModeRoundHistory
        {
            RoundIndex = Data.RoundIndex,
            WinnerHid = winner,
            StarterHid = Data.RoundStarterHid,
            StarterReason = Data.StarterReason,
            LastAction = Data.LastAction,
            Board = Data.Board.ToList(),
            Players = _game.Game.Players.Select(p => new ClassicModeRoundPlayerHistory { PlayerId = p.PlayerId, Hand = p.ClassicModeData.Hand.ToList() }).ToList(),
        });
        foreach (var player in _game.Game.Players)
            player.ClassicModeData.PlayableDominoes = new List<ClassicModeTile>();
        if (Hand(winner).WinCount >= RequiredWins)
        {
            EndMatch(winner, now);
            return;
        }
        Data.RoundState = ClassicModeRoundState.RoundOver;
        Data.NextRoundStartTime = now + (BotActed ? BotDelayMs : 0) + RoundBreakMs;
        Data.CurrentPlayerHid = null;
    }

    private void EndMatch(string winner, double now)
    {
        Data.RoundState = ClassicModeRoundState.MatchOver;
        Data.MatchEndTime = now;
        Data.CurrentPlayerHid = null;
        _game.Game.WinnerId = winner;
        _game.Game.GameState = GameStateEnm.Completed;
        _game.Game.EndTime = now;
        _game.Game.PlayerTurn = null;
        _game.Result = winner == _game.UserId ? BattleResult.Win : BattleResult.Lose;
        foreach (var player in _game.Game.Players)
            player.GameResult = player.PlayerId == winner ? BattleResult.Win : BattleResult.Lose;
    }

    /// <summary>The human gives the match up; the bot wins it.</summary>
    public void Surrender(double now)
    {
        if (Data.RoundState == ClassicModeRoundState.MatchOver)
            return;
        Acted(_game.UserId, ClassicModeAction.Surrender);
        EndMatch(BOT_ID, now);
        _game.Result = BattleResult.Surrender;
        _game.Own.GameResult = BattleResult.Surrender;
        _game.Game.GameState = GameStateEnm.Surrender;
    }
}
