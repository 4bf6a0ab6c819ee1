using Dominoes.Engine.Runtime;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Competition
{
    /// <summary>What the competition screens ask of the main menu; the menu sets itself in <see cref="CompetitionHooks.Menu"/>.</summary>
    public interface ICompetitionMenu
    {
        /// <summary>A tournament's leaderboard screen is open.</summary>
        bool IsInLeaderboard { get; set; }

        /// <summary>A rewarded video is playing; the connection then takes a ping time-out for an answer.</summary>
        bool IsInVideoAd { get; set; }

        /// <summary>Closes the panels over the menu and slides it to the shop page.</summary>
        void SwitchToShop();

        void ShowInsufficientGemToast();

        void ShowTopBar(bool show);

        /// <summary>Shows a term on the menu's toast.</summary>
        void ShowToast(string term);
    }

    /// <summary>The rewarded videos the start flow plays, per placement.</summary>
    public interface IRewardedVideos
    {
        bool IsAdAvailable(VideoAdPlacement placement);

        /// <summary>Plays a video; the callback tells whether it was watched to the end.</summary>
        void PlayVideo(VideoAdPlacement placement, Action<bool> completed);

        /// <summary>The popup after an interrupted video: option one retries.</summary>
        void ShowIncompletedAdPopUp(Action retry);

        void ShowVideoNotAvailablePopup();
    }

    /// <summary>Until the menu exists: the flags live here and the shop and toast calls are logged.</summary>
    public sealed class MenuStandIn : ICompetitionMenu
    {
        public bool IsInLeaderboard { get; set; }
        public bool IsInVideoAd { get; set; }
        public int ShopSwitches { get; private set; }
        public int GemToasts { get; private set; }
        public bool TopBarShown { get; private set; } = true;

        public void SwitchToShop()
        {
            ShopSwitches++;
            Log.Print("The shop page opens once the menu exists", "Competition");
        }

        public void ShowInsufficientGemToast() => GemToasts++;

        public void ShowTopBar(bool show) => TopBarShown = show;

        public List<string> Toasts { get; } = [];

        public void ShowToast(string term) => Toasts.Add(term);
    }

    /// <summary>
    /// Until the video service exists no video is ever loaded; its two popups are the framework's shared popup
    /// with one button.
    /// </summary>
    public sealed class NoVideos : IRewardedVideos
    {
        public const string NO_VIDEO = "UI/Popup/NoVideo", INCOMPLETE = "UI/Popup/IncompleteVideo", RETRY = "UI/UIE_Retry";

        public bool IsAdAvailable(VideoAdPlacement placement) => false;

        public void PlayVideo(VideoAdPlacement placement, Action<bool> completed) => completed?.Invoke(false);

        public void ShowIncompletedAdPopUp(Action retry) => Show(INCOMPLETE, RETRY, retry);

        public void ShowVideoNotAvailablePopup() => Show(NO_VIDEO, "UI/UIE_Ok_Text", null);

        private static void Show(string title, string option, Action action)
        {
            var popup = UIComponentReferences.Instance?.Open<PopUpHandler>() ?? PopUpHandler.Template.Open<PopUpHandler>();
            popup?.InitializePopUp(new PopUpData
            {
                TitleLocalize = title,
                OptionOneLocalize = option,
                IsSingleButton = true,
                OptionOneClickAction = () =>
                {
                    popup.Close();
                    action?.Invoke();
                },
            });
        }
    }

    /// <summary>The menu and video services the competition screens reach; each starts as a stand-in.</summary>
    public static class CompetitionHooks
    {
        public static ICompetitionMenu Menu { get; set; } = new MenuStandIn();
        public static IRewardedVideos Videos { get; set; } = new NoVideos();

        /// <summary>Plays a video from its address (the lottery's prize video); the menu installs the video panel, until then it only logs.</summary>
        public static Action<string> PlayOnlineVideo { get; set; } = NoVideoPanel;

        private static void NoVideoPanel(string url) => World.Current?.Log.Info($"no video panel for {url}");

        /// <summary>Back to the stand-ins (tests start over with it).</summary>
        public static void Reset()
        {
            Menu = new MenuStandIn();
            Videos = new NoVideos();
            PlayOnlineVideo = NoVideoPanel;
        }
    }
}
