/*
 * Fills the chat page's lists from QCache.ChatData or, for a search, from the reply passed to
 * ShowSearchResult. ChatPanelManager.OpenSection calls Init on the section it shows, which clears
 * the old rows and makes a ContactItem for each entry left after filtering. Missing lists are
 * treated as empty and null entries are skipped. Of the three sections only the contacts one
 * listens to the cache itself, and only after Refresh.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>The player's conversations, groups first as the server sends them.</summary>
    public sealed class ChatContactsSection : ChatSection
    {
        public const float REFRESH_COOLDOWN_SECONDS = 5;
        public Template contactItem;
        public RectTransform scrolView;
        public Button refreshButton;
        public Node waiting;

        public override void Init()
        {
            ShowAllContacts();
            base.Init();
        }

        protected override void OnEnable()
        {
            // Refresh leaves the button disabled, and the 5 s run from the next time the section
            // is enabled, not from the press: pressed at 0 s and shown again at 20 s, it works
            // again at 25 s.
            if (refreshButton is { Interactable: false })
                StartRoutine(EnableRefresh());
        }

        private System.Collections.IEnumerator EnableRefresh()
        {
            yield return Wait.Seconds(REFRESH_COOLDOWN_SECONDS);
            refreshButton.Interactable = true;
        }

        /// <summary>Asks for the lists again and redraws when they come; the button waits until the section is shown again.</summary>
        public void Refresh()
        {
            ChatRequests.GetContacts();
            // Removing before adding keeps a single subscription when Refresh is called twice
            // before a reply.
            QCache.ChatData.OnChanged -= ShowAllContacts;
            QCache.ChatData.OnChanged += ShowAllContacts;
            if (refreshButton != null)
                refreshButton.Interactable = false;
        }

        public void ShowAllContacts()
        {
            // A refresh waits for one change only, so the listener is dropped here; a draw that
            // comes from Init ends the wait as well.
            QCache.ChatData.OnChanged -= ShowAllContacts;
            ClearRows(scrolView.Node);
            // The last argument shows the message time for private conversations and hides it for
            // groups.
            foreach (var contact in QCache.ChatData.Value?.Contacts ?? [])
                if (contact != null)
                    contactItem.Instantiate(scrolView.Node).GetComponent<ContactItem>().Init(contact, !ConversationKinds.IsGroup(contact.cid));
        }

        /// <summary>
        /// The cache can outlive the section, and a listener left on it would draw into a destroyed
        /// list.
        /// </summary>
        protected override void OnDestroy() => QCache.ChatData.OnChanged -= ShowAllContacts;
    }

    /// <summary>The friend requests: players who wrote first.</summary>
    public sealed class ChatRequestsSection : ChatSection
    {
        public Template contactItem;
        public RectTransform scrolView;
        public Node noRequestText;

        public override void Init()
        {
            ShowAllRequests();
            base.Init();
        }

        public void ShowAllRequests()
        {
            ClearRows(scrolView.Node);
            var requests = QCache.ChatData.Value?.Requests;
            // True for a null list as well as for an empty one, so the text shows in both cases;
            // one request hides it.
            noRequestText.SetActive(requests is not { Count: > 0 });
            foreach (var request in requests ?? [])
                if (request != null)
                    contactItem.Instantiate(scrolView.Node).GetComponent<ContactItem>().Init(request, true);
        }
    }

    /// <summary>Players online now, and a search by name (sent as typed, from 3 characters on).</summary>
    public sealed class ChatSearchSection : ChatSection
    {
        public const int MIN_SEARCH_LENGTH = 3;
        public Template contactItem;
        public RectTransform scrolView;
        public InputField searchInput;
        public Node waiting;
        public Template othersProfile;

        public override void Init()
        {
            ShowOnlineUsers();
            base.Init();
        }

        /// <summary>
        /// Emptying the field without notifying keeps its listeners from taking this for typing.
        /// </summary>
        protected override void OnEnable() => searchInput?.SetTextWithoutNotify("");

        /// <summary>
        /// A reply may come after the section is hidden, or not at all, so the next showing must
        /// not begin with an old waiting sign.
        /// </summary>
        protected override void OnDisable() => waiting?.SetActive(false);

        public void ShowOnlineUsers() => ShowPlayers(QCache.ChatData.Value?.OnlineUsers?.Where(c => c != null && !IsMyself(c)));

        public void SendSearchRequest()
        {
            var key = searchInput.Text ?? "";
            // Spaces count towards the length: "ab" is dropped without a message, "a b" is sent.
            if (key.Length < MIN_SEARCH_LENGTH)
                return;
            ChatRequests.Search(key);
            waiting?.SetActive(true);
        }

        public void ShowSearchResult(List<ContactDTO> contacts)
        {
            waiting?.SetActive(false);
            ShowPlayers(contacts?.Where(c => c != null));
        }

        /// <summary>
        /// Entries must not be null, since hid2 is read at once; both callers filter first. Their
        /// Where is lazy and runs during this loop, after the old rows are cleared.
        /// </summary>
        private void ShowPlayers(IEnumerable<ContactDTO> players)
        {
            ClearRows(scrolView.Node);
            foreach (var player in players ?? [])
            {
                var hid = player.hid2;
                contactItem.Instantiate(scrolView.Node).GetComponent<ContactItem>().Init(player, () => OpenProfile(hid), false);
            }
        }

        public void OpenProfile(string hid)
        {
            if (ConversationKinds.IsFakeUser(hid))
                return;
            // Without a template the shared profile opener is used; with one, the id is put into
            // the cached profile before the panel opens.
            if (othersProfile == null)
            {
                Utilities.OpenProfile(hid, null);
                return;
            }
            if (QCache.EnemyProfile.Value != null)
                QCache.EnemyProfile.Value.hid = hid;
            othersProfile.Open();
        }

        /// <summary>
        /// Without the null check, a contact with no id would count as the player whenever the
        /// player's profile or its id is missing, because null == null holds.
        /// </summary>
        public static bool IsMyself(ContactDTO contact) => contact.hid2 != null && contact.hid2 == G.playerProfile?.hid;
    }
}
