/*
 * Drives the menu scene from Start, Update and two endless routines that refresh the red dots and
 * mission bubbles about once a second. It keeps little state of its own: the profile and config
 * come from G, caches from QCache, screen flags from MenuState and lasting marks from the
 * preferences. Start is order-sensitive, since a pending level-up sets isInLevelup first and the
 * grand prize, currency and table steps after it depend on that flag. Other screens use the public
 * methods to show toasts, panels and tournaments.
 */
using NetworkPacketDTO;
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The controller of the menu scene: its ordered start, the per-frame stamp, top-bar blocker and back key, the
/// resume restart, the grand-prize switch, the footer's red dots and the mission bubbles. Its process-wide flags,
/// which many screens set and read, are kept below the app in MenuState.
/// </summary>
public sealed class MainMenu : Singleton<MainMenu>, IMainMenuScreen, IMainMenu
{
    /// <summary>Idle time after which a resumed application starts over (3 h).</summary>
    public const double RESTART_AFTER_MS = 10_800_000;
    public const string TUTORIAL_ASKED = LoginHooks.TUTORIAL_ASKED;
    public const string PIGGYBANK_STATUS = "PiggyBankStatus";
    public const string PANEL_OPENED_TIMESTAMP = "PanelOpenedTiemstamp";
    public const string ASK_NOTIF_PERMISSION_IF_DENIED = "AskedNotificationPermission";
    public const string OPTIONAL_MULTIPLIER_PLACEMENT = "OptionalMultiplierOnStartGame";
    private const float LEVEL_UP_DELAY = 2;
    /// <summary>
    /// Seconds for which _canFetchMissions stays false after a mission request.
    /// </summary>
    private const float MISSION_FETCH_GAP = 5;
    private const float CLOSE_GRAND_PRIZE_DELAY = 7;
    private const float OPEN_FORCED_GRAND_PRIZE_DELAY = 3;

    // The flags live below the app (MenuState), where the features set and read them; these hand on to them.
    public static bool isInVideoAd { get => MenuState.isInVideoAd; set => MenuState.isInVideoAd = value; }
    public static bool isInSignIn { get => MenuState.isInSignIn; set => MenuState.isInSignIn = value; }
    public static bool isInLevelup { get => MenuState.isInLevelup; set => MenuState.isInLevelup = value; }
    public static bool isInFortuneWheel { get => MenuState.isInFortuneWheel; set => MenuState.isInFortuneWheel = value; }
    public static bool isInLeaderboard { get => MenuState.isInLeaderboard; set => MenuState.isInLeaderboard = value; }

    /// <summary>Raised 2 s into the menu when a level-up is pending, just before its panel opens.</summary>
    public static event Action LevelUp
    {
        // MenuState holds the subscribers, so a handler outlives this scene until it is removed.
        add => MenuState.LevelUp += value;
        remove => MenuState.LevelUp -= value;
    }

    /// <summary>The physical prize the player is handling: the last one tapped, or the one the won-prize view shows.</summary>
    public static PhysicalRewardItem CurrentPhysicalRewardItem
    {
        get => MenuState.CurrentPhysicalRewardItem;
        set => MenuState.CurrentPhysicalRewardItem = value;
    }

    /// <summary>
    /// False for MISSION_FETCH_GAP seconds after a mission request, so that polling doesn't repeat
    /// it.
    /// </summary>
    private bool _canFetchMissions = true;

    public Template levelUpPanel;
    public string titleLoc = "UI/Menu/Notif/Title", yesLoc = "UI/UIE_Yes_Text", noLoc = "UI/UIE_No_Text";
    public Node mainCamera, grandPrizePanel, menuRoot, topBar;
    public Template duelTablePanel, classicModeTablePanel;
    public Image freeRewardNavbarIcon;
    public Node freeRewardBadge, shopReddotBadge;
    public string freeRewardSectionIconSprite = "Gift";
    public Node freeRewardNavbarText, freeRewardNavbarRTLText;
    public SimpleFloatingMessage generalToast;
    public string adNotAvailable = "UI/Menu/AdNotAvailable", notEnoughGemLoc = "UI/Menu/NotEnoughGem";
    public List<Button> topbarInteractables = new();
    public Node avatarHolder;
    public string titleLocQuit = "UI/Menu/Quit/Title", yesLocQuit = "UI/UIE_Yes_Text", noLocQuit = "UI/UIE_No_Text";
    public List<BubbleToast> missionBubbleToasts = new();
    public UIComponentContainer uiElementContainer;
    public Node winnersPanelRedNotif;

