/*
 * Shows one table of a picker and keeps it in step with the player's tickets. Init stores its
 * arguments and fills the card; while the card is enabled, a profile change calls RefreshView,
 * which runs Init again if the ticket differs from the one kept in _ticket. Update drives the
 * countdown from that kept ticket and requests a refill at most once per fill. A tap runs the
 * caller's action and then locks the button, while the skip button goes through a video to the
 * enclosing TableScreen.
 */
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// One table of a picker: its fee or free-ticket badge, reward chips, artwork, the skip-fee video and the countdown
    /// to the next free ticket, which asks the server once for the refilled tickets (route 64) when it runs out.
    /// </summary>
    public class TableCard : Component
    {
        public const float BUTTON_LOCK_SECONDS = 2;

        public Image titleImage;
        public Label tableName;
        public Func<Node> rewardPrefab;
        public Node rewardsPlace;
        public Image entryIcon;
        public Label entryAmount;
        public Button button;
        public SOMapRewardtypeSprite sOMapRewardtypeSprite;
        public Sprite diceIconOverride;
        public Button skipEntryWithAdButton;
        public RemainingTimeSetter nextFreeTicketTimer;
        public Node timerGroup;
        public Label freeTicketAmountText;
        public Node freeBadgeGroup, payableBadgeGroup;
        public Image artworkImage;
        public List<Sprite> artworkSpriteList = new();

        private ITableEntry _table;
        private int _tableIndex;
        private Action _onClickAction;
        /// <summary>
        /// The ticket as of the last completed fill. RefreshView compares it with the current one,
        /// and Update counts down from its timestamps.
        /// </summary>
        private TableTicket _ticket;
        private bool _isInitialized;
        private bool _ticketUpdateRequested;
        private Binding<PlayerProfile> _profileBinding;

        public bool IsInitialized => _isInitialized;

        public bool TicketUpdateRequested => _ticketUpdateRequested;

        /// <summary>
        /// Looked up through the parents on each use; a card outside a TableScreen gets null, and
        /// then has no ticket either.
        /// </summary>
        private TableScreen Screen => GetComponentInParent<TableScreen>();

        private TableTicket CurrentTicket() => Screen?.TicketOf(TableScreen.CurrentFreeTicket(), _tableIndex);

        public void Init(ITableEntry table, int tableIndex, Action onClick)
        {
            // Stored before the early return below, so that a later profile change can fill a card
            // whose data was not ready the first time.
            _table = table;
            _tableIndex = tableIndex;
            _onClickAction = onClick;
            // The price to show: -1 when there is no ticket data or no known fee, 0 while a free
            // ticket is left, otherwise the fee. A table with a fee of 500 thus shows 0 with one
            // ticket left and 500 once it is used.
            var entry = TableScreen.CurrentFreeTicket() == null ? -1
                : CurrentTicket()?.FreeTicketsAmount > 0 ? 0
                : TableScreen.Fee(table) ?? -1;
            // Nothing has been drawn yet, so the card keeps its previous look, and on a first fill
            // it stays uninitialized, which keeps Update idle.
            if (entry == -1)
                return;

            // Init can run many times on the same card; without this the chips would pile up.
            rewardsPlace?.DestroyAllChildren();
            foreach (var prize in table.Rewards ?? new List<Prize>())
            {
                var chip = rewardPrefab?.Invoke();
                if (chip == null)
                    break;
                chip.SetParent(rewardsPlace, false);
                chip.GetComponent<DuelTableReward>()?.Init(prize.Type == RewardType.Dice && diceIconOverride != null ? diceIconOverride : RewardSprite(prize.Type), prize.Value);
            }
            if (entryIcon != null)
                entryIcon.Sprite = RewardSprite(table.EntryFee.Type);
            if (entryAmount != null)
                entryAmount.Text = entry.ToString(CultureInfo.InvariantCulture);
            ShowTitle(table.TableName);

            // Clears the listeners of the previous fill, or one tap would run the action once per
            // fill.
            button?.OnClick.RemoveAllListeners();
            if (onClick != null)
                button?.OnClick.AddListener(onClick);
            // Added after the caller's action, so that by the time it runs the tap may already
            // have closed the screen, which LockButton checks.
            button?.OnClick.AddListener(LockButton);

            _ticket = CurrentTicket();
            // A table without a ticket counts as having none free and shows the payable badge.
            var free = _ticket?.FreeTicketsAmount ?? 0;
            freeBadgeGroup?.SetActive(free > 0);
            payableBadgeGroup?.SetActive(free <= 0);
            if (freeTicketAmountText != null)
                freeTicketAmountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", free);
            if (artworkImage != null && artworkSpriteList.Count > 0)
                artworkImage.Sprite = artworkSpriteList[Math.Min(tableIndex, artworkSpriteList.Count - 1)];

            _isInitialized = true;
            // A new fill brings new timestamps, so one more refill request is allowed.
            _ticketUpdateRequested = false;
            SetUpSkipButton();
        }

        // The table's name picture; its name written in its place while the picture is not downloaded.
        private void ShowTitle(string name)
        {
            var downloaded = Utilities.IsDownloaded(name);
            if (titleImage != null)
            {
                titleImage.Sprite = Utilities.GetDownloadedSprite(name);
                titleImage.Node.SetActive(downloaded);
            }
            // Written even when the picture is shown and the label hidden.
            tableName?.ShowShaped(name ?? "");
            tableName?.Node.SetActive(!downloaded);
        }

        /// <summary>
        /// Tries the card's own map, then the shared one, and falls back to drawn art when neither
        /// gives a sprite; reward types other than gem and dice get the coin there.
        /// </summary>
        private Sprite RewardSprite(RewardType type) =>
            (sOMapRewardtypeSprite ?? Utilities.RewardSprites)?.GetValue(type)
            ?? ArtKit.Get(type switch { RewardType.Gem => "Gem", RewardType.Dice => "Dice", _ => "Coin" });

        private void LockButton()
        {
            if (button == null)
                return;
            button.Interactable = false;
            // A tap that started a game has closed the screen already; its card never takes a tap again.
            if (Node.ActiveInHierarchy)
                StartRoutine(Utilities.DoAfterTime(BUTTON_LOCK_SECONDS, null, () => button.Interactable = true));
        }

        /// <summary>
        /// Needs a ticket that allows ad skips and has no free entries left, the feature switched
        /// on, and a video ready to play. A missing ticket gives false.
        /// </summary>
        private bool CanSkipWithAd()
        {
            var ticket = CurrentTicket();
            return ticket is { AdEntrySkipAmount: > 0, FreeTicketsAmount: <= 0 }
                && G.gameParam?.activeFeatures != null && dominoshared.Utility.IsFeatureAvailable(G.gameParam, Feature.VideoAd_SkipEntryFee)
                && CompetitionHooks.Videos.IsAdAvailable(VideoAdPlacement.SkipEntryFee);
        }

        private void SetUpSkipButton()
        {
            if (skipEntryWithAdButton == null)
                return;
            // Reset to hidden and without listeners first, so each early exit below leaves the
            // button off and refills do not stack handlers.
            skipEntryWithAdButton.OnClick.RemoveAllListeners();
            skipEntryWithAdButton.Node.SetActive(false);
            try
            {
                if (!CanSkipWithAd())
                    return;
                skipEntryWithAdButton.Node.SetActive(true);
                skipEntryWithAdButton.OnClick.AddListener(PlaySkipVideo);
            }
            catch (Exception e)
            {
                // A failure in the ad or feature checks is logged and costs only this button; it
                // does not escape into Init, and the rest of the card stays usable.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] Failed to setup skip entry with ad button. tableIndex: {1}, error: {2}",
                    GetType().Name, _tableIndex, e.Message));
                skipEntryWithAdButton.Node.SetActive(false);
            }
        }

        private void PlaySkipVideo() => CompetitionHooks.Videos.PlayVideo(VideoAdPlacement.SkipEntryFee, SkipVideoEnded);

        private void SkipVideoEnded(bool watched)
        {
            if (watched)
                Screen?.SendToGameIfPossible(_tableIndex, true);
            else if (CanSkipWithAd())
                CompetitionHooks.Videos.ShowIncompletedAdPopUp(PlaySkipVideo);
        }

        /// <summary>
        /// Does not run on binding: the first fill comes from Init, and only later profile changes
        /// go through RefreshView.
        /// </summary>
        protected override void OnEnable() => _profileBinding = this.Bind(QCache.OurProfile, (_, _) => RefreshView(), runNow: false);

        protected override void OnDisable() => _profileBinding?.Unbind();

        protected override void Update()
        {
            if (!_isInitialized || _ticket == null)
                return;
            var tournamentTables = Screen?.TablesOf(G.CurrentTournament);
            var current = CurrentTicket();
            // Shown only while tickets are below the table's maximum and the current tournament
            // still has a table at this index that grants free ones.
            timerGroup?.SetActive(current != null && current.FreeTicketsAmount < _table.MaxFreeTickets
                && tournamentTables != null && _tableIndex < tournamentTables.Count && tournamentTables[_tableIndex].MaxFreeTickets > 0);
            // The refresh value is added as a duration: last used at 1000 with a refresh of 600
            // gives 1600, and the first Update at or after that sends the request.
            var next = _ticket.LastFreeTicketUsedTimestamp + _ticket.FreeTicketRefreshTimestamp;
            nextFreeTicketTimer?.SetTime(next, false);
            if (ServerTime.Now >= next && !_ticketUpdateRequested)
            {
                // Set before sending, as Update would otherwise ask again on each frame until the
                // answer arrives.
                _ticketUpdateRequested = true;
                NetReqHandler.RequestFreeTicketUpdate(G.CurrentTournament?.tournamentId);
            }
        }

        /// <summary>Fills the card again when its table's ticket changed in the profile.</summary>
        public void RefreshView()
        {
            if (_table == null || _onClickAction == null)
                return;
            var current = CurrentTicket();
            // Profile changes that leave the ticket's amount and last use alone do not rebuild the
            // card. If either ticket is missing there is nothing to compare, and the card is
            // filled again.
            if (current != null && _ticket != null && current.FreeTicketsAmount == _ticket.FreeTicketsAmount
                && current.LastFreeTicketUsedTimestamp == _ticket.LastFreeTicketUsedTimestamp)
                return;
            Init(_table, _tableIndex, _onClickAction);
        }
    }

    /// <summary>A "+value" reward chip of a table card.</summary>
    public sealed class DuelTableReward : Component
    {
        public Image icon;
        public Label amount;

        /// <summary>
        /// Either part may be absent from the chip and is then skipped; a value of "50" is shown as
        /// "+50".
        /// </summary>
        public void Init(Sprite sprite, string text)
        {
            if (icon != null)
                icon.Sprite = sprite;
            if (amount != null)
                amount.Text = "+" + text;
        }
    }
}
