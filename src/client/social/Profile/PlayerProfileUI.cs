/*
 * Fills the profile panel from the cache and sends back what its owner changed. Enabling it takes
 * one of two paths: a panel that must fetch subscribes to the cached profile and prizes, sends a
 * request and stays blank until they change, while any other shows the cached values at once. Both
 * paths end in InitPlayerInfo for the texts and PlayEntranceTween for the prizes and the animated
 * game counts. Disabling undoes the subscriptions, and for the own player compares the three
 * choices with the stored info and sends them if they differ. Set the owner and the scene fields
 * before the panel is enabled.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The profile panel, of the own player (personal info editable, sent when the panel closes) or of another
    /// player (fetched when the panel opens, with chat and report): name, level, bio, personal info, game counts
    /// that count up, the prize showcase in pages and the parameter widgets.
    /// </summary>
    public sealed class PlayerProfileUI : Component
    {
        public const string REPORT_PREFIX = "Report ", REPORT_SUFFIX = " Profile Reported ";
        /// <summary>
        /// Seconds, except LIFT, which is a distance in units. DROPDOWN_DELAY has to leave OnEnable
        /// time to fill the choices before a value is selected in them.
        /// </summary>
        private const float DROPDOWN_DELAY = 0.1f, TWEEN_SECONDS = 0.5f, STATS_AFTER = 0.3f, LIFT = 200, COUNT_SECONDS = 1;

        /// <summary>The age ranges; the first entry is the heading, which stands for "not set".</summary>
        public static readonly string[] AGES = { "سن", "0-12", "13-18", "19-22", "23-25", "26-30", "31-35", "36-45", "45+" };

        /// <summary>The provinces; the first entry is the heading, which stands for "not set".</summary>
        public static readonly string[] PROVINCES =
        {
            "استان", "آذربایجان شرقی", "آذربایجان غربی", "اردبیل", "اصفهان", "البرز", "ایلام", "بوشهر", "تهران", "چهارمحال و بختیاری",
            "خراسان جنوبی", "خراسان رضوی", "خراسان شمالی", "خوزستان", "زنجان", "سمنان", "سیستان و بلوچستان", "فارس", "قزوین", "قم",
            "کردستان", "کرمان", "کرمانشاه", "کهگیلویه و بویراحمد", "گلستان", "گیلان", "لرستان", "مازندران", "مرکزی", "هرمزگان", "همدان", "یزد",
        };

        public Owner owner;
        public bool requestForProfileOnOpen;
        public Label playerName, xpText, bioInputField;
        public List<ProfileStats> stats = new();
        public List<Node> objectsToControlActiveStatus = new();
        public ProfileChoice ageDropdown, provinceDropdown, statusDropdown;
        public SimpleFloatingMessage reportMessageCaller;
        public Node showcaseViewPort, noRewardText;
        public Template prizeItemTemplate;
        public PagedScrollController pagedScroll;
        public CanvasGroup showcaseCanvasGroup, statsCanvasGroup;
        public Node physicalRewardsLoading, profileLoadingObj;
        public CurrencyUiXp xpBar;
        public Component parentComponent;
        public float dotSize = 14;

        /// <summary>
        /// Option 0 must remain the heading in both lists, since Chosen turns index 0 into null.
        /// </summary>
        private readonly string[] _provinces = PROVINCES, _ages = AGES;
        private List<PhysicalReward> _rewardsList = new();
        /// <summary>
        /// The slots made by the last showing; ShowPhysicalRewards destroys them before it makes
        /// new ones.
        /// </summary>
        private readonly List<ProfilePrizeItem> _rewardsObjectList = new();
        /// <summary>
        /// True while the subscriptions of the fetching path are in place, so OnDisable removes
        /// exactly what OnEnable added, even if owner or requestForProfileOnOpen changed in
        /// between.
        /// </summary>
        private bool _listening;

        public IReadOnlyList<ProfilePrizeItem> Showcase => _rewardsObjectList;

        /// <summary>
        /// Read from the cache on each use and not stored, so callers see the latest profile; it
        /// can be null, and the callers handle that.
        /// </summary>
        private PlayerProfile Profile => QCache.GetProfile(owner).Value;

        public void SetParentComponent(Component parent) => parentComponent = parent;

        protected override void OnEnable()
        {
            // Hidden until InitPlayerInfo turns them on, which on the fetching path happens when
            // the profile arrives.
            foreach (var node in objectsToControlActiveStatus)
                node.SetActive(false);
            if (owner == Owner.theirs && requestForProfileOnOpen)
            {
                // Both groups stay invisible while the request runs; PlayEntranceTween fades them
                // in when the prizes arrive.
                SetAlpha(statsCanvasGroup, 0);
                SetAlpha(showcaseCanvasGroup, 0);
                // Subscribed before the request is sent, so an answer cannot come in unnoticed.
                QCache.EnemyProfile.OnChanged += InitPlayerInfo;
                QCache.TheirsPhysicalRewards.OnChanged += PlayEntranceTween;
                _listening = true;
                physicalRewardsLoading?.SetActive(true);
                profileLoadingObj?.SetActive(true);
                // The player to fetch is the one whose hid is already in the cached enemy profile,
                // so whoever opens the panel puts it there first.
                NetReqHandler.sendRequestToServer(new GetOtherPlayerProfileRequest { hid = QCache.EnemyProfile.Value?.hid }, ServerRoutes.GetOtherPlayersProfile);
            }
            else
            {
                InitPlayerInfo();
                PlayEntranceTween();
            }
            // Comes after InitPlayerInfo, which is fine only because that method selects the
            // stored values a moment later, when the options exist.
            FillChoices();
            if (owner == Owner.ours)
            {
                xpBar?.SetValueManually(QCache.OurProfile.Value?.xp ?? 0);
                // Only the name and bio follow later changes of the own profile; running all of
                // InitPlayerInfo here would overwrite choices the player has made but not yet
                // sent.
                QCache.OurProfile.OnChanged += ShowNameAndBio;
            }
            MenuState.Instance?.ShowTopBar(false);
        }

        protected override void OnDisable()
        {
            MenuState.Instance?.ShowTopBar(true);
            if (owner == Owner.ours)
            {
                QCache.OurProfile.OnChanged -= ShowNameAndBio;
                // Runs after the unsubscription, so a profile change raised by this update no
                // longer reaches the closing panel.
                UpdatePersonalInfoOnServer();
            }
            if (_listening)
            {
                QCache.EnemyProfile.OnChanged -= InitPlayerInfo;
                QCache.TheirsPhysicalRewards.OnChanged -= PlayEntranceTween;
                _listening = false;
            }
            physicalRewardsLoading?.SetActive(false);
            profileLoadingObj?.SetActive(false);
        }

        private void FillChoices()
        {
            // The options are added once, so reopening the panel does not double them. The age
            // choice stands for all three: a panel that has it must have the province and status
            // choices too.
            if (ageDropdown == null || ageDropdown.Count > 0)
                return;
            foreach (var province in _provinces)
                provinceDropdown.Add(province);
            foreach (var age in _ages)
                ageDropdown.Add(age);
            // No heading goes before the statuses, so option 0 is a real status here. Chosen still
            // reports it as null, which SameStatus treats as Single.
            foreach (var status in Enum.GetValues<StatusEnum>())
                statusDropdown.Add(status.ToString(), StatusArt.SpriteName(status));
        }

        public void InitPlayerInfo()
        {
            var profile = Profile;
            // The loading sign goes and the controlled nodes appear even when the profile is null;
            // just the texts and choices are then left as they were.
            profileLoadingObj?.SetActive(false);
            foreach (var node in objectsToControlActiveStatus)
                node.SetActive(true);
            if (profile == null)
                return;
            ShowNameAndBio();
            if (xpText != null)
                xpText.Text = profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            StartRoutine(ShowPersonalInfoSoon(profile.personalInfo));
        }

        /// <summary>
        /// The name and bio again, after the player changed them from the open panel (the edit panel, a rename's answer).
        /// The choices are left as they are: they go to the server only when the panel closes.
        /// </summary>
        public void ShowNameAndBio()
        {
            var profile = Profile;
            if (profile == null)
                return;
            playerName?.ShowPlayerText(profile.username);
            bioInputField?.ShowPlayerText(profile.bio);
        }

        private System.Collections.IEnumerator ShowPersonalInfoSoon(PersonalInfo info)
        {
            yield return Wait.Seconds(DROPDOWN_DELAY);
            ShowPersonalInfo(info);
        }

        private void ShowPersonalInfo(PersonalInfo info)
        {
            if (ageDropdown == null)
                return;
            ageDropdown.ShowDropdownValue(info?.Age);
            provinceDropdown.ShowDropdownValue(info?.Province);
            // Selected by sprite and not by text, matching the sprite name each status was added
            // with. A missing or unknown status gives the sprite of Single.
            statusDropdown.ShowDropdownSprite(StatusArt.SpriteName(StatusOf(info?.Status)));
        }

        /// <summary>The status a stored text names exactly (letter case included); <see cref="StatusEnum.Single"/> otherwise.</summary>
        public static StatusEnum StatusOf(string text) =>
            text != null && Enum.GetNames<StatusEnum>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<StatusEnum>(text) : StatusEnum.Single;

        public void PlayEntranceTween()
        {
            ShowPhysicalRewards();
            // The stats start 0.3 s after the showcase. On the own panel the showcase begins at
            // 0.5 s and the stats at 0.8 s, and the counting starts when their fade ends at 1.3 s;
            // on another player's panel it starts at 0.9 s.
            var delay = owner == Owner.theirs ? 0.1f : 0.5f;
            EntranceTween(showcaseCanvasGroup, null, TWEEN_SECONDS, delay);
            EntranceTween(statsCanvasGroup, InitStats, TWEEN_SECONDS, delay + STATS_AFTER);
        }

        /// <summary>The group drops from 200 units above its place over twice the duration while it fades in; the action runs when the fade ends.</summary>
        public void EntranceTween(CanvasGroup group, Action action, float duration, float delay)
        {
            // Without a group there is nothing to animate, but the action still has to run, or the
            // game counts would never be filled in.
            if (group == null)
            {
                action?.Invoke();
                return;
            }
            var node = group.Node;
            // The resting place is read before the node is lifted, because the tween has to return
            // to it.
            var place = node.LocalPosition;
            node.LocalPosition = place + new Vector3(0, LIFT, 0);
            group.Alpha = 0;
            node.TweenLocalPosition(place, duration * 2).SetEase(Ease.OutBack).SetDelay(delay);
            group.TweenAlpha(1, duration).SetEase(Ease.OutCubic).SetDelay(delay).OnComplete(() => action?.Invoke());
        }

        public void InitStats()
        {
            var profile = Profile;
            foreach (var entry in stats)
            {
                // A missing profile, stats list or tournament type counts as 0 games, so the text
                // still shows a number.
                var games = profile?.stats?.FirstOrDefault(s => s.tournamentType == entry.tournamentType)?.gamesCount ?? 0;
                if (entry.totalGamesText != null)
                    Utilities.TweenText(0, games, COUNT_SECONDS, Ease.OutCubic, entry.totalGamesText);
            }
        }

        /// <summary>Slots for the prizes in whole pages (one page when there are none); the empty ones come first.</summary>
        public static int SlotCount(int prizes, int perPage)
        {
            // Treats a page size below 1 as 1, which avoids dividing by zero. With 3 per page, 7
            // prizes give (7 + 2) / 3 * 3 = 9 slots, 6 give 6, and none give 3.
            perPage = Math.Max(1, perPage);
            return prizes == 0 ? perPage : (prizes + perPage - 1) / perPage * perPage;
        }

        /// <summary>
        /// Rebuilds the showcase from the cache on each call. The old slots are destroyed even when
        /// no viewport or template is set, in which case nothing new is made.
        /// </summary>
        public void ShowPhysicalRewards()
        {
            physicalRewardsLoading?.SetActive(false);
            foreach (var item in _rewardsObjectList)
                item.Node.DestroyNow();
            _rewardsObjectList.Clear();
            // A copy, so the panel's list stays as it was if the cached list changes later; a null
            // list counts as no prizes.
            _rewardsList = new List<PhysicalReward>(QCache.GetPhysicalRewards(owner).Value ?? new List<PhysicalReward>());
            if (showcaseViewPort == null || prizeItemTemplate == null)
                return;
            var n = _rewardsList.Count;
            var slots = SlotCount(n, pagedScroll?.itemsPerPage ?? 1);
            for (var i = 0; i < slots; i++)
            {
                var item = prizeItemTemplate.Instantiate(showcaseViewPort).GetComponent<ProfilePrizeItem>();
                // The first slots - n places are empty, and the index is shifted by the same
                // amount: with 7 prizes in 9 slots, slots 0 and 1 are empty, slot 2 shows prize 0
                // and slot 8 prize 6.
                if (i < slots - n)
                    item.ShowEmpty();
                else
                    item.Show(_rewardsList[i - (slots - n)]);
                _rewardsObjectList.Add(item);
            }
            noRewardText?.SetActive(n == 0);
            // Called once the new slots are in the viewport, and before the loop below reads the
            // dots. Without a pager that loop runs over an empty list.
            pagedScroll?.Init();
            foreach (var dot in pagedScroll?.dotsParent?.Children ?? [])
                dot.GetOrAddComponent<LayoutElement>().PreferredWidth = dot.GetOrAddComponent<LayoutElement>().PreferredHeight = dotSize;
        }

        /// <summary>The three choices as they would be stored: the heading (option 0) stands for "not set".</summary>
        public PersonalInfo SelectedPersonalInfo() => new()
        {
            Age = Chosen(ageDropdown),
            Province = Chosen(provinceDropdown),
            Status = Chosen(statusDropdown),
        };

        /// <summary>
        /// A choice that is missing or still on option 0 becomes null, the form in which "not set"
        /// is stored.
        /// </summary>
        private static string Chosen(ProfileChoice choice) => choice == null || choice.Value == 0 ? null : choice.SelectedText;

        public void UpdatePersonalInfoOnServer()
        {
            // Without the choices, or without a cached profile to compare with, there is nothing
            // to send.
            if (ageDropdown == null || Profile is not { } profile)
                return;
            var chosen = SelectedPersonalInfo();
            var stored = profile.personalInfo;
            // Sends nothing when all three match the stored info, so merely opening and closing
            // the panel makes no request. If one differs, all three are sent together.
            if (Same(chosen.Age, stored?.Age) && Same(chosen.Province, stored?.Province) && SameStatus(chosen.Status, stored?.Status))
                return;
            Command.Execute("UpdatePersonalInfo", chosen);
        }

        /// <summary>
        /// Null and an empty text both mean "not set" and count as equal; other texts must match
        /// exactly.
        /// </summary>
        private static bool Same(string chosen, string stored) => string.IsNullOrEmpty(chosen) ? string.IsNullOrEmpty(stored) : chosen == stored;

        // A stored status the choice cannot show reads as the first one, so an untouched choice keeps it.
        private static bool SameStatus(string chosen, string stored) => chosen == null ? StatusOf(stored) == StatusEnum.Single : chosen == stored;

        /// <summary>The name field's change: an empty text puts the profile's name back.</summary>
        public void PlayerNameUpdated(string text)
        {
            // Only an empty text is handled here; any other leaves the label as it is.
            if (string.IsNullOrEmpty(text))
                playerName?.ShowPlayerText(Profile?.username);
        }

        public void StartChat()
        {
            var own = QCache.OurProfile.Value;
            var shown = Profile;
            // Put together before the parent closes, so the delayed call below needs only this
            // value and nothing from the panel.
            var contact = new ContactDTO
            {
                cid = "", hid1 = own?.hid, hid2 = shown?.hid, a = shown?.avatarId, n = shown?.username, m = "", t = 0, nu = 0,
                s = ContactState.None, os = OnlineState.Offline,
            };
            // With a surrounding UI component the chat opens 0.2 s after that component is told to
            // close; without one there is nothing to close and it opens at once.
            if (parentComponent.IsAlive() && parentComponent.GetComponentInParent<UIComponent>() is { } parent)
            {
                parent.Close();
                // The delay must outlive this panel, so it runs on the world, not on the panel.
                World.Tweens.DelayedCall(0.2f, () => SocialHooks.Chat.OpenConversation(contact));
            }
            else
                SocialHooks.Chat.OpenConversation(contact);
        }

        public void OnReportClicked()
        {
            reportMessageCaller?.Show(SocialTexts.REPORTED, MessageShowSpeed.Slow);
            // A report travels as an ordinary chat line whose text carries the hid. The message on
            // screen is shown before sending and does not wait for an answer.
            NetReqHandler.sendRequestToServer(new SendChatLineRequest { m = ReportText(Profile?.hid) }, ServerRoutes.SendChat);
        }

        /// <summary>
        /// For the hid "A1" the text is "Report A1 Profile Reported ", with a space at the end; a
        /// null hid leaves its place empty.
        /// </summary>
        public static string ReportText(string hid) => REPORT_PREFIX + hid + REPORT_SUFFIX;

        /// <summary>
        /// Both canvas groups are optional, so a panel without one of them is simply passed over.
        /// </summary>
        private static void SetAlpha(CanvasGroup group, float alpha)
        {
            if (group != null)
                group.Alpha = alpha;
        }
    }
}
