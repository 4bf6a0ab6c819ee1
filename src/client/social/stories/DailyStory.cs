/*
 * Runs the prize story from its button to the claimed reward. The panel refreshes its view on
 * every frame; when the button comes alive it picks a prize with an upload, and a tap on the
 * thumbnail opens a loader to play it. The end of a video, or of a picture's time, sends the
 * reward request, and the claim button goes live through the panel. A click on that button returns
 * to the panel, which refreshes the currencies and closes the player. The panel keeps the chosen
 * prize and the open player between these steps.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Social
{
    /// <summary>The daily story's player: its reward, and the claim button that the end of the story makes live.</summary>
    public sealed class DailyStoryLoader : OnlineStoryLoader
    {
        public Button claimButton, closeButton;
        public UiImage rewardImage;
        public Label rewardAmountText;
        public TweenPlayer claimTween;
        /// <summary>
        /// Kept in a field so that Start can take off the same delegate it added; a new lambda
        /// would not match the old one.
        /// </summary>
        private Action _grant;

        protected override void Start()
        {
            var reward = G.gameParam?.StoryConfig?.DailyStoryConfig?.Reward;
            if (reward != null)
            {
                if (rewardImage != null)
                    rewardImage.Sprite = StoryViews.RewardSprite(reward.Type);
                rewardAmountText?.ShowShaped("+" + reward.Value);
            }
            if (_grant != null)
                claimButton.OnClick.RemoveListener(_grant);
            _grant = () => DailyStoryPanel.Instance?.GrantReward(claimButton.Node.Position);
            claimButton.OnClick.AddListener(_grant);
        }

        /// <summary>
        /// Reached through the panel, on a video's end and again on the server's answer; a second
        /// call only restarts the tween.
        /// </summary>
        public void ActivateClaimButton()
        {
            claimButton.Interactable = true;
            closeButton?.Node.SetActive(false);
            claimTween?.Restart();
        }
    }

    /// <summary>
    /// The daily story button of the winners page: from the required level on and once per cooldown it plays one
    /// prize story picked at random (one not watched yet when there is one) and pays its reward once the story has
    /// been watched to its end (route 75).
    /// </summary>
    public sealed class DailyStoryPanel : Component, IDailyStoryScreen
    {
        private static DailyStoryPanel _instance;

        /// <summary>
        /// Reads as null once the panel is destroyed or its world is no longer the current one, so
        /// the static field needs no clearing and a new world's panel can take over in Awake.
        /// </summary>
        public static DailyStoryPanel Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public DailyStoryItem dailyStoryItem;
        public Node dailyStoryLoading;
        public Template onlineVideoLoader;
        public UiImage rewardImage;
        public Label rewardAmountText;
        public RemainingTimeSetter timer;
        public Node timerGroup, levelLimitLock;
        public LocalizationParams levelLimitParamManager;
        public Button button;
        public Node buttonImage, disableFilter;
        private DailyStoryLoader _storyPlayer;
        private PhysicalReward _physicalReward;

        public DailyStoryLoader StoryPlayer => _storyPlayer;
        public PhysicalReward PhysicalReward => _physicalReward;

        public Vector3 GetStoryPosition => (button != null ? button.Node : Node).Position;

        private static DailyStoryConfig Config => G.gameParam?.StoryConfig?.DailyStoryConfig;

        protected override void Awake()
        {
            // A second panel in the same world destroys itself and returns before it registers, so
            // the first keeps receiving the server's answers.
            if (Instance != null && Instance != this)
            {
                Node.Destroy();
                return;
            }
            _instance = this;
            ResponseScreens.DailyStory = this;
        }

        protected override void OnDestroy()
        {
            // A destroyed duplicate must not unregister the panel in use, hence the comparison.
            if (ResponseScreens.DailyStory == this)
                ResponseScreens.DailyStory = null;
        }

        protected override void Start()
        {
            var required = Config?.RequiredLevel ?? 0;
            // A missing profile counts as level 0 and missing settings as no requirement: level 4
            // against a required 5 is locked and shows 5, level 5 is open.
            var locked = (G.playerProfile?.level ?? 0) < required;
            levelLimitLock?.SetActive(locked);
            if (locked)
                levelLimitParamManager?.SetParameter("LEVEL", required.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The last watch plus the cooldown, in milliseconds: a watch at 1,000,000 with a cooldown
        /// of 60,000 ends at 1,060,000. At exactly that time the cooldown is over, because the test
        /// below is strictly less than.
        /// </summary>
        public static double CooldownEnd => (G.playerProfile?.StoryData?.LastDailyStoryWatchedTimestamp ?? 0) + (Config?.CooldownMilliSec ?? 0);

        public static bool IsDailyStoryOnCooldown() => ServerTime.Now < CooldownEnd;

        public static bool CanShowButton() =>
            G.gameParam is { activeFeatures: { } features } && features.Contains(Feature.DailyStory)
            && (G.playerProfile?.level ?? 0) >= (Config?.RequiredLevel ?? 0) && !IsDailyStoryOnCooldown();

        protected override void Update() => UpdateView();

        public void UpdateView()
        {
            if (IsDailyStoryOnCooldown())
            {
                timerGroup?.SetActive(true);
                timer?.SetTime(CooldownEnd, false);
                button.Interactable = false;
                buttonImage?.SetActive(false);
                disableFilter?.SetActive(true);
                return;
            }
            timerGroup?.SetActive(false);
            // A live button is taken as set up, so the pick is not repeated on every frame. The
            // cooldown branch and a refusal in SetupDailyStory both switch the button off, which
            // brings later frames back to the steps below until the conditions hold.
            if (button.Interactable)
                return;
            dailyStoryItem.Node.SetActive(true);
            button.Interactable = true;
            disableFilter?.SetActive(false);
            buttonImage?.SetActive(true);
            SetupDailyStory();
        }

        public void SetupDailyStory()
        {
            disableFilter?.SetActive(false);
            if (!CanShowButton())
            {
                disableFilter?.SetActive(true);
                button.Interactable = false;
                return;
            }
            var withContent = (QCache.AllPhysicalRewardsForUgc.Value ?? []).Where(p => !string.IsNullOrEmpty(p?.UGC?.Url)).ToList();
            var watched = G.playerProfile?.StoryData?.WatchedDailyStoriesId ?? [];
            // Ids are compared as text. With uploads 3, 7 and 9 and a watched list of 3 and 7,
            // only 9 is left; once 9 is watched too, the full list is used again.
            var candidates = withContent.Where(p => !watched.Contains(p.id.ToString())).ToList();
            if (candidates.Count == 0)
                candidates = withContent;
            if (candidates.Count == 0)
                return;
            _physicalReward = candidates[RandomEx.Get(0, candidates.Count)];
            // The null click makes the thumbnail fall back to its own PlayStory, which calls
            // ShowDailyStory.
            dailyStoryItem.Init(_physicalReward, 0, null);
            var reward = Config.Reward;
            if (rewardImage != null)
                rewardImage.Sprite = StoryViews.RewardSprite(reward.Type);
            rewardAmountText?.ShowShaped("+" + reward.Value);
            dailyStoryLoading?.SetActive(false);
        }

        public void ShowDailyStory(StoryItem item)
        {
            // No prize was picked, for example because none has an upload, so there is nothing to
            // play or claim.
            if (_physicalReward == null)
                return;
            _storyPlayer = onlineVideoLoader.Open<DailyStoryLoader>();
            _storyPlayer.EnterWithAnimation(item.Node.Position);
            // The callback serves pictures only; a video reports its end through LoopPointReached,
            // subscribed below.
            _storyPlayer.Init(item.Story.Url, item.Story.IsVideo, OnStoryFinished);
            _storyPlayer.videoPlayer.LoopPointReached += OnVideoPlayerLoopPointReached;
            _storyPlayer.header?.Init(item, () => Utilities.OpenProfile(item.Story.Hid, null));
        }

        /// <summary>
        /// A video makes the claim button live at once, before the answer; a picture's button waits
        /// for EnableClaimButton.
        /// </summary>
        public void OnVideoPlayerLoopPointReached(VideoPlayer player)
        {
            _storyPlayer?.ActivateClaimButton();
            OnStoryFinished();
        }

        public void OnStoryFinished() => NetReqHandler.RequestDailyStoryReward(_physicalReward.id.ToString());

        /// <summary>The route-75 answer: the profile with the claim is stored; the claim can be taken.</summary>
        public void EnableClaimButton() => ActivateClaimButton();

        public void ActivateClaimButton()
        {
            // The answer may come after the player was closed.
            if (_storyPlayer.IsAlive())
                _storyPlayer.ActivateClaimButton();
        }

        /// <summary>
        /// Runs on the claim click; the request itself went out in OnStoryFinished. The position is
        /// the claim button's, read before the closing animation moves it, and is handed on to the
        /// currency display.
        /// </summary>
        public void GrantReward(Vector3 from)
        {
            QCache.OurProfile.Updated();
            ClaimAndClose();
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, from);
        }

        public void ClaimAndClose()
        {
            if (_storyPlayer.IsAlive())
                _storyPlayer.CloseDailyStory();
            // Refreshes the button at once, so a stored claim shows its cooldown without waiting
            // for the next frame.
            UpdateView();
        }
    }
}
