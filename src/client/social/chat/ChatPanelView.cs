/*
 * Builds the conversation panel and its lines in code and wires them to ChatPanel and ChatLine.
 * Build adds the ChatPanel component first, then fills its fields and hooks its methods to the
 * buttons as each piece is made; the three line templates go into the panel too, and they share
 * BuildLine with a different LineKind. Layout is written once for both reading directions: anchors
 * come from ChatViews.Start and End, and sideways offsets are multiplied by a sign that points
 * inward.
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
    /// <summary>
    /// The conversation panel: a header with the other party, the lines, the input with its send button and the
    /// request hint; and its three line templates (another player's line in a group, in a private conversation,
    /// the player's own).
    /// </summary>
    public static class ChatPanelView
    {
        public const float HEADER_HEIGHT = 96, INPUT_HEIGHT = 88, AVATAR = 48;

        public static readonly Template Template = PanelTemplate.Define("ChatPanel", Build, fullScreen: true);

        /// <summary>
        /// The rtl flag is passed in anew for every copy, so lines made after a language change
        /// follow the new direction, while a panel already built around them keeps its own.
        /// </summary>
        public static readonly Template GroupLine = ChatViews.Define("GroupLine", (n, rtl) => BuildLine(n, rtl, LineKind.Group));
        public static readonly Template PrivateLine = ChatViews.Define("PrivateLine", (n, rtl) => BuildLine(n, rtl, LineKind.Private));
        public static readonly Template OwnLine = ChatViews.Define("OwnLine", (n, rtl) => BuildLine(n, rtl, LineKind.Own));

        private enum LineKind { Group, Private, Own }

        private static void Build(Node panelRoot)
        {
            // Comes before the ChatArt.Get calls and the icons named by ChatArt constants further
            // down, which rely on the installed pictures.
            ChatArt.Install();
            var rtl = ChatViews.RightToLeft;
            // Left to right gives start 0, end 1, inward 1; right to left gives 1, 0 and -1. An
            // offset of inward * 14 is thus 14 units into the panel from the start edge either
            // way, and -inward does the same from the end edge.
            float start = ChatViews.Start(rtl), end = ChatViews.End(rtl), inward = rtl ? -1 : 1;
            var panel = panelRoot.AddComponent<ChatPanel>();
            var root = Ui.Child(panelRoot, "Root");
            root.Fill();
            panel.root = root.Node;
            Ui.Image(root.Node, "Background", "Cover", Palette.SurfaceDim, ImageType.Sliced).Node.Rect().Fill();

            var header = Ui.Image(root.Node, "Header", "Cover", Palette.Night, ImageType.Sliced);
            header.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, HEADER_HEIGHT, 0, 0);
            var back = ChatViews.IconButton(header.Node, "Back", "Back", Palette.Deep, panel.Close);
            // Counted from the start edge, back covers 14 to 70, the avatar 84 to 148 and the name
            // 162 to 422, with 14 between neighbours. Widening one means moving those after it.
            back.Node.Rect().Place(new Vector2(start, 0.5f), new Vector2(inward * 14, 0), new Vector2(56, 56), new Vector2(start, 0.5f));
            // Only the icon child is mirrored, so the button's own place and size stay as set. The
            // child is found by the name ChatViews.IconButton gives it, so the two must change
            // together.
            if (rtl)
                back.Node.FindChild("Icon").LocalScale = new Vector3(-1, 1, 1);
            var avatarHolder = Ui.Child(header.Node, "AvatarHolder");
            avatarHolder.Place(new Vector2(start, 0.5f), new Vector2(inward * 84, 0), new Vector2(64, 64), new Vector2(start, 0.5f));
            (panel.avatar, panel.avatarFrame, panel.status) = ChatViews.Avatar(avatarHolder.Node, 64);
            var profileButton = avatarHolder.Node.AddComponent<Button>();
            profileButton.OnClick.AddListener(panel.OpenProfile);
            panel.globalChatSprite = ChatArt.Get(ChatArt.GLOBAL);
            panel.provinceChatSprite = ChatArt.Get(ChatArt.PROVINCE);
            panel.ageChatSprite = ChatArt.Get(ChatArt.AGE);
            panel.contactName = ChatViews.PlayerText(header.Node, "ContactName", 26, Color.White, true, rtl ? TextAlignment.Right : TextAlignment.Left);
            panel.contactName.Node.Rect().Place(new Vector2(start, 0.5f), new Vector2(inward * 162, 0), new Vector2(260, 44), new Vector2(start, 0.5f));
            panel.optionsButton = ChatViews.IconButton(header.Node, "Options", ChatArt.OPTIONS, Palette.Deep, panel.ToggleOptions);
            panel.optionsButton.Node.Rect().Place(new Vector2(end, 0.5f), new Vector2(-inward * 14, 0), new Vector2(56, 56), new Vector2(end, 0.5f));

            var (scroll, content) = Ui.ScrollList(root.Node, "Lines", 6, new Padding(10, 10, 12, 12));
            // Insets of 88 below and 96 above keep the lines clear of the input bar and the
            // header, whose strips are sized by the same constants.
            scroll.Node.Rect().Stretch(0, INPUT_HEIGHT, 0, HEADER_HEIGHT);
            scroll.Horizontal = false;
            panel.scroll = scroll;
            panel.layoutRoot = content;
            panel.groupLine = GroupLine;
            panel.privateLine = PrivateLine;
            panel.ownLine = OwnLine;

            var hint = Ui.Image(root.Node, "AcceptRequestInfo", "Pill", Palette.Gold, ImageType.Sliced);
            // The lower edge stands at 88 + 8 = 96, a gap of 8 above the input bar.
            hint.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, INPUT_HEIGHT + 8), new Vector2(460, 44), new Vector2(0.5f, 0));
            Pieces.Term(hint.Node, "Text", ChatTexts.ACCEPT_INFO, "Body").Node.Rect().Fill(new Padding(12, 12, 0, 0));
            panel.acceptRequestInfo = hint.Node;
            hint.Node.SetActive(false);

            var bar = Ui.Image(root.Node, "InputBar", "Cover", Palette.Surface, ImageType.Sliced);
            bar.ShadowColor = Palette.Shadow;
            bar.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, INPUT_HEIGHT, 0, 0);
            // The panel gets the bar as one node, so the field and the send button can be switched
            // together.
            panel.unlockedObject = bar.Node;
            // Translated once, while the panel is built; nothing here renews the text if the
            // language changes later.
            var placeholder = Fa.ForDrawing(World.Current.Localizer.Translate(ChatTexts.INPUT_HINT));
            var field = InputField.Create(bar.Node, "Input", placeholder);
            field.Node.Rect().Place(new Vector2(start, 0.5f), new Vector2(inward * 14, 0), new Vector2(420, 60), new Vector2(start, 0.5f));
            field.ShapeTyping();
            if (rtl)
                field.Placeholder.Alignment = field.TextComponent.Alignment = TextAlignment.Right;
            // Submitting the field and pressing the send button below are two ways to send, each
            // with its own handler in ChatPanel.
            field.OnSubmit.AddListener(panel.OnInputSubmitted);
            panel.inputField = field;
            var send = ChatViews.IconButton(bar.Node, "Send", ChatArt.SEND, Palette.Primary, panel.OnSendButtonClicked, 60);
            send.Node.Rect().Place(new Vector2(end, 0.5f), new Vector2(-inward * 16, 0), new Vector2(60, 60), new Vector2(end, 0.5f));
            if (rtl)
                send.Node.FindChild("Icon").LocalScale = new Vector3(-1, 1, 1);

            var options = Ui.Panel(root.Node, "OptionsMenu", "Card");
            // The top edge is 96 - 6 = 90 below the top of the panel, so the menu overlaps the
            // header by 6 at the end where the options button stands.
            options.Node.Rect().Place(new Vector2(end, 1), new Vector2(-inward * 14, -HEADER_HEIGHT + 6), new Vector2(220, 80), new Vector2(end, 1));
            var block = MenuPanels.TermButton(options.Node, "BlockButton", ChatTexts.BLOCK, "Danger", panel.SendRequestToBlockContact);
            block.Node.Rect().Fill(new Padding(12, 12, 12, 12));
            options.Node.SetActive(false);
            panel.optionsMenu = options.Node;

            var caller = panelRoot.AddComponent<SimpleFloatingMessageCaller>();
            // This is the key of the term, not a translated text, unlike the input placeholder
            // above.
            caller.message = ChatTexts.REPORTED;
            caller.speed = MessageShowSpeed.Fast;
            panel.reportMessageCaller = caller;

            var waiting = Ui.Image(root.Node, "Waiting", "Cover", Palette.Night.WithAlpha(0.45f), ImageType.Sliced);
            waiting.Node.Rect().Fill();
            Pieces.Term(waiting.Node, "Text", ChatTexts.LOADING, "OnDark").Node.Rect().Anchor(AnchorPreset.Center, 300, 50);
            // The veil fills the whole root, header and input included, so it starts switched off
            // and the panel keeps the node to turn it on.
            waiting.Node.SetActive(false);
            panel.waiting = waiting.Node;
        }

        /// <summary>
        /// The avatar picture, its button and the name label are made only for other players'
        /// lines. For an own line this builder leaves those ChatLine fields unset, so code that
        /// uses them has to allow for that.
        /// </summary>
        private static void BuildLine(Node root, bool rtl, LineKind kind)
        {
            root.AddComponent<LayoutElement>().PreferredHeight = 64;
            var line = root.AddComponent<ChatLine>();
            line.isPublic = kind == LineKind.Group;
            // The player's own lines stand at the reading end, the others' at the start beside their avatar.
            var own = kind == LineKind.Own;
            // Here inward follows the side, not the language: left to right, an own line has side
            // 1 and inward -1, another player's has 0 and 1; right to left swaps the two. Start
            // and End return exactly 0 or 1, so comparing the floats with == holds.
            float side = own ? ChatViews.End(rtl) : ChatViews.Start(rtl), inward = side == 0 ? 1 : -1;
            // An avatar inset by 4 and 48 wide ends at 52, so a bubble at 48 + 14 = 62 leaves a
            // gap of 10. An own line has no avatar, and its bubble stands 6 from the edge.
            var offset = own ? 6 : AVATAR + 14;
            if (!own)
            {
                var holder = Ui.Child(root, "AvatarHolder");
                holder.Place(new Vector2(side, 1), new Vector2(inward * 4, -4), new Vector2(AVATAR, AVATAR), new Vector2(side, 1));
                (line.avatarImage, var frame, var dot) = ChatViews.Avatar(holder.Node, AVATAR);
                // ChatViews.Avatar makes a frame and an online dot with every picture; a line
                // shows neither.
                frame.Enabled = false;
                dot.SetActive(false);
                line.avatarImageBtn = holder.Node.AddComponent<Button>();
            }
            var bubble = Ui.Image(root, "Bubble", "Panel", own ? Palette.Primary : Palette.Surface, ImageType.Sliced);
            bubble.PixelsPerUnitMultiplier = 2;
            // With 2 above it, the height of 60 fits the row's preferred 64. The line keeps this
            // rectangle, and the strips and report button are anchored to it so that they follow
            // its size.
            bubble.Node.Rect().Place(new Vector2(side, 1), new Vector2(inward * offset, -2), new Vector2(200, 60), new Vector2(side, 1));
            line.bubble = bubble.Node.Rect();
            var ink = own ? Color.White : Palette.Ink;
            var along = side == 1 ? TextAlignment.TopRight : TextAlignment.TopLeft;
            if (!own)
            {
                line.name = ChatViews.PlayerText(bubble.Node, "Name", 17, Palette.PrimaryDark, true, along);
                Strip(line.name.Node.Rect(), 1, -10, 22);
            }
            line.line = Ui.Label(bubble.Node, "", 21, ink, along);
            line.line.Node.Name = "Line";
            // Tags typed by a player appear as plain characters and cannot restyle the line.
            line.line.RichText = false;
            // The time is aligned to the side opposite the message text, in a strip along the
            // bubble's bottom.
            line.timeText = Ui.Label(bubble.Node, "", 14, own ? Palette.Surface : Palette.InkSoft, side == 1 ? TextAlignment.Left : TextAlignment.Right);
            line.timeText.Node.Name = "Time";
            line.timeText.WordWrap = false;
            Strip(line.timeText.Node.Rect(), 0, 10, 20);
            if (!own)
            {
                // Beside the bubble's outer edge, so it follows the bubble's width.
                var report = ChatViews.IconButton(bubble.Node, "Report", ChatArt.REPORT, Palette.InkSoft.WithAlpha(0.6f), line.OnReportClicked, 34);
                // The anchor is the bubble's far edge (1 - side) and the pivot the button's near
                // one (side). For side 0 the button starts 6 past the bubble's right edge; for
                // side 1 it ends 6 before the left edge.
                report.Node.Rect().Place(new Vector2(1 - side, 0.5f), new Vector2(inward * 6, 0), new Vector2(34, 34), new Vector2(side, 0.5f));
            }
        }

        /// <summary>A strip across the bubble at its top (1) or bottom (0), inside its padding.</summary>
        private static void Strip(RectTransform rect, float y, float offset, float height)
        {
            // Both anchors share one y, so the size delta gives the real height, while its x is
            // taken off the bubble's width: 200 - 32 = 168, or 16 free at each side. With the
            // pivot at the same y, a negative offset moves the strip down from the top and a
            // positive one up from the bottom.
            rect.AnchorMin = new Vector2(0, y);
            rect.AnchorMax = new Vector2(1, y);
            rect.Pivot = new Vector2(0.5f, y);
            rect.SizeDelta = new Vector2(-32, height);
            rect.AnchoredPosition = new Vector2(0, offset);
        }
    }
}
