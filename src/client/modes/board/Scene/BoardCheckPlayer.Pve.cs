using Assets.Scripts.Gameplay;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    // A single-player level: each map is rolled for until the hand fills it, then filled (it goes in by itself).
    // Rolls used up are bought once through the level's popup; used up again, the level is given up there.
    public sealed partial class BoardCheckPlayer
    {
        private const int PVE_PURCHASES = 1;
        /// <summary>A submitted map's column scroll and the next map's arrival.</summary>
        private const float PVE_NEXT_MAP_SECONDS = 5;

        private IEnumerable<InputFrame> PlayLevel(Board board)
        {
            foreach (var frame in Wait(SETTLE_SECONDS + Board.PveEntranceSeconds(Utilities.GetMapsList(-1)?.Count ?? 0))) yield return frame;
            int bought = 0;
            while (!board.gameIsFinished)
            {
                // At least a frame a turn, so that a board that does not move never holds the loop.
                yield return Idle();
                foreach (var frame in WaitUntil(() => board.gameIsFinished || Settled(board), ROLL_WAIT_SECONDS)) yield return frame;
                if (board.gameIsFinished || !Settled(board)) continue;
                bool usedUp = board.RollState == RollStateEnm.Reset;
                if (usedUp && !MapFills(board))
                {
                    foreach (var frame in MoreRollsOrGiveUp(board, bought++ < PVE_PURCHASES)) yield return frame;
                    continue;
                }
                foreach (var frame in DealIfNeeded(board)) yield return frame;
                if (MapFills(board) || usedUp)
                {
                    foreach (var frame in PlaceDominoes(board)) yield return frame;
                    foreach (var frame in AwaitAutoSubmit(board)) yield return frame;
                    continue;
                }
                foreach (var frame in PinOnly(board, Plan(board)?.Select(s => s.Domino).ToHashSet() ?? [])) yield return frame;
                foreach (var frame in Roll(board)) yield return frame;
            }
            foreach (var frame in LeaveResult(board)) yield return frame;
        }

        // The dealt hand (not the values a submitted map's hand still shows) fills the open tiles.
        private static bool MapFills(Board board) =>
            HandDealt(board) && Plan(board) is { } plan && plan.Count == board.playerActiveBlock.tileContent.Count(c => c == Block.EMPTY);

        // A full map goes in by itself a moment later; the column then scrolls to the next map.
        private IEnumerable<InputFrame> AwaitAutoSubmit(Board board)
        {
            if (board.playerActiveBlock?.CheckIfCompleted() != true) yield break;
            foreach (var frame in WaitUntil(() => !board.SubmitResponseRecieved || board.gameIsFinished, SETTLE_SECONDS)) yield return frame;
            foreach (var frame in WaitUntil(() => board.SubmitResponseRecieved && !board.SubmitAnimationIsPlaying, ROLL_WAIT_SECONDS)) yield return frame;
            Submitted++;
            SubmittedFull++;
            foreach (var frame in Wait(PVE_NEXT_MAP_SECONDS)) yield return frame;
        }

        // The more-rolls button opens the level's popup: buy with gems while allowed and affordable, else give up.
        private IEnumerable<InputFrame> MoreRollsOrGiveUp(Board board, bool buy)
        {
            if (board.mainBtns?.Node.FindDeep("MoreRolls") is not { } more) yield break;
            foreach (var frame in Wait(0.5f)) yield return frame;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(more))) yield return frame;
            PVEGamePopup Popup() => _world.FindObjectsOfType<PVEGamePopup>().FirstOrDefault(p => p.Node.ActiveInHierarchy);
            foreach (var frame in WaitUntil(() => Popup() != null, SETTLE_SECONDS)) yield return frame;
            foreach (var frame in Wait(0.8f)) yield return frame;
            if (Popup() is not { } popup) yield break;
            bool pay = buy && (G.playerProfile?.gem ?? 0) >= (G.gameParam?.pveAddedRollsCost ?? 0);
            if (popup.Node.FindDeep(pay ? "BuyRollsButton" : "SurrenderButton") is not { } button) yield break;
            Log.Print(pay ? "The level's rolls are used up: buying more" : "The level's rolls are used up: giving up", "BoardCheckPlayer");
            foreach (var frame in Tap(PointerDriver.ScreenCentre(button))) yield return frame;
            foreach (var frame in WaitUntil(() => board.gameIsFinished || board.RollState != RollStateEnm.Reset, ROLL_WAIT_SECONDS)) yield return frame;
        }
    }
}
