/*
 * Keeps the missions tab in step with the cached player profile and game parameters. Start calls
 * Init once to build a row for each mission, the timer row and the milestone bar, or to show the
 * lock. After that UpdateView compares a server answer with the shown rows, while Update checks
 * each frame whether a new mission or milestone reset is due and asks the server for it. The row
 * list, the timer and the request flag are shared by these paths. Rows must be added through
 * AddRow, so that the list and the child nodes of missionsHolder stay matched.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The caption term of one mission type.</summary>
    public sealed record MissionTitle(MissionType Type, string Term);

    /// <summary>
    /// The missions tab: the server's missions as rows, the milestone bar above them with its claim, the timer
    /// until the next mission, navigation to where a mission is done, and the refresh asked for when a grant is
    /// due. Below the mission level it shows its lock. Rows change only where the data differs.
    /// </summary>
    public sealed class MissionPanel : Component, IMissionScreen
    {
        /// <summary>
        /// This exact spelling is the key under which the value is saved, so changing it loses what
        /// earlier runs stored.
        /// </summary>
        public const string PANEL_OPENED_TIMESTAMP = "PanelOpenedTiemstamp";
        public const string SECTION = "Mission";
        public const float DEFAULT_TWEEN_SECONDS = 0.5f, STAMP_SECONDS = 1, REFRESH_GAP_SECONDS = 1;

        public static MissionPanel Instance { get; private set; }

        public Template missionItem, nextMissionCounterObject;
        public Node missionsHolder;
        /// <summary>
        /// Built from MissionTexts.Captions, so a mission type added there gets its title here with
        /// no second edit. The record holds the term, not the translated text.
        /// </summary>
        public List<MissionTitle> missionTitles = MissionTexts.Captions.Select(c => new MissionTitle(c.Type, MissionTexts.CaptionTerm(c.Type))).ToList();
        public SOMapRewardtypeSprite sprites;
        public Node milestoneProgressBar;
        public Image milestoneProgressFill;
        public Label milestoneProgressText;
        public Image milestoneRewardImage;
        public Label milestoneRewardAmountText;
        public Node rewardGlow;
        public Button milestoneClaimButton;
        public Node milestoneTimeGroup;
        public RemainingTimeSetter milestoneRemainingTimeSetter;
        public Sprite progressBarFill_Default, progressBarFill_Completed;
        public Ease progressBarTweenEase = Ease.OutCubic;
        public float progressBarTweenDuration = DEFAULT_TWEEN_SECONDS;
        public Node sectionLockedImage;
        public LocalizedLabel sectionLockedText;
        /// <summary>
        /// These hold localization terms such as UI/Missions/Ok rather than visible text; a plain
        /// sentence put here would be looked up as a term.
        /// </summary>
        public string CompleteMoreMissionsLoc = MissionTexts.COMPLETE_MORE, TournamentNotAvailable = MissionTexts.NOT_AVAILABLE,
            okButtonLoc = MissionTexts.OK, watchAdLoc = MissionTexts.WATCH_AD, spendLoc = MissionTexts.SPEND;
        public Template tournamentsPopup, earnDicePanel, duelTablePanel;

        /// <summary>
        /// One entry per mission row still being tracked. UpdateView drops a row from this list as
        /// soon as its mission is gone from the data, although the row's node is left to
        /// HandleClaimView.
        /// </summary>
        private readonly List<MissionItem> _missionsList = new();
        /// <summary>
        /// True from the moment a refresh is sent until the gap routine clears it, which stops the
        /// per-frame check from sending again on the next frame.
        /// </summary>
        private bool _requestedForUpdate;
        private NextMissionTimer _nextMissionTimer;
        private bool _started;

        public IReadOnlyList<MissionTitle> MissionTitles => missionTitles;
        public Ease ProgressBarTweenEase => progressBarTweenEase;
        public float ProgressBarTweenDuration => progressBarTweenDuration;
        public IReadOnlyList<MissionItem> Items => _missionsList;
        public NextMissionTimer Timer => _nextMissionTimer;
        public bool RequestedForUpdate => _requestedForUpdate;

        private static PlayerProfile Profile => QCache.OurProfile.Value;
        private static MissionConfig Config => QCache.GameParam.Value?.MissionConfig;
        /// <summary>
        /// Also true while the profile or the config is not loaded, so a missing value counts as
        /// locked. Code that has passed this test relies on both being present and reads them
        /// without a null check.
        /// </summary>
        private static bool BelowMissionLevel => Profile == null || Config == null || Profile.level < Config.RequiredXpLevel;

        /// <summary>
        /// Progress(3, 10) gives "3 / 10". Nothing is capped here, so a value above the target is
        /// shown as it is, as in "12 / 10".
        /// </summary>
        public static string Progress(int shown, int target) =>
            string.Format(CultureInfo.InvariantCulture, "{0} / {1}", shown, target);

        protected override void Awake()
        {
            // A second live panel in the same world removes itself. A dead instance, or one that
            // belongs to another world, is replaced instead.
            if (Instance.IsAlive() && Instance != this && Instance.World == World)
            {
                Node.Destroy();
                return;
            }
            Instance = this;
            milestoneClaimButton?.OnClick.AddListener(MilestoneButtonOnClick);
        }

        protected override void OnEnable()
        {
            // A panel that gave way in Awake is not the Instance and must not receive the server's
            // responses in place of the one that stayed.
            if (Instance == this) ResponseScreens.Missions = this;
        }

        protected override void OnDestroy()
        {
            // Both references are compared first, so that the end of an old panel does not clear
            // the registration of the one that replaced it.
            if (Instance == this) Instance = null;
            if (ReferenceEquals(ResponseScreens.Missions, this)) ResponseScreens.Missions = null;
        }

        protected override void Start()
        {
            // The flag lets the rows and the endless stamp routine start only once per panel. Init
            // instantiates templates into missionsHolder, so MissionViews.Build must have assigned
            // these fields by now.
            if (Instance != this || _started) return;
            _started = true;
            Init();
            // The menu's host runs the stamping when there is one; the panel itself is only the
            // fallback.
            var host = MenuState.Host ?? this;
            host.StartRoutine(StampEverySecond());
        }

        protected override void Update() => CheckAndUpdateMissionViewIfNeeded();

        /// <summary>
        /// Rebuilds the tab from nothing, so it can be called again, for example once the player
        /// reaches the level. Below the level it returns before touching the rows and shows only
        /// the lock, with level 0 in its text when no config is loaded.
        /// </summary>
        public void Init()
        {
            var config = Config;
            if (BelowMissionLevel)
            {
                sectionLockedImage?.SetActive(true);
                milestoneTimeGroup?.SetActive(false);
                sectionLockedText?.SetParam("LEVEL", (config?.RequiredXpLevel ?? 0).ToString(CultureInfo.InvariantCulture), false);
                return;
            }
            sectionLockedImage?.SetActive(false);
            // The children are copied to a list first, because destroying a node changes the
            // collection being walked. The timer is one of these children, which is why its field
            // is cleared along with the rows.
            foreach (var child in missionsHolder.Children.ToList()) child.DestroyNow();
            _missionsList.Clear();
            _nextMissionTimer = null;
            var missions = Profile.Missions?.Missions ?? [];
            foreach (var mission in missions)
                AddRow(mission);
            // The timer row announces a free slot: with 3 missions of at most 5 it is created,
            // with 5 of 5 it is not.
            if (missions.Count < config.MaxMissionsCount && _nextMissionTimer == null)
                CreateTimer();
            UpdateMilestoneView(0);
        }

        private void AddRow(MissionProfile mission)
        {
            var row = missionItem.Instantiate(missionsHolder).GetComponent<MissionItem>();
            row.Init(mission);
            _missionsList.Add(row);
        }

        private void CreateTimer() =>
            _nextMissionTimer = nextMissionCounterObject.Instantiate(missionsHolder).GetComponent<NextMissionTimer>();

        /// <summary>
        /// Matches rows and data by MissionId. With rows 1 and 2 and data holding 2 and 3, row 1
        /// plays its claim view, row 2 is updated if its amount grew, and a row is added for 3.
        /// Null data counts as an empty list, so each row then goes through its claim view.
        /// </summary>
        public void UpdateView(MissionData data)
        {
            if (BelowMissionLevel)
            {
                Log.Print("[Mission]: Update view failed. Player level is less than required level.", SECTION);
                return;
            }
            var missions = data?.Missions ?? [];
            // Walks backwards so that RemoveAt shifts only entries already visited; going forwards
            // would skip the row after each removed one.
            for (int i = _missionsList.Count - 1; i >= 0; i--)
            {
                var row = _missionsList[i];
                var found = missions.FirstOrDefault(m => m.MissionId == row.MissionProfile.MissionId);
                if (found == null)
                {
                    row.HandleClaimView();
                    _missionsList.RemoveAt(i);
                }
                else if (found.CompleteAmount > row.MissionProfile.CompleteAmount)
                {
                    // An inactive row keeps the new data queued instead of showing it at once.
                    // Equal or lower amounts fall through both branches and leave the row as it
                    // is.
                    if (row.IsActiveAndEnabled) row.UpdateView(found);
                    else row.QueueUpdateView(found);
                }
            }
            // The filter runs lazily, mission by mission, against the list that AddRow is growing.
            // An id that occurs twice in the data therefore still gets a single row.
            foreach (var mission in missions.Where(m => _missionsList.All(r => r.MissionProfile.MissionId != m.MissionId)))
            {
                AddRow(mission);
                if (_nextMissionTimer.IsAlive())
                {
                    _nextMissionTimer.Node.SetActive(true);
                    // The new row was just added to the same holder, so the timer is moved behind
                    // it to stay at the end of the list.
                    _nextMissionTimer.Node.SetAsLastSibling();
                }
            }
            // The free slots are counted from the cached profile, not from the data argument, so
            // the profile has to be up to date before this method is called.
            if ((Profile?.Missions?.Missions?.Count ?? 0) < Config.MaxMissionsCount)
            {
                if (_nextMissionTimer.IsAlive()) _nextMissionTimer.Node.SetActive(true);
                else CreateTimer();
            }
        }

        /// <summary>
        /// Shows the stored progress plus an amount not yet stored: progress 3, additional 1 and
        /// target 5 give the label "4 / 5" and a fill of 0.8. The fill stops at 1 while the label
        /// may go past the target. A target of zero or less gives fraction 0, so the claim button
        /// stays hidden.
        /// </summary>
        public void UpdateMilestoneView(int additionalAmount)
        {
            var config = Config;
            var missions = Profile?.Missions;
            if (config == null || missions == null) return;
            var shown = missions.MilestoneProgress + additionalAmount;
            var fraction = config.MilestoneProgressTarget <= 0 ? 0f : (float)shown / config.MilestoneProgressTarget;
            if (milestoneRewardImage != null) milestoneRewardImage.Sprite = RewardArt.Of(config.MilestoneReward?.Type ?? RewardType.Chest, sprites);
            milestoneRewardAmountText?.ShowShaped("+" + config.MilestoneReward?.Value);
            // Glow and button are hidden on each call and come back only when the fill animation
            // ends at a full bar, so the claim does not appear before the bar has arrived.
            rewardGlow?.SetActive(false);
            milestoneClaimButton?.Node.SetActive(false);
            milestoneProgressText?.ShowShaped(Progress(shown, config.MilestoneProgressTarget));
            if (milestoneProgressFill == null) return;
            // A bar that is not full gets its default sprite before it moves. A full one keeps its
            // present sprite until the tween completes and then changes to the completed one.
            if (fraction < 1) milestoneProgressFill.Sprite = progressBarFill_Default;
            milestoneProgressFill.TweenFill(Math.Min(fraction, 1), progressBarTweenDuration).SetEase(progressBarTweenEase).OnComplete(() =>
            {
                if (fraction < 1) return;
                milestoneProgressFill.Sprite = progressBarFill_Completed;
                rewardGlow?.SetActive(true);
                milestoneClaimButton?.Node.SetActive(true);
            });
        }

        public void HandleMilestoneParticle() =>
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, milestoneProgressText != null ? milestoneProgressText.Node.Position : Vector3.Zero);

        public void MilestoneButtonOnClick()
        {
            var config = Config;
            var progress = Profile?.Missions?.MilestoneProgress ?? 0;
            // Integer division, so 4 of 5 gives 0 and shows the toast, while 5 or 12 of 5 give 1
            // or 2 and send the claim. A zero target is caught first because dividing by it would
            // throw. Only stored progress counts here, not the additional amount
            // UpdateMilestoneView may show.
            var quotient = config == null || config.MilestoneProgressTarget == 0 ? 0 : progress / config.MilestoneProgressTarget;
            if (quotient >= 1) NetReqHandler.SendClaimMissionRewardRequest(MissionData.MILESTONE_CLAIM_ID);
            else MenuState.Instance?.ShowToast(CompleteMoreMissionsLoc);
        }

        public void PunchTweenMilestone()
        {
            if (milestoneClaimButton == null) return;
            var node = milestoneClaimButton.Node;
            // A punch still running is ended and the scale put back to one, otherwise quick
            // repeats would start from a half-punched size and could leave the button misshapen.
            World.Tweens.Kill(node);
            node.LocalScale = Vector3.One;
            node.PunchScale(new Vector3(0.6f), 0.5f, 3, 1).SetEase(Ease.OutBounce);
        }

        /// <summary>Where a mission of the type is done.</summary>
        public void NavigateTo(MissionType type)
        {
            // None has no case, so a mission without a destination, such as the classic mode ones,
            // does nothing when it is tapped.
            switch (Destination(type))
            {
                case MissionDestination.Tournaments:
                    OpenOrGoHome(tournamentsPopup);
                    break;
                case MissionDestination.Tournament:
                    OpenTournament(TournamentOf(type));
                    break;
                case MissionDestination.SpendPopup:
                    ShowPopup(spendLoc);
                    break;
                case MissionDestination.EarnDice:
                    OpenOrGoHome(earnDicePanel);
                    break;
                case MissionDestination.GrandPrize:
                    MenuState.Instance?.ShowGrandPrizePanel(true);
                    break;
                case MissionDestination.WatchAdPopup:
                    ShowPopup(watchAdLoc);
                    break;
                case MissionDestination.Chat:
                    MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Clan);
                    break;
            }
        }

        public enum MissionDestination { None, Tournaments, Tournament, SpendPopup, EarnDice, GrandPrize, WatchAdPopup, Chat }

        /// <summary>
        /// General missions are matched by name first; the rest are asked of TournamentOf.
        /// FinishDuel reaches the last arm, gets Duel there and becomes Tournament, while
        /// WinClassicMode gets null and becomes None.
        /// </summary>
        public static MissionDestination Destination(MissionType type) => type switch
        {
            MissionType.FinishGame or MissionType.WinGame or MissionType.StartGame or MissionType.FillMap => MissionDestination.Tournaments,
            MissionType.SpendInGame => MissionDestination.SpendPopup,
            MissionType.EarnDice => MissionDestination.EarnDice,
            MissionType.RollDice => MissionDestination.GrandPrize,
            MissionType.WatchAd => MissionDestination.WatchAdPopup,
            MissionType.SendMessage => MissionDestination.Chat,
            _ => TournamentOf(type) != null ? MissionDestination.Tournament : MissionDestination.None,
        };

        /// <summary>The tournament type a mode's mission is done in; none for the classic mode and the general missions.</summary>
        public static TournamentTypeEnm? TournamentOf(MissionType type) => type switch
        {
            MissionType.FinishLeague or MissionType.WinLeague or MissionType.StartLeague => TournamentTypeEnm.League,
            MissionType.FinishHighestScore or MissionType.WinHighestScore or MissionType.StartHighestScore => TournamentTypeEnm.HighestRecord,
            MissionType.FinishInfinit or MissionType.WinInfinit or MissionType.StartInfinte => TournamentTypeEnm.Infinite,
            MissionType.FinishDuel or MissionType.WinDuel or MissionType.StartDuel => TournamentTypeEnm.Duel,
            MissionType.FinishPVE or MissionType.WinPVE or MissionType.StartPVE => TournamentTypeEnm.PVE,
            _ => null,
        };

        // A panel the scene does not carry yet leaves the player on the home page, where the tournaments are.
        private static void OpenOrGoHome(Template panel)
        {
            if (panel != null) panel.Open();
            else MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Home);
        }

        private void OpenTournament(TournamentTypeEnm? type)
        {
            // The first active tournament of the type wins if several run. A missing list, or a
            // type with no match, ends in the toast.
            var tournament = G.ActiveTournaments?.FirstOrDefault(t => t.type == type);
            if (tournament == null)
            {
                ShowTournamentNotAvailableToast();
                return;
            }
            var battle = QCache.Battle.Value;
            // The id and type are set ahead of the switch, so each branch below starts with the
            // chosen tournament already selected.
            battle.TournamentId = tournament.tournamentId;
            battle.TournamentType = tournament.type;
            switch (tournament.type)
            {
                case TournamentTypeEnm.Duel:
                    var game = battle.ActiveGames?.FirstOrDefault(g => g.TournamentId == tournament.tournamentId);
                    // A duel already under way in this tournament is loaded again by its id.
                    // Without one the duel table opens, from the panel's own template if set and
                    // otherwise from the menu's.
                    if (game != null)
                    {
                        battle.GameId = game.ID;
                        NetReqHandler.GetGameData(game.ID);
                    }
                    else
                        (duelTablePanel ?? MenuState.Instance?.duelTablePanel)?.Open();
                    break;
                case TournamentTypeEnm.PVE:
                    ScreenHooks.OpenPveTable();
                    break;
                default:
                    ScreenHooks.Leaderboard()?.OpenLeaderboad();
                    break;
            }
        }

        public void ShowPopup(string term)
        {
            PopUpHandler popup = null;
            popup = PopUpHandler.Template.Open<PopUpHandler>();
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = term,
                OptionOneLocalize = okButtonLoc,
                OptionOneClickAction = () => popup.Close(),
                IsSingleButton = true,
            });
        }

        public void ShowTournamentNotAvailableToast() => MenuState.Instance?.ShowToast(TournamentNotAvailable);

        /// <summary>While the free-rewards page is shown, the time is kept for the menu's new-mission and reminder tests.</summary>
        public void UpdateOpenedPanelTimestamp()
        {
            var footer = MenuPageSwitcher.Live;
            var prefs = ClientEnvironment.Prefs;
            if (footer == null || prefs == null || footer.CurrentPage != MenuPageSwitcher.PageEnum.Tournoment) return;
            // The invariant culture keeps the digits and the decimal sign the same in each device
            // language, so the stored text can be read back after a language change.
            prefs.SetString(PANEL_OPENED_TIMESTAMP, ServerTime.Now.ToString("R", CultureInfo.InvariantCulture));
            prefs.Save();
        }

        private IEnumerator StampEverySecond()
        {
            // Stamps at once and then after each wait. The loop has no exit of its own, so it
            // lasts as long as the component it was started on keeps running it.
            while (true)
            {
                UpdateOpenedPanelTimestamp();
                yield return Wait.Seconds(STAMP_SECONDS);
            }
        }

        /// <summary>Each frame: the milestone's countdown, and a refresh once a grant is due or the milestone window closed short.</summary>
        public void CheckAndUpdateMissionViewIfNeeded()
        {
            var missions = Profile?.Missions;
            var config = Config;
            if (missions == null || BelowMissionLevel) return;
            // The countdown shows only for a milestone that is begun but not full: with target 5,
            // progress 1 to 4 shows it, 0 and 5 hide it.
            var counting = missions.MilestoneProgress > 0 && missions.MilestoneProgress < config.MilestoneProgressTarget;
            milestoneTimeGroup?.SetActive(counting);
            if (counting) milestoneRemainingTimeSetter?.SetTime(missions.MilestoneDeadlineTimestamp, false);
            if (_requestedForUpdate || missions.Missions.Count >= config.MaxMissionsCount) return;
            // With the last grant at 1000 and an interval of 500, the result at time 1500 is 0 and
            // not yet due; at 1501 it is -1 and due. The three values must share one unit.
            var due = missions.LastMissionGivenTimestamp + config.NewMissionIntervalMilliSec - ServerTime.Now < 0;
            if (!due && !missions.ShouldResetMilestone(QCache.GameParam.Value)) return;
            NetReqHandler.SendUpdateMissionRequest();
            _requestedForUpdate = true;
            // The flag is cleared by time, not by the server's answer, so a profile that is still
            // due after the gap leads to another request.
            MenuState.Host?.StartRoutine(Utilities.DoAfterTime(REFRESH_GAP_SECONDS, null, () => _requestedForUpdate = false));
        }
    }
}
