/*
 * Runs the chat page while it is enabled: it checks that chat is on, asks for the contact lists,
 * then polls for them. Requests go out through ChatRequests and nothing here waits for a reply; a
 * reply is noticed when QCache.ChatData raises OnChanged, which opens the contacts section and
 * refreshes the badge. The listener takes one change and then removes itself, so each polling pass
 * has to subscribe again. Tabs and sections are matched by ChatSectionName, and the section being
 * shown rebuilds itself in Init.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The chat page of the menu: three sections, the friend-request badge, and the contact lists asked for at
    /// once, at the end of the next frame and then every 30 s while the page is shown. The poll runs on the menu
    /// controller (or on the page itself without a menu), so it outlives a closed conversation.
    /// </summary>
    public sealed class ChatPanelManager : Singleton<ChatPanelManager>
    {
        public const float POLL_SECONDS = 30;

        public Node root, notAvailablePanel;
        public List<ChatPageTab> tabs = new();
        public List<ChatSection> sections = new();
        public Node waitingObject, friendRequestsBadge;
        public Label friendRequestsBadgeText;
        public Template chatPanel;
        private Routine _updateContactsRoutine;
        private Component _pollHost;
        private bool _isFeatureAvailable;

        public List<ChatSection> Sections => sections;

        public bool IsFeatureAvailable => _isFeatureAvailable;

        protected override void OnEnable()
        {
            _isFeatureAvailable = ChatRequests.IsChatOn;
            if (!_isFeatureAvailable)
            {
                root?.SetActive(false);
                notAvailablePanel?.SetActive(true);
                return;
            }
            root?.SetActive(true);
            notAvailablePanel?.SetActive(false);
            waitingObject?.SetActive(true);
            ChatRequests.GetContacts();
            // The host is remembered because OnDisable has to stop the routine on the same
            // component that started it; asking MenuState again could give a different one.
            _pollHost = MenuState.Host.IsAlive() ? MenuState.Host : this;
            _updateContactsRoutine = _pollHost.StartRoutine(UpdateContacts(0));
            ListenOnce();
        }

        protected override void OnDisable()
        {
            // When chat was off, OnEnable returned early, so the routine is null and there is
            // nothing to stop.
            if (_pollHost.IsAlive() && _updateContactsRoutine != null)
                _pollHost.StopRoutine(_updateContactsRoutine);
            _updateContactsRoutine = null;
            QCache.ChatData.OnChanged -= ChatDataRecieved;
            MenuState.Instance?.ShowTopBar(true);
        }

        private void ListenOnce()
        {
            // Removing first keeps the handler subscribed at most once, however often this runs;
            // removing one that is not there does nothing.
            QCache.ChatData.OnChanged -= ChatDataRecieved;
            QCache.ChatData.OnChanged += ChatDataRecieved;
        }

        private IEnumerator UpdateContacts(float delay)
        {
            while (true)
            {
                ChatRequests.Print("Updating contacts...");
                yield return Wait.Seconds(delay);
                // The routine may run on the menu controller, which can stay enabled when the page
                // does not, so the page itself is checked before anything is sent.
                if (!this.IsAlive() || !IsActiveAndEnabled)
                    yield break;
                yield return Wait.EndOfFrame;
                ChatRequests.GetContacts();
                ListenOnce();
                yield return Wait.Seconds(POLL_SECONDS);
                // The delay argument counts for the first pass only; later passes are set apart by
                // POLL_SECONDS.
                delay = 0;
            }
        }

        /// <summary>Every answer to the poll brings the page back to its conversations.</summary>
        public void ChatDataRecieved()
        {
            OpenSection(ChatSectionName.Contacts);
            QCache.ChatData.OnChanged -= ChatDataRecieved;
            HandleFriendRequestsBadge();
        }

        /// <summary>
        /// Opening the section already in view runs its Init again, which is how a reply redraws
        /// rows that are on screen.
        /// </summary>
        public void OpenSection(ChatSectionName name)
        {
            waitingObject?.SetActive(false);
            foreach (var section in sections)
            {
                var shown = section.SectionName == name;
                section.Node.SetActive(shown);
                if (!shown)
                    continue;
                HighlightButton(name);
                section.Init();
            }
        }

        public void ContactsSectionClicked() => OpenSection(ChatSectionName.Contacts);

        public void RequestsSectionClicked() => OpenSection(ChatSectionName.Requests);

        public void SearchSectionClicked() => OpenSection(ChatSectionName.Search);

        private void HighlightButton(ChatSectionName name)
        {
            // With no tab for the name, chosen is null: each tab loses its highlight and the
            // method ends before the punch.
            var chosen = tabs.FirstOrDefault(t => t.section == name);
            foreach (var tab in tabs)
                tab.Highlight(tab == chosen);
            if (chosen?.button == null)
                return;
            var node = chosen.button.Node;
            // A second tap within 0.2 s would otherwise punch from a half-swung scale, so the old
            // tween is ended and the scale put back to 1 first.
            World.Tweens.Kill(node);
            node.LocalScale = System.Numerics.Vector3.One;
            // The punch has its own swinging curve; an ease set on it would replace the swing.
            node.PunchScale(new System.Numerics.Vector3(0.2f), 0.2f, 5, 0.5f);
        }

        public void HandleFriendRequestsBadge()
        {
            // A missing cache value or list counts as 0, which hides the badge; three requests
            // show it with a 3.
            var count = QCache.ChatData.Value?.Requests?.Count ?? 0;
            friendRequestsBadge?.SetActive(count > 0);
            if (friendRequestsBadgeText != null)
                friendRequestsBadgeText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public void OpenChatPanel(ContactDTO contact)
        {
            if (contact == null || chatPanel == null)
                return;
            chatPanel.Open<ChatPanel>()?.SetView(contact);
        }

        /// <summary>
        /// Gives null both when no section has the name and when the one found is of another type,
        /// so callers need a null check.
        /// </summary>
        public T Section<T>(ChatSectionName name) where T : ChatSection => sections.FirstOrDefault(s => s.SectionName == name) as T;
    }
}
