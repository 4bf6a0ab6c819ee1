using Dominoes.Engine.Runtime;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// One league game from the tournament's leaderboard: the menu's league button opens the board, the own row is
    /// read, the board's play button starts the game, the board's check player plays it to its end (see
    /// <see cref="BoardCheckPlayer.Goal.League"/>; it also plays a fresh start's first-run game on the way), and back
    /// in the menu the leaderboard is opened again: done once the own row shows another rank or score than before.
    /// </summary>
    public sealed class LeagueAutoplay : IAutoplayMode, IBoardGameMode
    {
        /// <summary>The leaderboard's reply arrives and its rows are sorted in this long.</summary>
        private const double BOARD_WAIT_SECONDS = 20;
        private const double START_WAIT_SECONDS = 60;

        private (string Rank, string Score)? _before;
        private bool _pressedPlay, _played;
        private int _finishedAtPress;
        private double? _openedAt, _pressedAt;
        private LeaderBoardItemHandler _screen;

        public BoardCheckPlayer.Goal BoardGoal => BoardCheckPlayer.Goal.League;

        /// <summary>The board's check player that plays the games on the way.</summary>
        public BoardCheckPlayer Board { get; set; }

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        /// <summary>The own row before and after the game, as the leaderboard showed it.</summary>
        public (string Rank, string Score)? RowBefore => _before;
        public (string Rank, string Score)? RowAfter { get; private set; }

        public void Step(World world, AutoPlayer player)
        {
            var scene = world.Scenes.Active;
            if (scene is not { IsLoaded: true })
                return;
            // The board player took the game from the press to its result panel's OK.
            if (_pressedPlay && Board.GamesFinished > _finishedAtPress) _played = true;
            if (scene.Name != nameof(SceneName.MenuScene))
            {
                Stage = $"{scene.Name} ({Board.Stage})";
                return;
            }
            var screen = LeaderBoardItemHandler.Instance;
            if (screen == null || !screen.Node.ActiveInHierarchy)
            {
                OpenLeaderboard(world, player);
                return;
            }
            if (screen != _screen)
            {
                _screen = screen;
                _openedAt = world.Time.UnscaledTime;
            }
            if (!_played)
                PressPlay(world, player, screen);
            else
                CompareRow(world, screen);
        }

        private void OpenLeaderboard(World world, AutoPlayer player)
        {
            if (_pressedPlay && !_played)
            {
                Stage = "waiting for the league game to open";
                return;
            }
            if (CarouselReach.CardOrDrag(world, player, TournamentTypeEnm.League) is not { } card)
            {
                Stage = "bringing the league card into the carousel";
                return;
            }
            Stage = _played ? "opening the leaderboard again" : "opening the leaderboard";
            player.TapWhenStill(card);
        }

        private void PressPlay(World world, AutoPlayer player, LeaderBoardItemHandler screen)
        {
            if (_pressedAt is { } pressed)
            {
                // The start answer and the rival search come before the battle scene.
                Stage = "waiting for the league game to open";
                if (world.Time.UnscaledTime - pressed < START_WAIT_SECONDS) return;
                _pressedAt = null;
            }
            if (OwnRow(world, screen) is not { } row)
            {
                Stage = "waiting for the leaderboard's rows";
                return;
            }
            _before = row;
            Stage = $"pressing play (own row {row.Rank} / {row.Score})";
            if (screen.playBtn is { Interactable: true } play && player.TapWhenStill(play.Node) == AutoPlayer.TapResult.Tapped)
            {
                _pressedPlay = true;
                _pressedAt = world.Time.UnscaledTime;
                _finishedAtPress = Board.GamesFinished;
            }
        }

        private void CompareRow(World world, LeaderBoardItemHandler screen)
        {
            if (OwnRow(world, screen) is not { } row)
            {
                Stage = "waiting for the leaderboard's rows after the game";
                return;
            }
            RowAfter = row;
            if (row != _before)
            {
                Stage = $"the own row moved from {_before?.Rank} / {_before?.Score} to {row.Rank} / {row.Score}";
                IsDone = true;
                return;
            }
            Stage = $"the own row did not move ({row.Rank} / {row.Score})";
        }

        // The own row once the board's reply has been sorted in (the list is rebuilt a moment after it opens).
        private (string Rank, string Score)? OwnRow(World world, LeaderBoardItemHandler screen)
        {
            if (_openedAt is not { } opened || world.Time.UnscaledTime - opened < LeaderBoardItemHandler.SORT_DELAY + 1) return null;
            var self = screen.selfItem;
            if (self == null || !self.IsAlive())
                return world.Time.UnscaledTime - opened > BOARD_WAIT_SECONDS ? (LeaderBoardItem.MISSING_RANK, LeaderBoardItem.MISSING_SCORE) : null;
            return (self.rankTxt?.Text, self.scoreTxt?.Text);
        }
    }
}
