using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.LocalServer.Game;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>
/// The chain as the player sees it, over many seeded games that the local server's own rules play: after every
/// snapshot, the pieces drawn in the real scene (screen pixels, after the pan and zoom settle) never overlap,
/// neighbours touch along their matching halves, doubles lie across the line, every piece is inside the
/// board's viewport, the open ends the server reports are the outer halves drawn, and the tiles the client
/// offers are the tiles the server takes.
/// </summary>
public class ClassicChainInvariantTests : ClassicControllerTest
{
    /// <summary>
    /// One pixel of the 540 × 960 window in the test host's screen units (its screen is the canvas's 1080 × 1920):
    /// how far two touching edges may be apart, and how far an edge may stand past the viewport.
    /// </summary>
    private const float PIXEL = 2;

    /// <summary>One laid piece as drawn: its screen rectangle and the screen rectangle of each value half.</summary>
    private readonly record struct Drawn(ScreenRect Piece, ScreenRect Half0, ScreenRect Half1, int Value0, int Value1)
    {
        public bool IsDouble => Value0 == Value1;

        public ScreenRect HalfShowing(int value) => Value0 == value ? Half0 : Half1;

        public bool IsWide => Piece.Width > Piece.Height;
    }

    /// <summary>A match of the server's rules: the human plays a random legal tile on a random side, the bot its own way.</summary>
    private sealed class SeededMatch
    {
        public readonly ServerGame Server;
        public readonly ClassicMatch Match;
        private readonly Random _random;

        private SeededMatch(ActiveGame game, int seed, int handSize)
        {
            _random = new Random(seed);
            Server = new ServerGame { GameId = game.ID, UserId = ME, Game = game };
            Match = new ClassicMatch(Server, new ClassicModeTable { HandSize = handSize, RequiredWins = 1, TurnLengthSeconds = 15 }, _random);
        }

        /// <summary>A round the server deals from the seed.</summary>
        public SeededMatch(int seed, int handSize) : this(new ActiveGame
        {
            ID = "g1",
            GameState = GameStateEnm.Active,
            TournamentType = TournamentTypeEnm.ClassicMode,
            TournamentId = "t",
            ClassicModeData = new ClassicModeGameData { RoundIndex = seed },
            Players =
            [
                new ActiveGamePlayerProfile { PlayerId = ME, ClassicModeData = new ClassicModePlayerData() },
                new ActiveGamePlayerProfile { PlayerId = BOT, ClassicModeData = new ClassicModePlayerData() },
            ],
        }, seed, handSize) => Match.StartRound(0, null);

        /// <summary>A chain laid already, the human to move with <paramref name="hand"/>; the server lists what of it is playable.</summary>
        public SeededMatch(List<ClassicModeBoardTile> chain, List<ClassicModeTile> hand, int actionId, int rivalHand)
            : this(Game(chain, hand, rivalHand, actionId: actionId), 0, 7)
        {
            Server.Game.Players[0].ClassicModeData.PlayableDominoes = Match.Playable(hand);
        }

        public ClassicModeGameData Data => Server.Game.ClassicModeData;

        public bool IsPlaying => Data.RoundState == ClassicModeRoundState.Playing;

        /// <summary>The human's turn: a random legal tile on a random side it fits, or a pass.</summary>
        public void HumanTurn(double now)
        {
            var hand = Server.Game.Players[0].ClassicModeData.Hand;
            foreach (var tile in hand.OrderBy(_ => _random.Next()).ToList())
                foreach (var side in Data.Board.Count == 0 ? [ClassicModeBoardSide.None]
                             : new[] { ClassicModeBoardSide.Left, ClassicModeBoardSide.Right }.OrderBy(_ => _random.Next()).ToArray())
                    if (Match.Play(tile, side, _random.Next(2) == 0, now))
                        return;
            Assert.True(Match.Pass(now), "the server refused a pass with no playable tile");
        }

