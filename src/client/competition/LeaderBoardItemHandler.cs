using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// A tournament's leaderboard screen with its play button (or, with <see cref="isTournament"/> false, the
    /// special prize's board). Every opening makes a new screen from its template; the last one made is
    /// <see cref="Instance"/>, which the start request reads the chosen multiplier from and the leaderboard
    /// reply is handed to. The start flow, the board and the multiplier chips live in the partial files beside this one.
    /// </summary>
    public sealed partial class LeaderBoardItemHandler : Component, ILeaderboardScreen
    {
        private static LeaderBoardItemHandler _instance;

        public static LeaderBoardItemHandler Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public bool isTournament = true;

        private static CacheBattle Battle => QCache.Battle.Value;

        protected override void Awake()
        {
            var older = Instance;
            _instance = this;
            if (older != null && older != this)
            {
                var panel = older.GetComponent<UIComponent>();
                if (panel != null) panel.Close();
                else older.Node.Destroy();
            }
            ResponseScreens.Leaderboard = this;
            LeaderboardBattleStart.Install();
        }

        protected override void Start()
        {
            topItem?.Node.SetActive(false);
            botItem?.Node.SetActive(false);
            if (isTournament) StartTournament();
            else StartSpecialPrize();
        }

        protected override void OnEnable()
        {
            if (!isTournament) CompetitionHooks.Menu.ShowTopBar(false);
            SortWaitingBoard();
        }

        protected override void OnDisable()
        {
            if (!isTournament) CompetitionHooks.Menu.ShowTopBar(true);
            CompetitionHooks.Menu.IsInLeaderboard = false;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(ResponseScreens.Leaderboard, this)) ResponseScreens.Leaderboard = null;
            if (_instance == this) _instance = null;
        }

        protected override void Update()
        {
            if (isTournament) SetFreeTicketTimerAndFee();
            UpdateStickyRows();
        }

        public void CloseLeaderboard()
        {
            CompetitionHooks.Menu.IsInLeaderboard = false;
            var panel = GetComponent<UIComponent>();
            if (panel != null) panel.Close();
            else Node.Destroy();
        }

        public void GoToShop()
        {
            CloseLeaderboard();
            CompetitionHooks.Menu.SwitchToShop();
        }

        /// <summary>Shows the menu's top bar for 3 s (a claimed free reward flies to it), on the menu's clock.</summary>
        public void ShowTopBarTemporarily()
        {
            CompetitionHooks.Menu.ShowTopBar(true);
            var host = LeaderboardOpener.Instance ?? (Component)this;
            host.StartRoutine(Utilities.DoAfterTime(3, null, () =>
            {
                if (Instance != null) CompetitionHooks.Menu.ShowTopBar(false);
            }));
        }

        public Sprite GetSprite(string avatarId) => avatarSo != null ? avatarSo.GetValue(avatarId) : ArtKit.Get("Circle");

        public const float PREVIEW_DELAY_SECONDS = 0.5f;

        /// <summary>Half a second later, opens a tournament preview counting down to the current tournament's end.</summary>
        public void OpenPreview(Template preview) => StartRoutine(Utilities.DoAfterTime(PREVIEW_DELAY_SECONDS, null, () =>
        {
            if (preview?.Open() is { } panel)
                panel.GetComponent<RewardCinemtatic>()?.SetView(false, G.CurrentTournament?.endTime ?? 0);
        }));
    }

    /// <summary>
    /// The start request's multiplier comes from the open leaderboard screen (1 with none); the other battle-start
    /// calls go on to the hook that was there before.
    /// </summary>
    internal sealed class LeaderboardBattleStart : IBattleStartScreens
    {
        private readonly IBattleStartScreens _next;

        private LeaderboardBattleStart(IBattleStartScreens next) => _next = next;

        public static void Install()
        {
            if (ConnectionHooks.BattleStart is not LeaderboardBattleStart)
                ConnectionHooks.BattleStart = new LeaderboardBattleStart(ConnectionHooks.BattleStart);
        }

        public int CurrentOptionalMultiplier =>
            LeaderBoardItemHandler.Instance?.CurrentOptionalMultiplier?.Multiplier ?? _next.CurrentOptionalMultiplier;
    }
}
