/*
 * Drives the row of map tabs above a board: their scores, dimming, bounces and multiplier badges.
 * The handler owns the list of tabs, and each tab points to its badge, so a multiplier pass walks
 * from handler to tab to badge and starts a delayed routine on the handler for each change it
 * plays. The mode comes from G.CurrentTournament and the multipliers from the cached battle, both
 * read anew on each call. A tab's IsSubmitted flag steers the pass, so it has to be right before
 * the pass runs. Clicks go the other way, from the tab to Board.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>One map tab: a small copy of the map, the own and the rival's score on it, a dimming shadow and the multiplier badge.</summary>
    public class MapThumbnail : Component
    {
        /// <summary>
        /// The number handed to the board on a click. IncrementIndex shifts it, so it can differ
        /// from the tab's place in the handler's list.
        /// </summary>
        public int index;
        /// <summary>
        /// While this is set, the handler greys the tab's badge and plays no change step for it.
        /// </summary>
        public bool IsSubmitted;
        public Label playerScoreTxt;
        public Label rivalScoreTxt;
        public Label playerScoreShadowTxt;
        public Block block;
        public MapMultiplierView MapMultiplier;
        public Image shadowImage;
        public Button button;

        protected override void Awake() => SetPlayerScore("");

        // The scene may set the button after the tab wakes.
        protected override void Start() => button?.OnClick.AddListener(ChangeMap);

        public void ChangeMap() => Board.Instance?.ClickOnThumbnail(index);

        public void SetPlayerScore(string text)
        {
            if (playerScoreTxt != null) playerScoreTxt.Text = text;
        }

        public void SetRivalScore(string text)
        {
            if (rivalScoreTxt != null) rivalScoreTxt.Text = text;
        }

        /// <summary>Opens the tab again; its score goes once no submit animation plays.</summary>
        public IEnumerator ResetMap()
        {
            // The flag drops at once, while the score stays readable until the submit animation
            // ends. A board that has gone also ends the wait, so the routine can't hang on it.
            IsSubmitted = false;
            yield return Wait.EndOfFrame;
            yield return Wait.Until(() => Board.Instance == null || !Board.Instance.SubmitAnimationIsPlaying);
            SetPlayerScore("");
        }

        /// <summary>
        /// The score is cleared when the punch completes after half a second, so the old number
        /// rides along with the bounce.
        /// </summary>
        public Tween BounceUp() =>
            Node.PunchPosition(new Vector3(0, 30, 0), 0.5f, 10, 1).OnComplete(() => SetPlayerScore(""));

        public void TurnShadowOnOff(bool active, float delay, float duration)
        {
            if (shadowImage == null) return;
            // A running or still delayed fade on this image would fight the new one, so it is
            // killed before either branch starts its own.
            World.Tweens.Kill(shadowImage);
            if (active) shadowImage.TweenAlpha(0.4f, duration);
            else shadowImage.TweenAlpha(0, duration).SetDelay(delay);
        }

        /// <summary>
        /// Moves the tab on by one checkpoint stage: with 4 maps to a stage, index 1 becomes 5.
        /// Without a tournament or its endless config it stays put.
        /// </summary>
        public void IncrementIndex() => index += G.CurrentTournament?.InfiniteModeConfig?.CheckpointStageCount ?? 0;
    }

    /// <summary>The multiplier badge of a tab: an arrow that says whether the multiplier rises or falls, and its value.</summary>
    public class MapMultiplierView : Component
    {
        public Image multiplierArrow;
        public Label multiplierText;
        public Label previousMultiplierText;
        public Animator animator;

        private static TournamentDTO Tournament => G.CurrentTournament;

        /// <summary>
        /// Takes a slot in the multiplier list. A missing list or a slot past its end hides the
        /// whole badge, and PVE returns before touching anything.
        /// </summary>
        public void Init(int index)
        {
            if (Tournament?.type == TournamentTypeEnm.PVE) return;
            var multipliers = QCache.Battle.Value?.ActiveGame?.MapMultipliers;
            if (multipliers == null || index >= multipliers.Count)
            {
                Node.SetActive(false);
                return;
            }
            // A multiplier of 1 neither raises nor lowers a score, so the arrow goes while the
            // text still reads "x1".
            bool one = multipliers[index].CurrentValue == 1;
            multiplierArrow?.Node.SetActive(!one);
            ShowMultiplierValue(multipliers[index].CurrentValue);
        }

        public void ShowMultiplierValue(int multiplier) => ShowMultiplierValue(this, multiplier);

        /// <summary>"+bonus" in the endless mode, else "x" and the multiplier.</summary>
        public static void ShowMultiplierValue(MapMultiplierView view, int multiplier)
        {
            if (view?.multiplierText == null) return;
            view.multiplierText.Text = BadgeText(multiplier, Tournament);
        }

        /// <summary>
        /// Works from its arguments alone: 3 gives "x3", while an endless tournament with a bonus
        /// of 500 gives "+500" whatever the multiplier is. The invariant culture keeps the digits
        /// the same on every device.
        /// </summary>
        public static string BadgeText(int multiplier, TournamentDTO tournament) =>
            tournament?.type == TournamentTypeEnm.Infinite
                ? "+" + (tournament.InfiniteModeConfig?.CheckpointBonus ?? 0).ToString(CultureInfo.InvariantCulture)
                : "x" + multiplier.ToString(CultureInfo.InvariantCulture);

        public IEnumerator SetMultiplierAnimTriggerWithDelay(string triggerName, float delay, MapThumbnail map, int nextMultiplier)
        {
            yield return Wait.Seconds(delay);
            animator?.SetTrigger(triggerName);
            var badge = map?.MapMultiplier;
            if (badge == null) yield break;
            // The old text has to be copied before the next line overwrites it, so that both
            // values are at hand while the animation plays.
            if (badge.previousMultiplierText != null && badge.multiplierText != null) badge.previousMultiplierText.Text = badge.multiplierText.Text;
            badge.ShowMultiplierValue(nextMultiplier);
        }
    }

    /// <summary>
    /// The row of map tabs: plays the badges' multiplier changes one after another, greys the badges of
    /// submitted maps, mirrors the shown map's multiplier on the scoreboard and dims the tabs.
    /// </summary>
    public class MapThumbnailsHandler : Component
    {
        public const string NEXT_MULTIPLIER_ANIM_TRIGGER = "ScoreChanged";
        public const string GREYSCALE_MULTIPLIER_ANIM_TRIGGER = "Greyscale";
        /// <summary>
        /// The gap between the starts of two neighbouring change steps.
        /// </summary>
        public const float MULTIPLIER_STEP_SECONDS = 0.2f;
        // The arrow sprite points down; a rising badge turns it over.
        private const float UP_ANGLE = 180;

        public List<MapThumbnail> maps = new();
        /// <summary>
        /// Matched to maps by position; the list may be shorter, and tabs without a partner are
        /// skipped when scores are copied.
        /// </summary>
        public List<MapThumbnail> fakeThumbnails = new();
        public Sprite mapMultiplierUpBG;
        public Sprite mapMultiplierDownBG;
        public TweenPlayer scoreboardMultiplierTween;
        public Node scoreboardMultiplier;
        public Label scoreboardMultiplierText;

        /// <summary>The delays of the change steps the last pass started, by tab (tests read them).</summary>
        public readonly Dictionary<int, float> LastPassDelays = new();

        private static TournamentDTO Tournament => G.CurrentTournament;

        /// <summary>
        /// With isInStart the values are written straight away and no change is animated. Otherwise
        /// rising and falling badges keep their old text until their delayed routine swaps it.
        /// </summary>
        public void UpdateAndPlayMultipliersAnimations(bool isInStart)
        {
            if (Tournament?.type == TournamentTypeEnm.PVE) return;
            var game = QCache.Battle.Value?.ActiveGame;
            var multipliers = game?.MapMultipliers;
            var own = Board.FindPlayers(game).Own;
            bool infinite = Tournament?.type == TournamentTypeEnm.Infinite;
            LastPassDelays.Clear();
            float delay = 0;
            for (int i = 0; i < maps.Count; i++)
            {
                var badge = maps[i].MapMultiplier;
                if (badge == null) continue;
                // The last tab of the endless row carries no badge.
                if (infinite && i == maps.Count - 1)
                {
                    badge.Node.SetActive(false);
                    continue;
                }
                // The tab's position i and its slot s in the multiplier list can differ, so tabs
                // are read by i and multipliers by s.
                int s = dominoshared.Utility.CalculateScoreIndex(i, Tournament, own);
                if (multipliers == null || s >= multipliers.Count)
                {
                    badge.Node.SetActive(false);
                    continue;
                }
                var m = multipliers[s];
                if (isInStart) badge.ShowMultiplierValue(m.CurrentValue);
                // The slot counts from 0 and the checkpoint test is given a number counting from
                // 1. A checkpoint badge escapes the hiding rule below because it shows a bonus
                // instead of a multiplier.
                bool checkpoint = infinite && dominoshared.Utility.IsOnCheckpoint(s + 1, Tournament.InfiniteModeConfig?.CheckpointStageCount ?? 1);
                // A value of 1 whose minimum equals its maximum can't change, so there is nothing
                // to tell. With a range of 1 to 3 the badge stays, even while it stands at 1.
                if (!checkpoint && m.CurrentValue == 1 && m.MinValue == m.MaxValue)
                {
                    badge.Node.SetActive(false);
                    continue;
                }
                badge.Node.SetActive(true);
                // Submitted tabs show their value in grey without an arrow and leave before the
                // delay grows, so they make no gap in the sequence.
                if (maps[i].IsSubmitted)
                {
                    badge.animator?.SetTrigger(GREYSCALE_MULTIPLIER_ANIM_TRIGGER);
                    badge.multiplierArrow?.Node.SetActive(false);
                    badge.ShowMultiplierValue(m.CurrentValue);
                    continue;
                }
                Sprite arrow;
                float angle;
                switch (m.Modifier)
                {
                    case MultiplierModifierEnm.Increment: (arrow, angle) = (mapMultiplierUpBG, UP_ANGLE); break;
                    case MultiplierModifierEnm.Decrement: (arrow, angle) = (mapMultiplierDownBG, 0); break;
                    // A fixed multiplier keeps its badge but has no direction to show, hence no
                    // arrow and no change step.
                    case MultiplierModifierEnm.Fixed:
                        badge.multiplierArrow?.Node.SetActive(false);
                        continue;
                    default:
                        badge.Node.SetActive(false);
                        continue;
                }
                if (badge.multiplierArrow != null)
                {
                    badge.multiplierArrow.Node.SetActive(true);
                    badge.multiplierArrow.Sprite = arrow;
                    // One arrow sprite serves both ways, turned up or down.
                    if (mapMultiplierUpBG == mapMultiplierDownBG) badge.multiplierArrow.Node.LocalAngle = angle;
                }
                if (!isInStart)
                {
                    LastPassDelays[i] = delay;
                    StartRoutine(badge.SetMultiplierAnimTriggerWithDelay(NEXT_MULTIPLIER_ANIM_TRIGGER, delay, maps[i], m.CurrentValue));
                }
                // Reached by rising and falling badges alone. If tab 0 is submitted and tabs 1 and
                // 2 rise, they start at 0 and 0.2 seconds.
                delay += MULTIPLIER_STEP_SECONDS;
            }
        }

        /// <summary>Greys the badges of the submitted tabs at once.</summary>
        public void RefreshGreyscale()
        {
            foreach (var tab in maps)
                if (tab.IsSubmitted && tab.MapMultiplier?.animator is { } animator && !animator.GetCurrentStateInfo(0).IsName(GREYSCALE_MULTIPLIER_ANIM_TRIGGER))
                    animator.SetTrigger(GREYSCALE_MULTIPLIER_ANIM_TRIGGER);
        }

        /// <summary>
        /// The text is copied from the tab's badge, not worked out again, so call this once that
        /// badge shows its new value. An index past the last tab leaves the old text in place.
        /// </summary>
        public void HandleScoreboardMultiplierView(bool canShow, int activeMapIndex)
        {
            if (Tournament?.type == TournamentTypeEnm.Infinite || !canShow)
            {
                scoreboardMultiplier?.SetActive(false);
                return;
            }
            scoreboardMultiplier?.SetActive(true);
            scoreboardMultiplierTween?.Restart(NEXT_MULTIPLIER_ANIM_TRIGGER);
            if (scoreboardMultiplierText != null && activeMapIndex < maps.Count && maps[activeMapIndex].MapMultiplier?.multiplierText is { } badge)
                scoreboardMultiplierText.Text = badge.Text;
        }

        public void DisableButtonsInteractable()
        {
            foreach (var tab in maps)
                if (tab.button != null) tab.button.Interactable = false;
        }

        public void ResetAllMapsPhase1()
        {
            foreach (var tab in maps) tab.IsSubmitted = false;
        }

        public void ResetAllMapsPhase2()
        {
            foreach (var tab in maps) tab.SetPlayerScore("");
        }

        /// <summary>
        /// Does both phases in one go, without the waiting of ResetMap; callers that need the
        /// scores to outlast the flags call the phases themselves.
        /// </summary>
        public void ResetAllMaps()
        {
            ResetAllMapsPhase1();
            ResetAllMapsPhase2();
        }

        public void SetAllScoreShadows()
        {
            for (int i = 0; i < maps.Count; i++)
            {
                var text = maps[i].playerScoreTxt?.Text;
                // Tabs without a score are passed over, so their shadows and fake partners keep
                // what they showed before.
                if (string.IsNullOrEmpty(text)) continue;
                if (maps[i].playerScoreShadowTxt != null) maps[i].playerScoreShadowTxt.Text = text;
                if (i >= fakeThumbnails.Count) continue;
                if (fakeThumbnails[i].playerScoreShadowTxt != null) fakeThumbnails[i].playerScoreShadowTxt.Text = text;
                fakeThumbnails[i].SetRivalScore(maps[i].rivalScoreTxt?.Text ?? "");
            }
        }

        public void TurnOnOffTutorial(bool a)
        {
            // Starts at 1, so the first tab keeps its state whatever is passed.
            for (int i = 1; i < maps.Count; i++) maps[i].Node.SetActive(a);
        }

        /// <summary>Follows the change-map animation: "Yellow_Entry" lights the tabs up to k, "Grey_Idle" dims them all.</summary>
        public void ShadowReactionToChangeMap(int index, string trigger)
        {
            // With index 2 of four tabs, "Yellow_Entry" lights tabs 0 and 1 at once, fades tab 2
            // in after 0.1 seconds and dims tab 3. Other triggers change nothing.
            for (int i = 0; i < maps.Count; i++)
            {
                if (trigger == "Grey_Idle") maps[i].TurnShadowOnOff(true, 0, 0);
                else if (trigger == "Yellow_Entry")
                {
                    if (i < index) maps[i].TurnShadowOnOff(false, 0, 0);
                    else if (i == index) maps[i].TurnShadowOnOff(false, 0.1f, 0.3f);
                    else maps[i].TurnShadowOnOff(true, 0, 0);
                }
            }
        }

        public IEnumerator BounceUpTillIndex(int index)
        {
            for (int i = 0; i <= index && i < maps.Count; i++)
            {
                maps[i].BounceUp();
                // As long as one bounce lasts, so the next tab starts when the one before it has
                // landed.
                yield return Wait.Seconds(0.5);
            }
        }
    }
}