        /// <summary>Whether the server takes the tile at the side laid that way, asked of a copy of the game.</summary>
        public bool ServerTakes(ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed)
        {
            var copy = new ServerGame { GameId = Server.GameId, UserId = Server.UserId, Game = Server.Game.DeepClone(), Boneyard = [.. Server.Boneyard] };
            var match = new ClassicMatch(copy, new ClassicModeTable { HandSize = 7, RequiredWins = 1, TurnLengthSeconds = 15 }, new Random(0));
            if (!match.Play(tile, side, isReversed, 0))
                return false;
            var laid = copy.Game.ClassicModeData.Board.Single(t => t.PlayerId == ME && t.Tile.Matches(tile.A) && t.Tile.Matches(tile.B) && t.Tile.Score == tile.Score);
            return laid.IsReversed == isReversed || tile.IsDouble;
        }
    }

    private Drawn Draw(Domino domino)
    {
        var canvas = Board.mainCanvas;
        var piece = ScreenRect.Of(domino.Node, canvas);
        // The halves are the two squares of the piece; the face drawn nearer a square's centre shows in it.
        var wide = piece.Width > piece.Height;
        var a = wide ? piece with { Right = piece.Center.X } : piece with { Top = piece.Center.Y };
        var b = wide ? piece with { Left = piece.Center.X } : piece with { Bottom = piece.Center.Y };
        var face0 = ScreenRect.Of(domino.dominoRenderer.faces[0].Node, canvas).Center;
        var half0 = Vector2.Distance(face0, a.Center) < Vector2.Distance(face0, b.Center) ? a : b;
        var half1 = half0 == a ? b : a;
        return new Drawn(piece, half0, half1, domino.Values[0], domino.Values[1]);
    }

    private ScreenRect Viewport()
    {
        var panZoom = Board.boardPanZoomHandler;
        var corners = new[] { panZoom.boardLeftBoundary, panZoom.boardRightBoundary, panZoom.boardTopBoundary, panZoom.boardBottomBoundary }
            .Select(m => Board.mainCanvas.WorldToScreen(m.Position)).ToList();
        return new(MathF.Min(corners[0].X, corners[1].X), MathF.Max(corners[0].X, corners[1].X),
            MathF.Min(corners[2].Y, corners[3].Y), MathF.Max(corners[2].Y, corners[3].Y));
    }