    /// <summary>What a resume does after a long idle, or else: the connection's restart and recovery.</summary>
    public Action restartClient = () =>
    {
        // The connection is dropped before the application restarts. Both calls are null-guarded,
        // so with no connection object the restart still goes ahead.
        NetCtrl.instance?.Disconnect();
        ClientHooks.Root()?.RestartApplication();
    };
    public Action recoverNetwork = NetCtrl.TryNetworkRecovery;

    /// <summary>The page switcher of the scene (set by the scene, else found).</summary>
    public MainMenuSwitchBetweenPagesHelper pages;

    // The scene's parts the features read, through IMainMenu.
    UIComponentContainer IMainMenu.uiElementContainer => uiElementContainer;
    Template IMainMenu.duelTablePanel => duelTablePanel;
    Node IMainMenu.avatarHolder => avatarHolder;

    // ---- shared flags and tests, static so other screens and tests reach them without a scene ----

    /// <summary>
    /// Whether the grand prize is forced on a player: never in the global version; otherwise by the dice held
    /// against the four configured thresholds, looser for low levels and never from level 30.
    /// </summary>
    public static bool isGrandPrizeForced(PlayerProfile profile) => !FeatureHooks.IsGlobalVersion() && IsGrandPrizeForced(profile, G.gameParam?.grandPrizeForcePoints);

    internal static bool IsGrandPrizeForced(PlayerProfile profile, IReadOnlyList<int> points)
    {
        // Without a profile or all four thresholds nothing is forced, so a missing game config
        // leaves the panel closed.
        if (profile == null || points == null || points.Count < 4)
            return false;
        var (level, dice) = (profile.level, profile.dice);
        // A low level that misses its own threshold still falls through to the later ones. With
        // points 50, 40, 30, 60, level 3 and 35 dice fails the first two tests but is forced by
        // the third.
        if (level <= 5 && dice > points[0]) return true;
        if (level <= 11 && dice > points[1]) return true;
        if (level >= 30) return false;
        // Either test is enough, so the smaller of the last two thresholds decides. This line is
        // reached only below level 30.
        return dice > points[2] || dice > points[3];
    }

    /// <summary>A resume restarts the client after strictly more than 3 h since the last stamped frame.</summary>
    public static bool ShouldRestartOnResume(double now, double lastOperating) => now - lastOperating > RESTART_AFTER_MS;

    /// <summary>The flags back to their process-start values (tests start over with it).</summary>
    public static void ResetFlags() => MenuState.ResetFlags();

    /// <summary>
    /// A rewarded video runs from <paramref name="play"/> until its callback; the flag is cleared whether the
    /// video was watched, failed or was closed, so a later ping time-out is never taken for an answer.
    /// </summary>
    public static void PlayVideoAd(Action<Action<bool>> play, Action<bool> onDone)
    {
        // Set before play is called, because the callback may come before play returns.
        isInVideoAd = true;
        try
        {
            play(watched =>
            {
                // Cleared before onDone, so the handler already sees the video as ended.
                isInVideoAd = false;
                onDone?.Invoke(watched);
            });
        }
        catch
        {
            // When play throws, its callback may never come, so the flag is cleared here and the
            // exception goes on to the caller.
            isInVideoAd = false;
            throw;
        }
    }

    /// <summary>
    /// Keeps the known helper while it is alive and otherwise takes the current Instance, so the
    /// result may still be null and callers test for it.
    /// </summary>
    private MainMenuSwitchBetweenPagesHelper Pages => pages.IsAlive() ? pages : pages = MainMenuSwitchBetweenPagesHelper.Instance;

