/*
 * Builds the shop's interface in code: static template fields hold factories that create nodes and
 * wire components, and Build assembles the page's sections from them. Install registers ShopPanel
 * as the panel for ShopView and supplies BoardShop, through which a battle reaches the gems. The
 * catalogue sections receive a row and templates here and fill themselves in their own Start;
 * purchases then go through shared handlers, directly or by way of Dialogue. Static fields
 * initialise in textual order, so a field read straight from another initialiser must stand above
 * it, while one read inside a factory may stand below.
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
using Group = Quorvel.KRShared.ShopItem.UXStoreGroupEnum;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The shop as a designer would lay it out: the page with its sections, the item templates with their
    /// purchase handlers, the purchase dialogue, the piggy panel and the menu's thumbnails.
    /// </summary>
    public static class ShopTemplates
    {
        /// <summary>
        /// A card section is CARD_HEIGHT + TITLE_HEIGHT + 8 = 206 + 44 + 8 = 258 high. Row keeps
        /// TITLE_HEIGHT + 4 = 48 of that clear for the heading, which leaves 210 for a card of 206.
        /// The offsets inside the cards are fixed numbers measured against this height, so they do
        /// not follow a change made here.
        /// </summary>
        public const float CARD_WIDTH = 156, CARD_HEIGHT = 206, TITLE_HEIGHT = 44;

        /// <summary>
        /// Indexed by chest look, 0 to 2, so it needs an entry for each index that ChestItems
        /// generates; a missing one would throw when that chest is built, not when the class loads.
        /// </summary>
        private static readonly Color[] CHEST_COLOURS = { Palette.Primary, Palette.GemDark, Palette.Danger };

        /// <summary>
        /// The handlers stand above GemItem and CoinItem because those initialisers read them at
        /// once. Moved below, the fields would still be null when read, and the cards would be
        /// built with no handler.
        /// </summary>
        public static readonly SOPurchaseHandlerSoftCurrency SoftCurrency = Handler<SOPurchaseHandlerSoftCurrency>("PurchaseHandlerSoftCurrency");
        public static readonly SOPurchaseHandlerChest Chests = Handler<SOPurchaseHandlerChest>("PurchaseHandlerChest");
        public static readonly SOPurchaseHandlerRealMoney RealMoney = Handler<SOPurchaseHandlerRealMoney>("PurchaseHandlerRealMoney");

        /// <summary>
        /// Prefers a handler asset that ConfigAssets already knows and takes the first one found;
        /// the name counts only when none exists and a new one is created.
        /// </summary>
        private static T Handler<T>(string name) where T : PurchaseHandler, new() =>
            ConfigAssets.FindAll<T>().FirstOrDefault() ?? ConfigAssets.Create<T>(name);

        /// <summary>What a battle scene's main button opens for a roll the player cannot pay: set once the shop is installed.</summary>
        public static IBoardShop BoardShop { get; set; }

        /// <summary>Terms, art and the shared shop panel of a world; the menu scene and the battle scenes call it.</summary>
        public static void Install(World world)
        {
            // Installing can happen many times, since OpenAtGems calls it on each opening that has
            // a current world and PrizeSprites also runs the art step, so whatever is added here
            // must tolerate being repeated.
            ShopArt.Install();
            // With no UIComponentReferences instance nothing is registered; OpenAtGems covers that
            // case by opening ShopPanel itself.
            UIComponentReferences.Instance?.Set<ShopView>(ShopPanel);
            // Assigned only while empty, so an opener set earlier survives later installs.
            BoardShop ??= new GemShopOpener();
        }

        // ---- the page ----

        /// <summary>The shop opened over a battle (the board's and the classic mode's lack of gems).</summary>
        public static readonly Template ShopPanel = PanelTemplate.Define("ShopPanel", root =>
        {
            var backdrop = Ui.Panel(root, "Backdrop", "Night");
            backdrop.Type = ImageType.Simple;
            backdrop.Node.Rect().Fill();
            // The top 76 units stay free of the page for the close button, which reaches 12 + 56 =
            // 68 down from the edge and so clears the scrolling content by 8.
            var area = Ui.Child(root, "Area");
            area.Stretch(0, 0, 0, 76);
            Build(area.Node);
            MenuPanels.CloseButton(root, () => MenuPanels.CloseOwner(backdrop)).Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -14, -12);
        }, fullScreen: true);

        /// <summary>Builds the shop into a page's rectangle and answers its view.</summary>
        public static ShopView Build(Node page)
        {
            var root = Ui.Child(page, "Shop");
            root.Fill();
            // The view has to exist before the first section, because Section appends to its
            // sections list. The order of the calls below is the order in which sections join the
            // scroll list.
            var view = root.Node.AddComponent<ShopView>();
            var (scroll, content) = Ui.ScrollList(root.Node, "Scroll", 16, new Padding(12, 12, 10, 28));
            scroll.Node.Rect().Fill();
            scroll.Horizontal = false;
            view.scroll = scroll;
            var list = content.Node;

            // The height follows from the item: 170 less the 48 kept for the heading leaves 122
            // for a piggy card of 120.
            var piggy = Section(view, list, Group.PiggyBank, "Shop/Piggy/Title", 170, out _);
            var piggySection = piggy.AddComponent<ShopUISectionPiggyBank>();
            piggySection.itemParent = Row(piggy);
            piggySection.itemTemplate = PiggyItem;

            // The offer sections get fixed pack slots built on the spot instead of a row and an
            // item template, so they take nothing from ShopSectionItems.
            SpecialOffer(Section(view, list, Group.OfferSpecial, "Shop/Section/Offers", 330, out _));
            SinglePackOffer<OfferPersonalUI>(Section(view, list, Group.OfferPersonal, "Shop/Section/Offers", 310, out _));
            SinglePackOffer<OfferArenaUI>(Section(view, list, Group.OfferArena, "Shop/Section/Offers", 310, out _));

            var deals = Section(view, list, Group.DailyDealGroup, "Shop/Section/DailyDeals", CARD_HEIGHT + TITLE_HEIGHT + 8, out _);
            // Start reads these fields, so they must be assigned before it runs. It adds the deals
            // to the same row as the locked slot placed below, then moves the locked slot behind
            // them.
            var dealSection = deals.AddComponent<ShopUISectionDailyDeal>();
            dealSection.cardsParent = Row(deals);
            dealSection.currencyTemplate = DailyDealCurrency;
            dealSection.cardTemplate = DailyDealCard;
            dealSection.lockedTemplate = DailyDealLocked;
            // The page may be built before it joins a scene (the shop panel), so the slot is built, then placed.
            DailyDealLocked.Build().SetParent(dealSection.cardsParent, false);

            // Gems and coins share one section class and differ in the group it filters by and in
            // the card it copies.
            General(view, list, Group.GemGroup, "Shop/Section/Gems", GemItem);
            General(view, list, Group.CoinGroup, "Shop/Section/Coins", CoinItem);

            var chests = Section(view, list, Group.ChestGroup, "Shop/Section/Chests", CARD_HEIGHT + TITLE_HEIGHT + 8, out _);
            // The positions of the three looks matter: ShopUISectionChest gives ChestShop_1 the
            // first and ChestShop_3 the last, and falls back to the middle one for other types,
            // including an item with no reward.
            var chestSection = chests.AddComponent<ShopUISectionChest>();
            chestSection.itemParent = Row(chests);
            (chestSection.chestTemplate0, chestSection.chestTemplate1, chestSection.chestTemplate2) = (ChestItems[0], ChestItems[1], ChestItems[2]);

            // The pass is a single card built straight into its section, so no section component
            // is added to read the catalogue.
            var pass = Section(view, list, Group.BattlePass, "Shop/Section/BattlePass", 130, out _);
            BattlePass(pass);
            return view;
        }

        /// <summary>
        /// Adds one headed block to the list and records it under its group. The node is named
        /// after the group, so GemGroup becomes "GemGroupSection", and its heading must keep the
        /// name "Title" because OfferHeader looks it up by that name.
        /// </summary>
        private static Node Section(ShopView view, Node list, Group group, string titleTerm, float height, out LocalizedLabel title)
        {
            var section = Ui.Child(list, group + "Section");
            // The contents are anchored inside the section and give the list no size of their own,
            // so the height must be stated here.
            section.Node.AddComponent<LayoutElement>().PreferredHeight = height;
            title = ElementTemplates.Localized(section.Node, "Title", "TitleOnDark");
            title.GetComponent<Label>().FontSize = 26;
            title.Term = titleTerm;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, TITLE_HEIGHT, 0, 0);
            // The pair ties the group to its rectangle on the view; a section left out of this
            // list could not be found there by its group.
            view.sections.Add((group, section));
            return section.Node;
        }

        /// <summary>
        /// Makes the centred strip under the heading into which a section's cards are placed; the
        /// heading must stay within TITLE_HEIGHT, since the strip starts 4 units below it.
        /// </summary>
        private static Node Row(Node section)
        {
            var row = Ui.Child(section, "Items");
            row.Stretch(0, 0, 0, TITLE_HEIGHT + 4);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 12;
            layout.ChildAlignment = TextAlignment.Center;
            // The layout positions the cards but leaves their sizes alone, so the width and height
            // given in Card, and the narrower locked slot, survive.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            return row.Node;
        }

        /// <summary>
        /// Builds a section that ShopUISectionGeneral fills from the catalogue. The same group
        /// value serves as the heading's record and as the filter, so the section scrolled to is
        /// the one holding those packages.
        /// </summary>
        private static void General(ShopView view, Node list, Group group, string titleTerm, Template template)
        {
            var node = Section(view, list, group, titleTerm, CARD_HEIGHT + TITLE_HEIGHT + 8, out _);
            var section = node.AddComponent<ShopUISectionGeneral>();
            section.targetType = group;
            section.itemParent = Row(node);
            section.itemTemplate = template;
            section.purchaseDialogue = Dialogue;
        }

        // ---- item templates ----

        private static readonly SOMapSpriteString Icons = ConfigAssets.Create<SOMapSpriteString>("ShopIcons", map =>
        {
            // The numbered keys let an item name a size of pile, yet they share art: coin_1,
            // coin_2 and coin_3 all give the Coin sprite, and the three gem keys all give Gem.
            map._map = new[] { "coin_1", "coin_2", "coin_3" }.Select(k => new Map<string, Sprite>(k, ArtKit.Get("Coin")))
                .Concat(new[] { "gem_1", "gem_2", "gem_3" }.Select(k => new Map<string, Sprite>(k, ArtKit.Get("Gem")))).ToArray();
            map.defaultValue = ArtKit.Get("Star");
        });

        /// <summary>
        /// RealMoneyOr(null) yields RealMoney, read while this field initialises, so gems are paid
        /// with real money and coins go through the soft-currency handler. Only the gem card
        /// carries the first-purchase ribbon.
        /// </summary>
        public static readonly Template GemItem = CurrencyItem("Gem", RealMoneyOr(null), ribbon: true);
        public static readonly Template CoinItem = CurrencyItem("Coin", SoftCurrency, ribbon: false);

        private static PurchaseHandler RealMoneyOr(PurchaseHandler other) => other ?? RealMoney;

        /// <summary>
        /// Creates the root and background of a card, using Palette.Surface when no colour is
        /// given. Contents belong under the returned Card image, while the item component and the
        /// Button sit on the returned Node.
        /// </summary>
        private static (Node Node, Image Card) Card(string name, float width = CARD_WIDTH, float height = CARD_HEIGHT, Color? colour = null)
        {
            var node = new Node(name);
            node.AddComponent<RectTransform>().Size = new Vector2(width, height);
            var card = Ui.Image(node, "Card", "Panel", colour ?? Palette.Surface, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Fill();
            // The button gets no listener here because the tap depends on where the card is used:
            // ShopSectionItems.Add finds this button on the copy and attaches either the handler
            // or the dialogue, and BattlePass attaches its own.
            node.AddComponent<Button>().TargetGraphic = card;
            return (node, card);
        }

        /// <summary>
        /// Gives an item its name, price pill, handler and dialogue, for cards of different
        /// layouts. Callers that move the name or the pill must do so after this call, since it
        /// creates both at the standard card's positions. self is the template the card came from,
        /// or null for a card without a preview.
        /// </summary>
        private static void Common(ShopUIItem item, Node card, PurchaseHandler handler, Template self, Color nameColour)
        {
            item.txtName = ElementTemplates.Localized(card, "Name", "Caption");
            var name = item.txtName.GetComponent<Label>();
            name.Color = nameColour;
            name.AutoSize = true;
            name.FontSizeMin = 13;
            name.FontSizeMax = 20;
            // The name spans 120 to 150 from the top of a 206 card, and the pill, 44 high and 12
            // above the bottom, begins at 206 - 56 = 150. They touch without overlapping, so
            // enlarging either needs the other moved.
            item.txtName.Node.Rect().Anchor(AnchorPreset.TopStrip, -12, 30, 0, -120);
            // The pill keeps this name because the daily deals, the battle pass and the piggy card
            // find it again by "PricePill".
            var pill = Ui.Image(card, "PricePill", "Pill", Palette.Primary, ImageType.Sliced);
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Bottom, 136, 44, 0, 12);
            item.txtPrice = Ui.Label(pill.Node, "", 21, Color.White, TextAlignment.Center, true);
            item.txtPrice.Node.Name = "Price";
            // Price strings vary in length with the currency, so the text shrinks from 21 down to
            // 12 to stay inside the pill's padding.
            item.txtPrice.AutoSize = true;
            item.txtPrice.FontSizeMin = 12;
            item.txtPrice.FontSizeMax = 21;
            item.txtPrice.Node.Rect().Fill(new Padding(6, 6, 2, 2));
            item.purchaseHandler = handler;
            item.purchaseDialogue = Dialogue;
            item.previewTemplate = self;
        }

        private static Template CurrencyItem(string kind, PurchaseHandler handler, bool ribbon)
        {
            // Declared first and assigned second so that the factory can capture it and hand the
            // card its own template as preview. C# does not let a lambda use a local that is not
            // yet assigned. The value is read when the factory runs, which has to be after the
            // assignment below.
            Template template = null;
            template = new Template("ShopItem_" + kind, () =>
            {
                var (node, card) = Card("ShopItem_" + kind);
                var item = node.AddComponent<ShopUIItemCurrency>();
                item.mapIconImages = Icons;
                item.imgIcon = Ui.Image(card.Node, "Icon", kind, Color.White);
                item.imgIcon.PreserveAspect = true;
                item.imgIcon.RaycastTarget = false;
                // The icon occupies 14 to 78 from the top and the amount 80 to 114, which leaves
                // the name its place at 120.
                item.imgIcon.Node.Rect().Anchor(AnchorPreset.Top, 64, 64, 0, -14);
                item.txtAmount = Ui.Label(card.Node, "", 26, Palette.Ink, TextAlignment.Center, true);
                item.txtAmount.Node.Name = "Amount";
                item.txtAmount.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 34, 0, -80);
                Common(item, card.Node, handler, template, Palette.InkSoft);
                if (ribbon)
                    FirstPurchaseRibbon(node, item);
                return node;
            });
            return template;
        }

        /// <summary>
        /// Adds a tilted ribbon with a bonus label to a currency card. The ribbon hangs on the
        /// root, not the card image, and overhangs the top left corner.
        /// </summary>
        private static void FirstPurchaseRibbon(Node node, ShopUIItem item)
        {
            var offer = node.AddComponent<ShopUIGemFirstPurchaseOffer>();
            offer.shopItem = item;
            var ribbon = Ui.Image(node, "Ribbon", "Pill", Palette.Danger, ImageType.Sliced);
            ribbon.RaycastTarget = false;
            ribbon.Node.Rect().Anchor(AnchorPreset.TopLeft, 118, 30, -8, 6);
            ribbon.Node.LocalAngle = 10;
            var label = ElementTemplates.Localized(ribbon.Node, "Text", "Caption");
            label.GetComponent<Label>().Color = Color.White;
            label.GetComponent<Label>().FontSize = 15;
            label.Term = "Shop/FirstPurchase";
            // The text stops 50 short of the ribbon's right end, where the bonus amount has its
            // own label; widening one takes room from the other.
            label.Node.Rect().Stretch(6, 0, 50, 0);
            offer.ribbon = ribbon.Node;
            offer.textAmount = Ui.Label(ribbon.Node, "", 15, Palette.Gold, TextAlignment.Center, true);
            offer.textAmount.Node.Name = "Bonus";
            offer.textAmount.Node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(48, 26), new Vector2(1, 0.5f));
            // The item's purchase event removes the ribbon, so the first-purchase bonus is no
            // longer advertised on that card after it has been bought.
            item.onPurchase += offer.PurchasedHideIt;
        }

        /// <summary>The three chest looks: the shop's first, middle and last chest.</summary>
        public static readonly Template[] ChestItems = Enumerable.Range(0, 3).Select(ChestItem).ToArray();

        private static Template ChestItem(int look)
        {
            Template template = null;
            template = new Template("ShopChest_" + look, () =>
            {
                // The background is the look's colour moved three quarters of the way to white, so
                // a channel of 0.2 becomes 0.2 + 0.75 * 0.8 = 0.8. The icon keeps the full colour
                // and stands out against it.
                var (node, card) = Card("ShopChest_" + look, colour: Color.Lerp(CHEST_COLOURS[look], Color.White, 0.75f));
                var item = node.AddComponent<ShopUIItem>();
                var icon = Ui.Image(card.Node, "Icon", ShopArt.CHEST, CHEST_COLOURS[look]);
                icon.RaycastTarget = false;
                // A higher look is larger and starts nearer the top: sizes 84, 92 and 100 at 14,
                // 10 and 6 from the edge. The lower edges fall at 98, 102 and 106, so the largest
                // still clears the name at 120.
                icon.Node.Rect().Anchor(AnchorPreset.Top, 84 + look * 8, 84 + look * 8, 0, -14 + look * 4);
                Common(item, card.Node, Chests, template, Palette.Ink);
                ChestDetail(node);
                return node;
            });
            return template;
        }

        /// <summary>What the chest holds: hidden on the card, moved into the purchase dialogue.</summary>
        private static void ChestDetail(Node node)
        {
            var detail = node.AddComponent<ShopUIItemDetail>();
            var block = Ui.Panel(node, "Detail", "CardDim");
            // Matches the 300 by 112 "Detail" slot of the purchase dialogue; the two sizes have to
            // change together.
            block.Node.Rect().Size = new Vector2(300, 112);
            var rows = block.Node.AddComponent<VerticalLayoutGroup>();
            rows.Padding = Padding.All(8);
            rows.Spacing = 2;
            // The five labels have no rectangles of their own, so the group sizes them: 112 less
            // 16 of padding and four gaps of 2 leaves 88, or about 17 each.
            rows.ChildControlWidth = rows.ChildControlHeight = true;
            rows.ChildForceExpandWidth = true;
            detail.txtCardCount = Ui.Label(block.Node, "", "Body");
            detail.txtCardCount.Node.Name = "Cards";
            detail.txtCoinAmount = Ui.Label(block.Node, "", "Body");
            detail.txtCoinAmount.Node.Name = "Coins";
            detail.txtRareCount = ElementTemplates.Localized(block.Node, "Rare", "Body");
            detail.txtRareCount.Term = "Shop/Chest/Rare";
            detail.txtEpicCount = ElementTemplates.Localized(block.Node, "Epic", "Body");
            detail.txtLegendaryCount = ElementTemplates.Localized(block.Node, "Legendary", "Body");
            // Hands the block to ShopUIItemDetail before hiding it, so it can still be reached
            // through this reference while inactive on the card.
            detail.targetObject = block.Node;
            block.Node.SetActive(false);
        }

        public static readonly Template DailyDealCurrency = DailyDeal<ShopUIItemDailyDealCurrency>("Currency");
        public static readonly Template DailyDealCard = DailyDeal<ShopUIItemDailyDealCard>("Card");

        /// <summary>
        /// Builds the card for one kind of daily deal. The shared parts are made once and then
        /// attached to whichever item class T is, because the amount and picture fields are
        /// declared by the concrete classes; a third class would need its own branch below to show
        /// its reward.
        /// </summary>
        private static Template DailyDeal<T>(string kind) where T : ShopUIItemDailyDealBase, new()
        {
            Template template = null;
            template = new Template("DailyDeal_" + kind, () =>
            {
                var (node, card) = Card("DailyDeal_" + kind);
                var item = node.AddComponent<T>();
                var image = Ui.Image(card.Node, "Image", "Star", Color.White);
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                image.Node.Rect().Anchor(AnchorPreset.Top, 64, 64, 0, -14);
                var amount = Ui.Label(card.Node, "", 26, Palette.Ink, TextAlignment.Center, true);
                amount.Node.Name = "Amount";
                amount.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 34, 0, -80);
                if (item is ShopUIItemDailyDealCurrency currency)
                {
                    (currency.image, currency.amount) = (image, amount);
                    (currency.imgCoin, currency.imgGem) = (ArtKit.Get("Coin"), ArtKit.Get("Gem"));
                    currency.localizationKeyCoin = new LocalizedTerm("Shop/DailyDeal_Coin");
                    currency.localizationKeyGem = new LocalizedTerm("Shop/DailyDeal_Gem");
                }
                else if (item is ShopUIItemDailyDealCard cards)
                {
                    cards.txtAddingCount = amount;
                    cards.cardUi = node.AddComponent<CardUI>();
                }
                Common(item, card.Node, SoftCurrency, template, Palette.InkSoft);
                // Made after Common so that the cover comes later among the card's children than
                // the name and the price. It starts hidden, and its RaycastTarget is off, so it
                // does not itself take taps.
                var taken = Ui.Image(card.Node, "Taken", "Cover", Palette.Night.WithAlpha(0.85f), ImageType.Sliced);
                taken.RaycastTarget = false;
                taken.Node.Rect().Fill();
                var check = Ui.Image(taken.Node, "Check", "Check", Palette.Gold);
                check.Node.Rect().Anchor(AnchorPreset.Center, 56, 56, 0, 20);
                var label = ElementTemplates.Localized(taken.Node, "Text", "OnDark");
                label.Term = "Shop/DailyDeal/Taken";
                label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 40);
                taken.Node.SetActive(false);
                // The motions find their targets by name under the animated node, so "Taken" and
                // "PricePill" must match the names given when those nodes are created. The lookups
                // are null-tolerant: a renamed node would simply stop switching, without an error.
                // The cover and the price are set to opposite states, so a bought deal shows no
                // price.
                item._animator = node.AddComponent<TriggerMotions>()
                    .OnBool(item._aniParamPurchased, (n, bought) =>
                    {
                        n.FindDeep("Taken")?.SetActive(bought);
                        n.FindDeep("PricePill")?.SetActive(!bought);
                    })
                    .On(item._aniParamPurchaseEntrance, n => n.PunchScale(new Vector3(0.12f), 0.4f));
                // Subscribed after _animator is assigned, so the animation has its motions by the
                // time a purchase can raise the event.
                item.onPurchase += item.PurchasedShowAnimation;
                return node;
            });
            return template;
        }

        public static readonly Template DailyDealLocked = new("DailyDeal_Locked", () =>
        {
            var node = new Node("DailyDeal_Locked");
            // Three quarters of a card's width, 117, at full card height, so it lines up with the
            // deals in the row while taking less room.
            node.AddComponent<RectTransform>().Size = new Vector2(CARD_WIDTH * 0.75f, CARD_HEIGHT);
            var card = Ui.Image(node, "Card", "Panel", Palette.Deep, ImageType.Sliced);
            card.Node.Rect().Fill();
            Ui.Image(card.Node, "Lock", "Lock", Palette.SurfaceDim).Node.Rect().Anchor(AnchorPreset.Center, 48, 48, 0, 24);
            var label = ElementTemplates.Localized(card.Node, "Text", "OnDark");
            label.GetComponent<Label>().FontSize = 18;
            label.Term = "Shop/DailyDeal/Locked";
            label.Node.Rect().Anchor(AnchorPreset.BottomStrip, -10, 50, 0, 30);
            var locked = node.AddComponent<ShopUIItemDailyDealLocked>();
            // Lets the slot fill in the values of its localized text. The component comes with the
            // label that ElementTemplates.Localized returns, so a plain Ui.Label could not replace
            // it here.
            locked.paramManager = label.GetComponent<LocalizationParams>();
            return node;
        });

        /// <summary>
        /// Builds the pass directly into its section and not as a template, since there is one card
        /// and no list to copy it for. The anchoring afterwards replaces Card's width of 500 with
        /// the width of the section.
        /// </summary>
        private static void BattlePass(Node section)
        {
            var (node, card) = Card("BattlePassItem", 500, 76, Palette.Hex("#FFF4D6"));
            node.SetParent(section, false);
            node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 76, 0, 4);
            var item = node.AddComponent<ShopUIItemBattlePass>();
            Ui.Image(card.Node, "Icon", "Crown", Palette.Gold).Node.Rect().Anchor(AnchorPreset.Left, 50, 50, 16, 0);
            // No preview template is passed, which suits a card whose button calls Purchase itself
            // and does not open the dialogue.
            Common(item, card.Node, RealMoney, null, Palette.Ink);
            // Common placed the name for an upright card; here it runs from 80, past the icon, to
            // 170 short of the right edge, where the pill takes 140 + 14 = 154.
            item.txtName.Node.Rect().Stretch(80, 0, 170, 0);
            item.txtName.GetComponent<Label>().FontSizeMax = 24;
            card.Node.FindChild("PricePill").Rect().Anchor(AnchorPreset.Right, 140, 46, -14, 0);
            node.GetComponent<Button>().OnClick.AddListener(item.Purchase);
            // The card hides itself first; the handler added next then switches off the whole
            // section.
            item.onPurchase += item.PurchasedHideIt;
            // The section holds the pass alone: its heading goes with it.
            item.onPurchase += () => section.SetActive(false);
        }

        // ---- offers ----

        // Made when the class is first touched, which the compiled code may put before Install's painting of the chest.
        private static readonly SOMapSpritePrize PrizeSprites = ConfigAssets.Create<SOMapSpritePrize>("ShopPrizeSprites", map =>
        {
            ShopArt.Install();
            map._map = new[]
            {
                new Map<PrizeType, Sprite>(PrizeType.Coin, ArtKit.Get("Coin")), new Map<PrizeType, Sprite>(PrizeType.Gem, ArtKit.Get("Gem")),
                new Map<PrizeType, Sprite>(PrizeType.Dice, ArtKit.Get("Dice")), new Map<PrizeType, Sprite>(PrizeType.Key, ArtKit.Get("Lock")),
                new Map<PrizeType, Sprite>(PrizeType.PremiumFotuneWheel, ArtKit.Get("Rotate")),
            };
            // The fallback picture is the one that ShopArt paints, so ShopArt.Install has to run
            // before this lookup, as it does at the top of this callback.
            map.defaultValue = ArtKit.Get(ShopArt.CHEST);
        });

        /// <summary>
        /// The factory for a single prize picture with its amount, which OfferPack hands to each
        /// pack as prizeTemplate. The picture fills the 56 square and the amount badge hangs 12
        /// below it, so rows of prizes need that extra depth between them.
        /// </summary>
        public static readonly Template Prize = new("ShopPrize", () =>
        {
            var node = new Node("Prize");
            node.AddComponent<RectTransform>().Size = new Vector2(56, 56);
            var prize = node.AddComponent<PrizeUI>();
            prize.mapSpritePrize = PrizeSprites;
            prize.prizeImage = Ui.Image(node, "Image", "Gem", Color.White);
            prize.prizeImage.PreserveAspect = true;
            prize.prizeImage.RaycastTarget = false;
            prize.prizeImage.Node.Rect().Fill();
            var badge = Ui.Image(node, "Amount", "Pill", Palette.Night.WithAlpha(0.8f), ImageType.Sliced);
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.Bottom, 58, 24, 0, -12);
            prize.amountParent = badge.Node;
            prize.txtAmount = Ui.Label(badge.Node, "", 16, Color.White, TextAlignment.Center, true);
            prize.txtAmount.Node.Rect().Fill();
            return node;
        });

        /// <summary>One offer pack: prizes above, the old price, the new one on a pill, the discount and the bought mark.</summary>
        public static OfferEntityGeneralUI OfferPack(Node parent, string name, float width, float height, bool special)
        {
            // special changes the background colour alone; the size comes from width and height,
            // and several inner widths are derived from them. Callers under a layout group rely on
            // that size, while the others anchor the pack again afterwards.
            var node = Ui.Child(parent, name);
            node.Size = new Vector2(width, height);
            var card = Ui.Image(node.Node, "Card", "Panel", special ? Palette.Hex("#FFE8A3") : Palette.Surface, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Fill();
            var pack = node.Node.AddComponent<OfferEntityGeneralUI>();
            node.Node.AddComponent<Button>().TargetGraphic = card;
            node.Node.GetComponent<Button>().OnClick.AddListener(pack.Clicked);
            var prizes = Ui.Child(node.Node, "Prizes");
            prizes.Anchor(AnchorPreset.Top, 10, 10, 0, -70);
            pack.parentPrizes = prizes.Node.AddComponent<PrizeContainer>();
            // The spacing scales with the pack: width / 6 gives 25 for a pack of 150 and 50 for
            // one of 300, while the vertical step stays at 28.
            pack.parentPrizes.space = new Vector2(width / 6f, 28);
            pack.prizeTemplate = Prize;
            var price = Ui.Child(node.Node, "PurchaseData");
            // The old price and the pill share this parent so that both disappear with one switch.
            // Of its 74 units the pill takes 8 to 50 from the bottom and the old price the top 22,
            // from 52 up.
            price.Anchor(AnchorPreset.BottomStrip, 0, 74, 0, 0);
            pack.txtPriceWithoutDiscount = Ui.Label(price.Node, "", 16, Palette.InkSoft, TextAlignment.Center);
            pack.txtPriceWithoutDiscount.Node.Name = "OldPrice";
            pack.txtPriceWithoutDiscount.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 22, 0, 0);
            var strike = Ui.Image(pack.txtPriceWithoutDiscount.Node, "Strike", "White", Palette.Danger);
            strike.Node.Rect().Anchor(AnchorPreset.Center, width * 0.55f, 2);
            var pill = Ui.Image(price.Node, "PricePill", "Pill", Palette.Primary, ImageType.Sliced);
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Bottom, width - 20, 42, 0, 8);
            pack.txtPrice = Ui.Label(pill.Node, "", 19, Color.White, TextAlignment.Center, true);
            pack.txtPrice.Node.Name = "Price";
            pack.txtPrice.AutoSize = true;
            pack.txtPrice.FontSizeMin = 11;
            pack.txtPrice.FontSizeMax = 19;
            pack.txtPrice.Node.Rect().Fill(new Padding(6, 6, 2, 2));
            pack.objectPurchaseData = price.Node;
            var discount = Ui.Image(node.Node, "Discount", "Circle", Palette.Danger);
            discount.RaycastTarget = false;
            discount.Node.Rect().Anchor(AnchorPreset.TopRight, 46, 46, 8, 8);
            pack.txtDiscount = Ui.Label(discount.Node, "", 15, Color.White, TextAlignment.Center, true);
            pack.txtDiscount.Node.Rect().Fill();
            var bought = Ui.Image(node.Node, "Bought", "Pill", Palette.Deep, ImageType.Sliced);
            bought.RaycastTarget = false;
            // The same rectangle as the price pill, so the bought mark lands exactly where the
            // price was. Only one of the two should be visible, which is why the mark starts
            // hidden.
            bought.Node.Rect().Anchor(AnchorPreset.Bottom, width - 20, 42, 0, 8);
            var boughtText = ElementTemplates.Localized(bought.Node, "Text", "OnDark");
            boughtText.Term = "Shop/Offer/Bought";
            boughtText.Node.Rect().Fill();
            pack.objectPurchasedIndicator = bought.Node;
            bought.Node.SetActive(false);
            // Offers are paid with real money whatever their section, through the same handler
            // instance as the gem cards.
            pack.purchaseHandler = RealMoney;
            return pack;
        }

        /// <summary>
        /// Adds the banner and the countdown of an offer and connects them to the view. It expects
        /// a node made by Section: the "Title" child is looked up without a null check, so a
        /// section without one would throw.
        /// </summary>
        private static void OfferHeader(Node section, OfferViewBase view)
        {
            var banner = Ui.Image(section, "Banner", "Panel", Palette.Deep, ImageType.Sliced);
            banner.RaycastTarget = false;
            banner.Node.Rect().Stretch(0, 0, 0, TITLE_HEIGHT);
            // The title already exists when the banner is added, so the banner is moved to the
            // front of the child order to lie behind it and the other contents.
            banner.Node.SetAsFirstSibling();
            view.imageBg = banner;
            view.textTitle = section.FindChild("Title").GetComponent<LocalizedLabel>();
            var holder = Ui.Child(section, "Timer");
            // The countdown sits 50 to 84 below the top edge, under the 44-high heading; both
            // kinds of offer place their packs below that band.
            holder.Anchor(AnchorPreset.TopRight, 160, 34, -10, -50);
            var timer = holder.Node.AddComponent<RemainingTimeSetter>();
            timer.remainingTimeTxt = Ui.Label(holder.Node, "", 20, Palette.Gold, TextAlignment.Center, true);
            timer.remainingTimeTxt.Node.Rect().Fill();
            // The clock text and the day text fill the same rectangle, so they are legible only
            // while one of them is empty or hidden. This one starts as a plain label, so its
            // localization components are added by hand.
            var day = Ui.Label(holder.Node, "", 20, Palette.Gold, TextAlignment.Center, true);
            day.Node.Rect().Fill();
            day.Node.AddComponent<LocalizationParams>();
            timer.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            view.textTimer = timer;
        }

        private static void SpecialOffer(Node section)
        {
            var view = section.AddComponent<OfferSpecialUI>();
            OfferHeader(section, view);
            var row = Ui.Child(section, "Packs");
            // Starts at 44 + 44 = 88 from the top, just below the countdown's end at 84. Of the
            // section's 330 units, 330 - 88 - 10 = 232 remain, enough for the special pack of 230.
            row.Stretch(10, 10, 10, TITLE_HEIGHT + 44);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10;
            layout.ChildAlignment = TextAlignment.Center;
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            // Across, the packs need 150 + 150 + 170 plus two gaps of 10, or 490, and 510 with the
            // side insets; a wider pack has to be checked against the width of the page.
            view.normalPacks = new[] { OfferPack(row.Node, "Normal0", 150, 220, false), OfferPack(row.Node, "Normal1", 150, 220, false) };
            view.specialPack = OfferPack(row.Node, "Special", 170, 230, true);
        }

        /// <summary>
        /// Builds a section with one pack for either offer class. The shared header is filled
        /// through the base class, but prizeEntity belongs to each concrete class, hence the
        /// switch; a new class would compile without a case and leave its pack unattached.
        /// </summary>
        private static void SinglePackOffer<T>(Node section) where T : OfferViewBase, new()
        {
            var view = section.AddComponent<T>();
            OfferHeader(section, view);
            var pack = OfferPack(section, "Pack", 300, 210, true);
            // The pack reaches 10 + 210 = 220 up from the bottom of a 310 section, and the
            // countdown ends at 310 - 84 = 226, so they miss each other by 6.
            pack.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 210, 0, 10);
            switch (view)
            {
                case OfferPersonalUI personal:
                    personal.prizeEntity = pack;
                    break;
                case OfferArenaUI arena:
                    arena.prizeEntity = pack;
                    // The arena view writes to the same label as the shared timer. This and the
                    // new title term depend on OfferHeader having run first, since it creates the
                    // timer and finds the title.
                    arena.timerText = view.textTimer.remainingTimeTxt;
                    arena.textTitle.Term = "Offers/Arena";
                    break;
            }
        }

        // ---- piggy bank ----

        public static readonly Template PiggyItem = new("ShopItem_Piggy", () =>
        {
            // A wide card, so the positions set by Common for a 156 by 206 card are replaced below
            // for the name and the pill. The text column begins at 108, which leaves 10 after the
            // icon's 14 + 84.
            var (node, card) = Card("ShopItem_Piggy", 500, 120, Palette.Hex("#FFE3EC"));
            var item = node.AddComponent<ShopUIItemPiggyBank>();
            Ui.Image(card.Node, "Icon", ShopArt.PIGGY, Palette.Hex("#E86A92")).Node.Rect().Anchor(AnchorPreset.Left, 84, 84, 14, 0);
            // Passing null leaves previewTemplate empty, so this card offers the dialogue nothing
            // to show as a preview.
            Common(item, card.Node, RealMoney, null, Palette.Ink);
            item.txtName.Node.Rect().Place(new Vector2(0, 1), new Vector2(108, -12), new Vector2(220, 32), new Vector2(0, 1));
            item.amountText = Ui.Label(card.Node, "", 26, Palette.GemDark, TextAlignment.Left, true);
            item.amountText.Node.Name = "Amount";
            item.amountText.Node.Rect().Place(new Vector2(0, 1), new Vector2(108, -46), new Vector2(160, 34), new Vector2(0, 1));
            var badge = ElementTemplates.Localized(card.Node, "Badge", "Caption");
            badge.Term = "Shop/Piggy/Badge";
            badge.Node.Rect().Place(new Vector2(0, 0), new Vector2(108, 10), new Vector2(180, 28), new Vector2(0, 0));
            item.badgeTextParam = badge.GetComponent<LocalizationParams>();
            var holder = Ui.Child(card.Node, "Deadline");
            holder.Anchor(AnchorPreset.TopRight, 150, 30, -14, -12);
            item.deadlineTimer = Timer(holder.Node, Palette.Danger);
            // Found by the name Common gave it and used without a null check, so the lookup must
            // come after that call.
            card.Node.FindChild("PricePill").Rect().Anchor(AnchorPreset.BottomRight, 150, 46, -14, 12);
            return node;
        });

        /// <summary>
        /// Creates a countdown in the holder with separate labels for clock and days. Both fill the
        /// holder, so they may not show text at the same time. The day label needs
        /// LocalizationParams for its number and LocalizedLabel for its wording.
        /// </summary>
        private static RemainingTimeSetter Timer(Node holder, Color colour)
        {
            var timer = holder.AddComponent<RemainingTimeSetter>();
            timer.remainingTimeTxt = Ui.Label(holder, "", 19, colour, TextAlignment.Center, true);
            timer.remainingTimeTxt.Node.Rect().Fill();
            var day = Ui.Label(holder, "", 19, colour, TextAlignment.Center, true);
            day.Node.Rect().Fill();
            day.Node.AddComponent<LocalizationParams>();
            timer.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            return timer;
        }

        public static readonly Template PiggyTutorial = PanelTemplate.Define("PiggyTutorial", root =>
        {
            // Created before the card because both ways out, the card's own close action and the
            // OK button, use its Close method.
            var closer = root.AddComponent<PopupCloser>();
            var card = MenuPanels.Card(root, 300, "Shop/Piggy/Title", closer.Close);
            var text = ElementTemplates.Localized(card, "Text", "Body");
            text.GetComponent<Label>().WordWrap = true;
            text.Term = "Shop/Piggy/Tutorial";
            text.Node.Rect().Fill(new Padding(30, 30, 80, 100));
            MenuPanels.TermButton(card, "OkButton", "UI/UIE_Ok_Text", "Primary", closer.Close).Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 26);
        });

        /// <summary>
        /// The panel the menu thumbnail opens. StartUpPopup builds the same content under another
        /// name, "Popup_PiggyBank", so a change in PiggyPanelContent shows in both.
        /// </summary>
        public static readonly Template PiggyPanel = PanelTemplate.Define("PiggyBankPanel", PiggyPanelContent);

        /// <summary>The start-up popups the shop owns: the piggy panel and the two offers; none for the others.</summary>
        public static Template StartUpPopup(PopupType type) => type switch
        {
            PopupType.PiggyBank => PanelTemplate.Define("Popup_" + type, PiggyPanelContent),
            PopupType.SpecialOffer or PopupType.PersonalOffer => OfferPopupPanel(type),
            _ => null,
        };

        /// <summary>
        /// Defines the popup of one offer, named after its type. kind is what tells the shared
        /// OfferPopup class which of the two offers it stands for.
        /// </summary>
        private static Template OfferPopupPanel(PopupType type) => PanelTemplate.Define("Popup_" + type, root =>
        {
            var popup = root.AddComponent<OfferPopup>();
            popup.kind = type;
            popup.popup = root;
            var card = MenuPanels.Card(root, 380, "Shop/Section/Offers", () => MenuPanels.CloseOwner(popup));
            popup.title = card.FindChild("Title").GetComponent<LocalizedLabel>();
            popup.offerEntityGeneralUI = OfferPack(card, "Pack", 300, 230, true);
            popup.offerEntityGeneralUI.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 230, 0, 30);
            // The popup closes itself on a purchase, so the pack's bought mark is not what ends
            // it. The popup variable is captured, so the right owner is closed even with several
            // panels open.
            popup.offerEntityGeneralUI.onPurchase += () => MenuPanels.CloseOwner(popup);
        });

        /// <summary>
        /// Fills a root supplied by PanelTemplate.Define, so it must create its nodes under that
        /// root and keep no state outside it: two templates share this method.
        /// </summary>
        private static void PiggyPanelContent(Node root)
        {
            var card = MenuPanels.Card(root, 600, "Shop/Piggy/Title");
            var view = root.AddComponent<PiggyBankView>();
            // Added separately from the card because the action needs the view, which is created
            // after the card.
            MenuPanels.CloseButton(card, () => MenuPanels.CloseOwner(view));
            Ui.Image(card, "Piggy", ShopArt.PIGGY, Palette.Hex("#E86A92")).Node.Rect().Anchor(AnchorPreset.Top, 150, 150, 0, -78);
            view.textCurrentAmount = Ui.Label(card, "0", 48, Palette.GemDark, TextAlignment.Center, true);
            view.textCurrentAmount.Node.Name = "Amount";
            view.textCurrentAmount.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -232);
            var badge = ElementTemplates.Localized(card, "Badge", "Caption");
            badge.Term = "Shop/Piggy/Badge";
            badge.GetComponent<Label>().Color = Palette.Danger;
            badge.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 28, 0, -290);
            view.offerBadgeParam = badge.GetComponent<LocalizationParams>();

            var track = Ui.Image(card, "Bar", "Pill", Palette.Deep, ImageType.Sliced);
            track.Node.Rect().Anchor(AnchorPreset.Top, 380, 30, 0, -344);
            // A filled image shows progress by how much of it is drawn, so its rectangle keeps
            // covering the whole track. The shine above it is filled in the same way and has to be
            // given the same amount to end at the same point.
            view.fillBarImage = Ui.Image(track.Node, "Fill", "Pill", Palette.Gem, ImageType.Filled);
            view.fillBarImage.FillMethod = FillMethod.Horizontal;
            view.fillBarImage.Node.Rect().Fill();
            view.progressBarShine = Ui.Image(track.Node, "Shine", "Pill", Color.White.WithAlpha(0.35f), ImageType.Filled);
            view.progressBarShine.FillMethod = FillMethod.Horizontal;
            // The padding takes 16 of the track's 30 units, leaving a strip of 14 as the
            // highlight.
            view.progressBarShine.Node.Rect().Fill(new Padding(0, 0, 0, 16));
            // Both states name the same sprite, so passing the threshold does not change the shape
            // of the bar.
            view.notFilledSprite = view.passedTresholdSprite = "Pill";
            // The threshold number marks the bar with its tick; the panel sets its x from the bar's left end.
            view.textThreshold = Ui.Label(track.Node, "", 18, Palette.Ink, TextAlignment.Center, true);
            view.textThreshold.Node.Name = "Threshold";
            view.textThreshold.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 34), new Vector2(80, 24), new Vector2(0.5f, 0.5f));
            // The number sits 34 above the track's centre and the tick 34 below the number, so the
            // tick is centred on the track. At 40 high it stands out 5 beyond the 30-high track on
            // both sides, and it moves along with the number.
            Ui.Image(view.textThreshold.Node, "Tick", "White", Palette.Gold).Node.Rect().Anchor(AnchorPreset.Center, 4, 40, 0, -34);
            view.textCapacity = Ui.Label(track.Node, "", 18, Palette.InkSoft, TextAlignment.Center, true);
            // Moved right by half its width of 80, so the capacity is centred on the track's right
            // end, where the bar is full. It lies below the track, out of the way of the threshold
            // number above.
            view.textCapacity.Node.Rect().Anchor(AnchorPreset.Right, 80, 24, 40, -34);

            var deadline = ElementTemplates.Localized(card, "DeadlineCaption", "Caption");
            deadline.Term = "Shop/Piggy/Deadline";
            deadline.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 26, 0, -404);
            view.purchaseDeadlineText = deadline.Node;
            var holder = Ui.Child(card, "Timer");
            holder.Anchor(AnchorPreset.Top, 220, 30, 0, -430);
            view.textTimer = Timer(holder.Node, Palette.Danger);

            var notFull = ElementTemplates.Localized(card, "NotFull", "Caption");
            notFull.GetComponent<Label>().WordWrap = true;
            notFull.Term = "Shop/Piggy/NotFull";
            // Starts at 104 from the bottom, 8 above the top of the buy button at 26 + 70 = 96, so
            // the text and the button can be shown together.
            notFull.Node.Rect().Anchor(AnchorPreset.BottomStrip, -40, 50, 0, 104);
            view.bankIsNotFullText = notFull.Node;

            var buy = Ui.Button(card, "BuyButton", "", "Gold", view.PurchaseButton);
            buy.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 70, 0, 26);
            var buyLabel = ElementTemplates.Localized(buy.Node, "Caption", "Button");
            buyLabel.Term = "Shop/Piggy/Buy";
            buyLabel.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(280, 34), new Vector2(0.5f, 1));
            // Hides the blank label that Ui.Button makes for its empty text. The search returns
            // the first label in child order, so that one must stay ahead of the localized
            // caption, or the caption would be hidden in its place.
            buy.GetComponentInChildren<Label>(true).Node.SetActive(false);
            view.textPrice = Ui.Label(buy.Node, "", 20, Palette.Night, TextAlignment.Center, true);
            view.textPrice.Node.Name = "Price";
            view.textPrice.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(280, 28), new Vector2(0.5f, 0));
            // The button is registered as part of the purchase group, so the view can treat it
            // together with anything else added to that list.
            view.purchaseElements.Add(buy.Node);

            view.errorBankIsNotFull = root.AddComponent<SimpleFloatingMessageCaller>();
            view.errorBankIsNotFull.message = "Shop/Piggy/NotReady";
            view.errorBankIsNotFull.speed = MessageShowSpeed.Slow;
            view.purchaseHandler = RealMoney;
            view.miniTutorialPanel = PiggyTutorial;
        }

        // ---- the purchase dialogue ----

        public static readonly Template Dialogue = PanelTemplate.Define("PurchaseDialogue", root =>
        {
            // The card is made without a close action because that action needs the dialogue
            // component, which is added next. selfObject is read when the button is pressed, not
            // now, so it may be set after this factory has finished.
            var card = MenuPanels.Card(root, 600, "Shop/Dialogue/Title");
            var dialogue = root.AddComponent<PurchaseDialogue>();
            MenuPanels.CloseButton(card, () => dialogue.selfObject?.Close());
            dialogue.txtPackageName = card.FindChild("Title").GetComponent<LocalizedLabel>();
            var title = dialogue.txtPackageName.GetComponent<Label>();
            title.AutoSize = true;
            title.FontSizeMin = 18;
            // Takes the font size the heading already has as the upper limit, so short package
            // names look like other titles and long ones shrink, down to 18.
            title.FontSizeMax = title.FontSize;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, -90, 60, 0, -18);
            var preview = Ui.Child(card, "Preview");
            // Exactly one card in size, so a preview copied from an item's template fits without
            // scaling.
            preview.Anchor(AnchorPreset.Top, CARD_WIDTH, CARD_HEIGHT, 0, -86);
            dialogue.previewParent = preview.Node;
            var detail = Ui.Child(card, "Detail");
            // Begins at 300 from the top, 8 below the preview's end at 86 + 206 = 292, and has the
            // size of the block built in ChestDetail.
            detail.Anchor(AnchorPreset.Top, 300, 112, 0, -300);
            dialogue.detailParent = detail.Node;
            var notice = ElementTemplates.Localized(card, "NotEnough", "Body");
            notice.GetComponent<Label>().Color = Palette.Danger;
            notice.Term = "Shop/Dialogue/NotEnough";
            // Stacked from the bottom: the button ends at 100, the conversion line covers 136 to
            // 164, and this notice starts at 166, so both messages can appear at once.
            notice.Node.Rect().Anchor(AnchorPreset.BottomStrip, -30, 30, 0, 166);
            dialogue.txtNotEnoughResources = notice.Node;
            dialogue.txtGemToConvertCoin = ElementTemplates.Localized(card, "GemForCoin", "Caption");
            dialogue.txtGemToConvertCoin.Term = "Shop/Dialogue/GemForCoin";
            dialogue.txtGemToConvertCoin.Node.Rect().Anchor(AnchorPreset.BottomStrip, -30, 28, 0, 136);
            var buy = Ui.Button(card, "BuyButton", "", "Primary", dialogue.Purchase);
            buy.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 70, 0, 30);
            var caption = ElementTemplates.Localized(buy.Node, "Caption", "Button");
            caption.Term = "Shop/Dialogue/Buy";
            caption.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(110, 40), new Vector2(0, 0.5f));
            // The button's own blank label has to be the first one found, which is why this runs
            // after the caption is added behind it and before the price label is made.
            buy.GetComponentInChildren<Label>(true).Node.SetActive(false);
            dialogue.txtPrice = Ui.Label(buy.Node, "", 26, Color.White, TextAlignment.Center, true);
            dialogue.txtPrice.Node.Name = "Price";
            dialogue.txtPrice.Node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(160, 40), new Vector2(1, 0.5f));
            dialogue.colorRed = Palette.Hex("#FFB3B3");
        });

        // ---- menu thumbnails ----

        /// <summary>The advertised item of the menu's Home page, in a small box.</summary>
        public static ShopThumbnailInitiator Thumbnail(Node page)
        {
            var holder = Ui.Child(page, "ShopThumbnail");
            holder.Anchor(AnchorPreset.TopLeft, 112, 60, 8, -618);
            var initiator = holder.Node.AddComponent<ShopThumbnailInitiator>();
            // The piggy and arena templates are shared fields, whereas OfferThumbnail returns a
            // new template on each call. The templates are handed over without being instantiated;
            // the initiator receives them as a set to choose from.
            initiator.thumbnailTemplates = new[] { PiggyThumbnail, OfferThumbnail<ShopThumbnailUIOfferPersonal>(), OfferThumbnail<ShopThumbnailUIOfferSpecialEvent>(),
                OfferThumbnail<ShopThumbnailUIOfferStarter>(), ArenaThumbnail };
            return initiator;
        }

        /// <summary>
        /// Makes the common frame of a thumbnail. The root fills its parent, so the size comes from
        /// the 112 by 60 holder in Thumbnail, and the listener is left to the caller because the
        /// piggy bank and the offers react differently to a tap.
        /// </summary>
        private static (Node Node, Image Box) ThumbnailBox(string name, Color colour)
        {
            var node = new Node(name);
            node.AddComponent<RectTransform>().Fill();
            var box = Ui.Image(node, "Box", "Panel", colour, ImageType.Sliced);
            box.Node.Rect().Fill();
            node.AddComponent<Button>().TargetGraphic = box;
            return (node, box);
        }

        public static readonly Template PiggyThumbnail = new("ShopThumbnail_Piggy", () =>
        {
            // The name "Box" given by ThumbnailBox matters here, because the Active and Inactive
            // motions look it up to recolour it.
            var (node, box) = ThumbnailBox("ShopThumbnail_Piggy", Palette.Hex("#FFE3EC"));
            var thumb = node.AddComponent<ShopThumbnailUIPiggyBank>();
            node.GetComponent<Button>().OnClick.AddListener(thumb.onClicked);
            Ui.Image(box.Node, "Icon", ShopArt.PIGGY, Palette.Hex("#E86A92")).Node.Rect().Anchor(AnchorPreset.Left, 38, 38, 4, 6);
            var title = ElementTemplates.Localized(box.Node, "Title", "Caption");
            title.GetComponent<Label>().FontSize = 15;
            title.GetComponent<Label>().Color = Palette.Ink;
            title.Term = "Shop/Piggy/Title";
            // Title and countdown get the same rectangle, 66 by 38 in a 112 by 60 box, so they
            // have to take turns. The title's node is handed to the thumbnail for that reason. The
            // 18 at the bottom leaves room for the bar, which ends at 15.
            title.Node.Rect().Stretch(42, 18, 4, 4);
            thumb.piggyBankTitleText = title.Node;
            var holder = Ui.Child(box.Node, "Timer");
            holder.Stretch(42, 18, 4, 4);
            thumb.textTimer = Timer(holder.Node, Palette.Danger);
            thumb.textTimer.remainingTimeTxt.FontSize = 15;
            var track = Ui.Image(box.Node, "Bar", "Pill", Palette.Deep, ImageType.Sliced);
            track.Node.Rect().Anchor(AnchorPreset.BottomStrip, -16, 10, 0, 5);
            var fill = Ui.Image(track.Node, "Fill", "Pill", Palette.Gem, ImageType.Sliced);
            // Anchor and pivot both lie at the left end, so the fill grows to the right when it is
            // widened. Its initial width of 10 equals the height of the bar.
            fill.Node.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(0, 0.5f));
            thumb.progressBar = track.Node.AddComponent<ProgressBar>();
            thumb.progressBar.fill = fill;
            thumb.piggyPanel = PiggyPanel;
            thumb.piggyIsInactiveFloatingMessage = node.AddComponent<SimpleFloatingMessageCaller>();
            // The entrance starts from scale 0.6 and eases to 1; the punches only play over the
            // resting size. The Active colour must equal the one passed to ThumbnailBox, or a
            // thumbnail that went inactive and back would not regain its first look.
            thumb.animator = node.AddComponent<TriggerMotions>()
                .On(thumb.trigger_Entrance, n =>
                {
                    n.LocalScale = new Vector3(0.6f);
                    n.TweenScale(1, 0.3f).SetEase(Ease.OutBack);
                })
                .On(thumb.trigger_Purchasable, n => n.PunchScale(new Vector3(0.12f), 0.5f))
                .On(thumb.trigger_ReadyToPurchase, n => n.PunchScale(new Vector3(0.15f), 0.6f))
                .On(thumb.trigger_Inactive, n => n.FindChild("Box").GetComponent<Image>().Color = Palette.SurfaceDim)
                .On(thumb.trigger_Active, n => n.FindChild("Box").GetComponent<Image>().Color = Palette.Hex("#FFE3EC"));
            return node;
        });

        /// <summary>
        /// Produces a thumbnail whose picture is downloaded, for one of the offer classes. T gives
        /// the template its name, so each class has its own, such as
        /// "ShopThumbnail_ShopThumbnailUIOfferPersonal".
        /// </summary>
        public static Template OfferThumbnail<T>() where T : ShopThumbnailUIBase, new() => new("ShopThumbnail_" + typeof(T).Name, () =>
        {
            var (node, box) = ThumbnailBox("ShopThumbnail_" + typeof(T).Name, Palette.Deep);
            var thumb = node.AddComponent<T>();
            // The switcher is looked up at the time of the tap, and without a live one the tap
            // does nothing. The shop opens as a page of the menu here, not as the panel used over
            // a battle.
            node.GetComponent<Button>().OnClick.AddListener(() => MenuPageSwitcher.Live?.SwitchToShop());
            var picture = Ui.Image(box.Node, "Picture", "Panel", Color.White, ImageType.Sliced);
            picture.RaycastTarget = false;
            // An inset of 3 lets the box behind show as a border round the picture.
            picture.Node.Rect().Fill(3);
            var image = node.AddComponent<DownloadableImage>();
            image.target = picture;
            image.source = OfferPictures.Download;
            image.errorIndicator = Ui.Image(box.Node, "Error", "Close", Palette.SurfaceDim).Node;
            image.errorIndicator.Rect().Anchor(AnchorPreset.Center, 24, 24);
            var timer = Ui.Label(box.Node, "", 14, Palette.Gold, TextAlignment.Center, true);
            timer.Node.Name = "Timer";
            timer.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 18, 0, 2);
            // The cases look alike, but parentObject, image and textTimer are declared by the
            // separate classes, so each needs its own assignment. The personal offer also gets a
            // discount label. A class without a case would keep these references unset.
            switch (thumb)
            {
                case ShopThumbnailUIOfferPersonal personal:
                    (personal.parentObject, personal.image, personal.textTimer) = (box.Node, image, timer);
                    personal.textDiscount = Ui.Label(box.Node, "", 14, Color.White, TextAlignment.Center, true);
                    personal.textDiscount.Node.Rect().Anchor(AnchorPreset.TopRight, 40, 18, -2, -2);
                    break;
                case ShopThumbnailUIOfferSpecialEvent special:
                    (special.parentObject, special.image, special.textTimer) = (box.Node, image, timer);
                    break;
                case ShopThumbnailUIOfferStarter starter:
                    (starter.parentObject, starter.image, starter.textTimer) = (box.Node, image, timer);
                    break;
            }
            return node;
        });

        public static readonly Template ArenaThumbnail = new("ShopThumbnail_Arena", () =>
        {
            // Kept apart from OfferThumbnail because the arena offer shows a fixed trophy: its
            // image field takes a plain Image where the others take a DownloadableImage, so
            // nothing is fetched.
            var (node, box) = ThumbnailBox("ShopThumbnail_Arena", Palette.Deep);
            var thumb = node.AddComponent<ShopThumbnailUIOfferArena>();
            node.GetComponent<Button>().OnClick.AddListener(() => MenuPageSwitcher.Live?.SwitchToShop());
            thumb.image = Ui.Image(box.Node, "Icon", "Icon_Trophy", Palette.Gold);
            thumb.image.Node.Rect().Anchor(AnchorPreset.Top, 34, 34, 0, -4);
            thumb.textTimer = Ui.Label(box.Node, "", 14, Palette.Gold, TextAlignment.Center, true);
            thumb.textTimer.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 18, 0, 2);
            return node;
        });
    }

    /// <summary>What the board's main button opens for a roll the player cannot pay.</summary>
    public interface IBoardShop
    {
        /// <summary>
        /// Keeps battle code independent of how the shop is shown: callers go through
        /// ShopTemplates.BoardShop, which stays null until Install or another caller sets it.
        /// </summary>
        void OpenAtGems();
    }

    /// <summary>How a battle scene opens the shop at its gems when the player lacks them.</summary>
    public sealed class GemShopOpener : IBoardShop
    {
        /// <summary>
        /// Installs, opens and then scrolls, in that order: installing registers the panel that
        /// Open looks for, and the scroll needs an open view. With no current world the
        /// installation is skipped and opening is still attempted.
        /// </summary>
        public void OpenAtGems()
        {
            // A battle resumed at login has not met the menu, which installs the shop's terms and art.
            if (World.Current is { } world)
                ShopTemplates.Install(world);
            // The fallback serves two cases, no UIComponentReferences instance and an Open that
            // returns null; in both, the panel is opened from its template.
            var view = UIComponentReferences.Instance?.Open<ShopView>() ?? ShopTemplates.ShopPanel.Open<ShopView>();
            // The scroll is a routine run by the view itself, so it belongs to the panel that was
            // just opened. GemGroup is the key under which Build recorded the gem section. If
            // neither way gave a view, nothing happens.
            view?.StartRoutine(view.ScrollToItem(ShopItem.UXStoreGroupEnum.GemGroup));
        }
    }
}
