/*
 * Holds the menu's small components: displays that follow the player's profile, and widgets for
 * hiding the menu, quitting, searching, hints, shortcuts, the version and a delayed close button.
 * They share no central controller; most react to engine callbacks and to QCache events, which
 * they subscribe to and release in matching lifecycle methods. MainMenuBeforeBattleDataSetter is
 * the one that drives others: it compares the profile with the record in QCache.CachedProfileParam
 * and writes the counted values into the trophy, coin and crown displays. The hider and the quit
 * handler each follow the panel events on their own.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.Tools;
using Quorvel.KRClient.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI.MainMenu
{
    /// <summary>
    /// Counts the trophy, coin and crown displays up from what the player saw before the last game, after a
    /// short effect, and notes the new values for the next visit.
    /// </summary>
    public sealed class MainMenuBeforeBattleDataSetter : Component
    {
        public const int COUNTER_STEPS = 30;
        public const float COUNTER_STEP_SECONDS = 0.03f;
        /// <summary>
        /// Seconds between two crown particles, so a gain of 5 crowns holds the crown count back by
        /// another 0.5 s.
        /// </summary>
        private const float CROWN_BURST_GAP = 0.1f;

        public MainMenuTrophy arenaTrophy;
        public Node effectTrophy;
        public MainMenuCurrency coin;
        public Node effectCoin;
        public BattlePassUICrownCounter crown;
        public Node achievedCrownParticleParent;
        public ParticleEmitter achievedCrownParticle;
        /// <summary>
        /// startDelay is added to each of the others, so by default the trophy effect begins 0.4 s
        /// after Start, the coin effect after 0.5 s and the crown effect after 0.6 s.
        /// </summary>
        public float startDelay = 0.3f, trophyDelay = 0.1f, coinDelay = 0.2f, crownDelay = 0.3f;

        /// <summary>
        /// Read through the cache at each use, because SetValues puts a new record there and a kept
        /// reference would go on pointing at the old one.
        /// </summary>
        private static CachedProfileParam Cached => QCache.CachedProfileParam.Value;
        private static PlayerProfile Profile => QCache.OurProfile.Value;
        private static int ProfileCrown => Profile?.battlePassData?.Crown ?? 0;

        // A change while the row is hidden: its count-up waits for the row to show again.
        private bool _countWaits;

        /// <summary>
        /// Subscribed from Awake to OnDestroy, not between enable and disable, so that a profile
        /// change is heard while the row is hidden; SetValues then leaves a mark for OnEnable.
        /// </summary>
        protected override void Awake() => QCache.OurProfile.OnChanged += SetValues;

        protected override void OnEnable()
        {
            if (!_countWaits)
                return;
            _countWaits = false;
            CountAll();
        }

        // The counters are routines, so they begin once the component runs.
        protected override void Start()
        {
            // Each display is judged by itself. With 100 trophies recorded and 120 in the profile,
            // it shows 100, waits for the effect and counts to 120; an equal or lower profile
            // value skips the effect and is written once by Counter.
            var cached = Cached;
            if (!cached.DataHasSet)
            {
                SetValues();
                return;
            }
            if (cached.Trophy < (Profile?.trophy ?? 0))
            {
                arenaTrophy?.Set(cached.Trophy);
                StartRoutine(Effect(trophyDelay, effectTrophy, SetTrophy));
            }
            else
                SetTrophy();
            if (cached.Coin < (Profile?.coin ?? 0))
            {
                coin?.Set(cached.Coin);
                StartRoutine(Effect(coinDelay, effectCoin, SetCoin));
            }
            else
                SetCoin();
            if (cached.Crown < ProfileCrown)
            {
                crown?.Set(cached.Crown);
                StartRoutine(CrownEffect(ProfileCrown - cached.Crown));
            }
            else
                SetCrown();
        }

        protected override void OnDestroy() => QCache.OurProfile.OnChanged -= SetValues;

        // The effect moves its display on to the new value as it starts to play.
        private IEnumerator Effect(float delay, Node effect, Action moveOn)
        {
            // moveOn reads the record and the profile when it is called, so the count uses the
            // values as they stand after the wait, not those Start compared.
            yield return Wait.Seconds(startDelay + delay);
            effect?.SetActive(true);
            moveOn();
        }

        private IEnumerator CrownEffect(int crowns)
        {
            yield return Wait.Seconds(startDelay + crownDelay);
            if (achievedCrownParticle != null)
            {
                achievedCrownParticle.Bursts.Clear();
                achievedCrownParticle.Bursts.Add(new Burst(0, 1));
            }
            achievedCrownParticleParent?.SetActive(true);
            // One particle for each crown gained, and the number moves only after the last: for 3
            // crowns that is 0.3 + 0.3 + 3 × 0.1 = 0.9 s after Start.
            for (var i = 0; i < crowns; i++)
            {
                achievedCrownParticle?.Emit(1);
                yield return Wait.Seconds(CROWN_BURST_GAP);
            }
            SetCrown();
        }

        public void SetTrophy()
        {
            arenaTrophy?.SetTrophyRoadPrize();
            var target = Profile?.trophy ?? 0;
            // The old count is read as Counter's argument before the next line overwrites it; in
            // the other order start would equal target and nothing would count up. SetCoin and
            // SetCrown depend on the same order.
            StartRoutine(Counter(Cached.Trophy, target, v => arenaTrophy?.Set(v)));
            Cached.Trophy = target;
        }

        public void SetCoin()
        {
            var target = Profile?.coin ?? 0;
            StartRoutine(Counter(Cached.Coin, target, v => coin?.Set(v)));
            Cached.Coin = target;
        }

        public void SetCrown()
        {
            var target = ProfileCrown;
            StartRoutine(Counter(Cached.Crown, target, v => crown?.Set(v)));
            Cached.Crown = target;
        }

        /// <summary>A first visit, or any profile change: the record starts over and the displays count from 0.</summary>
        public void SetValues()
        {
            // The record is replaced even when the counting has to wait, so the later count also
            // begins at 0. Several changes while hidden end in one count, up to the profile's
            // values at that time.
            QCache.CachedProfileParam.Value = new CachedProfileParam
            {
                DataHasSet = true,
                Chests = Profile?.chests?.Select(c => c.chestType).ToArray() ?? Array.Empty<ChestType>(),
            };
            if (CanStartRoutines)
                CountAll();
            else
                _countWaits = true;
        }

        private void CountAll()
        {
            SetTrophy();
            SetCoin();
            SetCrown();
        }

        /// <summary>
        /// From start to target in 30 steps of 0.03 s (each the truncated share), then the target: 31 writes in
        /// 0.9 s; a target not above the start is written once.
        /// </summary>
        public static IEnumerator Counter(int start, int target, Action<int> setter)
        {
            // A loss is not counted down: from 120 to 90 the display goes straight to 90.
            if (start >= target)
            {
                setter(target);
                yield break;
            }
            // The cast keeps the fraction, since 10 / 30 in integers would be 0 and the display
            // would stand still until the end. From 100 to 145 the step is 1.5, giving 100, 101,
            // 103, 104 and so on to 143, then 145.
            var step = (target - start) / (float)COUNTER_STEPS;
            for (var i = 0; i < COUNTER_STEPS; i++)
            {
                setter(start + (int)(step * i));
                yield return Wait.Seconds(COUNTER_STEP_SECONDS);
            }
            setter(target);
        }
    }

    /// <summary>The trophy count of the menu, with the trophy-road prize marker.</summary>
    public sealed class MainMenuTrophy : Component
    {
        public Label textTrophy;
        public Node prizeTransform;

        /// <summary>The tutorial's last battle has been played.</summary>
        public Func<bool> lastBattlePassed = () => (QCache.OurProfile.Value?.currentTutorialStep ?? 0) < 0;

        /// <summary>
        /// Sets the prize marker either way, on or off. A missing profile reads as tutorial step 0,
        /// which is not below 0, so the marker is hidden then.
        /// </summary>
        protected override void OnEnable()
        {
            prizeTransform?.SetActive(lastBattlePassed());
            QCache.OurProfile.OnChanged += ProfileChanged;
        }

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= ProfileChanged;

        private void ProfileChanged()
        {
            SetTrophyRoadPrize();
            Set(QCache.OurProfile.Value?.trophy ?? 0);
        }

        public void Set(int trophy)
        {
            if (textTrophy != null)
                textTrophy.Text = trophy.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Hides the marker but does not bring it back; a tutorial finished while this display is
        /// enabled shows its marker at the next OnEnable.
        /// </summary>
        public void SetTrophyRoadPrize()
        {
            if (!lastBattlePassed())
                prizeTransform?.SetActive(false);
        }
    }

    /// <summary>A coin or gem count that follows the profile.</summary>
    public sealed class MainMenuCurrency : Component
    {
        public ShopCurrency currency;
        public Label txtValue;

        /// <summary>
        /// Enabling writes nothing: the label keeps its text until the profile next changes or
        /// someone calls Set, as the count-up does for the coins.
        /// </summary>
        protected override void OnEnable() => QCache.OurProfile.OnChanged += ProfileChanged;

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= ProfileChanged;

        private void ProfileChanged()
        {
            var profile = QCache.OurProfile.Value;
            // Without a profile the last number stays, where the trophy display would fall to 0.
            if (profile == null)
                return;
            if (currency == ShopCurrency.Coin)
                Set(profile.coin);
            else if (currency == ShopCurrency.Gem)
                Set(profile.gem);
        }

        public void Set(int value)
        {
            if (txtValue != null)
                txtValue.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Switches the menu's canvases off under a full-screen panel and back on when it has gone.</summary>
    public sealed class MainMenuHider : Component
    {
        private const string SECTION = "MainMenuHider";

        public Canvas[] menuCanvases;
        public UIComponentContainer uiContainer;
        private bool _initialized;
        private bool[] _canvasesActiveStatuses;

        /// <summary>
        /// Only openings are followed from the start; PanelClosed is added once a full-screen panel
        /// has hidden the menu, so other closings cost nothing and cannot switch canvases.
        /// </summary>
        protected override void OnEnable() => QCache.PanelOpened += PanelOpened;

        protected override void OnDisable()
        {
            QCache.PanelOpened -= PanelOpened;
            QCache.PanelClosed -= PanelClosed;
        }

        private void PanelOpened(Component opened)
        {
            if (opened is not UIComponent { FullScreen: true })
                return;
            // The states are taken once, before the first switch-off. A second full-screen panel
            // over the first would otherwise record the canvases as off, and ShowMenu would then
            // restore them to off.
            if (!_initialized && menuCanvases != null)
            {
                _canvasesActiveStatuses = menuCanvases.Select(c => c != null && c.Enabled).ToArray();
                _initialized = true;
            }
            foreach (var canvas in menuCanvases ?? Array.Empty<Canvas>())
                if (canvas != null)
                    canvas.Enabled = false;
            // Removing first keeps a single subscription when several full-screen panels open in a
            // row; removing a handler that is not there does nothing.
            QCache.PanelClosed -= PanelClosed;
            QCache.PanelClosed += PanelClosed;
        }

        /// <summary>
        /// The event does not say which panel closed, so the container's last child decides: the
        /// menu returns when that child carries a UIBlackScreen. While another panel is last, the
        /// handler stays subscribed and looks again at the next closing.
        /// </summary>
        private void PanelClosed()
        {
            if (!uiContainer.IsAlive())
            {
                Log.Error("SOMETHING IS WRONG", SECTION);
                Log.Print("UIContainer is null", SECTION);
                // With the container gone there is nothing left to inspect, so the menu is shown
                // rather than left hidden.
                ShowMenu();
                return;
            }
            var parent = uiContainer.Transform;
            if (parent.ChildCount > 0 && parent.GetChild(parent.ChildCount - 1).GetComponent<UIBlackScreen>() != null)
                ShowMenu();
        }

        /// <summary>
        /// Puts back the recorded states instead of enabling everything, so a canvas that was off
        /// before the panel stays off. The handler is dropped at the end, whether or not there was
        /// anything to restore, and the next full-screen panel adds it again.
        /// </summary>
        private void ShowMenu()
        {
            if (menuCanvases == null || _canvasesActiveStatuses == null)
                Log.Print("Canvasses or ActiveStatusArray is null too", SECTION);
            else
                for (var i = 0; i < menuCanvases.Length && i < _canvasesActiveStatuses.Length; i++)
                    if (menuCanvases[i] != null)
                        menuCanvases[i].Enabled = _canvasesActiveStatuses[i];
            QCache.PanelClosed -= PanelClosed;
        }
    }

    /// <summary>
    /// The double back-press quit: with no panel open, the first press shows a short notice and a second
    /// within 3 s leaves the game.
    /// </summary>
    public sealed class MainMenuQuitApplication : Component
    {
        public const float WINDOW_SECONDS = 3;

        public string exitMessage = "UI/Menu/Exit";
        private int _panelCounts;
        private float _backTapTimer;
        private bool _backPressed;

        /// <summary>Shows the system's short notice; the platform's toast, or the menu's own.</summary>
        public Action<string> showSystemToast = text => MenuToast.Show(text);

        protected override void OnEnable()
        {
            // Events are missed while disabled, so an old count could be wrong; counting starts
            // over with the panels opened from now on.
            _panelCounts = 0;
            QCache.PanelOpened += Opened;
            QCache.PanelClosed += Closed;
        }

        protected override void OnDisable()
        {
            QCache.PanelOpened -= Opened;
            QCache.PanelClosed -= Closed;
        }

        private void Opened(Component _) => _panelCounts++;

        private void Closed() => _panelCounts--;

        /// <summary>
        /// Only notes the press, and Update judges it; two presses before the same Update count as
        /// one.
        /// </summary>
        protected override void OnBackKey() => _backPressed = true;

        protected override void Update()
        {
            // Runs down in frames without a press too, and goes below 0 once time passes, so a
            // first press finds no open window. After a press at 10 s, one at 12.5 s finds 0.5
            // left and quits; one at 13.5 s finds -0.5 and shows the notice again.
            _backTapTimer -= World.Time.DeltaTime;
            if (!_backPressed)
                return;
            _backPressed = false;
            // A press with a panel open is used up here: it neither quits nor opens the 3 s
            // window.
            if (_panelCounts > 0)
                return;
            if (_backTapTimer >= 0)
            {
                World.Quit();
                return;
            }
            showSystemToast(exitMessage);
            _backTapTimer = WINDOW_SECONDS;
        }
    }

    /// <summary>The menu's searching animation while a match is made, with the music faded under it.</summary>
    public sealed class MainMenuAnimation : Component
    {
        public const string SEARCHING = "Searching";
        private const float DIMMED = 0.001f;

        public Dominoes.Engine.Runtime.Animation.Animator animator;

        public bool Searching { get; private set; }

        public void StartSearching() => Set(true);

        public void StopSearching() => Set(false);

        private void Set(bool searching)
        {
            Searching = searching;
            animator?.SetBool(SEARCHING, searching);
            // The hook takes the opposite flag, false when the search starts and true when it
            // stops, with the same second value both times.
            MenuHooks.Music.DimMenuMusic(!searching, DIMMED);
        }
    }
}

namespace Quorvel.KRClient.UI.Hint
{
    /// <summary>The hint terms of a hint line.</summary>
    public sealed class SOHintList : ConfigAsset
    {
        public string[] list = Array.Empty<string>();

        /// <summary>The generator of the pick; tests set a seeded one.</summary>
        public Random random = Random.Shared;

        /// <summary>
        /// Next excludes its upper bound, so the index stays inside the list. An empty list would
        /// fail on index 0, which is why HintText.Next checks the length before calling.
        /// </summary>
        public string GetAHint() => list[random.Next(list.Length)];
    }

    /// <summary>A line of random hints: one at once, or a new one every 4 s with <see cref="hasRefresh"/>.</summary>
    public sealed class HintText : Component
    {
        public const float REFRESH_SECONDS = 4;

        public LocalizedLabel text;
        public SOHintList list;
        public bool hasRefresh;
        private Routine _routine;

        protected override void OnEnable()
        {
            if (!hasRefresh)
            {
                Next();
                White();
                return;
            }
            // Refresh waits before its first pick, so the text already on the label stays for the
            // first 4 s after enabling.
            _routine = StartRoutine(Refresh());
        }

        protected override void OnDisable()
        {
            // Ends the endless loop, so that enabling again runs one loop and not a second beside
            // it.
            if (_routine != null)
                StopRoutine(_routine);
            _routine = null;
        }

        private IEnumerator Refresh()
        {
            while (true)
            {
                yield return Wait.Seconds(REFRESH_SECONDS);
                Next();
                White();
            }
        }

        private void White()
        {
            if (text?.GetComponent<Label>() is { } label)
                label.Color = Dominoes.Engine.Runtime.Color.White;
        }

        /// <summary>A new random hint; the text object is switched off and on so its entrance plays again.</summary>
        public void Next()
        {
            // A missing label or an empty list leaves the line as it is, without switching the
            // text object off.
            if (text == null || list == null || list.list.Length == 0)
                return;
            text.Node.SetActive(false);
            text.Term = list.GetAHint();
            text.Node.SetActive(true);
        }
    }
}

/// <summary>The one top bar: its currency labels refreshed on request.</summary>
public sealed class TopBarHandler : Component
{
    public List<Quorvel.KRClient.Economy.CurrencyUI> currencyUiList = new();

    private static TopBarHandler _instance;

    /// <summary>
    /// A destroyed bar reads as null, which lets the next bar's Awake take its place.
    /// </summary>
    public static TopBarHandler Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        // The first live bar keeps the place and a later one removes its own component, so callers
        // of Instance go on refreshing the same labels.
        if (Instance != null && Instance != this)
        {
            RemoveComponent();
            return;
        }
        _instance = this;
    }

    private void RemoveComponent() => Destroy();

    public void UpdateAllCurrencies()
    {
        foreach (var widget in currencyUiList)
            widget.ShowGainedCurrency();
    }

    /// <summary>
    /// Refreshes the first widget of that currency; with none in the list the call does nothing.
    /// </summary>
    public void UpdateCurrency(CurrencyType currencyType) =>
        currencyUiList.FirstOrDefault(w => w.currencyType == currencyType)?.ShowGainedCurrency();
}

/// <summary>A shortcut button of one tournament type: its title, or a lock with the level it needs; a dot for a free ticket.</summary>
public sealed class MainMenuSmallButton : Component
{
    public TournamentTypeEnm tournamentType;
    public Node disableLayer, titleText, notif;
    public LocalizationParams requiredLevelParamManager;

    private static TournamentDTO Find(TournamentTypeEnm type) => G.ActiveTournaments.FirstOrDefault(t => t.type == type);

    /// <summary>
    /// The look is worked out once, here: a level gained or a ticket used later does not change a
    /// button that has already started. A type with no active tournament, or one shown only in the
    /// swiper, hides the whole button.
    /// </summary>
    protected override void Start()
    {
        var tournament = Find(tournamentType);
        if (tournament == null || tournament.ShowType == TournamentShowTypeEnm.OnlyInSwiper)
        {
            Node.SetActive(false);
            return;
        }
        // Reaching the level is enough: for a required level of 6, a player at 6 gets the title
        // and one at 5 the lock. A missing profile counts as level 0.
        if ((G.playerProfile?.level ?? 0) >= tournament.RequiredLevel)
        {
            titleText?.SetActive(true);
            disableLayer?.SetActive(false);
            notif?.SetActive(tournament.type == TournamentTypeEnm.PVE ? TournamentSwiperItem.IsHeartsFullPVE() : TournamentSwiperItem.HasFreeTicket(tournament));
            return;
        }
        disableLayer?.SetActive(true);
        titleText?.SetActive(false);
        notif?.SetActive(false);
        requiredLevelParamManager?.SetParameter("LEVEL", tournament.RequiredLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void ClickAction()
    {
        // Looked up again at the click, so a tournament that has left the active list since Start
        // is not opened.
        var tournament = Find(tournamentType);
        if (tournament != null)
            MainMenuTournamentSliderItems.Instance?.ClickAction(tournament);
    }

    public const float SIZE = 30;

    /// <summary>
    /// The shortcut of one type: a round button in the type's colour whose title is the type's picture; locked, a
    /// lock with the level it needs; a red dot for a free ticket (for single-player levels, full hearts).
    /// </summary>
    public static MainMenuSmallButton Build(Node parent, TournamentTypeEnm type)
    {
        var button = Ui.Button(parent, "Shortcut_" + type, "", Quorvel.KRClient.Competition.TournamentCards.ModeColor(type));
        button.Node.Rect().SizeDelta = new System.Numerics.Vector2(SIZE, SIZE);
        button.Node.AddComponent<LayoutElement>().PreferredWidth = SIZE;
        var shortcut = button.Node.AddComponent<MainMenuSmallButton>();
        // Has to be set before Start runs, because Start finds the tournament by it; the nodes
        // assigned below are what Start then switches.
        shortcut.tournamentType = type;
        button.OnClick.AddListener(shortcut.ClickAction);
        var title = Ui.Image(button.Node, "Title", Quorvel.KRClient.Competition.TournamentCards.ModeIcon(type), Dominoes.Engine.Runtime.Color.White);
        // The picture lies over the button, so it must not take the pointer itself; the lock and
        // the dot are set the same way.
        title.RaycastTarget = false;
        title.Node.Rect().Fill(6);
        shortcut.titleText = title.Node;
        var locked = Ui.Child(button.Node, "Locked");
        locked.Fill();
        var lockIcon = Ui.Image(locked.Node, "Lock", "Lock", Dominoes.Engine.Runtime.Color.White.WithAlpha(0.85f));
        lockIcon.RaycastTarget = false;
        lockIcon.Node.Rect().Fill(8);
        var level = ElementTemplates.Localized(locked.Node, "Level", "Caption");
        level.Term = "UI/Menu/Locked";
        level.GetComponent<Label>().FontSize = 11;
        level.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 14, 0, -12);
        // Start puts the required level into these parameters, which fill in the "UI/Menu/Locked"
        // text.
        shortcut.requiredLevelParamManager = level.GetComponent<LocalizationParams>();
        shortcut.disableLayer = locked.Node;
        var dot = Ui.Image(button.Node, "Notif", "Circle", Dominoes.Engine.Drawing.Palette.Danger);
        dot.RaycastTarget = false;
        dot.Node.Rect().Anchor(AnchorPreset.TopRight, 12, 12, 1, 1);
        shortcut.notif = dot.Node;
        return shortcut;
    }
}

/// <summary>The application's version under the menu.</summary>
public sealed class VersionUi : Component
{
    public LocalizedLabel text;
    public RectTransform layoutGroup;

    protected override void Start()
    {
        if (text != null)
        {
            // The parameter is set before Refresh, so that the text is built with the version in
            // it.
            var parameters = text.Node.GetOrAddComponent<LocalizationParams>();
            parameters.SetParameter("VERSION", ClientEnvironment.AppVersion);
            text.Refresh();
        }
        // Comes after the text, whose new width the layout has to take into account.
        if (layoutGroup != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutGroup);
    }
}

/// <summary>A backdrop whose close button appears only after a delay.</summary>
public sealed class BlackScreenButtonActivator : Component
{
    public Node BlackWithoutButton, BlackWithButton;
    public float Delay = 1;

    /// <summary>
    /// Runs once in the component's life, so hiding and showing the backdrop later does not bring
    /// the delay back.
    /// </summary>
    protected override void Start() => StartRoutine(Activate());

    private IEnumerator Activate()
    {
        yield return Wait.Seconds(Delay);
        // The new backdrop goes on before the old one goes off, so one of them is up throughout
        // the change.
        BlackWithButton?.SetActive(true);
        BlackWithoutButton?.SetActive(false);
    }
}
