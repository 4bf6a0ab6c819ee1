/*
 * Polls the cached player profile on every Update and turns its timestamps into three flags:
 * normal wheel free, premium wheel free, and skip video on offer. Update sets the timers, dim
 * layers and skip button from those flags, and the tap handlers read the same flags rather than
 * checking the time again. The video path starts in PlayVideoAdForSkipCooldown, which passes
 * SkipCooldown as the callback that opens the normal wheel's panel.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The menu's wheel button: the normal wheel's cool-down, the premium wheel's availability, the video that skips
    /// the normal cool-down, and the taps that open a wheel or say how long it still cools down.
    /// </summary>
    public sealed class FortuneWheelButton : Component
    {
        public Node timerGroup;
        public RemainingTimeSetter fortuneWheelTimer, premiumFortuneWheelTimer;
        public Template fortunePanel, premiumFotunePanel;
        public SimpleFloatingMessageCaller messageCaller;
        public SimpleFloatingMessage floatingMessage;
        public string freeSpinCooldown = "UI/FortuneWheel/FreeCooldown", premiumSpinCooldown = "UI/FortuneWheel/PremiumCooldown";
        public Button skipCooldownButton;
        public Node DeactiveLayer, PremiumDeactiveLayer;
        public List<Node> PremiumDeactiveObjects = new();

        private FortuneWheel _normalFortuneWheel;
        /// <summary>
        /// Update rewrites all three. They start false, and keep their last values while there is
        /// no profile.
        /// </summary>
        private bool isFreeActive, isPremiumActive, _skipAdCanShow;

        public bool IsFreeActive => isFreeActive;
        public bool IsPremiumActive => isPremiumActive;
        public bool SkipAdCanShow => _skipAdCanShow;

        protected override void Update()
        {
            var profile = QCache.OurProfile.Value;
            if (profile == null)
                return;
            var now = ServerTime.Now;
            isFreeActive = FortuneWheel.IsFree(now, profile.nextFortuneWheelTimestamp);
            isPremiumActive = FortuneWheel.IsFree(now, profile.nextPremiumFortuneWheelTimestamp);
            timerGroup?.SetActive(!isFreeActive);
            if (!isFreeActive)
                fortuneWheelTimer?.SetTime(profile.nextFortuneWheelTimestamp, false);
            premiumFortuneWheelTimer?.Node.SetActive(!isPremiumActive);
            foreach (var node in PremiumDeactiveObjects)
                node?.SetActive(isPremiumActive);
            PremiumDeactiveLayer?.SetActive(!isPremiumActive);
            if (!isPremiumActive)
                premiumFortuneWheelTimer?.SetTime(profile.nextPremiumFortuneWheelTimestamp, false);
            // Needs isFreeActive from above: the normal wheel is still cooling down, its separate
            // ad timestamp allows a spin, and the player is in no league or duel. When this holds,
            // the countdown stays visible but the dim layer goes off; during a duel the dim layer
            // stays on.
            _skipAdCanShow = FortuneWheel.IsFree(now, profile.nextFortuneWheelWithAdTimestamp) && !isFreeActive && !Utilities.IsInLeagueOrDuel();
            skipCooldownButton?.Node.SetActive(_skipAdCanShow);
            DeactiveLayer?.SetActive(!isFreeActive && !_skipAdCanShow);
        }

        protected override void OnDisable()
        {
            if (floatingMessage.IsAlive())
                floatingMessage.Node.SetActive(false);
        }

        /// <summary>
        /// Premium wins when both wheels are available. The skip video does not count here: with
        /// only that on offer this shows the message, while OpenNormalWheel opens the panel.
        /// </summary>
        public void OnButtonClicked()
        {
            if (isPremiumActive)
                premiumFotunePanel?.Open();
            else if (isFreeActive)
                fortunePanel?.Open();
            else
                messageCaller?.Show();
        }

        public void OpenNormalWheel()
        {
            if (isFreeActive || _skipAdCanShow)
                fortunePanel?.Open();
            else
                floatingMessage?.Show(freeSpinCooldown, MessageShowSpeed.Fast);
        }

        public void OpenPremiumWheel()
        {
            if (isPremiumActive)
                premiumFotunePanel?.Open();
            else
                floatingMessage?.Show(premiumSpinCooldown, MessageShowSpeed.Fast);
        }

        public void PlayVideoAdForSkipCooldown()
        {
            if (!FortuneWheel.IsOn(Feature.VideoAd_FortuneWheelSpinAgainFromMenu) || !VideoAdManager.IsAdAvailable(VideoAdPlacement.FortuneWheelSpinAgainFromMenu))
                return;
            MenuState.isInVideoAd = true;
            VideoAdManager.PlayVideo(VideoAdPlacement.FortuneWheelSpinAgainFromMenu, SkipCooldown);
        }

        /// <summary>
        /// An unfinished video grants nothing; the popup gets PlayVideoAdForSkipCooldown as its
        /// callback, so another try passes the feature and availability checks again.
        /// </summary>
        public void SkipCooldown(bool completed)
        {
            if (!completed)
            {
                VideoAdManager.ShowIncompletedAdPopUp(PlayVideoAdForSkipCooldown);
                return;
            }
            var panel = fortunePanel?.Open();
            // The panel may hold several wheels, so the one active in the hierarchy is taken. It
            // is switched to the spin-again ad type before Initialize runs; with no panel or no
            // active wheel both calls are skipped.
            _normalFortuneWheel = panel?.Node.GetComponentsInChildren<FortuneWheel>().FirstOrDefault(w => w.Node.ActiveInHierarchy);
            if (_normalFortuneWheel != null)
            {
                _normalFortuneWheel.ChangeAdTypeToSpinAgain();
                _normalFortuneWheel.Initialize();
            }
            QCache.OurProfile.Updated();
        }
    }
}
