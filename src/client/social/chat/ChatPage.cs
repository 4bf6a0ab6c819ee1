/*
 * Builds the chat page in code: the tab strip, three sections, the not-available panel and the
 * waiting cover. Build creates them under an inactive holder, hands the references to the
 * ChatPanelManager and activates the holder last, so the components wake with their fields set.
 * Tabs, click handlers and sections are matched by position, in the order contacts, requests,
 * search. Tab, SectionArea, List and Waiting each build one piece and return it for wiring. The
 * three sections share the ContactRow template, which BuildRow lays out mirrored for right-to-left
 * languages.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>The chat page as the menu shows it: the three tabs with the request badge, the sections, the row template.</summary>
    public static class ChatPage
    {
        /// <summary>
        /// SectionArea derives its top inset from TABS_HEIGHT, so a change here moves the tab
        /// strip's lower edge and the sections together.
        /// </summary>
        public const float ROW_HEIGHT = 96, TABS_HEIGHT = 64;

        /// <summary>A contact row; the contact and request rows open the conversation, the others get their own click.</summary>
        public static readonly Template ContactRow = ChatViews.Define("ContactItem", BuildRow);

        /// <summary>Builds the page into the menu page's rectangle and answers its manager.</summary>
        public static ChatPanelManager Build(Node page)
        {
            // The art and the response handler are registered before the manager exists, and so
            // before it can wake and use them. Both hooks get the same ChatResponses instance.
            ChatArt.Install();
            ResponseScreens.Chat = ChatResponses.Instance;
            SocialHooks.Chat = ChatResponses.Instance;
            var holder = Ui.Child(page, "Chat");
            holder.Fill();
            // Built inactive, so the manager first wakes with every reference in place.
            holder.Node.SetActive(false);
            var manager = holder.Node.AddComponent<ChatPanelManager>();
            manager.chatPanel = ChatPanelView.Template;
            var root = Ui.Child(holder.Node, "Root");
            root.Fill();
            manager.root = root.Node;

            var tabs = Ui.Child(root.Node, "Tabs");
            tabs.Anchor(AnchorPreset.TopStrip, 0, TABS_HEIGHT, 0, -10);
            // The order here is the order on screen and must match clicks, the tabs[0] to tabs[2]
            // lookups below and the sections list. Inserting a tab means changing all of them, and
            // also the division by 3 in Tab.
            var names = new[] { (ChatSectionName.Contacts, ChatTexts.CONTACTS), (ChatSectionName.Requests, ChatTexts.REQUESTS), (ChatSectionName.Search, ChatTexts.SEARCH) };
            var clicks = new Action[] { manager.ContactsSectionClicked, manager.RequestsSectionClicked, manager.SearchSectionClicked };
            for (var i = 0; i < names.Length; i++)
                manager.tabs.Add(Tab(tabs.Node, names[i].Item1, names[i].Item2, i, clicks[i]));
            // Index 1 is the requests tab, by the order of names above. The badge is a child of
            // that tab, so it moves with it when the strip is mirrored.
            var badge = Ui.Image(manager.tabs[1].Node, "RequestsBadge", "Circle", Palette.Danger);
            badge.Node.Rect().Anchor(AnchorPreset.TopRight, 28, 28, -6, 4);
            manager.friendRequestsBadge = badge.Node;
            manager.friendRequestsBadgeText = Ui.Label(badge.Node, "0", 17, Color.White, TextAlignment.Center, true);
            manager.friendRequestsBadgeText.Node.Rect().Fill();
            badge.Node.SetActive(false);

            // Each section receives the tab at its own position, which is how it knows the tab
            // that belongs to it.
            manager.sections.Add(Contacts(root.Node, manager.tabs[0]));
            manager.sections.Add(Requests(root.Node, manager.tabs[1]));
            manager.sections.Add(Search(root.Node, manager.tabs[2]));

            var unavailable = Ui.Panel(holder.Node, "NotAvailable", "CardDim");
            unavailable.Node.Rect().Anchor(AnchorPreset.Center, 440, 200);
            Pieces.Term(unavailable.Node, "Text", ChatTexts.NOT_AVAILABLE, "Body").Node.Rect().Fill(new Padding(24, 24, 20, 20));
            unavailable.Node.SetActive(false);
            manager.notAvailablePanel = unavailable.Node;
            manager.waitingObject = Waiting(holder.Node, "Waiting");
            // Activation must stay the last step: it lets the manager, tabs and sections wake, so
            // a reference assigned after it would still be unset in their Awake.
            holder.Node.SetActive(true);
            return manager;
        }

        private static ChatPageTab Tab(Node parent, ChatSectionName section, string term, int index, Action open)
        {
            var rtl = ChatViews.RightToLeft;
            var image = Ui.Image(parent, section + "Tab", "Pill", Palette.Deep, ImageType.Sliced);
            // Centres of three equal columns as a fraction of the strip: 1/6, 1/2 and 5/6. Right
            // to left uses 1 - x, so index 0 moves from 1/6 to 5/6 and the middle tab stays where
            // it is.
            var x = (index + 0.5f) / 3;
            image.Node.Rect().Place(new Vector2(rtl ? 1 - x : x, 0.5f), Vector2.Zero, new Vector2(164, 52), new Vector2(0.5f, 0.5f));
            var tab = image.Node.AddComponent<ChatPageTab>();
            tab.section = section;
            tab.button = image.Node.AddComponent<Button>();
            tab.button.TargetGraphic = image;
            tab.button.OnClick.AddListener(open);
            tab.highlightImage = Ui.Image(image.Node, "Highlight", "Pill", Palette.Gold, ImageType.Sliced);
            tab.highlightImage.Node.Rect().Fill();
            // The gold highlight lies over the whole pill and starts hidden; ChatPageTab.Highlight
            // switches it on together with the caption's colour.
            tab.highlightImage.Node.SetActive(false);
            var caption = Pieces.Term(image.Node, "Caption", term, "OnDark");
            caption.Node.Rect().Fill(new Padding(8, 8, 0, 0));
            var label = caption.GetComponent<Label>();
            label.AutoSize = true;
            label.FontSizeMin = 14;
            label.FontSizeMax = 22;
            // ChatPageTab.Awake copies this label's colour and boldness as the unhighlighted look.
            // It is set after AddComponent, which works because the inactive holder delays Awake
            // until the page is complete.
            tab.text = label;
            tab.highlightTextColor = Palette.Night;
            return tab;
        }

        private static RectTransform SectionArea(Node root, string name)
        {
            var area = Ui.Child(root, name);
            // The strip begins 10 below the top and is 64 high, so it ends at 74; the inset of 64
            // + 20 = 84 leaves a gap of 10 beneath it.
            area.Stretch(12, 8, 12, TABS_HEIGHT + 20);
            // Sections start hidden, so the components added to them do not wake until their area
            // is first shown.
            area.Node.SetActive(false);
            return area;
        }

        /// <summary>
        /// The top argument is the height kept free above the list for the section's own controls;
        /// zero lets the list fill the area. The list scrolls vertically only.
        /// </summary>
        private static RectTransform List(Node parent, float top)
        {
            var (scroll, content) = Ui.ScrollList(parent, "List", 10, new Padding(4, 4, 4, 16));
            scroll.Node.Rect().Stretch(0, 0, 0, top);
            scroll.Horizontal = false;
            return content;
        }

        private static ChatContactsSection Contacts(Node root, ChatPageTab tab)
        {
            var area = SectionArea(root, "Contacts");
            var section = area.Node.AddComponent<ChatContactsSection>();
            section.Tab = tab;
            section.contactItem = ContactRow;
            // The refresh and winners buttons are 48 high and start 2 below the top, ending at 50,
            // so the list begins at 56 with a gap of 6.
            section.scrolView = List(area.Node, 56);
            var rtl = ChatViews.RightToLeft;
            section.refreshButton = ChatViews.IconButton(area.Node, "Refresh", ChatArt.REFRESH, Palette.Primary, section.Refresh, 48);
            // Anchor and pivot are the same top corner, so the offset is the distance from that
            // edge. Its sign flips with the reading direction to keep the button inside the area.
            section.refreshButton.Node.Rect().Place(new Vector2(ChatViews.End(rtl), 1), new Vector2(rtl ? 4 : -4, -2), new Vector2(48, 48), new Vector2(ChatViews.End(rtl), 1));
            // The winners page is looked up inside the click, not while the chat page is being
            // built.
            var winners = ChatViews.IconButton(area.Node, "Winners", "Icon_Trophy", Palette.Gold, () => ScreenHooks.WinnersPage().Open(), 48);
            winners.Node.Rect().Place(new Vector2(ChatViews.Start(rtl), 1), new Vector2(rtl ? -4 : 4, -2), new Vector2(48, 48), new Vector2(ChatViews.Start(rtl), 1));
            section.waiting = Waiting(area.Node, "Waiting");
            section.waiting.SetActive(false);
            return section;
        }

        private static ChatRequestsSection Requests(Node root, ChatPageTab tab)
        {
            var area = SectionArea(root, "Requests");
            var section = area.Node.AddComponent<ChatRequestsSection>();
            section.Tab = tab;
            section.contactItem = ContactRow;
            section.scrolView = List(area.Node, 0);
            var none = Pieces.Term(area.Node, "NoRequests", ChatTexts.NO_REQUESTS, "Caption");
            none.Node.Rect().Anchor(AnchorPreset.Center, 440, 60);
            section.noRequestText = none.Node;
            return section;
        }

        private static ChatSearchSection Search(Node root, ChatPageTab tab)
        {
            var rtl = ChatViews.RightToLeft;
            var area = SectionArea(root, "Search");
            var section = area.Node.AddComponent<ChatSearchSection>();
            section.Tab = tab;
            section.contactItem = ContactRow;
            // The field is stored on the section because SendSearchRequest takes no arguments;
            // Enter and the search button both lead to that method.
            section.searchInput = InputField.Create(area.Node, "SearchInput", "").ShapeTyping();
            // The page is built once, so its hint follows a language chosen later.
            section.searchInput.Placeholder.Node.AddComponent<LocalizedLabel>().Term = ChatTexts.SEARCH_HINT;
            section.searchInput.Node.Rect().Place(new Vector2(ChatViews.Start(rtl), 1), Vector2.Zero, new Vector2(350, 56), new Vector2(ChatViews.Start(rtl), 1));
            section.searchInput.OnSubmit.AddListener(_ => section.SendSearchRequest());
            if (rtl)
                section.searchInput.Placeholder.Alignment = TextAlignment.Right;
            var go = MenuPanels.TermButton(area.Node, "SearchButton", ChatTexts.SEARCH_BUTTON, "Primary", section.SendSearchRequest);
            go.Node.Rect().Place(new Vector2(ChatViews.End(rtl), 1), Vector2.Zero, new Vector2(150, 56), new Vector2(ChatViews.End(rtl), 1));
            var online = Pieces.Term(area.Node, "Online", ChatTexts.ONLINE, "Caption");
            online.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 34, 0, -64);
            // The input is 56 high, and the online caption runs from 64 to 98 below the top, so a
            // list starting at 104 clears both.
            section.scrolView = List(area.Node, 104);
            section.waiting = Waiting(area.Node, "Waiting");
            section.waiting.SetActive(false);
            return section;
        }

        /// <summary>
        /// The cover fills its parent and is returned active. The sections switch theirs off at
        /// once, while Build leaves the page's own cover on and hands it to the manager.
        /// </summary>
        private static Node Waiting(Node parent, string name)
        {
            var cover = Ui.Image(parent, name, "Cover", Palette.Night.WithAlpha(0.45f), ImageType.Sliced);
            cover.Node.Rect().Fill();
            Pieces.Term(cover.Node, "Text", ChatTexts.LOADING, "OnDark").Node.Rect().Anchor(AnchorPreset.Center, 300, 50);
            return cover.Node;
        }

        /// <summary>
        /// Lays out one contact row and fills in the ContactItem's references; the contact's own
        /// data is not known here. The three group pictures are stored on the item so that it can
        /// choose between them later.
        /// </summary>
        private static void BuildRow(Node root, bool rtl)
        {
            root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            var card = Ui.Image(root, "Card", "Panel", Palette.Surface, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Fill();
            var item = root.AddComponent<ContactItem>();
            item.bg = card;
            item.groupBgSprite = ChatArt.Get(ChatArt.GROUP_CARD);
            item.button = card.Node.AddComponent<Button>();
            item.button.TargetGraphic = card;
            item.button.OnClick.AddListener(item.OpenChatPanel);
            item.globalChatSprite = ChatArt.Get(ChatArt.GLOBAL);
            item.provinceChatSprite = ChatArt.Get(ChatArt.PROVINCE);
            item.ageChatSprite = ChatArt.Get(ChatArt.AGE);

            // Positions are written once from the reading direction: start and end are the anchors
            // of the leading and trailing edges, and inward is the sign that moves away from the
            // leading one. An offset of 14 becomes -14 in a right-to-left row.
            float start = ChatViews.Start(rtl), end = ChatViews.End(rtl), inward = rtl ? -1 : 1;
            var avatarHolder = Ui.Child(card.Node, "AvatarHolder");
            avatarHolder.Place(new Vector2(start, 0.5f), new Vector2(inward * 14, 0), new Vector2(70, 70), new Vector2(start, 0.5f));
            (item.avatar, item.avatarFrame, item.status) = ChatViews.Avatar(avatarHolder.Node, 70);

            var along = rtl ? TextAlignment.Right : TextAlignment.Left;
            item.username = ChatViews.PlayerText(card.Node, "Username", 23, Palette.Ink, true, along);
            // The avatar takes 14 to 84 from the leading edge, so text at 98 leaves another 14
            // between them. Change the avatar size and both text offsets together.
            item.username.Node.Rect().Place(new Vector2(start, 1), new Vector2(inward * 98, -12), new Vector2(260, 34), new Vector2(start, 1));
            item.lastMessagePreview = ChatViews.PlayerText(card.Node, "LastMessage", 19, Palette.InkSoft, false, along);
            // In a row 96 high the name covers 12 to 46 from the top and this preview, anchored to
            // the bottom, covers 52 to 82, so they do not overlap.
            item.lastMessagePreview.Node.Rect().Place(new Vector2(start, 0), new Vector2(inward * 98, 14), new Vector2(300, 30), new Vector2(start, 0));
            // Aligned opposite to the name, so that the date hugs the trailing edge in either
            // direction.
            item.lastMessageDate = Ui.Label(card.Node, "", 16, Palette.InkSoft, rtl ? TextAlignment.Left : TextAlignment.Right);
            item.lastMessageDate.Node.Name = "LastMessageDate";
            item.lastMessageDate.Node.Rect().Place(new Vector2(end, 1), new Vector2(-inward * 16, -14), new Vector2(120, 26), new Vector2(end, 1));
            var unread = Ui.Image(card.Node, "Unread", "Circle", Palette.Danger);
            unread.Node.Rect().Place(new Vector2(end, 0), new Vector2(-inward * 18, 14), new Vector2(32, 32), new Vector2(end, 0));
            item.unreadMessages = unread.Node;
            item.unreadMessagesCount = Ui.Label(unread.Node, "", 17, Color.White, TextAlignment.Center, true);
            item.unreadMessagesCount.Node.Rect().Fill();
        }
    }
}
