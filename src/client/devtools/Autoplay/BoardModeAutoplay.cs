using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// One board game of a tournament type from the menu: the Home carousel's card of that type opens the type's own
    /// screen (the table panel of a duel, the leaderboard of a high-score or endless tournament, the single-player
    /// panel), its play button starts the game, the board's check player plays it to its result panel and back
    /// (it also plays a fresh start's first-run game on the way, which does not count); done once the menu is back
    /// after that game.
    /// </summary>
    public sealed class BoardModeAutoplay : IAutoplayMode, IBoardGameMode
    {
        /// <summary>The start answer and the rival search come before the battle scene.</summary>
        private const double START_WAIT_SECONDS = 60;

        private readonly TournamentTypeEnm _type;
        private readonly Func<Button> _play;
        private bool _pressed, _played;
        private int _finishedAtPress;
        private double? _pressedAt;

        /// <param name="play">The play button of the type's screen, when that screen is up.</param>
        public BoardModeAutoplay(TournamentTypeEnm type, BoardCheckPlayer.Goal goal, Func<Button> play)
        {
            _type = type;
            BoardGoal = goal;
            _play = play;
        }

        public BoardCheckPlayer.Goal BoardGoal { get; }

        public BoardCheckPlayer Board { get; set; }

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            var scene = world.Scenes.Active;
            if (scene is not { IsLoaded: true })
                return;
            if (_pressed && Board.GamesFinished > _finishedAtPress) _played = true;
            if (scene.Name != nameof(SceneName.MenuScene))
            {
                Stage = $"{scene.Name} ({Board.Stage})";
                return;
            }
            if (_played)
            {
                Stage = $"back in the menu after the {_type} game";
                IsDone = true;
                return;
            }
            if (_pressedAt is { } pressed && world.Time.UnscaledTime - pressed < START_WAIT_SECONDS)
            {
                Stage = $"waiting for the {_type} game to open";
                return;
            }
            if (_play() is { Interactable: true } play && play.Node.ActiveInHierarchy)
            {
                Stage = $"pressing the {_type} screen's play";
                if (player.TapWhenStill(play.Node) != AutoPlayer.TapResult.Tapped) return;
                _pressed = true;
                _pressedAt = world.Time.UnscaledTime;
                _finishedAtPress = Board.GamesFinished;
                return;
            }
            if (CarouselReach.CardOrDrag(world, player, _type) is not { } card)
            {
                Stage = $"bringing the {_type} card into the carousel";
                return;
            }
            Stage = $"opening the {_type} screen";
            player.TapWhenStill(card);
        }
    }
}
