/*
 * Carries a roll from the button to the redrawn hand. A click passes the turn, limit and price
 * checks, then the hand is turned into a list of flags, the input is blocked and the request goes
 * out. From there two routines run side by side, one timing the answer and one timing the
 * animations, and they meet at RollResponseRecieved: the animation routine frees the input once
 * that flag is set, and the timer sets it itself when it gives up. The methods that take a player
 * profile draw its dominoes and roll counts onto the board.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    // Rolls and resets: the request with its list of dominoes to re-deal, the hand's animations, the time-out
    // that asks for the lost answer and then reconnects, the roll counters and the path for a roll the player
    // cannot pay.
    public partial class Board
    {
        /// <summary>Seconds between the fetches of a roll's lost answer; a reset waits one period, then reconnects.</summary>
        public const float ROLL_FETCH_PERIOD = 4;
        /// <summary>
        /// The retry count starts at 0, so waits 0 to 3 each end in a fetch and the fifth ends in
        /// the reconnect, about 20 seconds after the roll.
        /// </summary>
        private const int MAX_FETCHES = 4;
        private const int ROLL_LIMIT = 4;

        /// <summary>
        /// Filled on demand and reused between calls, so a redraw changes sprites instead of
        /// instantiating the indicators again.
        /// </summary>
        private readonly List<Image> _remainingCostableRollList = new();

        public void RollDominoes(bool pveWithAd)
        {
            // The price check stands last because it can open the shop or a popup; a click refused
            // for the turn or the limit must not do that. A roll paid with an ad skips it.
            if (!Battle.IsYourTurn || (usedRollCount >= ROLL_LIMIT && !isPVE) || (!pveWithAd && OpenShopIfNeeded())) return;
            DoRollOrResetOnClickedLogic(pveWithAd, false);
        }

        /// <summary>The roll button's action as the scene binds it.</summary>
        public void RollDominoes() => RollDominoes(false);

        /// <summary>The price of this roll: a reset, a paid roll after the free ones, or nothing.</summary>
        public static int? RollPrice(RollStateEnm boardState, ActiveGamePlayerProfile own, Constants costs)
        {
            if (boardState == RollStateEnm.Reset) return costs?.Reset;
            // Null means nothing to charge, which is the result until the free rolls used equal
            // FREE_ROLLS.
            if (own?.DominoData is not { } data || data.UsedFreeRollCount != FREE_ROLLS) return null;
            bool paid = (own.RollState == RollStateEnm.CostableRoll && own.IsUsedFreeRoll) || own.RollState == RollStateEnm.LastRoll;
            // The price is indexed by the paid rolls already used: with none used it is the first
            // entry, with two used the third. An index past the end gives the default value
            // instead of throwing.
            return paid ? costs?.RollCost?.ElementAtOrDefault(data.UsedPaidRollCount) : null;
        }

        /// <summary>
        /// True tells the caller to stop, as the player cannot pay and has been shown why. Without
        /// a price or a loaded profile it returns false and the roll goes on; nothing is deducted
        /// here.
        /// </summary>
        public bool OpenShopIfNeeded()
        {
            var price = RollPrice(RollState, mainBtns?.selfPlayer ?? PlayerProfile, G.gameParam?.RollCost);
            if (price is not { } cost || G.playerProfile == null || G.playerProfile.CanBuy(cost)) return false;
            ShowNotEnoughGemPopup(cost);
            return true;
        }

        public void ShowNotEnoughGemPopup(int cost)
        {
            // Missing parameters or a missing feature list count as the feature being off, so the
            // shop opens directly.
            if (G.gameParam?.activeFeatures?.Contains(Feature.InsufficientGemPopup) ?? false)
                Utilities.ShowInsufficientGemPopUp(() => OpenShopView(cost));
            else
            {
                OpenShopView(cost);
                ShowInsufficientGemToast();
            }
        }

        public void ShowInsufficientGemToast() => generalToast?.Show(notEnoughGemsLocText.Term, MessageShowSpeed.Fast);

        public void OpenShopView(int cost) => mainBtns?.OpenShopPanel(cost);

        public void DoRollOrResetOnClickedLogic(bool pveWithAd, bool resetWithAd)
        {
            // Read once, so the recall, the time-out and the animations of this click all follow
            // the same state even if the profile changes meanwhile.
            var state = mainBtns?.selfPlayer?.RollState ?? RollState;
            rolls = new List<int>();
            if ((state == RollStateEnm.Reset || resetWithAd) && !isPVE)
            {
                if (resetWithAd)
                    foreach (var domino in dominoList)
                    {
                        domino.ResetDomino();
                        domino.canShuffle = true;
                    }
                // Must run before the flags are collected below: it makes dropped dominoes
                // shufflable again, and they would otherwise be sent as kept.
                RecallDominoes();
            }
            // One flag per domino in hand order, 1 to re-deal and 0 to keep: five dominoes with
            // the second pinned give 1, 0, 1, 1, 1.
            foreach (var domino in dominoList) rolls.Add(domino.canShuffle ? 1 : 0);
            if (!RollOrResetRequest(rolls, pveWithAd, resetWithAd)) return;
            rollResponseTimeoutCorouttine = StartRoutine(StartRollResponseTimeoutTimer(state, 0));

            float maxDelay = 0;
            foreach (var domino in dominoList)
            {
                if (state == RollStateEnm.Reset)
                {
                    if (!isPVE && !resetWithAd) domino.Hide();
                    continue;
                }
                domino.Show();
                if (!domino.canShuffle) continue;
                if (usedRollCount == 0 || PVEJustSubmitted) domino.PlayEnteranceAnimation();
                else if (resetWithAd)
                {
                    domino.PlayExitAnim();
                    ActivateInputBlocker(false, domino.GetExitAnimationLength());
                }
                else
                {
                    float t = rollDelayMin + (float)Random.Shared.NextDouble() * (rollDelayMax - rollDelayMin);
                    // Each domino starts after its own random delay; the longest is kept so that
                    // the wait below covers the last one to start.
                    maxDelay = Math.Max(maxDelay, t);
                    domino.PlayRollAnimation(t);
                }
            }
            // Cleared after the loop, since each domino's choice of animation reads it.
            PVEJustSubmitted = false;
            float entrance = dominoList.Count > 0 ? dominoList[0].GetEnteranceAnimationLength() : 0;
            // With two rolls used, a longest delay of 0.3 and an entrance of 0.5, the exit phase
            // lasts 0.8 seconds, and the input is freed 0.5 seconds after both that phase and the
            // answer are over. On the first roll the exit phase is 0.
            StartRoutine(RollAnimationIsFinished(state == RollStateEnm.Reset ? 0 : entrance, usedRollCount != 0 ? maxDelay + entrance : 0));
            if (isPVE) mainBtns?.RollPVEAnimation();
        }

        /// <summary>Sends the roll; false when every domino is pinned, which only shows the toast.</summary>
        public bool RollOrResetRequest(List<int> rollList, bool pveWithAd, bool resetWithAd)
        {
            // The count is tested because All is true for an empty list; an empty hand therefore
            // still sends its request.
            if (dominoList.Count > 0 && dominoList.All(d => !d.canShuffle))
            {
                playerActiveBlock?.message?.Show(allDominoesArePinnedText.Term, MessageShowSpeed.Fast);
                return false;
            }
            ActivateInputBlocker(true);
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, 0, null, 0, rollList, false, Variant.RollPaidWithAd(pveWithAd, resetWithAd));
            // PlayMapMultiplierAnimation tests this value, so a snapshot that follows a roll does
            // not play the multiplier badges.
            updateState = UpdateGameStateEnm.Roll;
            return true;
        }

        /// <summary>
        /// Sends the list of the last click again, without starting a time-out or animations.
        /// </summary>
        public void Roll() => RollOrResetRequest(rolls, false, false);

        /// <summary>
        /// Waits for a roll's answer: without one, asks for the latest result every four seconds, four times,
        /// then reconnects; a reset reconnects after the first wait. A single-player game takes the same path:
        /// unblocking the input after two seconds would read a lost roll as done and let rolls overlap.
        /// </summary>
        public IEnumerator StartRollResponseTimeoutTimer(RollStateEnm state, int numNetRetries)
        {
            yield return Wait.Seconds(ROLL_FETCH_PERIOD);
            if (RollResponseRecieved) yield break;
            if (numNetRetries < MAX_FETCHES && state != RollStateEnm.Reset)
            {
                SendRollResultFetchRequest(state, numNetRetries);
                yield break;
            }
            NetCtrl.NetworkRecovery = false;
            NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
            // Releases RollAnimationIsFinished, which would otherwise keep waiting for the answer
            // with the input blocked.
            RollResponseRecieved = true;
            rollResponseTimeoutCorouttine = null;
        }

        /// <summary>
        /// The calling timer ends right after this, so the chain has one timer running at a time,
        /// and the field is moved on to the new one.
        /// </summary>
        public void SendRollResultFetchRequest(RollStateEnm state, int numNetRetries)
        {
            NetReqHandler.sendFetchRollResultRequest();
            rollResponseTimeoutCorouttine = StartRoutine(StartRollResponseTimeoutTimer(state, numNetRetries + 1));
        }

        public IEnumerator RollAnimationIsFinished(float delay, float exitDelay)
        {
            // After a reset outside single-player the routine ends here and leaves the blocker up;
            // UpdateDominosFromServer lowers it when the state is LastRoll with no roll used.
            if (mainBtns?.selfPlayer?.RollState == RollStateEnm.Reset && !isPVE) yield break;
            inDominoExit = true;
            yield return Wait.Seconds(exitDelay);
            inDominoExit = false;
            yield return Wait.Until(() => RollResponseRecieved);
            yield return Wait.Seconds(delay);
            ActivateInputBlocker(false);
        }

        public void RecallDominoes()
        {
            foreach (var domino in dominoList.Where(d => d.isDropped))
            {
                domino.canShuffle = true;
                domino.ResetDomino();
                domino.HighlightDomino();
                playerActiveBlock?.ActivateRotateButton(false);
            }
            // The dominoes are already back in the hand at this point; without a block only the
            // tile and score updates are skipped.
            if (playerActiveBlock?.tiles == null) return;
            playerActiveBlock.ResetTilesValue();
            // Read after the tile values are reset, so the score shown is the one that holds after
            // the recall.
            playerActiveBlock.ShowScore(playerActiveBlock.GetDominoScore());
            playerActiveBlock.ResetAllTilesGuide();
        }

        public void UpdateDominosFromServer(ActiveGamePlayerProfile player, RollStateEnm rollState)
        {
            // A hand not yet rolled is hidden and the profile's dominoes are ignored; the next
            // roll shows the hand again.
            if (rollState == RollStateEnm.LastRoll && usedRollCount <= 0)
            {
                RecallDominoes();
                ActivateInputBlocker(false);
                foreach (var domino in dominoList) domino.Hide();
                return;
            }
            var hand = player.DominoData?.Dominos ?? new List<(int, int)>();
            // Bounded by both lists: three values for five dominoes update the first three and
            // leave the others as they are. A missing hand changes nothing.
            for (int i = 0; i < hand.Count && i < dominoList.Count; i++)
            {
                dominoList[i].Show();
                dominoList[i].SetDominoValueWithDelay(hand[i]);
            }
        }

        /// <summary>Shows the free rolls left: the first <paramref name="usedRolls"/> indicators lit.</summary>
        public void UpdateRemainingRollsView(int usedRolls)
        {
            if (isPVE) return;
            // Free and paid indicators exclude each other: this hides the paid holder, and
            // HandleRemainingCostableRollsView hides the free ones.
            remainingCostableRollHolder?.SetActive(false);
            for (int i = 0; i < remainingShufflesIndicator.Count; i++)
            {
                remainingShufflesIndicator[i].Node.SetActive(true);
                // The argument counts the indicators drawn as remaining: 2 of 3 gives the first
                // two the remaining sprite and the third the used one.
                remainingShufflesIndicator[i].Sprite = i < usedRolls ? remainingShuffleSprite : usedShuffleSprite;
            }
        }

        /// <summary>Shows the paid rolls; the count of indicators never shrinks during a game.</summary>
        public void HandleRemainingCostableRollsView(ActiveGamePlayerProfile profile)
        {
            int remaining = profile.DominoData?.RemainingPaidRolls ?? 0;
            // Raised before the early returns, so the highest count is kept even when nothing is
            // drawn.
            maxRolls = Math.Max(maxRolls, remaining);
            if (isPVE) return;
            if (profile.RollState == RollStateEnm.Reset)
            {
                remainingCostableRollHolder?.SetActive(false);
                return;
            }
            remainingCostableRollHolder?.SetActive(true);
            foreach (var indicator in remainingShufflesIndicator) indicator.Node.SetActive(false);
            while (_remainingCostableRollList.Count < maxRolls && remainingCostableRollPrefab != null && remainingCostableRollHolder != null)
                _remainingCostableRollList.Add(remainingCostableRollPrefab.Instantiate(remainingCostableRollHolder).GetComponent<Image>());
            foreach (var indicator in _remainingCostableRollList) indicator.Sprite = remainingPaidShuffleSprite;
            // With maxRolls at 3 and one roll remaining, the first indicator keeps the paid sprite
            // and the other two become used. The list's own count is checked too, since it stays
            // shorter when the prefab or holder is missing.
            if (remaining >= 1)
                for (int i = remaining; i < maxRolls && i < _remainingCostableRollList.Count; i++)
                    _remainingCostableRollList[i].Sprite = usedShuffleSprite;
        }

        public IReadOnlyList<Image> PaidRollIndicators => _remainingCostableRollList;

        public void ActivateInputBlocker(bool canActivate) => inputBlocker?.SetActive(canActivate);

        /// <summary>
        /// The routine's handle is not kept, so a later immediate call does not cancel it: the
        /// delayed value is still applied when the wait ends.
        /// </summary>
        public void ActivateInputBlocker(bool canActivate, float delay) => StartRoutine(ActivateInputBlockerWithDelay(canActivate, delay));

        public IEnumerator ActivateInputBlockerWithDelay(bool canActivate, float delay)
        {
            yield return Wait.Seconds(delay);
            ActivateInputBlocker(canActivate);
        }
    }
}
