/*
 * Runs the menu's prize side: tiles for won prizes, the view of a prize just won, shadows of
 * prizes on offer, and the page that shows them. InventoryPage builds tiles and shadows from
 * QCache when the bound reward list changes, and one detail view serves both, its button getting a
 * new action for each prize. A tapped tile becomes the current prize in MenuState, from which the
 * delivery form later takes the tournament. A tapped shadow leads through the detail view to
 * OpenTournament, which sets the battle cache and opens the leaderboard.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>One physical prize in a list, with one view per delivery state; a tap makes it the menu's current prize.</summary>
    public sealed class PhysicalRewardItem : Component
    {
        public Image rewardImage;
        public Button btn;
        public string packageID, tournamentID;
        public List<Node> deliveryStateView = new();
        /// <summary>An item that only shows a prize never touches its state views.</summary>
        public bool isShowcase;
        /// <summary>What else a tap does (the inventory opens its detail view).</summary>
        public Action clicked;

        public DeliveryStateEnm DeliveryState { get; set; }

        /// <summary>
        /// Kept in MenuState and not in this class, so the tiles, the won-prize view and the
        /// delivery form all work on the same prize.
        /// </summary>
        public static PhysicalRewardItem Current
        {
            get => MenuState.CurrentPhysicalRewardItem;
            set => MenuState.CurrentPhysicalRewardItem = value;
        }

        protected override void Start()
        {
            btn?.OnClick.AddListener(() =>
            {
                // Set before the callback, because ShowMonitorContent reads Current to know which
                // prize to show.
                Current = this;
                clicked?.Invoke();
            });
            UpdatePhysicalRewardDeliveryState();
        }

        /// <summary>
        /// Copies the prize's values but leaves the badges alone. Start brings them up to date;
        /// after that, a changed state needs a call to UpdatePhysicalRewardDeliveryState.
        /// </summary>
        public void Set(PhysicalReward prize)
        {
            packageID = prize.PackageID;
            tournamentID = prize.TournamentID;
            DeliveryState = prize.DeliveryState;
            RewardSprites.ShowDownloaded(rewardImage, packageID);
        }

        public void UpdatePhysicalRewardDeliveryState()
        {
            // A state outside these three has no badge, so the views are left as they were.
            if (isShowcase || DeliveryState is not (DeliveryStateEnm.WaitingForInfo or DeliveryStateEnm.Processing or DeliveryStateEnm.Shipped))
                return;
            // The list index stands for the state's numeric value: a state of value 1 lights the
            // second badge and turns the others off. The badges must be added in that order.
            for (var i = 0; i < deliveryStateView.Count; i++)
                deliveryStateView[i]?.SetActive(i == (int)DeliveryState);
        }

        public void UpdatePhysicalRewardDeliveryState(DeliveryStateEnm state)
        {
            DeliveryState = state;
            UpdatePhysicalRewardDeliveryState();
        }
    }

    /// <summary>The prize just won that waits for its winner's address; its button leads to the delivery form.</summary>
    public sealed class PhysicalRewardView : Component
    {
        private static PhysicalRewardView _instance;

        /// <summary>
        /// Answers null once the view is destroyed or another world is current, so callers need no
        /// check of their own beyond null.
        /// </summary>
        public static PhysicalRewardView Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Image rewardImage;
        public Label rewardNameText;
        public Button btn;
        public UIComponent selfUI;

        protected override void Awake()
        {
            // The first living view keeps the place; a second one does not replace it.
            if (Instance == null)
                _instance = this;
            selfUI ??= GetComponentInParent<UIComponent>();
        }

        protected override void OnDestroy()
        {
            // Only the registered view clears the field, so destroying a second copy leaves the
            // first one reachable.
            if (_instance == this)
                _instance = null;
        }

        protected override void OnEnable() => MenuState.Instance?.ShowTopBar(false);

        protected override void OnDisable() => MenuState.Instance?.ShowTopBar(true);

        /// <summary>Shows the last prize of the list that waits for delivery details and makes it the menu's current prize.</summary>
        public void Initialize(List<PhysicalReward> rewards)
        {
            // The last match wins: of waiting, shipped, waiting, the third is shown. Null entries
            // are skipped, and a null or unmatched list ends in the error below with the view
            // unchanged.
            var prize = rewards?.LastOrDefault(r => r?.DeliveryState == DeliveryStateEnm.WaitingForInfo);
            if (prize == null)
            {
                Log.Error("The won-prize view was given no prize that waits for delivery details", nameof(PhysicalRewardView));
                return;
            }
            RewardSprites.ShowDownloaded(rewardImage, prize.PackageID);
            if (rewardNameText != null)
                rewardNameText.Text = Utilities.GetDownloadedSpriteTitle(prize.PackageID);
            // Detached: the current prize of the menu, listed nowhere.
            var item = new Node("CurrentPhysicalReward").AddComponent<PhysicalRewardItem>();
            // The current prize must carry the tournament ID, because the delivery form sends it
            // along with the details.
            item.Set(prize);
            PhysicalRewardItem.Current = item;
        }
    }

    /// <summary>A physical prize offered by a running or upcoming tournament; it leads to that tournament's leaderboard.</summary>
    public sealed class RewardShadow : Component
    {
        public Image imageComp;
        public ILeaderboardOpener leaderboardOpener;
        public Node upcomingRewardLable;

        public string PackageID { get; private set; }
        public string TournamentID { get; private set; }

        /// <summary>
        /// Must run before the shadow is tapped: OpenTournament looks its tournament up by the ID
        /// stored here.
        /// </summary>
        public void Init(string packageId, string tournamentId, bool upcoming)
        {
            PackageID = packageId;
            TournamentID = tournamentId;
            RewardSprites.ShowDownloaded(imageComp, packageId);
            upcomingRewardLable?.SetActive(upcoming);
        }

        /// <summary>The shadow's tournament becomes the current one and its leaderboard opens; a tournament no longer listed is left alone.</summary>
        public void OpenTournament()
        {
            // Looked up again at the tap, since the tournament lists may have changed after the
            // shadow was built.
            var tournament = InventoryPage.OfferingTournaments().FirstOrDefault(t => t.tournamentId == TournamentID);
            if (tournament == null)
            {
                Log.Print($"The tournament of an offered prize is no longer listed ({TournamentID})", nameof(RewardShadow));
                return;
            }
            // The tournament is written to the battle cache before the leaderboard is asked to
            // open. An opener that is not a living component is passed over for the one from
            // ScreenHooks, and with neither nothing opens.
            var battle = QCache.Battle.Value;
            battle.TournamentId = tournament.tournamentId;
            battle.TournamentType = tournament.type;
            (leaderboardOpener is Component opener && opener.IsAlive() ? leaderboardOpener : ScreenHooks.Leaderboard())?.OpenLeaderboad();
        }

        public void Clicked()
        {
        }
    }

    /// <summary>
    /// The menu's inventory page: the won prizes with their delivery states, the shadows of the prizes running and
    /// upcoming tournaments offer, and the detail view of one prize whose button opens the delivery form.
    /// </summary>
    public sealed class InventoryPage : Component
    {
        private static InventoryPage _instance;

        public static InventoryPage Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Template prizeTemplate, shadowTemplate;
        public Node prizesViewPort, rewardShadowsViewPort, emptyPrizes;
        public Node monitorContent;
        public Image rewardIcon;
        public Label rewardName;
        public Button monitorButton;
        public LocalizedLabel monitorButtonText;
        public string MonitorAnimTriggerName = "Show";
        public Template authenticationPanel;
        public Node SendingToServerObjects, successfullySubmittedObject;
        public string buttonRewardLoc = "UI/Inventory/FillForm", buttonShadowRewardLoc = "UI/Inventory/PlayForIt";
        public TriggerMotions _anim;

        private List<PhysicalReward> _rewardsList = new();

        public IReadOnlyList<PhysicalReward> Rewards => _rewardsList;

        // The list arrives after the menu starts, so the page follows it as well as rebuilding when shown.
        protected override void Awake()
        {
            if (Instance == null)
                _instance = this;
            // Tiles and shadows are both rebuilt from here, although only the reward list is
            // bound; a change in the tournament lists alone does not call Build.
            this.Bind(QCache.PhysicalRewards, (_, _) => Build());
        }

        protected override void OnDestroy()
        {
            if (_instance == this)
                _instance = null;
        }

        private void Build()
        {
            // The children are copied to a list first because destroying them changes the
            // collection being walked. They go at once, so old tiles do not share the grid with
            // new ones.
            foreach (var child in prizesViewPort.Children.ToList())
                child.DestroyNow();
            _rewardsList = QCache.PhysicalRewards.Value ?? new List<PhysicalReward>();
            foreach (var prize in _rewardsList.Where(p => p != null))
            {
                var item = prizeTemplate.Instantiate(prizesViewPort).GetComponent<PhysicalRewardItem>();
                // Fills in the state that the item's Start turns into a badge.
                item.Set(prize);
                // Runs after the item has made itself current, so the detail view opens on the
                // tapped prize.
                item.clicked = ShowMonitorContent;
            }
            emptyPrizes?.SetActive(_rewardsList.Count == 0);
            BuildShadows();
        }

        /// <summary>The running tournaments, then the upcoming ones.</summary>
        public static IEnumerable<TournamentDTO> OfferingTournaments() =>
            (QCache.ActiveTournaments.Value ?? new List<TournamentDTO>()).Concat(QCache.UpcomingTournaments.Value ?? new List<TournamentDTO>()).Where(t => t != null);

        private void BuildShadows()
        {
            foreach (var child in rewardShadowsViewPort.Children.ToList())
                child.DestroyNow();
            // One shadow per physical prize, not per tournament: one tournament with two such
            // prizes and one with none give two shadows, both leading to the first. A missing
            // prize list counts as empty.
            foreach (var tournament in OfferingTournaments())
                foreach (var prize in (tournament.prizes ?? new List<Prize>()).Where(p => p?.Type == RewardType.Physical))
                {
                    var shadow = shadowTemplate.Instantiate(rewardShadowsViewPort).GetComponent<RewardShadow>();
                    // For a physical prize, Value holds the package ID that picks the picture and
                    // the title.
                    shadow.Init(prize.Value, tournament.tournamentId, tournament.IsUpcoming);
                    // The shadow is declared inside the loop, so each listener keeps its own. The
                    // tap only opens the detail view; OpenTournament is handed on and runs when
                    // the button there is pressed.
                    shadow.GetComponent<Button>()?.OnClick.AddListener(() => ShowMonitorContentForShadow(shadow.PackageID, shadow.OpenTournament));
                }
        }

        /// <summary>
        /// Extends the list behind Rewards only; tiles are made in Build.
        /// </summary>
        public void AddPhysicalReward(PhysicalReward reward) => _rewardsList.Add(reward);

        public void InitializePhysicalRewards()
        {
        }

        public void ShowMonitorContent()
        {
            // May be null when no prize was chosen. The state comparison below is then false,
            // which hides the button.
            var current = PhysicalRewardItem.Current;
            Monitor(current?.packageID, buttonRewardLoc, () => authenticationPanel?.Open());
            // Details already sent wait for the shipping; the form is for prizes that wait for them.
            monitorButton?.Node.SetActive(current?.DeliveryState == DeliveryStateEnm.WaitingForInfo);
        }

        /// <summary>
        /// Shows the button again, since an earlier won prize may have hidden it.
        /// </summary>
        public void ShowMonitorContentForShadow(string packageId, Action action)
        {
            Monitor(packageId, buttonShadowRewardLoc, action);
            monitorButton?.Node.SetActive(true);
        }

        /// <summary>
        /// Shared by won and offered prizes. The sending and submitted notes are cleared first, so
        /// they do not carry over from the prize shown before.
        /// </summary>
        private void Monitor(string packageId, string caption, Action action)
        {
            monitorContent?.SetActive(true);
            successfullySubmittedObject?.SetActive(false);
            SendingToServerObjects?.SetActive(false);
            RewardSprites.ShowDownloaded(rewardIcon, packageId);
            if (rewardName != null)
                rewardName.Text = Utilities.GetDownloadedSpriteTitle(packageId);
            if (monitorButtonText != null)
                monitorButtonText.Term = caption;
            if (monitorButton != null)
            {
                // The one button serves every prize, so the earlier action is removed first;
                // otherwise a press would also run those of prizes viewed before.
                monitorButton.OnClick.RemoveAllListeners();
                if (action != null)
                    monitorButton.OnClick.AddListener(action);
            }
            if (!string.IsNullOrEmpty(MonitorAnimTriggerName))
                _anim?.SetTrigger(MonitorAnimTriggerName);
        }

        public void TurnOffMonitorContent() => monitorContent?.SetActive(false);

        public void TurnOnLoading() => SendingToServerObjects?.SetActive(true);

        /// <summary>
        /// Swaps the whole detail view for the submitted note, which stays until Monitor next runs.
        /// </summary>
        public void ShowInfoSubmissionSuccess()
        {
            monitorContent?.SetActive(false);
            SendingToServerObjects?.SetActive(false);
            successfullySubmittedObject?.SetActive(true);
        }
    }
}