    /// <summary>
    /// True while another screen or panel has the player's attention; mission bubbles are held back
    /// for that time.
    /// </summary>
    private bool IsUiBusy =>
        (grandPrizePanel != null && grandPrizePanel.ActiveInHierarchy) || Quorvel.KRClient.BoardMode.DuelTableManager.Instance != null
        || LeaderBoardItemHandler.Instance != null || isInFortuneWheel || isInLeaderboard || isInLevelup
        || FullScreenLoadingUI.IsClosed;

    /// <summary>
    /// The helper whose event was subscribed to. Pages may give a different object later, so
    /// OnDisable has to unsubscribe from this one.
    /// </summary>
    private MainMenuSwitchBetweenPagesHelper _subscribedPages;

    protected override void OnEnable()
    {
        MainMenuScreens.Attach(this);
        _subscribedPages = Pages;
        if (_subscribedPages != null)
            _subscribedPages.OnFooterHighlighted += OnFooterHighlighted;
    }

    protected override void OnDisable()
    {
        MainMenuScreens.Detach(this);
        if (_subscribedPages != null)
            _subscribedPages.OnFooterHighlighted -= OnFooterHighlighted;
        _subscribedPages = null;
    }

    protected override void Start()
    {
        NetReqHandler.sendRequestToServer(new EmptyRequest(), ServerRoutes.UnconsumedRewards);
        ShowTopBar(true);
        var current = G.CurrentTournament;
        if (QCache.CanShowLevelUp)
        {
            // The panel opens 2 seconds later, but the two flags below change at once:
            // CanShowLevelUp is used up, so the next visit doesn't repeat it, and isInLevelup
            // tells the rest of Start to hold back.
            StartRoutine(Utilities.DoAfterTime(LEVEL_UP_DELAY, null, () =>
            {
                MenuState.RaiseLevelUp();
                ShowLevelUp();
            }));
            QCache.CanShowLevelUp = false;
            isInLevelup = true;
        }
        else if (current == null || current.type is not (TournamentTypeEnm.Duel or TournamentTypeEnm.ClassicMode))
        {
            // Also reached with no current tournament, which counts as not single-player and leads
            // to the leaderboard. Duel and ClassicMode are left out because their table panels
            // open further down.
            StartRoutine(OpenLeaderBoardAfterBattle(current is { type: TournamentTypeEnm.PVE }));
        }
        MenuHooks.Music.PlayMenuMusic();
        CheckAndShowTutorialPanel();
        MenuHooks.Services.SetupTournamentStartNotifications();
        // Must come after the level-up branch: with isInLevelup set, ShowGrandPrizePanel puts the
        // request off instead of covering the level-up.
        if (isGrandPrizeForced(G.playerProfile))
            ShowGrandPrizePanel(true);
        CurrencyCache.UpdateAllCurrencies();
        CurrencyUiManager.Instance?.Initialize(isInLevelup);
        // Table panels open only without a level-up. During one they are skipped, not deferred.
        if (current?.type == TournamentTypeEnm.Duel && !isInLevelup)
            OpenTablePanel(duelTablePanel);
        else if (current?.type == TournamentTypeEnm.ClassicMode && !isInLevelup)
            OpenTablePanel(classicModeTablePanel);
        HandleFreeRewardSectionIcon();
        HandleShopNavbarNotif();
        StartRoutine(FreeRewardRedDots());
        StartRoutine(WinnersRedDots());
        GiveBubbleToastsTheirConditions();
        // Ad trouble must not break the menu: an exception here, such as one from a null ad list,
        // ends in the log. The steps above have already run by then.
        try
        {
            MenuHooks.Services.IsAdAvailable(OPTIONAL_MULTIPLIER_PLACEMENT);
            if (QCache.NativeAds.Value.Any(ad => ad.Config.Type == FreeRewardType.ExternalNativeAd))
                MenuHooks.Services.RequestNativeAd();
        }
        catch (Exception e)
        {
            World.Log.Error("Video Ad Exception:" + e.Message);
        }
    }

