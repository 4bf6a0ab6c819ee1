/*
 * Builds the free-rewards page from engine nodes: Build lays out the tab strip, the missions
 * panel, the scrolling campaign list and the waiting cover, and stores them in the
 * FreeRewardsSection it returns. That section gets its card templates from CardTemplate, which
 * keeps them in a static cache. The private Card method makes the body of a card, with Text and
 * RewardButton for its pieces, and the start-up Popup calls it too, so a change there shows in
 * both places. No campaign data is filled in here; the parts are only recorded in the fields of
 * NativeAdItem and FreeRewardButton.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The free-rewards page as the menu shows it: two tabs, the campaign list and one card template per campaign type.</summary>
    public static class FreeRewardsPage
    {
        /// <summary>
        /// Height of a card in the list and in the popup. The offsets in Text and RewardButton rely
        /// on it: the text rows end 106 below the top, and the button is 58 high over a margin of
        /// 14, with 178 - 14 - 58 = 106. A lower value makes the subtitle and the button overlap.
        /// </summary>
        public const float CARD_HEIGHT = 178;

        /// <summary>
        /// Each row holds a term key with its English and Persian text. The page repeats the keys
        /// as plain strings where it sets a Term, so a key renamed here has to be renamed there
        /// too. The popup's title term is not in this table.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/FreeRewards/Missions", "Missions", "مأموریت ها"),
            ("UI/FreeRewards/Campaigns", "Free gifts", "هدیه رایگان"),
            ("UI/FreeRewards/Validating", "Checking…", "در حال بررسی…"),
            ("UI/FreeRewards/Claim", "Claim", "دریافت"),
            ("UI/FreeRewards/PhoneRequired", "Link a phone number to get this reward.", "برای این جایزه شماره تلفن خود را وصل کنید."),
            ("UI/FreeRewards/PhoneReminder", "Use this phone number with the advertiser:", "از این شماره نزد تبلیغ دهنده استفاده کنید:"),
            ("UI/FreeRewards/Waiting", "Please wait…", "لطفا صبر کنید…"),
        };

        /// <summary>
        /// Build does not call this, so the terms have to be installed separately for the captions
        /// to find their texts.
        /// </summary>
        public static void InstallTexts(Dominoes.Engine.Runtime.Localization.Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>Builds the page into the menu page's rectangle and answers its section.</summary>
        public static FreeRewardsSection Build(Node page)
        {
            var root = Ui.Child(page, "FreeRewards");
            root.Fill();
            // Added before its children, because the tab buttons take its methods as click
            // handlers and the later steps store their nodes in it.
            var section = root.Node.AddComponent<FreeRewardsSection>();
            var tabs = Ui.Child(root.Node, "Tabs");
            tabs.Anchor(AnchorPreset.TopStrip, 0, 64, 0, -10);
            (section.missionsTabHighlightImage, section.missionsTabText, section.missionRedNotif) = Tab(tabs.Node, "MissionsTab", "UI/FreeRewards/Missions", 0, section.OpenMissionSection);
            (section.nativeAdsTabHighlightImage, section.nativeAdsTabText, section.nativeAdRedNotif) = Tab(tabs.Node, "CampaignsTab", "UI/FreeRewards/Campaigns", 1, section.OpenNativeAdSection);
            section.highlightTextColor = Palette.Night;

            var missions = Ui.Child(root.Node, "Missions");
            // The tab strip covers 10 to 74 below the top edge (offset 10, height 64), so the top
            // inset of 84, here and on the campaigns panel, leaves a gap of 10 under it.
            missions.Stretch(16, 10, 16, 84);
            MissionViews.Build(missions.Node);
            section.MissionsSection = missions.Node;

            var campaigns = Ui.Child(root.Node, "Campaigns");
            campaigns.Stretch(12, 10, 12, 84);
            var (scroll, content) = Ui.ScrollList(campaigns.Node, "List", 12, new Padding(4, 4, 6, 16));
            scroll.Node.Rect().Fill();
            scroll.Horizontal = false;
            section.scrollRect = scroll;
            section.viewField = content;
            section.NativeAdsSection = campaigns.Node;

            // The cover hangs on the root and not on a panel, so it spans the tabs as well. It
            // starts hidden; AddPendingClickItem shows it, and ConfirmClick or the click's timeout
            // hides it.
            var waiting = Ui.Image(root.Node, "Waiting", "Cover", Palette.Night.WithAlpha(0.55f), ImageType.Sliced);
            waiting.Node.Rect().Fill();
            var wait = ElementTemplates.Localized(waiting.Node, "Text", "OnDark");
            wait.Term = "UI/FreeRewards/Waiting";
            wait.Node.Rect().Anchor(AnchorPreset.Center, 300, 50);
            waiting.Node.SetActive(false);
            section.waitingForResponsePanel = waiting.Node;

            // With an entry for each enum value, BuildItems finds a template for any defined type.
            // A value added to the enum gets a card without a change here, showing the Gem until
            // TypeIcon names another picture.
            foreach (var type in Enum.GetValues<FreeRewardType>())
                section.templates.Add(new FreeRewardObject { Type = type, itemTemplate = CardTemplate(type) });
            return section;
        }

        /// <summary>
        /// Answers the three parts the section changes later: highlight, caption label and red dot.
        /// Index 0 is centred at 27 % of the strip's width, any other index at 73 %. The highlight
        /// stays active on both tabs until ShowTab switches one off, while the dot starts hidden
        /// and waits for HandleRedNotif.
        /// </summary>
        private static (Image, Label, Node) Tab(Node parent, string name, string term, int index, Action open)
        {
            var tab = Ui.Image(parent, name, "Pill", Palette.Deep, ImageType.Sliced);
            tab.Node.Rect().Place(new Vector2(index == 0 ? 0.27f : 0.73f, 0.5f), Vector2.Zero, new Vector2(220, 54));
            tab.Node.AddComponent<Button>().OnClick.AddListener(open);
            var highlight = Ui.Image(tab.Node, "Highlight", "Pill", Palette.Gold, ImageType.Sliced);
            highlight.Node.Rect().Fill();
            var caption = ElementTemplates.Localized(tab.Node, "Caption", "OnDark");
            caption.Node.Rect().Fill();
            caption.Term = term;
            var dot = Ui.Image(tab.Node, "RedDot", "Circle", Palette.Danger);
            dot.Node.Rect().Anchor(AnchorPreset.TopRight, 18, 18, -6, -4);
            dot.Node.SetActive(false);
            return (highlight, caption.GetComponent<Label>(), dot.Node);
        }

        /// <summary>
        /// The start-up popup of one campaign: its card, which the popup queue fills as a popup, so its button
        /// leads to the campaign in the free-rewards list and closes the popup.
        /// </summary>
        public static readonly Template Popup = PanelTemplate.Define("Popup_" + PopupType.NativeAd, root =>
        {
            var closer = root.AddComponent<PopupCloser>();
            // The frame is 298 high: 178 for the campaign card and 120 for what surrounds it.
            var card = MenuPanels.Card(root, CARD_HEIGHT + 120, "UI/Menu/Popup/NativeAd", closer.Close);
            var campaign = new Node("Campaign");
            // Has to run before the listener is added below, which reads the NativeAdItem and
            // reward button made here. Card is called directly and not through CardTemplate:
            // static fields are initialised in text order, so Cards is still null while this
            // field's initialiser runs.
            Card(campaign, FreeRewardType.NativeAd);
            campaign.SetParent(card, false);
            campaign.Rect().Anchor(AnchorPreset.Bottom, MenuPanels.CARD_WIDTH - 40, CARD_HEIGHT, 0, 20);
            campaign.GetComponent<NativeAdItem>().button.button.OnClick.AddListener(closer.Close);
        });

        /// <summary>
        /// Filled on demand by CardTemplate. Nothing removes an entry, so a page built later shares
        /// the same Template objects.
        /// </summary>
        private static readonly Dictionary<FreeRewardType, Template> Cards = new();

        /// <summary>The card of one campaign type, made once per process.</summary>
        public static Template CardTemplate(FreeRewardType type)
        {
            // Only the Template is cached. Its builder makes a new root node each time it runs,
            // for the type captured from this call.
            if (!Cards.TryGetValue(type, out var template))
                Cards[type] = template = new Template("FreeRewardCard_" + type, () =>
                {
                    var root = new Node("Card_" + type);
                    Card(root, type);
                    return root;
                });
            return template;
        }

        /// <summary>
        /// Expects a bare node, since it adds the RectTransform itself. The texts are left empty.
        /// </summary>
        private static void Card(Node root, FreeRewardType type)
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<LayoutElement>().PreferredHeight = CARD_HEIGHT;
            var look = Ui.Image(root, "Card", "Panel", Palette.Surface, ImageType.Sliced);
            look.ShadowColor = Palette.Shadow;
            look.Node.Rect().Fill();
            var item = root.AddComponent<NativeAdItem>();
            item.type = type;
            var disc = Ui.Image(look.Node, "BannerDisc", "Circle", Palette.Deep);
            // The disc ends 18 from the right edge and is 124 wide, so it reaches 142 inwards; the
            // texts begin at 158, which leaves 16 between them.
            disc.Node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(124, 124), new Vector2(1, 0.5f));
            // A type without its own arm in TypeIcon, such as NativeAd, starts with the Gem.
            item.banner = Ui.Image(disc.Node, "Banner", TypeIcon(type), Palette.Gold);
            item.banner.PreserveAspect = true;
            item.banner.Node.Rect().Anchor(AnchorPreset.Center, 64, 64);
            item.loading = Ui.Image(disc.Node, "Loading", "Ring", Palette.SurfaceDim).Node;
            item.loading.Rect().Anchor(AnchorPreset.Center, 96, 96);
            item.header = Text(look.Node, "Header", 17, Palette.PrimaryDark, -12, 26, false);
            item.title = Text(look.Node, "Title", 24, Palette.Ink, -38, 36, true);
            item.subtitle = Text(look.Node, "Subtitle", 18, Palette.InkSoft, -76, 30, false);
            if (type == FreeRewardType.ExternalNativeAd)
            {
                var cta = Ui.Button(look.Node, "NativeCta", "", Palette.Accent, null, 18);
                cta.Node.Rect().Place(new Vector2(1, 0), new Vector2(-14, 12), new Vector2(128, 40), new Vector2(1, 0));
                // The view points at the card's own title, subtitle and banner, so a network ad
                // uses the same places as a campaign and only the call-to-action button is extra.
                // It comes after those parts because it takes their nodes.
                item.externalNative = new ExternalNativeAdView
                {
                    TitleText = item.title.Node, DescriptionText = item.subtitle.Node, BannerImage = item.banner.Node,
                    CtaButton = cta.Node, CtaText = cta.GetComponentInChildren<Label>(true).Node,
                };
            }
            item.button = RewardButton(look.Node);
        }

        /// <summary>The card's own picture until the campaign's banner arrives.</summary>
        private static string TypeIcon(FreeRewardType type) => type switch
        {
            FreeRewardType.RateUs => "Star",
            FreeRewardType.SocialMedia => "Heart",
            FreeRewardType.Tournament => "Play",
            FreeRewardType.LinkAccount => "Lock",
            FreeRewardType.PushNotificationPermission => "Check",
            FreeRewardType.Referral => "Coin",
            _ => "Gem",
        };

        /// <summary>
        /// Places one line of text from the card's top right corner, with y running negative
        /// downwards. The three callers stack without overlap: header 12 to 38, title 38 to 74,
        /// subtitle 76 to 106.
        /// </summary>
        private static Label Text(Node card, string name, float size, Color color, float y, float height, bool bold)
        {
            var label = Ui.Label(card, "", size, color, TextAlignment.Right, bold);
            label.Node.Name = name;
            // Tags in the text appear as plain characters instead of being read as markup.
            label.RichText = false;
            label.AutoSize = true;
            label.FontSizeMin = 12;
            // A text too long for its box shrinks from the given size down to 12.
            label.FontSizeMax = size;
            label.Node.Rect().Place(new Vector2(1, 1), new Vector2(-158, y), new Vector2(340, height), new Vector2(1, 1));
            return label;
        }

        /// <summary>
        /// Builds the reward button with a badge at its left and the state groups beside it. The
        /// default, validating and ready groups lie over the same area, so showing two together
        /// would print one caption over the other.
        /// </summary>
        private static FreeRewardButton RewardButton(Node card)
        {
            var holder = Ui.Child(card, "RewardButton");
            holder.Place(new Vector2(0, 0), new Vector2(14, 14), new Vector2(230, 58), new Vector2(0, 0));
            var reward = holder.Node.AddComponent<FreeRewardButton>();
            var image = Ui.Image(holder.Node, "Button", "Button", Palette.Primary, ImageType.Sliced);
            image.Node.Rect().Fill();
            reward.button = image.Node.AddComponent<Button>();
            reward.button.TargetGraphic = image;

            reward.defaultGroup = Ui.Child(image.Node, "Default").Node;
            // The badge covers 6 to 90 from the left, so the caption area starts at 92 and stops 8
            // before the right edge: 130 of the button's 230.
            reward.defaultGroup.Rect().Stretch(92, 0, 8, 0);
            reward.text = Ui.Label(reward.defaultGroup, "", 20, Color.White, TextAlignment.Center, true);
            reward.text.AutoSize = true;
            reward.text.FontSizeMin = 12;
            reward.text.FontSizeMax = 20;
            reward.text.Node.Rect().Fill();

            var badge = Ui.Image(image.Node, "Badge", "Pill", Palette.Night.WithAlpha(0.35f), ImageType.Sliced);
            badge.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(84, 44), new Vector2(0, 0.5f));
            reward.badgeBgRect = badge.Node.Rect();
            reward.rewardGroup = badge.Node;
            reward.rewardIconImage = Ui.Image(badge.Node, "Icon", "Gem", Color.White);
            reward.rewardIconImage.PreserveAspect = true;
            reward.rewardIconImage.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
            reward.rewardAmountText = Ui.Label(badge.Node, "", 20, Palette.Gold, TextAlignment.Left, true);
            reward.rewardAmountText.RichText = false;
            // The icon takes 6 to 36 of the badge and the amount 38 to 84, its full width, so
            // neither can grow without widening the badge and moving the captions.
            reward.rewardAmountText.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(38, 0), new Vector2(46, 34), new Vector2(0, 0.5f));
            reward.claimedImage = Ui.Image(badge.Node, "Check", "Check", Palette.Gold);
            reward.claimedImage.Type = ImageType.Filled;
            reward.claimedImage.Node.Rect().Anchor(AnchorPreset.Center, 30, 30);
            reward.claimedImage.Node.SetActive(false);

            reward.validatingGroup = Group(image.Node, "Validating", "UI/FreeRewards/Validating");
            reward.readyGroup = Group(image.Node, "Ready", "UI/FreeRewards/Claim");
            reward.claimedGroup = Ui.Child(image.Node, "Claimed").Node;
            // Leaves the default group as the one active state of a new button.
            foreach (var group in new[] { reward.validatingGroup, reward.readyGroup, reward.claimedGroup })
                group.SetActive(false);
            return reward;
        }

        /// <summary>
        /// Makes a captioned state group over the same area as the default group. It is returned
        /// active; hiding it is left to the caller.
        /// </summary>
        private static Node Group(Node parent, string name, string term)
        {
            var group = Ui.Child(parent, name);
            group.Stretch(92, 0, 8, 0);
            var label = ElementTemplates.Localized(group.Node, "Caption", "Button");
            label.Term = term;
            label.Node.Rect().Fill();
            return group.Node;
        }
    }
}
