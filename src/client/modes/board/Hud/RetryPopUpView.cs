/*
 * Runs the endless mode's retry popup, from filling in its texts to acting on the three buttons.
 * Init is the entry: it binds the buttons, shows the losses and the distance, and starts PopIn,
 * which unlocks the finish button at its end. The numbers come from static rules (Progress,
 * DistanceToFirst, Stage, VideoOffered) that take their inputs as arguments, while the instance
 * methods gather those from the caches, G and Board. A paid or free retry goes through the
 * callback given to Init, a video retry straight to Board.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The endless mode's offer after a map that went in for nothing: a retry for gems (or free), a retry for a
    /// rewarded video, or the end of the run. It shows the prize, the rank and progress on the in-game ruler, the
    /// checkpoint stage played and the maps of it that ending would lose, and how far first place is. The finish
    /// button unlocks after the pop-in and a three-second drain of its cover.
    /// </summary>
    public sealed class RetryPopUpView : Component
    {
        public const int SHOW_PROGRESS_THRESHOLD = 70;
        public const float FINISH_DELAY_SECONDS = 3;
        /// <summary>
        /// A pop lasts longer than the step to the next, so they overlap: four items start at 0,
        /// 0.2, 0.4 and 0.6 seconds, and the last settles at about 1.1.
        /// </summary>
        public const float POP_SECONDS = 0.5f, POP_STEP_SECONDS = 0.2f;
        private const string SECTION = "RetryPopUp";

        public UIComponent myUiComponent;
        public Button button1, button2, adButton;
        public Label costText;
        public Node freeRetryObject, paidRetryObject;
        public Image disabledButtonImg;
        public LocalizationParams progressLocParamManager;
        public Label rankText, roundText;
        public List<Label> losingScores = new();
        public Image rewardImg;
        public List<Node> twinItems = new();
        public LocalizedLabel distanceWithTopLabel;
        public LocalizationParams distanceWithTopParamManager;
        public string scoreLoc = BoardAssets.RETRY_STEP_SCORE, LevelLoc = BoardAssets.RETRY_STEP_LEVEL, youAreFirstLoc = BoardAssets.RETRY_YOU_ARE_FIRST;
        public string distanceLoc = BoardAssets.RETRY_DISTANCE;

        private InGameProgressBar _progressBar;
        private int _showProgressThreshold = SHOW_PROGRESS_THRESHOLD;
        private float _elapsedTime;
        private Action _retry;

        public static readonly Template Template = PanelTemplate.Define("RetryPopUp", RetryPopUpTemplate.Build);

        // ---- rules ----

        /// <summary>The ruler's progress in whole per cent, halves to the even neighbour, and whether it is shown.</summary>
        public static (int Progress, bool Shown) Progress(float percentage, int threshold = SHOW_PROGRESS_THRESHOLD)
        {
            // The percentage is a fraction of 1: 0.625 gives 62 and 0.875 gives 88. The threshold
            // is compared after rounding, so 0.696 becomes 70 and is shown.
            int progress = (int)Math.Round(percentage * 100, MidpointRounding.ToEven);
            return (progress, progress >= threshold);
        }

        /// <summary>
        /// How far first place is: in points on the same checkpoint level, else in levels; never below 0. A
        /// checkpoint worth 0 points counts every score as the same level.
        /// </summary>
        public static (int Distance, bool SameLevel) DistanceToFirst(int playerScore, int firstScore, int checkpointBonus)
        {
            // Integer division gives the level. With a bonus of 500, scores of 1200 and 1450 are
            // both on level 2 and lie 250 points apart; against 2600, on level 5, the distance is
            // 3 levels. Testing the bonus first also keeps a zero from being divided by.
            bool same = checkpointBonus <= 0 || playerScore / checkpointBonus == firstScore / checkpointBonus;
            int distance = same ? firstScore - playerScore : firstScore / checkpointBonus - playerScore / checkpointBonus;
            return (Math.Max(0, distance), same);
        }

        /// <summary>The stage being played (from 1) and the score slots of its maps already played; a stage of 0 maps counts as one stage.</summary>
        public static (int Stage, IReadOnlyList<int> Lost) Stage(int scoreIndex, int stageCount)
        {
            if (stageCount <= 0) return (1, []);
            // For slot 6 with 4 maps to a stage, 2 maps are played, the stage is 2 and slots 4 and
            // 5 are lost. On slot 4 the stage has just begun, so the list is empty.
            int played = scoreIndex % stageCount;
            return (scoreIndex / stageCount + 1, Enumerable.Range(scoreIndex - played, played).ToList());
        }

        // ---- the popup ----

        public void Init(ActiveGamePlayerProfile player, InGameProgressBar progressBar, Action retry, Action finish)
        {
            var param = G.gameParam;
            _retry = retry;
            if (param == null || player == null || !dominoshared.Utility.HasRollRetry(param, player))
            {
                // Nothing left to retry: the finish is the only way out, so it is usable at once.
                button1?.Node.SetActive(false);
                adButton?.Node.SetActive(false);
                Bind(button2, finish);
                RevealFinishButton();
                return;
            }
            ShowPrize();
            int cost = dominoshared.Utility.CalculateRetryCost(param, player);
            if (costText != null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
            freeRetryObject?.SetActive(cost == 0);
            paidRetryObject?.SetActive(cost != 0);
            // The price is fixed when the popup opens, but the gems are read at the click, so gems
            // bought in the meantime count. A free retry passes even without a profile, as 0 is
            // not below 0.
            Bind(button1, () =>
            {
                if ((G.playerProfile?.gem ?? 0) < cost) Board.Instance?.ShowNotEnoughGemPopup(cost);
                else _retry?.Invoke();
            });
            Bind(button2, finish);
            if (button2 != null) button2.Interactable = false;
            disabledButtonImg?.Node.SetActive(true);
            // Has to be set before ShowProgressionLoss, which reads the progress and the rank from
            // it.
            _progressBar = progressBar;
            ShowProgressionLoss(player);
            StartRoutine(PopIn());
            ShowDistance(player);
            SetUpVideoButton(player, param);
        }

        private static void Bind(Button button, Action action)
        {
            if (button == null) return;
            // Old listeners go first, because the video button is bound again after a video that
            // was broken off and one click would otherwise act twice. A null action leaves the
            // button without any listener.
            button.OnClick.RemoveAllListeners();
            if (action != null) button.OnClick.AddListener(() => action());
        }

        private void ShowPrize()
        {
            var prize = G.CurrentTournament?.prizes?.FirstOrDefault();
            if (rewardImg == null || prize == null) return;
            // A physical prize names its picture in Value, the others by their type. Physical
            // prizes skip the art kit and go straight to the downloaded sprites.
            var name = prize.Type == RewardType.Physical ? prize.Value : prize.Type.ToString();
            // A reward type the art kit draws needs no download.
            rewardImg.Sprite = (prize.Type != RewardType.Physical ? ArtKit.Get(name) : null) ?? Utilities.GetDownloadedSprite(name);
        }

        private void ShowProgressionLoss(ActiveGamePlayerProfile player)
        {
            // A missing progress bar counts as 0 per cent, which falls below the threshold and
            // hides the line.
            var (progress, shown) = Progress(_progressBar?.ProgressPercentage ?? 0, _showProgressThreshold);
            progressLocParamManager?.Node.SetActive(shown);
            progressLocParamManager?.SetParameter("PROGRESS", progress.ToString(CultureInfo.InvariantCulture) + "%");
            if (rankText != null) rankText.Text = (_progressBar?.Rank ?? 0).ToString(CultureInfo.InvariantCulture);
            int s = Board.Instance?.scoreIndex ?? 0;
            var (stage, lost) = Stage(s, G.CurrentTournament?.InfiniteModeConfig?.CheckpointStageCount ?? 0);
            if (roundText != null) roundText.Text = stage.ToString(CultureInfo.InvariantCulture);
            // All labels go dark first, since the stage may have fewer played maps than there are
            // labels.
            foreach (var label in losingScores) label.Node.SetActive(false);
            // The cached game's entry for this player is preferred; the profile passed to Init
            // stands in when the cache has none.
            var own = QCache.Battle.Value?.ActiveGame?.Players?.FirstOrDefault(p => p.PlayerId == G.playerProfile?.hid) ?? player;
            for (int k = 0; k < lost.Count && k < losingScores.Count; k++)
            {
                int index = lost[k];
                losingScores[k].Node.SetActive(true);
                // A slot the score list doesn't reach is shown as "0".
                losingScores[k].Text = own.Scores is { } scores && index < scores.Count ? scores[index].ToString(CultureInfo.InvariantCulture) : "0";
            }
        }

        private void ShowDistance(ActiveGamePlayerProfile player)
        {
            var tournament = G.CurrentTournament;
            if (tournament?.type != TournamentTypeEnm.Infinite)
            {
                // Distance makes sense in the endless mode alone; for other types the label keeps
                // the text it was built with.
                Log.Error("Type of tournament (" + tournament?.title + ") is not infinite", SECTION);
                return;
            }
            int first = QCache.PlayerRank.Value?.FirstPlaceScore ?? 0;
            var (distance, same) = DistanceToFirst(player.TotalScore, first, tournament.InfiniteModeConfig?.CheckpointBonus ?? 0);
            // Zero covers a tie as well as a lead, because DistanceToFirst cuts off negative
            // distances. Either way the player is told to be first.
            if (distance == 0)
            {
                if (distanceWithTopLabel != null) distanceWithTopLabel.Term = youAreFirstLoc;
                return;
            }
            if (distanceWithTopLabel != null) distanceWithTopLabel.Term = distanceLoc;
            distanceWithTopParamManager?.SetParameter("DISTANCE", distance.ToString(CultureInfo.InvariantCulture));
            // STEP is itself a localization term, the word for points or for levels, so it is
            // translated before it goes into the sentence.
            distanceWithTopParamManager?.SetParameter("STEP", same ? scoreLoc : LevelLoc, localize: true);
        }

        private IEnumerator PopIn()
        {
            // Every item shrinks to nothing before the first one grows, or the later ones would
            // stand there until their turn.
            foreach (var item in twinItems) item.LocalScale = Vector3.Zero;
            foreach (var item in twinItems)
            {
                item.TweenScale(1, POP_SECONDS).SetEase(Ease.OutBack);
                yield return Wait.Seconds(POP_STEP_SECONDS);
            }
            yield return Wait.Seconds(POP_STEP_SECONDS);
            // With the four items of the template the drain starts after about one second, so the
            // finish button opens roughly four seconds after the popup.
            while (_elapsedTime < FINISH_DELAY_SECONDS)
            {
                _elapsedTime += World.Time.DeltaTime;
                // Runs from 1 down to 0: after 1.5 seconds it is |0.5 - 1| = 0.5. The last frame
                // can overshoot the three seconds, and the absolute value keeps the fill from
                // turning negative.
                if (disabledButtonImg != null) disabledButtonImg.FillAmount = Math.Abs(_elapsedTime / FINISH_DELAY_SECONDS - 1);
                yield return null;
            }
            RevealFinishButton();
        }

        /// <summary>
        /// Undoes the lock set in Init: the cover goes and the button takes clicks. PopIn calls it
        /// at its end, Init directly when no retry is left.
        /// </summary>
        public void RevealFinishButton()
        {
            disabledButtonImg?.Node.SetActive(false);
            if (button2 != null) button2.Interactable = true;
        }

        /// <summary>A retry for a video: only for a paid retry that is left, below the video limit, with an ad and the feature on.</summary>
        public static bool VideoOffered(GameParam param, ActiveGamePlayerProfile player, bool adAvailable) =>
            dominoshared.Utility.CalculateRetryCost(param, player) > 0
            && dominoshared.Utility.HasRollRetry(param, player)
            && player.InfiniteModeData.UsedRetryWithAd < (param.videoAdSettings?.MaxRetryWithAd ?? 0)
            && adAvailable
            && param.activeFeatures != null && dominoshared.Utility.IsFeatureAvailable(param, Feature.VideoAd_InfiniteModeRetry);

        private void SetUpVideoButton(ActiveGamePlayerProfile player, GameParam param)
        {
            // The offer is worked out anew on each call, so after a broken-off video the button
            // comes back only if an ad is still to be had.
            bool shown = VideoOffered(param, player, VideoAdManager.IsAdAvailable(VideoAdPlacement.InfiniteModeRetry));
            adButton?.Node.SetActive(shown);
            if (!shown) return;
            Bind(adButton, () =>
            {
                MenuState.isInVideoAd = true;
                VideoAdManager.PlayVideo(VideoAdPlacement.InfiniteModeRetry, RequestRetryWithAd);
            });
        }

        /// <summary>
        /// Gets the outcome of the video. A broken-off one leaves this popup open and sets up the
        /// video button again from the notice's callback; a finished one asks the board for the
        /// retry, takes back the fake loss, frees the input and closes the popup.
        /// </summary>
        public void RequestRetryWithAd(bool completed)
        {
            if (!completed)
            {
                var player = Board.Instance?.PlayerProfile;
                VideoAdManager.ShowIncompletedAdPopUp(() => SetUpVideoButton(player, G.gameParam));
                return;
            }
            PlatformLog.Message("Retry VideoAd reward is given");
            var board = Board.Instance;
            board?.RequestRollRetry(true);
            board?.RevertFakeLoseAnimation();
            board?.ActivateInputBlocker(false);
            Close();
        }

        public void Close()
        {
            // The panel set by the template may be missing or already destroyed, in which case the
            // nearest one among the parents is closed instead.
            var panel = myUiComponent.IsAlive() ? myUiComponent : GetComponentInParent<UIComponent>();
            panel?.Close();
        }
    }
}
