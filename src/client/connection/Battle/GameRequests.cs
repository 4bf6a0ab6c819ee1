using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>The menu's matchmaking presenter: opens the matchmaking panel when a start-game answer arrives.</summary>
    public sealed class GameRequests : Component
    {
        /// <summary>The panel to open.</summary>
        public MatchmakeLoading matchMake;

        /// <summary>Seconds between the start-game answer and the rival's arrival.</summary>
        public float delayTime = 2.5f;

        public static float Duration { get; private set; }

        /// <summary>The open matchmaking panel, if any.</summary>
        public static MatchmakeLoading Matchmake { get; private set; }

        public static GameRequests Instance { get; private set; }

        protected override void Awake()
        {
            Instance = this;
            Duration = delayTime;
        }

        /// <summary>Opens the matchmaking panel and fills the player's own half.</summary>
        public void StartGame()
        {
            if (matchMake == null)
                return;
            matchMake.Show();
            Matchmake = matchMake;
            matchMake.SetSelfDataInMatchMake();
        }

        /// <summary>Closes the matchmaking panel; the scene switcher calls it when a scene has loaded.</summary>
        public static void HideMatchMake()
        {
            if (Matchmake.IsAlive())
                Matchmake.Hide();
            Matchmake = null;
        }
    }

    /// <summary>The panel that shows the player and the rival while the match is made.</summary>
    public sealed class MatchmakeLoading : Component
    {
        public const string MATCH_MADE_TRIGGER = "MatchMakeDone";

        public Node root;
        public string playerNameTxt;
        public string playerImg;
        public string rivalNameTxt;
        public string rivalImg;
        public bool avatarsShown;

        /// <summary>The last animation trigger fired.</summary>
        public string animatorTrigger;

        public bool IsShown => root.IsAlive() ? root.ActiveSelf : Node.ActiveSelf;

        protected override void OnEnable() => ConnectionHooks.Screens.ShowTopBar(false);

        public void SetSelfDataInMatchMake()
        {
            var own = QCache.OurProfile.Value;
            playerNameTxt = own?.username;
            playerImg = own?.avatarId;
        }

        public void SetMatchMake(string rivalName, string rivalAvarId)
        {
            avatarsShown = true;
            SetSelfDataInMatchMake();
            rivalNameTxt = rivalName;
            rivalImg = rivalAvarId;
            animatorTrigger = MATCH_MADE_TRIGGER;
        }

        /// <summary>A ring that turns while the panel is up: the game takes several seconds to open.</summary>
        public Node spinner;

        private const float SPIN_SECONDS = 1.2f;

        public void Show()
        {
            (root ?? Node).SetActive(true);
            spinner?.TweenLocalAngle(-360, SPIN_SECONDS).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        public void Hide()
        {
            spinner?.KillTweens();
            (root ?? Node).SetActive(false);
        }
    }
}
