/*
 * Turns the player's roll state into animator triggers, a label term and a cost badge. The board
 * calls UpdateMainButtons, which stores the player in selfPlayer and then settles the submit side
 * before the roll side; HandleSubmitAnimation and NextMapPVEAnimation read that stored player
 * later, so a refresh has to come first. In a single-player tournament a complete map submits
 * itself through AutoSubmitted, which PveVariant sets. Two flags span calls: isSubmitClicked holds
 * back refreshes while the click plays, and previousWasEndCondition remembers that the used-up
 * look was shown until the next roll.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The board's two main buttons, roll and submit. The component picks the animator's triggers and the roll
    /// button's label and cost from the player's roll state, the rolls used and whether the map is complete;
    /// the animator draws the rest.
    /// </summary>
    public class GamePlayMainButton : Component
    {
        /// <summary>
        /// These names must match the animator's parameters exactly. OUT_OF_ROLL and
        /// RESET_CHANGE_SPRITE are bools that keep their value until set again; the others are
        /// fired as triggers.
        /// </summary>
        public const string FIRST_ROLL = "FirstRoll";
        public const string ZERO_SUBMIT = "ZeroSubmit";
        public const string SCORE_SUBMIT = "ScoreSubmit";
        public const string SUBMIT_CLICK = "OnScoreSubmitClicked";
        public const string RESET = "Reset";
        public const string ALREADY_SUBMITTED = "AlreadySubmitted";
        public const string OUT_OF_ROLL = "OutofRoll";
        public const string PVE_Idle = "PVE_Idle";
        public const string PVE_Entrance = "PVE_Entrance";
        public const string PVE_NextMap = "PVE_NextMap";
        public const string PVE_Submit = "PVE_Submit";
        public const string PVE_EndCondition = "PVE_EndCondition";
        public const string RESET_CHANGE_SPRITE = "RollButton_IsReset";
        /// <summary>
        /// Compared for equality with UsedFreeRollCount, so the paid, free-extra and priced reset
        /// looks in HandleRoll appear at exactly three used rolls.
        /// </summary>
        private const int FREE_ROLLS = 3;
        private const string GEM_SPRITE = "<size={0}><sprite name=\"Gem\"></size>";

        /// <summary>The shop sets itself here as it installs.</summary>
        public static IBoardShop Shop
        {
            get => ShopTemplates.BoardShop;
            set => ShopTemplates.BoardShop = value;
        }

        public Animator anim;
        public Button rollBtn;
        public Button submitBtn;
        public LocalizedLabel rollLoc;
        public Label rollTxt;
        public Label rollCostTxt;
        public Node rollCostObj;
        public string normalLoc, paidLoc, resetLoc, freeLocString;
        public Node rollImgHolder;
        public Label remainingRolls;
        public Node remainingShuffles, remainingCostableShuffles, resetShuffles, remainingPlaceHolder;
        public float animationDelay = 0.5f;
        public ActiveGamePlayerProfile selfPlayer;
        public bool isSubmitClicked;
        public bool previousWasEndCondition;

        /// <summary>The label term of the roll button, as last set.</summary>
        public string RollTerm { get; private set; }

        /// <summary>The cost shown on the roll button, or -1 when none shows.</summary>
        public int RollCost { get; private set; } = -1;

        private static bool IsPVE => G.CurrentTournament?.type == TournamentTypeEnm.PVE;
        private static Board Board => Board.Instance;

        /// <summary>
        /// On the player's own turn the player must not be null, because HandleRoll reads it
        /// unchecked. A score of -1 marks a map not yet submitted; an index past the score list
        /// counts as not submitted too.
        /// </summary>
        public void UpdateMainButtons(bool isPlayerTurn, ActiveGamePlayerProfile player, int scoreIndex, bool isMapCompleted, bool isZero, bool isInStart)
        {
            // Stored before the early return, so later calls see the newest player even when the
            // buttons are not redrawn.
            selfPlayer = player;
            if (isZero || isSubmitClicked) return;
            bool submitted = player?.Scores is { } scores && scoreIndex < scores.Count && scores[scoreIndex] != -1;
            if (!isPlayerTurn || submitted)
            {
                PlayAnim(ALREADY_SUBMITTED);
                return;
            }
            HandleSubmitAnimation(isMapCompleted, false);
            HandleRoll(player);
        }

        /// <summary>
        /// Outside single-player nothing plays until a free roll has been used, and missing domino
        /// data counts as no roll. isAfterDrag matters only for the help hands, which a plain
        /// refresh leaves alone.
        /// </summary>
        public void HandleSubmitAnimation(bool isMapCompleted, bool isAfterDrag)
        {
            if (IsPVE)
            {
                if (isMapCompleted) StartRoutine(AutoSubmit());
                return;
            }
            if (selfPlayer?.DominoData is not { UsedFreeRollCount: not 0 }) return;
            if (isMapCompleted && isAfterDrag) Board?.CheckHelpHands(true);
            if (isMapCompleted) PlayAnim(SCORE_SUBMIT);
            PlayAnim(ZERO_SUBMIT);
        }

        /// <summary>A finished single-player map goes in by itself; the board's submit arrives with the submit flow.</summary>
        private IEnumerator AutoSubmit()
        {
            // The wait lets the finished map stay visible for a moment before it goes in.
            yield return Wait.Seconds(0.2);
            AutoSubmitted?.Invoke();
        }

        /// <summary>Called when a single-player map submits itself.</summary>
        public Action AutoSubmitted;

        private void HandleRoll(ActiveGamePlayerProfile player)
        {
            int u = player.DominoData?.UsedFreeRollCount ?? 0;
            // Every refresh starts from the plain look: not out of rolls, no cost, roll image
            // shown. The cases below only set what differs, so a state that matches none of them
            // keeps the previous label but loses its old price.
            anim?.SetBool(OUT_OF_ROLL, false);
            SetParam(-1);
            rollImgHolder?.SetActive(true);
            // With 5 rolls in the level and 2 used this shows 3. A level without a roll count
            // gives -1 from PveRolls and leaves the text as it was.
            if (IsPVE && remainingRolls != null && PveRolls() >= 0) remainingRolls.Text = (PveRolls() - u).ToString(CultureInfo.InvariantCulture);
            var costs = G.gameParam?.RollCost;
            // The price is looked up by the number of paid rolls already used; past the end of the
            // list, or without a list, it is 0, which still shows a badge. DominoData is read
            // unchecked because the calling cases need three used free rolls, so it exists there.
            int PaidPrice() => costs?.RollCost?.ElementAtOrDefault(player.DominoData.UsedPaidRollCount) ?? 0;
            switch (player.RollState)
            {
                case RollStateEnm.None when u == 0 || IsPVE:
                    PlayAnim(FIRST_ROLL);
                    SetLocTerm(normalLoc);
                    if (!IsPVE) anim?.SetBool(RESET_CHANGE_SPRITE, false);
                    break;
                case RollStateEnm.CostableRoll when u == FREE_ROLLS:
                    // Until IsUsedFreeRoll is set, the roll shows the free label and no badge.
                    if (player.IsUsedFreeRoll)
                    {
                        SetLocTerm(paidLoc);
                        SetParam(PaidPrice());
                    }
                    else SetLocTerm(freeLocString);
                    rollImgHolder?.SetActive(false);
                    break;
                case RollStateEnm.Reset:
                    if (u == FREE_ROLLS)
                    {
                        SetLocTerm(resetLoc);
                        SetParam(costs?.Reset ?? 0);
                        rollImgHolder?.SetActive(false);
                        anim?.SetBool(RESET_CHANGE_SPRITE, true);
                    }
                    // Checked whatever the used count: a level of 5 rolls gets its reset label and
                    // price here at 5 used, where the branch above did not match.
                    if (IsPveOutOfRolls(player)) ShowPveEndCondition();
                    break;
                case RollStateEnm.LastRoll when u == FREE_ROLLS:
                    SetLocTerm(paidLoc);
                    SetParam(PaidPrice());
                    rollImgHolder?.SetActive(false);
                    break;
                case RollStateEnm.LastRoll when u == 0:
                    PlayAnim(RESET);
                    SetLocTerm(normalLoc);
                    anim?.SetBool(RESET_CHANGE_SPRITE, false);
                    break;
            }
            // No case above handles DoNothing, so the label term stays while the animator bool
            // closes the button.
            if (player.RollState == RollStateEnm.DoNothing)
            {
                anim?.SetBool(OUT_OF_ROLL, true);
                rollImgHolder?.SetActive(false);
            }
        }

        /// <summary>A negative amount hides the cost badge.</summary>
        private void SetParam(int amount)
        {
            RollCost = amount;
            rollCostObj?.SetActive(amount >= 0);
            if (amount >= 0 && rollCostTxt != null) rollCostTxt.Text = amount.ToString(CultureInfo.InvariantCulture);
        }

        public void SetLocTerm(string term)
        {
            RollTerm = term;
            if (rollLoc != null) rollLoc.Term = term;
        }

        public void PlayAnim(string trigger) => anim?.SetTrigger(trigger);

        public void OnSubmitted() => StartRoutine(SubmitClick());

        private IEnumerator SubmitClick()
        {
            // While this is set, UpdateMainButtons draws nothing, so a server answer arriving
            // within animationDelay cannot cut off the click animation.
            isSubmitClicked = true;
            PlayAnim(IsPVE ? PVE_Submit : SUBMIT_CLICK);
            yield return Wait.Seconds(animationDelay);
            isSubmitClicked = false;
            PlayAnim(ALREADY_SUBMITTED);
        }

        /// <summary>The level's main button comes in; a level resumed with its rolls used up keeps the more-rolls look.</summary>
        public void EntrancePVEAnimation() => PlayAnim(previousWasEndCondition ? PVE_EndCondition : PVE_Entrance);

        /// <summary>A single-player map went in: the next one comes in, unless the level's rolls are used up.</summary>
        public void NextMapPVEAnimation()
        {
            if (selfPlayer is { RollState: RollStateEnm.Reset } && IsPveOutOfRolls(selfPlayer)) ShowPveEndCondition();
            else PlayAnim(PVE_NextMap);
        }

        /// <summary>The rolls of the board's single-player level; -1 without one.</summary>
        private static int PveRolls()
        {
            var rolls = G.CurrentTournament?.PVEModeConfig?.NumRollsForLevel;
            int level = Board.Instance?.CurrentPVELevel ?? 0;
            return rolls != null && level >= 0 && level < rolls.Count ? rolls[level] : -1;
        }

        /// <summary>
        /// PveRolls gives -1 for a missing level, which cannot equal the 0 used for missing domino
        /// data.
        /// </summary>
        private static bool IsPveOutOfRolls(ActiveGamePlayerProfile player) =>
            IsPVE && (player.DominoData?.UsedFreeRollCount ?? 0) == PveRolls();

        private void ShowPveEndCondition()
        {
            SetLocTerm(resetLoc);
            SetParam(G.gameParam?.RollCost?.Reset ?? 0);
            PlayAnim(PVE_EndCondition);
            rollImgHolder?.SetActive(false);
            previousWasEndCondition = true;
        }

        /// <summary>
        /// After the used-up look the button has to come in again; otherwise it goes idle. Clearing
        /// the flag makes the entrance play once per used-up spell.
        /// </summary>
        public void RollPVEAnimation()
        {
            PlayAnim(previousWasEndCondition ? PVE_Entrance : PVE_Idle);
            previousWasEndCondition = false;
        }

        /// <summary>
        /// The amount only decides whether to open, and 0 means nothing is lacking; the shop itself
        /// is not told the amount.
        /// </summary>
        public void OpenShopPanel(int amount)
        {
            if (amount == 0) return;
            if (Shop != null) Shop.OpenAtGems();
            else Quorvel.Utility.Log.Warn("No shop to open for a roll of " + amount + " gems", "GamePlayMainButton");
        }

        /// <summary>
        /// Appends to the current text, so set the text anew before each call or the gems pile up.
        /// The sprite takes 80% of the font size within the label's limits, cut to a whole number:
        /// 33 gives 26.4 and then 26.
        /// </summary>
        public void HandleSpriteInCostableText(bool canAddRich)
        {
            if (!canAddRich || rollTxt == null) return;
            float size = Math.Clamp(rollTxt.FontSize * 0.8f, rollTxt.FontSizeMin, rollTxt.FontSizeMax);
            rollTxt.Text += string.Format(CultureInfo.InvariantCulture, GEM_SPRITE, (int)size);
        }

        protected override void Update()
        {
            if (remainingPlaceHolder == null) return;
            bool anyShown = (remainingCostableShuffles?.ActiveInHierarchy ?? false) || (remainingShuffles?.ActiveInHierarchy ?? false)
                || (resetShuffles?.ActiveInHierarchy ?? false);
            // The placeholder shows exactly when none of the three counters is visible, a missing
            // one counting as hidden. Equal values mean it is in the wrong state, so SetActive
            // runs only on a change.
            if (remainingPlaceHolder.ActiveSelf == anyShown) remainingPlaceHolder.SetActive(!anyShown);
        }
    }
}