    private void OpenTablePanel(Template panel)
    {
        if (panel == null)
            return;
        panel.Open();
        // Set only when a panel was really opened. The flag hides the avatar in Update and counts
        // as busy for the mission bubbles.
        isInLeaderboard = true;
    }

    /// <summary>After a game: the single-player panel, or the tournament's leaderboard, one frame after start.</summary>
    public IEnumerator OpenLeaderBoardAfterBattle(bool isPVE)
    {
        yield return Wait.EndOfFrame;
        // Looked up after the wait, so a slider that registers during the first frame is still
        // found.
        var slider = MainMenuTournamentSliderItems.Instance;
        if (isPVE)
            slider?.OpenPVEPanel();
        else
            slider?.leaderboardOpener?.OpenLeaderboad();
    }

    protected override void Update()
    {
        HandleFreeRewardSectionIcon();
        // OnApplicationPause measures the idle time from this stamp, so it has to be renewed each
        // frame.
        G.LastOperatingTimestamp = ServerTime.Now;
        // Applied each frame from the flag, so whoever changes isInFortuneWheel needn't touch the
        // buttons. A button's Interactable set elsewhere is overwritten here.
        EnableTopbarInputBlocker(isInFortuneWheel);
        HandleAvatar();
    }

    protected override void OnBackKey() => OverrideBackButton(() => World.Quit());

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            return;
        // The order matters. More than 3 hours (10,800,000 ms) since the last frame restarts the
        // client, even during a sign-in. After a shorter absence, a return from sign-in only
        // clears its flag and skips the network recovery; other returns recover the connection.
        if (ShouldRestartOnResume(ServerTime.Now, G.LastOperatingTimestamp))
            restartClient();
        else if (isInSignIn)
            isInSignIn = false;
        else
            recoverNetwork();
    }

    private void HandleAvatar() => avatarHolder?.SetActive(!isInLeaderboard);

    public void ShowTopBar(bool canShow) => topBar?.SetActive(canShow);

    public void ShowToast(string term) => generalToast?.Show(term, MessageShowSpeed.Fast);

    public void ShowAdNotAvailableToast() => ShowToast(adNotAvailable);

    public void ShowInsufficientGemToast() => ShowToast(notEnoughGemLoc);

    public void EnableTopbarInputBlocker(bool shouldBlock)
    {
        // Null entries in the list are skipped.
        foreach (var button in topbarInteractables)
            if (button != null)
                button.Interactable = !shouldBlock;
    }

    // ---- back key ----

    /// <summary>The back key, first rule that applies: the dice screen, the top panel, the Home page, the quit question.</summary>
    public void OverrideBackButton(Action yesAction)
    {
        // If the dice screen is open but holds no DiceRoller, this rule doesn't apply and the next
        // one is tried.
        if (grandPrizePanel != null && grandPrizePanel.ActiveInHierarchy && grandPrizePanel.GetComponentInChildren<DiceRoller>() is { } roller)
        {
            roller.closeButton?.Click();
            return;
        }
        // The container's last child is taken as the top panel. If it has no UIComponent, the key
        // passes on to the page rule.
        if (uiElementContainer.IsAlive() && uiElementContainer.Transform.ChildCount > 0
            && uiElementContainer.Transform.GetChild(uiElementContainer.Transform.ChildCount - 1).GetComponent<UIComponent>() is { } top)
        {
            // A panel that may not be closed still uses up the key, so nothing behind it reacts.
            if (MayCloseByBack(top))
                top.Close();
            return;
        }
        if (Pages != null && Pages.CurrentPage != MainMenuSwitchBetweenPagesHelper.PageEnum.Home)
        {
            Pages.SwitchToPage(MainMenuSwitchBetweenPagesHelper.PageEnum.Home);
            return;
        }
        TwoOptionPopup.Show(titleLocQuit, yesLocQuit, noLocQuit, yesAction);
    }

    internal static bool MayCloseByBack(UIComponent panel) => MenuState.MayCloseByBack(panel);

    // ---- grand prize and level-up ----

    public void ShowGrandPrizePanel(bool show)
    {
        // Runs before the deferral test, so the leaderboard and duel table close at once even when
        // the grand prize itself has to wait.
        if (show)
        {
            LeaderBoardItemHandler.Instance?.CloseLeaderboard();
            Quorvel.KRClient.BoardMode.DuelTableManager.Instance?.Close();
        }
        // Both flags are needed: CanShowLevelUp covers a level-up that Start hasn't picked up yet,
        // isInLevelup one that is waiting to open or on screen.
        if (isInLevelup || QCache.CanShowLevelUp)
        {
            // Whatever was asked, the deferred request is kept as it was asked.
            StartRoutine(ShowGrandPrizeAfterLevelUp(show));
            MenuHooks.Music.PlayMenuMusic();
            return;
        }
        if (show)
            MenuHooks.Music.PlayDicePanelMusic();
        else
            MenuHooks.Music.PlayMenuMusic();
        // The menu's camera and root are switched opposite to the panel, so only one of the two is
        // active.
        mainCamera?.SetActive(!show);
        menuRoot?.SetActive(!show);
        grandPrizePanel?.SetActive(show);
        if (!show)
            CurrencyUiManager.Instance?.Initialize(false);
    }

    private IEnumerator ShowGrandPrizeAfterLevelUp(bool show)
    {
        // Both flags are false when this wait ends, so the call below passes the deferral test and
        // carries out the request. Each deferred request waits in a routine of its own.
        yield return Wait.Until(() => !isInLevelup && !QCache.CanShowLevelUp);
        ShowGrandPrizePanel(show);
    }

    public IEnumerator CloseGrandPrizePanelWithDelayRoutine()
    {
        yield return Wait.Seconds(CLOSE_GRAND_PRIZE_DELAY);
        // Goes through ShowGrandPrizePanel, so if a level-up has begun in the 7 seconds, the
        // closing waits for its end.
        ShowGrandPrizePanel(false);
    }

    public void CloseGrandPrizePanelWithDelay() => StartRoutine(CloseGrandPrizePanelWithDelayRoutine());

    public IEnumerator OpenForceGrandPrizePanel()
    {
        yield return Wait.Seconds(OPEN_FORCED_GRAND_PRIZE_DELAY);
        ShowGrandPrizePanel(true);
    }

    public void MarkCurrentPhysicalRewardProcessing()
    {
        // The two steps are guarded separately: without a current prize, the inventory page still
        // shows the success message.
        CurrentPhysicalRewardItem?.UpdatePhysicalRewardDeliveryState(Quorvel.KRShared.PacketTypes.DeliveryStateEnm.Processing);
        InventoryPage.Instance?.ShowInfoSubmissionSuccess();
    }

    /// <summary>The server refused the delivery details: the player is told, and the prize still waits for them.</summary>
    public void DeliveryInfoRefused()
    {
        InventoryPage.Instance?.ShowMonitorContent();
        ShowToast("UI/Delivery/Refused");
    }

    public void ShowLevelUp()
    {
        // Read when the panel opens, not when Start schedules it, so QCache.LevelUpInfo must still
        // hold the level-up after the delay.
        var info = QCache.LevelUpInfo;
        levelUpPanel?.Open<LevelUpPanel>()?.ShowAnimation(info.OldLevel, info.Reward, info.RewardDice);
    }

    public void CheckAndShowTutorialPanel()
    {
        var prefs = ClientEnvironment.Prefs;
        // The mark is written once and saved at once; no panel is opened here.
        if (prefs.HasKey(TUTORIAL_ASKED))
            return;
        prefs.SetString(TUTORIAL_ASKED, "true");
        prefs.Save();
    }

    // ---- red dots, the free-rewards icon and the mission bubbles ----

    private static double Now => ServerTime.Now;

    /// <summary>
    /// An ad without an interaction in the profile counts as Available; otherwise the interaction
    /// works out its state for the current server time.
    /// </summary>
    private static CampaignState StateOf(NativeAd ad, PlayerProfile profile) =>
        profile?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == ad.CampaignId) is { } interaction
            ? interaction.GetCurrentState(Now)
            : CampaignState.Available;

    public void HandleFreeRewardSectionIcon()
    {
        var ads = QCache.NativeAds.Value;
        if (ads == null)
            return;
        var profile = G.playerProfile;
        string icon = null, text = null;
        // Takes the first custom icon and the first custom text separately, so they may come from
        // two different ads. Special prizes and ads that aren't Available take no part.
        foreach (var ad in ads)
        {
            if (ad.Config == null || ad.Config.Type == FreeRewardType.SpecialPrize || StateOf(ad, profile) != CampaignState.Available)
                continue;
            if (icon == null && ad.Config.UseCustomIcon)
                icon = ad.Config.CustomIconId;
            if (text == null && ad.Config.UseCustomNavbarText)
                text = ad.Config.CustomNavbarText;
        }
        if (freeRewardNavbarIcon != null)
        {
            var sprite = icon != null ? Utilities.GetDownloadedSprite(icon) : null;
            // Update calls this each frame, so the default icon fills in while a custom sprite is
            // missing, and the custom one replaces it once it can be found.
            if (sprite != null)
                freeRewardNavbarIcon.Sprite = sprite;
            else if (freeRewardNavbarIcon.SpriteName != freeRewardSectionIconSprite)
                freeRewardNavbarIcon.SpriteName = freeRewardSectionIconSprite;
        }
        // Exactly one of the two captions is meant to show: the standard one without a custom
        // text, the RTL one with it.
        freeRewardNavbarText?.SetActive(text == null);
        freeRewardNavbarRTLText?.SetActive(text != null);
        if (text != null && freeRewardNavbarRTLText?.GetComponent<Label>() is { } rtl)
            rtl.Text = Fa.ForDrawing(text);
    }

    public bool ShouldShowNativAdRedNotif(out string campaignId)
    {
        campaignId = "";
        var ads = QCache.NativeAds.Value;
        if (ads == null)
            return false;
        var profile = G.playerProfile;
        foreach (var ad in ads)
        {
            if (ad.Config == null || ad.Config.Type == FreeRewardType.SpecialPrize)
                continue;
            var interaction = profile?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == ad.CampaignId);
            var ready = StateOf(ad, profile) == CampaignState.ReadyToClaim;
            // The pattern covers both ad types before the && applies. An ad without an interaction
            // has no impression either, so it counts as unseen.
            var unseen = ad.Config.Type is FreeRewardType.NativeAd or FreeRewardType.ExternalNativeAd && interaction?.HasImpression != true;
            if (ready || unseen)
            {
                // The first matching ad in list order wins; with no match the id stays an empty
                // string.
                campaignId = ad.CampaignId;
                return true;
            }
        }
        return false;
    }

    public bool ShouldShowMissionRedNotif()
    {
        var profile = G.playerProfile;
        var param = G.gameParam;
        if (profile?.Missions == null || param?.MissionConfig == null || profile.level < param.MissionConfig.RequiredXpLevel)
            return false;
        // This test also has a side effect: it may ask the server for new missions. The answer
        // below uses the profile as it is now, so new missions count only in a later call.
        FetchMissionsFromServer();
        return profile.Missions.Missions.Any(m => m.IsCompleted && !m.IsClaimedReward) || profile.Missions.IsMilestoneRewardClaimable(param);
    }

    public bool ShouldShowWinnersPanelRedNotif()
    {
        try
        {
            // True once the cooldown since the last watched story has fully passed: watched at
            // 1,000 with a cooldown of 500, it is false at 1,500 and true at 1,501.
            return Now > G.playerProfile.StoryData.LastDailyStoryWatchedTimestamp + G.gameParam.StoryConfig.DailyStoryConfig.CooldownMilliSec;
        }
        catch (NullReferenceException)
        {
            // Missing profile, story or config data anywhere in the chain above means no dot.
            return false;
        }
    }

    /// <summary>The mission panel's last opening on the Tournoment page; absent reads as the largest time.</summary>
    private static bool TryReadPanelOpened(out double time) =>
        double.TryParse(ClientEnvironment.Prefs.GetString(PANEL_OPENED_TIMESTAMP, double.MaxValue.ToString("R", CultureInfo.InvariantCulture)),
            NumberStyles.Float, CultureInfo.InvariantCulture, out time);

    public bool IsNewMissionArrived()
    {
        if (!TryReadPanelOpened(out var opened))
            return false;
        var last = G.playerProfile?.Missions?.Missions?.LastOrDefault();
        // The last list entry is taken as the newest mission. If the panel was never opened, the
        // time reads as double.MaxValue, which no mission exceeds, so the result is false.
        return last != null && last.GivenTime > opened;
    }

    public bool ShouldShowMissionReminder()
    {
        if (!TryReadPanelOpened(out var opened))
            return false;
        var missions = G.playerProfile?.Missions?.Missions;
        var config = G.gameParam?.MissionConfig;
        if (missions == null || config == null)
            return false;
        // Any unclaimed mission counts, completed or not. With a panel that was never opened, the
        // sum stays at the largest double and no reminder is due.
        return missions.Any(m => !m.IsClaimedReward) && Now > opened + config.MissionReminderMilliSec;
    }

    private void FetchMissionsFromServer()
    {
        var missions = G.playerProfile?.Missions;
        var config = G.gameParam?.MissionConfig;
        // A request is due only strictly after the interval: last mission at 1,000 and interval
        // 500 gives 0 at 1,500, which still waits, and -1 at 1,501, which sends.
        if (!_canFetchMissions || missions == null || config == null
            || missions.LastMissionGivenTimestamp + config.NewMissionIntervalMilliSec - Now >= 0)
            return;
        NetReqHandler.SendUpdateMissionRequest();
        // The stored timestamp stays old until the profile is updated, so without this pause the
        // one-second polling would send the request again and again.
        _canFetchMissions = false;
        StartRoutine(Utilities.DoAfterTime(MISSION_FETCH_GAP, null, () => _canFetchMissions = true));
    }

    public void HandleShopNavbarNotif()
    {
        var prefs = ClientEnvironment.Prefs;
        var status = (int)(G.playerProfile?.PiggyBankV2?.Status ?? PiggyBankStatus.Inactive);
        // -1 stands for nothing stored yet, so a first visit never counts as unchanged.
        var stored = prefs.GetInt(PIGGYBANK_STATUS, -1);
        // Has to come before the Full test: a Full that is already stored hides the dot, and only
        // one not yet stored shows it.
        if (stored >= 0 && stored == status)
        {
            shopReddotBadge?.SetActive(false);
            return;
        }
        if (status == (int)PiggyBankStatus.Full)
        {
            // Full is not stored here, so the dot returns on each call until Full is written under
            // PIGGYBANK_STATUS elsewhere. Other statuses are stored below and hide the dot.
            shopReddotBadge?.SetActive(true);
            return;
        }
        prefs.SetInt(PIGGYBANK_STATUS, status);
        prefs.Save();
        shopReddotBadge?.SetActive(false);
    }

    /// <summary>
    /// The || stops early: when an ad already calls for the dot, the mission test and the mission
    /// request inside it are skipped.
    /// </summary>
    private void UpdateFreeRewardRedDot() =>
        freeRewardBadge?.SetActive(ShouldShowNativAdRedNotif(out _) || ShouldShowMissionRedNotif());

    private IEnumerator FreeRewardRedDots()
    {
        while (true)
        {
            UpdateFreeRewardRedDot();
            yield return Wait.EndOfFrame;
            // Runs a frame after the dot's update, then the loop rests for a second. The loop has
            // no end of its own and lives as long as its routine.
            HandleMissionsBubbleToasts();
            yield return Wait.Seconds(1);
        }
    }

    private IEnumerator WinnersRedDots()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            // Asked again each second because the answer changes with the clock alone, when the
            // cooldown runs out.
            winnersPanelRedNotif?.SetActive(ShouldShowWinnersPanelRedNotif());
            yield return Wait.Seconds(1);
        }
    }

    private void GiveBubbleToastsTheirConditions()
    {
        foreach (var toast in missionBubbleToasts)
        {
            // The conditions are functions, so they read the profile and the busy state when they
            // are called, not at Start. A toast of another type gets null.
            toast.Condition = toast.type switch
            {
                BubbleToastType.NewMission => () => IsNewMissionArrived() && !IsUiBusy,
                BubbleToastType.MissionReminder => () => ShouldShowMissionReminder() && !IsUiBusy,
                BubbleToastType.MissionCompleted => () => ShouldShowMissionRedNotif() && !IsUiBusy,
                _ => null,
            };
        }
    }

    /// <summary>At most one mission bubble per visit: the first of the list that may show.</summary>
    private void HandleMissionsBubbleToasts()
    {
        // One toast with its Flag set is enough to hold back the whole list.
        if (IsUiBusy || missionBubbleToasts.Any(t => t.Flag))
            return;
        missionBubbleToasts.FirstOrDefault(t => t.CanShow())?.Show();
    }

    private void OnFooterHighlighted(int page)
    {
        // The top bar comes back on each page change; only the Tournoment page goes on to hide the
        // bubbles.
        ShowTopBar(true);
        if (page != (int)MainMenuSwitchBetweenPagesHelper.PageEnum.Tournoment)
            return;
        foreach (var toast in missionBubbleToasts)
            toast.Node.SetActive(false);
    }

    /// <summary>Runs the action, then every interval until the test says stop.</summary>
    public void InvokeEverySecondUntil(Action actionToRun, Func<bool> shouldStop, float intervalSec) =>
        StartRoutine(EveryInterval(actionToRun, shouldStop, intervalSec));

    private static IEnumerator EveryInterval(Action action, Func<bool> shouldStop, float interval)
    {
        while (true)
        {
            // The action comes before the test, so it runs at least once even if shouldStop is
            // already true. With a null test the loop has no stop condition.
            action();
            if (shouldStop != null && shouldStop())
                yield break;
            yield return Wait.Seconds(interval);
        }
    }

    // ---- routing from other screens ----

    /// <summary>A tournament chosen from a native ad: its duel game, its table, its leaderboard or the single-player panel.</summary>
    public void OpenTournament(TournamentDTO tournament)
    {
        var battle = QCache.Battle.Value;
        // The battle's tournament id and type are written before G.CurrentTournament is read. The
        // switch follows that object's type, not the argument's, and does nothing when it is null.
        battle.TournamentId = tournament.tournamentId;
        battle.TournamentType = tournament.type;
        var current = G.CurrentTournament;
        switch (current?.type)
        {
            case TournamentTypeEnm.Duel:
                var game = battle.ActiveGames?.FirstOrDefault(g => g.TournamentId == battle.TournamentId);
                // A duel already in progress is resumed: GameId is set before its data is
                // requested. Without one, the table panel opens.
                if (game != null)
                {
                    battle.GameId = game.ID;
                    NetReqHandler.GetGameData(game.ID);
                }
                else
                    duelTablePanel?.Open();
                break;
            case TournamentTypeEnm.PVE:
                MainMenuTournamentSliderItems.Instance?.OpenPVEPanel();
                break;
            case not null:
                MainMenuTournamentSliderItems.Instance?.leaderboardOpener?.OpenLeaderboad();
                break;
        }
    }

    public void ShowNotificationPermissionPopupIfNeeded()
    {
        if (MenuHooks.Services.NotificationPermissionAllowed)
            return;
        TwoOptionPopup.Show(titleLoc, yesLoc, noLoc, () => StartRoutine(MenuHooks.Services.AskNotificationPermission()));
        var prefs = ClientEnvironment.Prefs;
        // Stored when the question is shown, whatever the answer: the player's battle count at
        // that moment, or 0 without a profile.
        prefs.SetInt(ASK_NOTIF_PERMISSION_IF_DENIED, G.playerProfile?.numBattles ?? 0);
        prefs.Save();
    }
}
