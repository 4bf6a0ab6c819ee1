using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The league: turns against a rival on the same maps. While the rival plays, the frame waits at the rival's map
    /// (sliding there after the own map's animation); on the own turn before its first roll, the rival's last map is
    /// replayed and the frame slides back. A new player's first games show fewer maps.
    /// </summary>
    public sealed class LeagueVariant : BoardVariant
    {
        private const float MOVE_DOWN_WAIT_SECONDS = 10;

        public LeagueVariant(Board board) : base(board) { }

        public override bool HeadToHead => true;

        public override void Starting()
        {
            if (board.boardLocation != null) board.originalBoardPosition = board.boardLocation.LocalPosition;
        }

        public override bool HidesTab(int tab) => Board.HiddenForFirstGames(G.playerProfile, tab);

        // A frame at the rival's map (its turn, or the replay of its map coming): the way back moves on to the next map.
        public override bool HoldsNextMapAfterSubmit(ActiveGamePlayerProfile profile, int score) => board.boardIsOnRival || !Board.Battle.IsYourTurn;

        public override void TurnStep(ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival, bool isInStart, UpdateGameStateEnm responseType)
        {
            if (!Board.Battle.IsYourTurn)
            {
                board.waitingForRival?.SetActive(true);
                if (isInStart) PlaceAtRival();
                else if (responseType == UpdateGameStateEnm.Submit)
                {
                    MoveBoardUp(board.OwnSubmitDelay(own));
                    board.PlaySubmitAnimations(own, true);
                }
                return;
            }
            board.waitingForRival?.SetActive(false);
            bool replay = board.usedRollCount == 0 && board.RollState == RollStateEnm.None && rival is { LastMapUpdate: not -1 };
            if (responseType == UpdateGameStateEnm.Submit && !isInStart)
            {
                // A server may play the rival's map in the submit's own answer: the replay follows the own map.
                board.PlaySubmitAnimations(own, true);
                if (replay && rival.TotalScore != board.previousRivalScore) board.StartRoutine(ReplayAfterOwnSubmit(rival));
            }
            else if (replay && isInStart) ReplayRival(rival, true);
            else if (replay) board.StartRoutine(ReplayWhenFrameIsFree(rival));
            else if (isInStart) board.StartRoutine(board.SetFirstAvailableMap(0.1f));
        }

        private IEnumerator ReplayAfterOwnSubmit(ActiveGamePlayerProfile rival)
        {
            while (board.SubmitAnimationIsPlaying) yield return null;
            var slide = MoveBoardUp(0);
            while (slide != null && slide.IsActive) yield return null;
            ReplayRival(rival, false);
        }

        // The rival's map can come back while the own map still plays out and the frame still slides up.
        private IEnumerator ReplayWhenFrameIsFree(ActiveGamePlayerProfile rival)
        {
            while (board.SubmitAnimationIsPlaying || (board.boardLocation?.IsTweening() ?? false)) yield return null;
            ReplayRival(rival, false);
        }

        private void ReplayRival(ActiveGamePlayerProfile rival, bool atStart)
        {
            if (atStart) PlaceAtRival();
            // Switching to the map just submitted, still shown, would leave the main buttons in their submitted state.
            if (rival.LastMapUpdate != board.mapActiveIndex || atStart) board.ChangeMap(rival.LastMapUpdate);
            // The frame shows the rival's map now: the own map's notice of a submit for nothing waits for the way back.
            board.zeroSubmitPanelPlayer?.SetActive(false);
            board.StartRoutine(MoveBoardBack(board.RivalDelay(rival)));
            board.PlaySubmitAnimations(rival, false);
        }

        private Vector3 RivalFramePosition => new(0, board.rivalTweenLocation?.LocalPosition.Y ?? 0, 0);

        private void PlaceAtRival()
        {
            if (board.boardLocation == null) return;
            board.boardLocation.LocalPosition = RivalFramePosition;
            board.boardIsOnRival = true;
        }

        /// <summary>Slides the frame to the rival's map after <paramref name="delay"/>.</summary>
        public Tween MoveBoardUp(float delay)
        {
            if (board.boardLocation == null) return null;
            board.boardIsOnRival = true;
            // The own map's notice of a submit for nothing leaves with the own map.
            board.World.Tweens.DelayedCall(delay, () =>
            {
                if (board.IsAlive()) board.zeroSubmitPanelPlayer?.SetActive(false);
            });
            return board.boardLocation.TweenLocalPosition(RivalFramePosition, Board.FRAME_SLIDE_SECONDS).SetEase(Ease.OutBack).SetDelay(delay);
        }

        public IEnumerator MoveDownBoard()
        {
            yield return Wait.Seconds(MOVE_DOWN_WAIT_SECONDS);
            var slide = board.boardLocation?.TweenLocalPosition(board.originalBoardPosition, Board.FRAME_SLIDE_SECONDS);
            while (slide != null && slide.IsActive) yield return null;
            board.StartRoutine(board.SetFirstAvailableMap(0.1f));
            board.boardIsOnRival = false;
        }

        public IEnumerator MoveBoardBack(float rivalDelay)
        {
            yield return board.WaitForOwnCurtain();
            if (board.boardLocation != null)
            {
                board.boardLocation.LocalPosition = RivalFramePosition;
                board.boardLocation.TweenLocalPosition(board.originalBoardPosition, Board.FRAME_SLIDE_SECONDS).SetEase(Ease.OutBack).SetDelay(rivalDelay)
                    .OnComplete(() =>
                    {
                        board.boardIsOnRival = false;
                        board.ResetRivalScore();
                    });
            }
            board.StartRoutine(board.SetFirstAvailableMap(rivalDelay));
        }
    }
}