    /// <summary>Every invariant of the chain as it stands on screen now; the faults found, one line each.</summary>
    private List<string> Check(SeededMatch match)
    {
        var faults = new List<string>();
        var chain = match.Data.Board;
        var views = Views.BoardDominos;
        if (views.Count != chain.Count)
            return [$"{views.Count} pieces drawn for a chain of {chain.Count}"];
        var drawn = views.Select(Draw).ToList();
        var layouts = Views.BoardLayouts;
        var viewport = Viewport();
        for (var i = 0; i < drawn.Count; i++)
        {
            var d = drawn[i];
            var tile = chain[i];
            if (!TileIs(d, tile.Tile))
                faults.Add($"piece {i} shows {d.Value0}|{d.Value1} for the tile {tile.Tile.A}|{tile.Tile.B}");
            var alongRow = BoardLayoutDataClassic.IsHorizontal(layouts[i].Direction);
            if (d.IsDouble ? d.IsWide == alongRow : d.IsWide != alongRow)
                faults.Add($"piece {i} ({Name(tile)}, direction {layouts[i].Direction}) lies {(d.IsWide ? "across" : "upright")}");
            if (!d.Piece.Inside(viewport, PIXEL))
                faults.Add($"piece {i} {d.Piece} outside the viewport {viewport}");
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (x, y) = d.Piece.Overlap(drawn[j].Piece);
                if (x > PIXEL && y > PIXEL)
                    faults.Add($"pieces {i} and {j} overlap by {x:F1} × {y:F1}");
            }
        }
        for (var i = 0; i + 1 < drawn.Count; i++)
        {
            var value = BoardClassic.GetRight(chain[i].Tile, chain[i].IsReversed);
            var (left, right) = (drawn[i], drawn[i + 1]);
            var leftContact = left.IsDouble ? left.Piece : left.HalfShowing(value);
            var rightContact = right.IsDouble ? right.Piece : right.HalfShowing(value);
            if (!Touch(leftContact, rightContact))
                faults.Add($"pieces {i} ({Name(chain[i])}) and {i + 1} ({Name(chain[i + 1])}) do not meet at their {value}s: {leftContact} and {rightContact}");
        }
        if (match.Match.OpenEnds() is var (leftOpen, rightOpen))
        {
            var outerLeft = OuterValue(drawn, 0, 1, -1);
            var outerRight = OuterValue(drawn, drawn.Count - 1, drawn.Count - 2, 1);
            if (outerLeft != leftOpen || outerRight != rightOpen)
                faults.Add($"the server's open ends are {leftOpen} and {rightOpen}, the outer halves drawn {outerLeft} and {outerRight}");
        }
        return faults;
    }

    /// <summary>
    /// The value drawn on the half of piece <paramref name="end"/> away from its neighbour; a lone first piece has
    /// no neighbour, and its outer half is the one towards <paramref name="loneSign"/> along x.
    /// </summary>
    private static int OuterValue(List<Drawn> drawn, int end, int neighbour, int loneSign)
    {
        var piece = drawn[end];
        var away = neighbour >= 0 && neighbour < drawn.Count ? piece.Piece.Center - drawn[neighbour].Piece.Center
            : new Vector2(loneSign, 0);
        return Vector2.Dot(piece.Half0.Center - piece.Piece.Center, away) > 0 ? piece.Value0 : piece.Value1;
    }

    /// <summary>Edge to edge within a pixel along one axis, sharing a stretch of edge along the other.</summary>
    private static bool Touch(ScreenRect a, ScreenRect b)
    {
        var (x, y) = a.Overlap(b);
        return (MathF.Abs(x) <= PIXEL && y > PIXEL) || (MathF.Abs(y) <= PIXEL && x > PIXEL);
    }

    private static bool TileIs(Drawn d, ClassicModeTile tile) =>
        (d.Value0 == tile.A && d.Value1 == tile.B) || (d.Value0 == tile.B && d.Value1 == tile.A);

    private static string Name(ClassicModeBoardTile t) => $"{t.Tile.A}|{t.Tile.B}{(t.IsReversed ? " reversed" : "")}";

    /// <summary>Each hand tile: the client dims it exactly when the server lists it unplayable, and offers it only where the server takes it.</summary>
    private List<string> CheckOffers(SeededMatch match)
    {
        var faults = new List<string>();
        var chain = match.Data.Board;
        foreach (var domino in Views.PlayerDominos)
        {
            var tile = T(domino.Values[0], domino.Values[1]);
            var options = BoardClassic.GetDropSideOptions(chain, tile);
            var listed = match.Server.Game.Players[0].ClassicModeData.PlayableDominoes.Any(p => p.Matches(tile.A) && p.Matches(tile.B) && p.Score == tile.Score);
            if (domino.IsClassicModePlayable() != listed || listed != options.Count > 0)
                faults.Add($"{tile.A}|{tile.B}: drawn {(domino.IsClassicModePlayable() ? "playable" : "dimmed")}, server lists it {(listed ? "playable" : "not")}, client offers {options.Count} ends");
            foreach (var option in options)
                if (!match.ServerTakes(tile, option.Side, option.IsReversed))
                    faults.Add($"{tile.A}|{tile.B} offered at {option.Side}{(option.IsReversed ? " reversed" : "")} but the server refuses it");
        }
        return faults;
    }

    /// <summary>
    /// Shows the server's game; a snapshot marked <paramref name="rebuild"/> comes as another round, so the chain
    /// is laid out from the snapshot at once rather than grown tile by tile.
    /// </summary>
    private void Show(SeededMatch match, bool rebuild, double settleSeconds)
    {
        var game = match.Server.Game.DeepClone();
        if (rebuild)
            game.ClassicModeData.RoundIndex += 1000;
        Push(game);
        Kit.StepSeconds(settleSeconds);
    }

    /// <summary>
    /// Plays the seeded games and checks every snapshot; about one snapshot in five is laid out whole. With the
    /// scene's animations the pieces are looked at once their flights, turns and the pan and zoom have ended.
    /// </summary>
    private void PlayAndCheck(int games, bool animated)
    {
        Open(new SeededMatch(0, 7).Server.Game.DeepClone());
        if (!animated)
            Board.animationHandler = null;
        var faults = new List<string>();
        var longest = 0;
        for (var seed = 1; seed <= games && faults.Count < 20; seed++)
        {
            var match = new SeededMatch(seed, seed % 3 == 0 ? 10 : 7);
            var rebuilds = new Random(seed);
            for (var turn = 0; match.IsPlaying && faults.Count < 20; turn++)
            {
                Show(match, rebuilds.Next(5) == 0, animated ? 3.5 : 0.4);
                faults.AddRange(Check(match).Concat(CheckOffers(match)).Select(f => $"seed {seed}, turn {turn}: {f}"));
                longest = Math.Max(longest, match.Data.Board.Count);
                match.HumanTurn(turn + 1);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(longest >= 18, $"the longest chain had only {longest} tiles");
    }

    /// <summary>
    /// A chain written left to right as laid, "a|b" showing a on its left ("a|br": the tile b|a laid reversed); the
    /// tile in brackets opened the round, the ones before it went to the left, the ones after it to the right. The
    /// tiles not in <paramref name="before"/> are the rival's.
    /// </summary>
    private static List<ClassicModeBoardTile> Laid(string text, string before = null)
    {
        var words = text.Split(' ');
        var earlier = before?.Split(' ') ?? words;
        var first = Array.FindIndex(words, w => w.StartsWith('['));
        return words.Select((w, i) =>
        {
            var (a, b) = Tile(w.Trim('[', ']', 'r'));
            var side = i == first ? ClassicModeBoardSide.None : i < first ? ClassicModeBoardSide.Left : ClassicModeBoardSide.Right;
            var owner = earlier.Contains(w) ? ME : BOT;
            return w.EndsWith('r') ? BoardTile(b, a, side, owner, reversed: true) : BoardTile(a, b, side, owner);
        }).ToList();
    }

    private static (int A, int B) Tile(string word) => (word[0] - '0', word[2] - '0');

    private static List<ClassicModeTile> Tiles(string text) => text.Split(' ').Select(Tile).Select(t => T(t.A, t.B)).ToList();

    /// <summary>
    /// The rival's two tiles arrive in one snapshot, so the second flies after the first, a bot delay later; a row
    /// of ten units is full with five normal tiles, so the next one turns a corner.
    /// </summary>
    [Theory]
    [InlineData("the left end turns up laid reversed: its outer half is 5, so 2|2 and 2|3 wait",
        "1|4 [4|6] 6|3 3|0", "5|2r 2|1 1|4 [4|6] 6|3 3|0", "2|2 2|3 5|5", "5|5")]
    [InlineData("the left end turns up as it lies", "1|4 [4|6] 6|3 3|0", "2|5 5|1 1|4 [4|6] 6|3 3|0", "2|2 2|3 6|6", "2|2 2|3")]
    [InlineData("the right end turns down laid reversed", "5|1 1|4 [4|6] 6|3", "5|1 1|4 [4|6] 6|3 3|2 2|0r", "0|0 0|3 6|6", "0|0 0|3")]
    [InlineData("a double past the full row, and the corner after it", "5|1 1|4 [4|6] 6|3 3|2", "5|1 1|4 [4|6] 6|3 3|2 2|2 2|0r", "0|1 5|5 6|6", "0|1 5|5")]
    public void At_a_corner_the_outer_half_drawn_is_the_open_end_the_server_plays_to(string why, string before, string after, string hand, string playable)
    {
        var tiles = Tiles(hand);
        var shown = new SeededMatch(Laid(before), tiles, 1, rivalHand: 5).Server.Game;
        shown.ClassicModeData.CurrentPlayerHid = BOT;
        Open(shown);
        var match = new SeededMatch(Laid(after, before), tiles, 3, rivalHand: 3);
        Push(match.Server.Game.DeepClone(), botDelaySeconds: 1);
        Kit.StepSeconds(6);
        var faults = Check(match).Concat(CheckOffers(match)).ToList();
        Assert.True(faults.Count == 0, $"{why}:\n{string.Join("\n", faults)}");
        Assert.Equal(Tiles(playable).Select(t => (t.A, t.B)), Views.PlayerDominos.Where(d => d.IsClassicModePlayable()).Select(d => (d.Values[0], d.Values[1])).Order());
    }

    [Fact]
    public void Over_three_hundred_seeded_games_the_drawn_chain_and_the_server_agree_after_every_snapshot() => PlayAndCheck(300, animated: false);

    [Fact]
    public void With_the_scenes_animations_the_pieces_settle_where_the_layout_puts_them() => PlayAndCheck(30, animated: true);
}
