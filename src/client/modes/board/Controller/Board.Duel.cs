/*
 * Keeps the duel's timings, scene references and routine handles on the board and hands nearly
 * every call to a DuelVariant obtained through the Duel property. Methods returning IEnumerator
 * pass on the variant's sequence, which the caller has to run as a routine. The one calculation
 * made here is GetRemaining, which turns a millisecond deadline into seconds. HandleTempSubmit
 * goes through Variant instead of Duel, so it can be called after a drop whichever mode is being
 * played.
 */
using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    // The duel's scene parts and state; the work is the duel's variant's (DuelVariant).
    public partial class Board : Quorvel.KRClient.Hooks.IDuelBoardAnimations
    {
        public const string TIMER_TWEEN_ID = "Timer";
        /// <summary>The text pulses once a second below this many seconds.</summary>
        public const int FINAL_SECONDS = 9;
        /// <summary>A running round's timer shows after this wait, once the entrance is over.</summary>
        public const float TIMER_START_WAIT_SECONDS = 5;
        /// <summary>After the deadline the rival's replay is dropped this much later.</summary>
        public const double REPLAY_TIMEOUT_MS = 5000;
        public const float NEXT_ROUND_SECONDS = 3;
        public const float ROUND_OVER_DELAY_SECONDS = 2;
        public const float FINISH_RETRY_EXTRA_SECONDS = 5;
        /// <summary>
        /// The spelling is part of the value: it is the default of fillComparisionId, so correcting
        /// it here would change the id that field starts with.
        /// </summary>
        public const string FILL_COMPARISON = "_FillComparision";

        public List<Image> playerCrownsList = new(), rivalCrownsList = new();
        public Template crownImage;
        public Node crownPlaceTransformPlayer, crownPlaceTransformRival;
        public Sprite crownGainedSprite;
        public Image timerImage;
        public Label timerText;
        /// <summary>
        /// Each id starts from a constant but stays a public field, so a board can carry other ids
        /// without a change to the constants.
        /// </summary>
        public string timerFillId = Material.FILL, timerHueOffsetId = Material.HUE_OFFSET, fillComparisionId = FILL_COMPARISON;
        /// <summary>The timer's hue range in degrees; the engine's hue shift counts whole turns.</summary>
        public int timerHueOffsetMax = 40;
        public Image roundImage;
        public List<Sprite> roundSprites = new();
        public LocalizationParams roundTextParams;
        public Animator boardAnim;
        public Label playerRoundScore, rivalRoundScore;
        public bool timerShouldWork;
        /// <summary>
        /// Held on the board so that a routine started in one call can still be reached from a
        /// later one.
        /// </summary>
        public Routine duelTimerCoroutine, duelRivalSubmitRoutine;

        /// <summary>
        /// The factory binds a new variant to this board, which is how the variant reaches the
        /// scene parts declared above.
        /// </summary>
        private DuelVariant Duel => Rules(b => new DuelVariant(b));

        /// <summary>
        /// The order changes on the way: isRoundOver comes third here but last in the variant's
        /// call. Both flags are bool, so swapping them would still compile.
        /// </summary>
        public void UpdateGameView_Duel(ActiveGame game, int userCurrency, bool isRoundOver, bool isInStart, UpdateGameStateEnm responseType) =>
            Duel.UpdateGameView(game, userCurrency, isInStart, responseType, isRoundOver);

        /// <summary>
        /// Called on the type, not through Duel, so it needs no variant instance and depends on the
        /// two arguments rather than on this board.
        /// </summary>
        public void SendSubmitAnalyticsEvent(ActiveGame game, ActiveGamePlayerProfile own) => DuelVariant.SendSubmitAnalyticsEvent(game, own);

        public void InitializeDuelHUD(ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival) => Duel.InitializeHud(own, rival);

        public void UpdateCrowns() => Duel.UpdateCrowns();

        public void StopDuelAnimations() => Duel.StopAnimations();

        /// <summary>
        /// Measures against the server's clock rather than the device's; the overload below takes
        /// the current time as an argument.
        /// </summary>
        public static double GetRemaining(double t) => GetRemaining(t, ServerTime.Now);

        /// <summary>
        /// Both times are in milliseconds and the result is in seconds: t = 12000 and now = 4500
        /// give 7.5. Nothing is clamped, so a passed deadline gives a negative number, such as -1
        /// for now = 13000.
        /// </summary>
        public static double GetRemaining(double t, double now) => (t - now) / 1000;

        public void Duel_HandleTimer(bool isInStart, bool reset) => Duel.HandleTimer(isInStart, reset);

        public IEnumerator CountdownDuelRoundTime(double endTimestamp, bool isInStart) => Duel.CountdownRoundTime(endTimestamp, isInStart);

        public IEnumerator SetBoardAnimationTriggerWithDelay(float delay, string trigger) => Duel.TriggerBoardAnimation(delay, trigger);

        public void SetDuelRoundIndexView() => Duel.ShowRoundIndex();

        public void HandleRivalSubmitView(ActiveGame game) => Duel.PlanRivalReplay(game);

        public IEnumerator RivalSubmitCoroutine(double rivalSubmitTimestamp, double timeout, int round) => Duel.RivalReplay(rivalSubmitTimestamp, timeout, round);

        public void UpdateDuelHUD() => Duel.UpdateHud();

        public void ShowRivalScore(int round) => Duel.ShowRivalScore(round);

        public void MoveToPlayerBoard(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival) => Duel.MoveToPlayerBoard(game, own, rival);

        public IEnumerator UnblockInputWhenAnimationIsOver(Animator anim, float delay) => Duel.UnblockInputWhenAnimationIsOver(anim, delay);

        /// <summary>
        /// The prefix keeps it apart from the endless mode's GoToNextRound, which takes the same
        /// single float and belongs to the same class.
        /// </summary>
        public IEnumerator Duel_GoToNextRound(float delay) => Duel.GoToNextRound(delay);

        public IEnumerator RetryFinishRequestIfServerResponseMissed(float delay, ActiveGame game) => Duel.RetryFinishRequestIfServerResponseMissed(delay, game);

        /// <summary>After each drop: the duel's provisional score; other variants send nothing.</summary>
        public virtual void HandleTempSubmit() => Variant.AfterDrop();
    }
}
