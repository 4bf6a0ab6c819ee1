using System.Collections;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// What one variant of the board battle does its own way. The board keeps the state, the scene parts and the
    /// shared steps, and asks its variant at each place where the variants part; this base is a plain game (a tournament
    /// of no variant of its own), and each variant overrides where it differs. The board scene chooses it by the
    /// game's tournament type (<see cref="For"/>).
    /// </summary>
    public class BoardVariant
    {
        protected readonly Board board;

        public BoardVariant(Board board) => this.board = board;

        /// <summary>The variant of a game of the given tournament type: a type of no variant of its own plays the plain game.</summary>
        public static BoardVariant For(Board board, TournamentTypeEnm? type) => type switch
        {
            TournamentTypeEnm.League => new LeagueVariant(board),
            TournamentTypeEnm.Duel => new DuelVariant(board),
            TournamentTypeEnm.HighestRecord => new HighScoreVariant(board),
            TournamentTypeEnm.Infinite => new EndlessVariant(board),
            TournamentTypeEnm.PVE => new PveVariant(board),
            _ => new BoardVariant(board),
        };

        // ---- the variant's rules ----

        /// <summary>The rival plays the same maps: its scores show on the tabs, its maps on the rival's block, and the maps' multipliers change after each submit.</summary>
        public virtual bool HeadToHead => false;

        /// <summary>One map a round: the rounds move the board on, the maps carry no multiplier views, and the rival's map of a round shows only in its replay.</summary>
        public virtual bool PlaysRounds => false;

        /// <summary>Only the tabs of the game's map list hold maps; the others stay as they are.</summary>
        public virtual bool PlaysListedMapsOnly => false;

        /// <summary>The maps come in stages: a tab past the own scores stays, and an open tab resets instead of emptying.</summary>
        public virtual bool StagedMaps => false;

        /// <summary>Whether a new player's first games hide this tab.</summary>
        public virtual bool HidesTab(int tab) => false;

        /// <summary>Whether a roll goes out as paid by a watched video.</summary>
        public virtual bool RollPaidWithAd(bool pveWithAd, bool resetWithAd) => false;

        // ---- the start ----

        /// <summary>At the scene's start, before the maps load.</summary>
        public virtual void Starting() { }

        /// <summary>At the end of the scene's start, once the first snapshot is applied.</summary>
        public virtual void Started() { }

        /// <summary>Loads each tab's map into its block.</summary>
        public virtual void InitializeMaps()
        {
            var maps = board.maps;
            int count = PlaysListedMapsOnly ? Math.Min(maps.Count, Quorvel.Utility.Utilities.GetMapsList(-1)?.Count ?? 0) : maps.Count;
            for (int i = 0; i < count; i++)
            {
                var block = maps[i].block;
                var config = board.configs[i];
                if (block == null || config == null) continue;
                block.Enabled = true;
                Board.LoadMap(block, config);
                block.Enabled = false;
            }
        }

        // ---- snapshots ----

        /// <summary>Applies a snapshot that has the own player and only catalogued maps.</summary>
        public virtual void UpdateGameView(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm responseType, bool isRoundOver) =>
            board.ApplySnapshot(game, userCurrency, isInStart, responseType);

        /// <summary>The turn's part of a snapshot: the own submit's animation, and at the start the first open map.</summary>
        public virtual void TurnStep(ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival, bool isInStart, UpdateGameStateEnm responseType)
        {
            if (responseType == UpdateGameStateEnm.Submit && !isInStart) board.PlaySubmitAnimations(own, true);
            if (isInStart) board.StartRoutine(board.SetFirstAvailableMap(0.1f));
        }

        /// <summary>What a submit's snapshot does before the own total is written.</summary>
        public virtual IEnumerator TotalAfterSubmit(ActiveGamePlayerProfile own)
        {
            yield break;
        }

        // ---- the rival ----

        /// <summary>The rival's total as the scoreboard shows it: the sum of its submitted maps.</summary>
        public virtual int RivalTotal(ActiveGamePlayerProfile rival) => Board.CalculateTotalScore(rival);

        /// <summary>Once the rival's name, avatar and total show.</summary>
        public virtual void RivalShown() { }

        // ---- maps ----

        /// <summary>Shows the tab's map.</summary>
        public virtual void ChangeMap(int index) => board.ShowMap(index);

        /// <summary>The zero-submit notices of the map just shown, from the own score on it.</summary>
        public virtual void ShowZeroPanels(ActiveGamePlayerProfile own, int ownScore)
        {
            board.zeroSubmitPanelPlayer?.SetActive(ownScore == 0);
            board.zeroSubmitPanelRival?.SetActive(board.RivalProfile?.Scores is { } rs && board.mapActiveIndex < rs.Count && rs[board.mapActiveIndex] == 0);
            if (ownScore >= 1 && own != null) board.ShowSubmittedDominoes(own.DominoData, board.playerActiveBlock, board.scoreIndex);
        }

        /// <summary>Moves the indicator under the tab.</summary>
        public virtual void MoveMapIndicator(int index)
        {
            var target = board.maps[index].block?.Node ?? board.maps[index].Node;
            board.activeMapIndicator.TweenPositionX(target.Position.X, 0.2f).SetEase(Ease.InOutSine);
        }

        // ---- submits ----

        /// <summary>The question before an unfinished map goes in for nothing: one button that confirms.</summary>
        /// <param name="confirm">submits the map for nothing and closes the question</param>
        /// <param name="confirmed">counts the question as confirmed, for a variant that submits later</param>
        public virtual PopUpData ZeroSubmitQuestion(PopUpHandler popup, Action confirm, Action confirmed) => new()
        {
            TitleLocalize = board.submitZeroTitleLoc,
            OptionOneLocalize = board.submitZeroYesLoc,
            IsSingleButton = true,
            OptionOneClickAction = confirm,
            OptionTwoClickAction = popup.Close,
        };

        /// <summary>As a submitted map's animation starts.</summary>
        public virtual void SubmitAnimationStarted() { }

        /// <summary>Whether, after a submitted map's animation, something else than the next open map follows.</summary>
        public virtual bool HoldsNextMapAfterSubmit(ActiveGamePlayerProfile profile, int score) => false;

        /// <summary>After a submitted map's animation, when the rival's total moved with it.</summary>
        public virtual void RivalTotalMoved() { }

        /// <summary>Once a submitted map's animation is under way.</summary>
        public virtual void MapSubmitted(int mapIndex) { }

        /// <summary>After each drop on the map.</summary>
        public virtual void AfterDrop() { }

        // ---- the end and the way out ----

        /// <summary>A finished game's own report, beside the shared ones.</summary>
        public virtual void GameEnded(ActiveGamePlayerProfile player, bool isWinner) { }

        /// <summary>The in-battle menu's exit.</summary>
        public virtual void Exit() => board.BackClicked();
    }
}
