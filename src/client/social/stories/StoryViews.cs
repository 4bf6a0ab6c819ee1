/*
 * Builds the node trees of the story screens in code and registers their texts and assets. Each
 * template runs a builder that adds a loader or item component and fills its public fields with
 * the widgets it makes, so those components need no lookups of their own. BuildPlayer lays out
 * what the online and the daily player share; the daily template then adds the claim button and
 * replaces the close action. Parts that depend on a loaded story start hidden, empty or disabled,
 * and are handed over for the component to switch on.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Social
{
    /// <summary>The story thumbnails, the story player and the daily story's player, with their terms.</summary>
    public static class StoryViews
    {
        /// <summary>
        /// THUMB is the diameter of the avatar ring; SLIDE is how far a player travels sideways
        /// when it enters or leaves.
        /// </summary>
        public const float THUMB = 84, SLIDE = 540;
        public const string NO_CONTENT = "UI/Story/NoContent", CLAIM = "UI/Story/Claim", DAILY = "UI/Story/Daily", LOCKED = "UI/Story/Locked",
            WINNERS = "UI/Winners/Title", COMING_SOON = "UI/Winners/ComingSoon", STORIES = "UI/Story/Title";

        /// <summary>
        /// The LOCKED texts carry the same {[LEVEL]} mark in both languages; keep it intact when
        /// rewording either one.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (NO_CONTENT, "No content", "محتوایی نیست"),
            (CLAIM, "Claim", "دریافت"),
            (DAILY, "Daily story", "استوری روزانه"),
            (LOCKED, "Level {[LEVEL]}", "سطح {[LEVEL]}"),
            (WINNERS, "Latest winners", "آخرین برندگان"),
            (COMING_SOON, "Winners of real prizes show here soon.", "برندگان جایزه های واقعی به زودی اینجا نشان داده می شوند."),
            (STORIES, "Winners' stories", "استوری برندگان"),
        };

        public static void Install(Localizer localizer)
        {
            InstallTexts(localizer);
            SocialAssets.Install();
        }

        /// <summary>
        /// Separate from Install so that the texts can be registered without the social assets.
        /// </summary>
        public static void InstallTexts(Localizer localizer)
        {
            TermTables.Install(localizer, Terms);
            TimeAgoTexts.Install(localizer);
        }

        /// <summary>The picture of a reward type: the menu's reward map, else the art kit's icon.</summary>
        public static Sprite RewardSprite(RewardType type) =>
            Utilities.RewardSprites?.GetValue(type) ?? ArtKit.Get(type switch { RewardType.Gem => "Gem", RewardType.Dice => "Dice", _ => "Coin" });

        public static readonly Template Thumbnail = new("StoryItem", () => BuildThumbnail<StoryItem>(new Node("StoryItem")).Node);

        /// <summary>
        /// The plain video panel other screens open with an address (the video tutorial, the lottery video):
        /// <c>VideoPanel.Open&lt;OnlineVideoLoader&gt;().Init(url)</c>; its close button closes it.
        /// </summary>
        public static readonly Template VideoPanel = PanelTemplate.Define("OnlineVideoLoader", root =>
        {
            var loader = root.AddComponent<OnlineVideoLoader>();
            Ui.Image(root, "Backdrop", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            var render = Ui.Child(root, "Render");
            render.Fill(new Padding(0, 0, 90, 90));
            loader.videoPlayer = render.Node.AddComponent<VideoPlayer>();
            // Inactive from the start, so nothing of the video is seen until renderImage is
            // activated.
            render.Node.SetActive(false);
            loader.renderImage = render.Node;
            loader.parent = root;
            loader.loading = Spinner(root);
            loader.noContent = NoContent(root);
            var close = CloseButton(root);
            // The loader is closed before the panel that holds it. The UIComponent is looked up at
            // the tap, and a root without one only has its loader closed.
            close.OnClick.AddListener(() =>
            {
                loader.Close();
                root.GetComponent<UIComponent>()?.Close();
            });
        }, fullScreen: true);

        public static readonly Template Player = PanelTemplate.Define("OnlineStoryLoader", root => BuildPlayer<OnlineStoryLoader>(root), fullScreen: true);

        public static readonly Template DailyPlayer = PanelTemplate.Define("DailyStoryLoader", root =>
        {
            var player = BuildPlayer<DailyStoryLoader>(root);
            var claim = MenuPanels.TermButton(player.Node, "ClaimButton", CLAIM, "Gold");
            claim.Node.Rect().Anchor(AnchorPreset.Bottom, 260, 72, 0, 60);
            // Stays untappable until something enables it through claimButton.
            claim.Interactable = false;
            player.claimButton = claim;
            player.rewardImage = Ui.Image(claim.Node, "Reward", "Coin", Color.White);
            player.rewardImage.PreserveAspect = true;
            // The picture spans 14 to 54 units from the button's left edge, so the amount beside
            // it starts at 58.
            player.rewardImage.Node.Rect().Anchor(AnchorPreset.Left, 40, 40, 14, 0);
            player.rewardAmountText = Ui.Label(claim.Node, "", 22, Palette.Night, TextAlignment.Left, true);
            player.rewardAmountText.Node.Rect().Anchor(AnchorPreset.Left, 70, 40, 58, 0);
            var tween = claim.Node.AddComponent<TweenPlayer>();
            // Stored under the name "Claim" for later; building the panel does not play it.
            tween.Add("Claim", n => n.PunchScale(new Vector3(0.15f), 0.5f, 4));
            player.claimTween = tween;
            // BuildPlayer does not hand out its close button, so it is found by the node name that
            // CloseButton gives it; renaming that node breaks this lookup.
            player.closeButton = player.Node.FindDeep("Close").GetComponent<Button>();
            // BuildPlayer has already attached the plain Close. Without this removal one tap would
            // run both Close and CloseDailyStory.
            player.closeButton.OnClick.RemoveAllListeners();
            player.closeButton.OnClick.AddListener(player.CloseDailyStory);
        }, fullScreen: true);

        /// <summary>A round thumbnail: the author's avatar in a frame, the prize's picture on its corner, the name below.</summary>
        public static T BuildThumbnail<T>(Node root) where T : StoryItem, new()
        {
            // The cell is 100 by 124 units: the 84-unit ring hangs 4 below the top, which leaves
            // room for the 28-unit name strip at the bottom.
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(THUMB + 16, THUMB + 40);
            root.AddComponent<LayoutElement>().PreferredWidth = THUMB + 16;
            var item = root.AddComponent<T>();
            var frame = Ui.Image(root, "Frame", "Ring", Palette.Accent);
            frame.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(THUMB, THUMB), new Vector2(0.5f, 1));
            item.avatarFrame = frame;
            item.avatar = Ui.Image(frame.Node, "Avatar", "White", Color.White);
            // At 70 units inside the 84-unit ring, the avatar leaves a 7-unit rim all round.
            item.avatar.Node.Rect().Anchor(AnchorPreset.Center, THUMB - 14, THUMB - 14);
            // The button sits on the ring and not on the root, so the name below is outside the
            // tap area.
            item.button = frame.Node.AddComponent<Button>();
            item.button.TargetGraphic = frame;
            var prize = Ui.Image(frame.Node, "RewardFrame", "Circle", Palette.Surface);
            prize.Node.Rect().Anchor(AnchorPreset.BottomRight, 34, 34, 4, -2);
            item.rewardFrame = prize;
            item.reward = Ui.Image(prize.Node, "Reward", "White", Color.White);
            item.reward.PreserveAspect = true;
            item.reward.Node.Rect().Anchor(AnchorPreset.Center, 26, 26);
            item.reward.Sprite = null;
            // Hiding the frame hides the picture inside it too, so showing a prize takes both a
            // sprite on reward and an active rewardFrame.
            prize.Node.SetActive(false);
            item.username = Ui.Label(root, "", 16, Color.White, TextAlignment.Center, true);
            // A name that holds markup tags is shown as typed instead of styling itself.
            item.username.RichText = false;
            item.username.WordWrap = false;
            item.username.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 28, 0, 2);
            // These sprites are only handed over for the item to use; the frame already shows its
            // ring from above.
            item.avatarGreenFrameSprite = ArtKit.Get("Ring");
            item.adminAvatar = ArtKit.Get("Star");
            item.rewardFrameGreen = ArtKit.Get("Circle");
            return item;
        }

        /// <summary>
        /// The caller chooses the loader type and gets it back with its shared fields filled, ready
        /// for additions such as the daily claim button.
        /// </summary>
        private static T BuildPlayer<T>(Node root) where T : OnlineStoryLoader, new()
        {
            var player = root.AddComponent<T>();
            Ui.Image(root, "Backdrop", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            var render = Ui.Child(root, "Render");
            render.Fill();
            player.renderImage = render.Node;
            player.picture = Ui.Image(render.Node, "Picture", "White", Color.White);
            player.picture.PreserveAspect = true;
            player.picture.Sprite = null;
            // The picture has its own switch because its parent also carries the video player: a
            // video needs Render active while the picture stays off.
            player.picture.Enabled = false;
            // The insets clear the header, which ends 30 + 64 = 94 units down, and the daily claim
            // button, which reaches 60 + 72 = 132 units up.
            player.picture.Node.Rect().Fill(new Padding(0, 0, 110, 140));
            var video = render.Node.AddComponent<VideoPlayer>();
            player.videoPlayer = video;
            render.Node.SetActive(false);
            player.parent = root;

            var bar = Ui.Image(root, "ProgressBack", "Pill", Color.White.WithAlpha(0.25f), ImageType.Sliced);
            bar.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 8, 0, -14);
            // Must follow Anchor, which sets a size of its own. On a strip stretched across the
            // parent, -32 means a margin of 16 on each side.
            bar.Node.Rect().SizeDelta = new Vector2(-32, 8);
            var fill = Ui.Image(bar.Node, "Progress", "White", Palette.Gold);
            // VideoProgressBar moves the bar through FillAmount and logs an error for any other
            // image type.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0;
            fill.Node.Rect().Fill();
            var progress = root.AddComponent<VideoProgressBar>();
            progress.progressBarImage = fill;
            player.progress = progress;

            var header = Ui.Child(root, "Header");
            header.Anchor(AnchorPreset.TopLeft, 300, 64, 16, -30);
            var setter = header.Node.AddComponent<StoryItemSetter>();
            // StoryItemSetter.Init passes the author on to this item, so it has to be in place
            // before the first story is shown.
            setter.item = BuildHeaderItem(header.Node);
            player.header = setter;
            CloseButton(root).OnClick.AddListener(player.Close);
            player.loading = Spinner(root);
            player.noContent = NoContent(root);

            var hint = Ui.Image(root, "SwipeHint", "Chevron", Color.White.WithAlpha(0.6f));
            hint.Type = ImageType.Filled;
            hint.FillMethod = FillMethod.Horizontal;
            // Zero fill keeps the chevron unseen until StoryTransition, added below, starts to
            // fill it.
            hint.FillAmount = 0;
            hint.Node.Rect().Anchor(AnchorPreset.Right, 40, 60, -10, 0);
            root.AddComponent<StoryTransition>().transitionImage = hint;
            // The detector reads the world's pointer and not hits on a node, so a swipe may begin
            // anywhere on the screen.
            player.swipeController = root.AddComponent<SwipeDetection>();

            var slides = root.AddComponent<TweenPlayer>();
            // RIGHT and LEFT name the direction of travel, not the side of origin: ENTER_RIGHT
            // starts at -540 and moves right to 0, matching EXIT_RIGHT, which carries the old
            // story on to 540.
            slides.Add(OnlineStoryLoader.ANIM_TRIGGER_ENTER_RIGHT, n => n.TweenLocalX(0, 0.35f).From(-SLIDE).SetEase(Ease.OutQuad));
            slides.Add(OnlineStoryLoader.ANIM_TRIGGER_ENTER_LEFT, n => n.TweenLocalX(0, 0.35f).From(SLIDE).SetEase(Ease.OutQuad));
            // Exits set no start, so they leave from wherever the node stands and end off centre;
            // the next enter tween brings it back to 0.
            slides.Add(OnlineStoryLoader.ANIM_TRIGGER_EXIT_RIGHT, n => n.TweenLocalX(SLIDE, 0.35f).SetEase(Ease.InQuad));
            slides.Add(OnlineStoryLoader.ANIM_TRIGGER_EXIT_LEFT, n => n.TweenLocalX(-SLIDE, 0.35f).SetEase(Ease.InQuad));
            player.animator = slides;
            return player;
        }

        /// <summary>
        /// Returned without a listener, so each caller attaches its own close action.
        /// </summary>
        private static Button CloseButton(Node root)
        {
            var close = Ui.Image(root, "Close", "Circle", Color.White.WithAlpha(0.2f));
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -16, -34);
            Ui.Image(close.Node, "Icon", "Close", Color.White).Node.Rect().Anchor(AnchorPreset.Center, 26, 26);
            return close.Node.AddComponent<Button>();
        }

        /// <summary>
        /// Left active, unlike the NoContent card, so it shows from the moment the panel is built
        /// until the loader hides it.
        /// </summary>
        private static Node Spinner(Node root)
        {
            var loading = Ui.Image(root, "Loading", "Ring", Palette.Gold);
            loading.Node.Rect().Anchor(AnchorPreset.Center, 80, 80);
            return loading.Node;
        }

        private static Node NoContent(Node root)
        {
            var none = Ui.Panel(root, "NoContent", "CardDim");
            none.Node.Rect().Anchor(AnchorPreset.Center, 320, 120);
            // Set as a term key and not as fixed text, so the wording comes from the localizer.
            // The name "Text" is what the next lookup relies on.
            ElementTemplates.Localized(none.Node, "Text", "Body").Term = NO_CONTENT;
            none.Node.FindChild("Text").Rect().Fill(new Padding(16, 16, 10, 10));
            none.Node.SetActive(false);
            return none.Node;
        }

        /// <summary>The author in the player's header: a small avatar and the name beside it.</summary>
        private static StoryItem BuildHeaderItem(Node header)
        {
            // Unlike BuildThumbnail, this leaves reward and rewardFrame unset, so code that
            // touches them must allow for null.
            var item = header.AddComponent<StoryItem>();
            var frame = Ui.Image(header, "Frame", "Ring", Palette.Gold);
            frame.Node.Rect().Anchor(AnchorPreset.Left, 56, 56, 0, 0);
            item.avatarFrame = frame;
            item.avatar = Ui.Image(frame.Node, "Avatar", "White", Color.White);
            item.avatar.Node.Rect().Anchor(AnchorPreset.Center, 46, 46);
            // Here the button covers the whole header, so a tap on the name counts as well as one
            // on the avatar.
            item.button = header.AddComponent<Button>();
            item.username = Ui.Label(header, "", 22, Color.White, TextAlignment.Left, true);
            item.username.RichText = false;
            // Starts 10 units after the 56-unit frame and ends at 296, just inside the 300-unit
            // header.
            item.username.Node.Rect().Anchor(AnchorPreset.Left, 230, 40, 66, 0);
            item.avatarGreenFrameSprite = ArtKit.Get("Ring");
            item.adminAvatar = ArtKit.Get("Star");
            return item;
        }
    }
}
