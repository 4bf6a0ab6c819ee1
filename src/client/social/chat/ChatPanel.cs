/*
 * Runs the view of one open conversation. SetView fills the header after Init has cleared the old
 * lines, shown the cached ones and started the polling routine, which asks for lines newer than
 * the last one shown. Replies come back through the static AddLine, which finds the view by its
 * instance field, drops what belongs elsewhere and moves the timestamp that the next request uses.
 * Sending, reporting and blocking only issue requests; a sent line is drawn when a reply brings
 * it. SetView or Init must run before the buttons are used, because they read the current contact.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// One conversation: the cached lines at once, newer lines asked for every 10 s while it is open, the
    /// player's own lines, reports of a line and the block of the other player. Lines of replies that belong to
    /// another conversation are cached by the response handler but not shown here.
    /// </summary>
    public sealed class ChatPanel : Component
    {
        public const float POLL_SECONDS = 10, SEND_REFRESH_SECONDS = 0.2f, CONTACTS_REFRESH_SECONDS = 0.5f, LINE_GROW_SECONDS = 0.2f;
        public const int MIN_LINE_LENGTH = 2;
        /// <summary>The longest line the input takes; the server keeps a cap of its own.</summary>
        public const int MAX_LINE_LENGTH = 200;

        /// <summary>
        /// The panel that woke last. AddLine is static and reaches the view only through this
        /// field, so it checks that the panel is still alive.
        /// </summary>
        public static ChatPanel instance;

        public Node root;
        public Template groupLine, privateLine, ownLine;
        public RectTransform layoutRoot;
        public ScrollRect scroll;
        public InputField inputField;
        public SimpleFloatingMessageCaller reportMessageCaller;
        public Node lockedObject, unlockedObject;
        public Image avatar, avatarFrame;
        public Node status;
        public Label contactName;
        public Node acceptRequestInfo, waiting;
        public Button optionsButton;
        public Node optionsMenu;
        public string blockConfirmLoc = ChatTexts.BLOCK_CONFIRM, yes = ChatTexts.YES, no = ChatTexts.NO;
        public string blockContactPopUpTitleLoc = ChatTexts.BLOCKED, blockContactPopUpOKLoc = ChatTexts.OK;
        public Sprite globalChatSprite, provinceChatSprite, ageChatSprite;
        private ContactDTO _contact;
        private Routine updateChatRoutine;
        /// <summary>
        /// Time of the last line shown, sent with each update request. Init's routine resets it
        /// from the cache, and AddLine moves it forward.
        /// </summary>
        private double _lastMessageTimestamp;

        public ContactDTO Contact => _contact;

        public double LastMessageTimestamp => _lastMessageTimestamp;

        protected override void Awake()
        {
            instance = this;
            lockedObject?.SetActive(false);
            unlockedObject?.SetActive(true);
            if (inputField != null)
                inputField.CharacterLimit = MAX_LINE_LENGTH;
        }

        protected override void OnEnable()
        {
            if (!ChatRequests.IsChatOn)
            {
                // With chat switched off the view closes itself again, before it touches the top
                // bar.
                Node.SetActive(false);
                return;
            }
            waiting?.SetActive(false);
            MenuState.Instance?.ShowTopBar(false);
        }

        /// <summary>
        /// Repeated on each update, so that the bar does not stay visible if something else shows
        /// it while the view is open.
        /// </summary>
        protected override void Update() => MenuState.Instance?.ShowTopBar(false);

        protected override void OnDisable()
        {
            MenuState.Instance?.ShowTopBar(true);
            // Init is the only place that starts the routine again, so polling resumes with the
            // next conversation shown and not merely by enabling the view.
            StopRoutine(updateChatRoutine);
            updateChatRoutine = null;
        }

        public void SetView(ContactDTO contact)
        {
            // Init comes first because it sets the current contact and redraws the lines; what
            // follows only dresses the header.
            Init(contact);
            ConversationKinds.ShowPicture(avatar, contact, globalChatSprite, provinceChatSprite, ageChatSprite);
            if (avatarFrame != null)
                avatarFrame.Enabled = !ConversationKinds.IsGroup(contact.cid);
            contactName.ShowPlayerText(ConversationKinds.ShownName(contact, World.Localizer));
            status?.SetActive(contact.os == OnlineState.Online);
        }

        public void Init(ContactDTO contact)
        {
            // The children are copied to a list because destroying them changes the collection
            // being walked.
            foreach (var child in layoutRoot.Node.Children.ToList())
                child.DestroyNow();
            var chat = QCache.ChatData.Value;
            if (chat != null)
                chat.Conversations ??= new List<Conversation>();
            // Must be set before the cached lines are added: AddLine asks BelongsHere, which
            // compares the reply with this contact.
            _contact = contact;
            var cached = Cached(contact.cid);
            // Cached lines take the same path as a server reply, so they get the same templates
            // and also set the timestamp.
            if (cached != null)
                AddLine(new UpdateChatResponse { cid = cached.cid, chats = cached.chats });
            optionsButton?.Node.SetActive(!string.IsNullOrEmpty(contact.cid) && !ConversationKinds.IsGroup(contact.hid2));
            StopRoutine(updateChatRoutine);
            // The old routine is stopped first; otherwise two would poll side by side, doubling
            // the requests.
            updateChatRoutine = StartRoutine(UpdateChat());
            acceptRequestInfo?.SetActive(contact.s == ContactState.Requested);
            World.Tweens.DelayedCall(CONTACTS_REFRESH_SECONDS, () =>
                ChatPanelManager.Instance?.Section<ChatContactsSection>(ChatSectionName.Contacts)?.Refresh());
        }

        /// <summary>
        /// A contact without a conversation id has nothing cached, so an empty cid gives null
        /// instead of being searched for.
        /// </summary>
        private static Conversation Cached(string cid) =>
            string.IsNullOrEmpty(cid) ? null : QCache.ChatData.Value?.Conversations?.FirstOrDefault(c => c?.cid == cid);

        /// <summary>
        /// Polls until the view is gone or disabled. The first pass takes its starting time from
        /// the cache and later passes use the time AddLine has moved on, giving one request about
        /// every 10 seconds.
        /// </summary>
        private IEnumerator UpdateChat()
        {
            var first = true;
            while (true)
            {
                yield return Wait.Seconds(0);
                if (!this.IsAlive() || !IsActiveAndEnabled)
                    yield break;
                yield return Wait.EndOfFrame;
                // Without this reset, a conversation with no cached lines would start from the
                // timestamp of the one shown before. With cached lines at times 100, 140 and 180
                // the first request carries 180; with none it carries 0.
                if (first)
                    _lastMessageTimestamp = Cached(_contact.cid)?.chats is { Count: > 0 } lines ? lines[^1].t : 0;
                first = false;
                ChatRequests.UpdateChat(_lastMessageTimestamp, _contact.cid, _contact.hid2);
                ChatRequests.Print(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Update Chat Request: CID = {0}/ t = {1} ", _contact.cid, _lastMessageTimestamp));
                ChatRequests.Print("Updating chat....");
                yield return Wait.Seconds(POLL_SECONDS);
            }
        }

        /// <summary>Shows the reply's lines in the open view when they belong to its conversation.</summary>
        public static void AddLine(UpdateChatResponse reply)
        {
            if (!instance.IsAlive())
            {
                ChatRequests.Print("Instance is null.");
                return;
            }
            if (reply?.chats is not { Count: > 0 } chats)
            {
                ChatRequests.Print("There is no new message!");
                return;
            }
            // Lines of another conversation must not move the timestamp either, or the next
            // request would skip lines of this one.
            if (!instance.BelongsHere(reply))
            {
                ChatRequests.Print("Lines of another conversation were kept for later.");
                return;
            }
            var isGroup = ConversationKinds.IsGroup(reply.cid);
            for (var i = 0; i < chats.Count; i++)
            {
                var line = chats[i];
                if (line == null)
                    continue;
                instance.AddLineNonStatic(line.m, line.n, line.a, line.sid, line.t, isGroup, i == chats.Count - 1);
                // Overwritten for each line shown, so the value left is that of the last one in
                // list order, not the largest. The lines are therefore expected oldest first.
                instance._lastMessageTimestamp = line.t;
            }
        }

        /// <summary>
        /// A reply names its conversation; one for a conversation that did not exist when the view opened (no id
        /// yet) belongs here when every line comes from the player or the other party.
        /// </summary>
        public bool BelongsHere(UpdateChatResponse reply)
        {
            if (_contact == null)
                return false;
            if (!string.IsNullOrEmpty(_contact.cid))
                return reply.cid == _contact.cid;
            if (ConversationKinds.IsGroup(reply.cid))
                return false;
            var own = G.playerProfile?.hid;
            // One foreign sender rejects the whole reply. With the player as 7 and the contact as
            // 9, senders 7, 9, 7 are accepted and 7, 9, 12 are not; null entries are ignored.
            return reply.chats.All(c => c == null || c.sid == own || c.sid == _contact.hid2);
        }

        public void AddLineNonStatic(string text, string sender, string avatarId, string senderId, double time, bool isGroup, bool isLast)
        {
            // The player's own lines use ownLine even in a group; the group test only decides
            // between the other two. A null sender id never counts as the player.
            var template = senderId != null && senderId == G.playerProfile?.hid ? ownLine : isGroup ? groupLine : privateLine;
            var node = template.Instantiate(layoutRoot.Node);
            node.GetComponent<ChatLine>().SetLine(text, sender, avatarId, senderId, time, this);
            // Only the last line of a batch grows in, so opening a long cached conversation
            // animates one line, not the whole list.
            if (isLast)
            {
                node.LocalScale = Vector3.Zero;
                node.TweenScale(1, LINE_GROW_SECONDS).SetEase(Ease.InCubic);
            }
            // Scrolling to the bottom is put off through the tween timer instead of done right
            // after the row is added, and the scroll view may be destroyed by then, hence the
            // check.
            if (scroll != null)
                World.Tweens.DelayedCall(0, () => { if (scroll.IsAlive()) scroll.VerticalNormalizedPosition = 0; });
        }

        public void OnInputSubmitted(string _) => OnSendButtonClicked();

        public void OnSendButtonClicked()
        {
            var typed = inputField.Text ?? "";
            // Trimming serves the length test only: " a " counts as 1 and is ignored, while " ok "
            // passes and is sent with its spaces.
            if (typed.Trim().Length < MIN_LINE_LENGTH)
                return;
            ChatRequests.SendLine(new SendChatLineRequest { m = typed, cid = _contact.cid, hid = _contact.hid2, name = _contact.n, avatar = _contact.a });
            inputField.ActivateInputField();
            inputField.Text = "";
            acceptRequestInfo?.SetActive(false);
            // A timer of the world, not of the view: the refresh still goes when the view has closed meanwhile.
            World.Tweens.DelayedCall(SEND_REFRESH_SECONDS, () =>
            {
                ChatRequests.Print("updating chat...");
                // Contact and timestamp are read when the timer fires, not when the button was
                // clicked.
                ChatRequests.UpdateChat(_lastMessageTimestamp, _contact.cid, _contact.hid2);
                ChatPanelManager.Instance?.HandleFriendRequestsBadge();
            });
        }

        public void OnReportClicked(int index, string senderId, string text)
        {
            reportMessageCaller?.Show();
            // A report travels as an ordinary chat line without a conversation or recipient:
            // sender 42 and text hello become "Report 42 hello".
            ChatRequests.SendLine(new SendChatLineRequest { m = "Report " + senderId + " " + text });
        }

        public void ToggleOptions() => optionsMenu?.SetActive(!optionsMenu.ActiveSelf);

        public void SendRequestToBlockContact()
        {
            optionsMenu?.SetActive(false);
            var popup = PopUpHandler.Template.Open<PopUpHandler>();
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = blockConfirmLoc,
                OptionOneLocalize = yes,
                OptionOneButtonColor = ButtonColor.Red,
                OptionTwoLocalize = no,
                OptionTwoButtonColor = ButtonColor.Blue,
                OptionOneClickAction = () =>
                {
                    // The cover shown next stays up until InformContactBlockedSuccessfully hides
                    // it, so the confirmation is not mistaken for the finished block.
                    ChatRequests.Block(_contact.cid);
                    waiting?.SetActive(true);
                    popup.Close();
                },
                OptionTwoClickAction = popup.Close,
            });
        }

        /// <summary>
        /// Ends the wait begun by the block request. The conversation stays open behind the popup
        /// until OK is pressed, which moves to a refreshed contact list and then closes the view
        /// and the popup.
        /// </summary>
        public void InformContactBlockedSuccessfully()
        {
            waiting?.SetActive(false);
            var popup = PopUpHandler.Template.Open<PopUpHandler>();
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = blockContactPopUpTitleLoc,
                OptionOneLocalize = blockContactPopUpOKLoc,
                IsSingleButton = true,
                OptionOneClickAction = () =>
                {
                    var manager = ChatPanelManager.Instance;
                    manager?.OpenSection(ChatSectionName.Contacts);
                    manager?.Section<ChatContactsSection>(ChatSectionName.Contacts)?.Refresh();
                    Close();
                    popup.Close();
                },
            });
        }

        public void OpenProfile()
        {
            var hid = _contact?.hid2;
            // Fake users and groups have no profile to open, so both are turned away with a log
            // line before the profile call.
            if (ConversationKinds.IsFakeUser(hid))
                ChatRequests.Print("Can not open profile of a fake user");
            else if (ConversationKinds.IsGroup(hid))
                ChatRequests.Print("Can not open profile of a group!");
            else
                Utilities.OpenProfile(hid, null);
        }

        public void SlideLeft() => root.TweenPosition(Vector3.Zero, 0.2f).SetEase(Ease.OutQuad);

        public Tween SlideRight() => root.TweenPosition(new Vector3(10, Node.Position.Y, Node.Position.Z), 0.2f).SetEase(Ease.InQuad);

        public void Close()
        {
            // Popup callbacks can run after the view has been destroyed, so it checks that it is
            // alive before looking up its component.
            if (this.IsAlive())
                GetComponent<UIComponent>()?.Close();
        }
    }
}
