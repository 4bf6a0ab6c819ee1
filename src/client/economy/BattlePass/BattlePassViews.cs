/*
 * Builds, in code, the node trees for the battle-pass panel and for one step of its track, and
 * wires their components to one another. Build goes from back to front: background, currency bar,
 * header, track, footer, then the claim effects and the message. The prize handler is created
 * before the track, because Track stores the limit indicator in it and returns the pool for its
 * scroll field. Steps have a template of their own, which Track hands to the constructor
 * component; BuildStep makes one with two cards from Prize. No season or prize data is read here:
 * values and states are left to the components.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Quorvel.Utility.PoolScrollRect;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The battle-pass panel: season timer and crown counter above a horizontal track of steps (the gold prize over
    /// the free one), pooled as they scroll, with the limit marker; the buy button or the owned badge below. The track
    /// runs left to right in both languages, as its step numbers do.
    /// </summary>
    public static class BattlePassViews
    {
        /// <summary>
        /// SCALE turns track units into layout units: STEP_UNITS * SCALE comes to 150, the width
        /// BuildStep gives a step, so the pool's spacing follows STEP_WIDTH. The cards in Prize do
        /// not: they are a fixed 124 wide and have to fit inside it.
        /// </summary>
        public const float STEP_WIDTH = 150, SCALE = STEP_WIDTH / BattlePassUITools.STEP_UNITS, TRACK_HEIGHT = 470;

        public static readonly Template Panel = PanelTemplate.Define("BattlePassPanel", Build, fullScreen: true);
        public static readonly Template Step = new("BattlePassStep", BuildStep);

        private static void Build(Node root)
        {
            // Both builders call this before making images, so neither template relies on the
            // other having been built first.
            EconomyArt.Install();
            Ui.Image(root, "Background", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            var handler = root.AddComponent<BattlePassPrizeHandler>();
            CurrencyBar(root);
            Header(root);
            var scroll = Track(root, handler);
            handler.scroll = scroll;
            Footer(root);
            // The effects and the message are made last, so they are later siblings and draw over
            // the track and the footer.
            handler.effects = ClaimEffects.Build(root);
            handler.floatingMessage = SimpleFloatingMessage.Create(root);
        }

        private static void CurrencyBar(Node root)
        {
            var bar = Ui.Child(root, "Currencies");
            bar.Anchor(AnchorPreset.TopStrip, 0, 64, 0, -10);
            var row = bar.Node.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12;
            // The close button reaches 12 + 56 = 68 in from the right edge, so 80 of padding on
            // that side keeps the pills clear of it.
            row.Padding = new Padding(20, 80, 8, 8);
            row.ChildControlWidth = row.ChildControlHeight = false;
            var manager = bar.Node.AddComponent<CurrencyUiManager>();
            bar.Node.AddComponent<ShowCurrenciesAtStart>();
            manager.currencyUiList.Add(CurrencyViews.Pill(bar.Node, CurrencyType.Gem));
            manager.currencyUiList.Add(CurrencyViews.Pill(bar.Node, CurrencyType.Dice));
            // Bursts takes the list itself, so it is called once both pills are in it.
            CurrencyViews.Bursts(root, new Vector2(0, -80), manager.currencyUiList);
            // The UIComponent is looked up when the button is pressed, not while building, so the
            // builder does not need it to be on the root yet; without one the press does nothing.
            var close = Ui.Button(root, "Close", "", "Secondary", () => root.GetComponent<UIComponent>()?.Close());
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -12, -14);
            Ui.Image(close.Node, "Icon", "Close", Color.White).Node.Rect().Fill(12);
        }

        private static void Header(Node root)
        {
            var card = Ui.Image(root, "Header", "Panel", Palette.Deep, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            // Three rows share the 150 of height: the title from 10 to 54 below the top, the
            // season line from 56 to 88, and the crowns from 96 to 136. A taller row must take
            // space from its neighbours, or the card must grow and Track's top inset with it.
            card.Node.Rect().Anchor(AnchorPreset.TopStrip, -32, 150, 0, -84);
            var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
            title.Term = BattlePassTexts.TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, -20, 44, 0, -10);

            var season = Ui.Child(card.Node, "Season");
            season.Anchor(AnchorPreset.TopStrip, -20, 32, 0, -56);
            var caption = ElementTemplates.Localized(season.Node, "Caption", "Caption");
            caption.Term = BattlePassTexts.SEASON;
            caption.GetComponent<Label>().Color = Palette.SurfaceDim;
            // The caption spans -170 to 30 around the centre and the timer 10 to 170, so the pair
            // as a whole is centred in the row.
            Mirrored.Place(caption.Node.Rect(), new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(200, 30), new Vector2(0.5f, 0.5f));
            var time = Ui.Label(season.Node, "", 20, Palette.Gold, TextAlignment.Center, true);
            time.RichText = false;
            Mirrored.Place(time.Node.Rect(), new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(160, 30), new Vector2(0.5f, 0.5f));
            season.Node.AddComponent<BattlePassUISeasonTimer>().textTimer = time;

            var crowns = Ui.Child(card.Node, "Crowns");
            crowns.Anchor(AnchorPreset.BottomStrip, -100, 40, 0, 14);
            var counter = crowns.Node.AddComponent<BattlePassUICrownCounter>();
            var icon = Ui.Image(crowns.Node, "Crown", "Crown", Palette.Gold);
            Mirrored.Place(icon.Node.Rect(), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0, 0.5f));
            var bar = Ui.Image(crowns.Node, "Bar", "Pill", Palette.Night.WithAlpha(0.6f), ImageType.Sliced);
            // The inset of 52 is the crown's width of 40 plus a gap of 12.
            Mirrored.Stretch(bar.Node.Rect(), 52, 6, 0, 6);
            counter.fill = Ui.Image(bar.Node, "Fill", EconomyArt.BAR_FILL_DONE, Color.White, ImageType.Filled);
            counter.fill.FillMethod = FillMethod.Horizontal;
            // The direction is read once, while building: a panel that already exists keeps its
            // fill direction if the language changes.
            counter.fill.FillReverse = Mirrored.RightToLeft;
            counter.fill.Node.Rect().Fill(3);
            var text = Ui.Label(bar.Node, "", 18, Color.White, TextAlignment.Center, true);
            text.RichText = false;
            text.Node.Rect().Fill();
            counter.txtProgresses.Add(text);
        }

        /// <summary>
        /// Puts the mask, the scroll rect, the pool and the limit indicator on one viewport node,
        /// and the moving parts under Content. Besides returning the pool it writes
        /// handler.limitIndicator, so the handler must already exist.
        /// </summary>
        private static PoolScrollRect Track(Node root, BattlePassPrizeHandler handler)
        {
            var view = Ui.Child(root, "Track");
            // The header ends 84 + 150 = 234 below the top and the buy button 50 + 72 = 122 above
            // the bottom; the insets of 250 and 150 keep the track between them.
            view.Stretch(0, 150, 0, 250);
            // An invisible graphic gives drags something to hit in the gaps between the steps.
            view.Node.AddComponent<Image>().Color = Color.Clear;
            view.Node.AddComponent<RectMask>();
            var scroll = view.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = true;
            scroll.Vertical = false;
            var content = Ui.Child(view.Node, "Content");
            // With the pivot on the left edge, a change of width extends the content to the right
            // and the first step stays where it is.
            content.Pivot = new Vector2(0, 0.5f);
            scroll.Content = content;
            scroll.Viewport = view;
            var lane = Ui.Image(content.Node, "Lane", "White", Palette.Deep);
            lane.Node.Rect().Anchor(AnchorPreset.MiddleStrip, 0, 10, 0, 0);
            var pool = view.Node.AddComponent<PoolScrollRect>();
            pool.scale = SCALE;
            pool.loadOffset = 40;
            // Half a step in track units, not layout units; times SCALE it is 75. Dividing by 2f
            // keeps the fraction even if STEP_UNITS is an odd integer.
            pool.scrollOffset = BattlePassUITools.STEP_UNITS / 2f;
            view.Node.AddComponent<BattlePassUIConstructor>().scroll = pool;
            view.Node.GetComponent<BattlePassUIConstructor>().stepTemplate = Step;

            // The cover and the marker are children of the content, so they scroll along with the
            // steps. The indicator component itself sits on the viewport and gets their rects
            // below.
            var cover = Ui.Image(content.Node, "Cover", "White", Palette.Night.WithAlpha(0.55f));
            cover.Node.Rect().Fill();
            var marker = Ui.Image(content.Node, "Limit", "White", Palette.Gold);
            marker.Node.Rect().Anchor(AnchorPreset.LeftStrip, 4, 0, 0, 0);
            var limit = view.Node.AddComponent<BattlePassUILimitIndicator>();
            limit.scroll = pool;
            limit.cover = cover.Node.Rect();
            limit.indicator = marker.Node.Rect();
            handler.limitIndicator = limit;
            // Pooled steps are made under the content as they come into view; the marker and its cover stay above them.
            pool.onCreateItem.AddListener(() =>
            {
                // The order of the two calls matters: the marker goes last, so its line is drawn
                // over the cover as well as over the new step.
                cover.Node.SetAsLastSibling();
                marker.Node.SetAsLastSibling();
            });
            return pool;
        }

        /// <summary>
        /// Makes the buy button and the owned badge in the same spot, both centred 86 above the
        /// bottom (50 + 36 and 56 + 30), so they overlap unless one is hidden. Two indicators with
        /// opposite statusOnPurchase values tell them apart.
        /// </summary>
        private static void Footer(Node root)
        {
            var buy = Ui.Button(root, "Buy", "", "Gold");
            buy.Node.Rect().Anchor(AnchorPreset.Bottom, 320, 72, 0, 50);
            var caption = ElementTemplates.Localized(buy.Node, "Caption", "Button");
            caption.Term = BattlePassTexts.BUY;
            caption.Node.Rect().Fill();
            var button = buy.Node.AddComponent<BattlePassUIBuyBtn>();
            button.button = buy;
            // The indicator sits on the root, not on its target, so switching the target off does
            // not disable the component that has to switch it back on. The root ends up with two
            // of this type, so a plain GetComponent for it would not tell which one it found.
            var notOwned = root.AddComponent<BattlePassUIPurchasedIndicator>();
            notOwned.target = buy.Node;
            notOwned.statusOnPurchase = false;

            var owned = Ui.Image(root, "Owned", "Pill", Palette.Gold.WithAlpha(0.25f), ImageType.Sliced);
            owned.Node.Rect().Anchor(AnchorPreset.Bottom, 320, 60, 0, 56);
            var text = ElementTemplates.Localized(owned.Node, "Caption", "TitleOnDark");
            text.Term = BattlePassTexts.OWNED;
            text.Node.Rect().Fill();
            var ownedIndicator = root.AddComponent<BattlePassUIPurchasedIndicator>();
            ownedIndicator.target = owned.Node;
            ownedIndicator.statusOnPurchase = true;
        }

        /// <summary>
        /// Makes a blank step with an empty number and no prize data, fit for reuse by the pool.
        /// Each card is 170 high and centred 112 from the middle, so it covers 27 to 197 of the 235
        /// on its side; the disc reaches 24, which leaves a gap of 3.
        /// </summary>
        private static Node BuildStep()
        {
            EconomyArt.Install();
            var root = new Node("BattlePassStep");
            root.AddComponent<RectTransform>().Size = new Vector2(STEP_WIDTH, TRACK_HEIGHT);
            var item = root.AddComponent<PoolScrollRectItem>();
            var section = root.AddComponent<BattlePassUIPrizeSection>();
            section.scrollItem = item;
            section.prizeGold = Prize(root, "Gold", Palette.Gold, 112);
            section.prizeFree = Prize(root, "Free", Palette.Surface, -112);
            var disc = Ui.Image(root, "Step", "Circle", Palette.Deep);
            disc.Node.Rect().Anchor(AnchorPreset.Center, 48, 48);
            section.stepNumber = Ui.Label(disc.Node, "", 20, Color.White, TextAlignment.Center, true);
            section.stepNumber.RichText = false;
            section.stepNumber.Node.Rect().Fill();
            return root;
        }

        /// <summary>
        /// Makes one prize card and hands its parts to the data setter. Children draw in the order
        /// they are made, so the two dark veils come after the reward and its text in order to dim
        /// them. No state node is switched off here; which ones show is left to the data setter.
        /// </summary>
        private static BattlePassUIPrizeDataSetter Prize(Node step, string name, Color color, float y)
        {
            var card = Ui.Image(step, name, "Panel", color, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Anchor(AnchorPreset.Center, 124, 170, 0, y);
            var prize = card.Node.AddComponent<BattlePassUIPrizeDataSetter>();
            prize.button = card.Node.AddComponent<Button>();
            prize.button.TargetGraphic = card;
            var ready = Ui.Image(card.Node, "Ready", "PanelOutline", Palette.Primary, ImageType.Sliced);
            // A negative inset pushes the outline 6 beyond the card on each side: 136 wide, still
            // inside the 150 of the step.
            ready.Node.Rect().Fill(-6);
            var claimTag = Ui.Image(card.Node, "ClaimTag", "Pill", Palette.Primary, ImageType.Sliced);
            claimTag.Node.Rect().Anchor(AnchorPreset.Bottom, 100, 34, 0, 8);
            var claimText = ElementTemplates.Localized(claimTag.Node, "Caption", "Button");
            claimText.GetComponent<Label>().FontSize = 18;
            claimText.Term = BattlePassTexts.CLAIM;
            claimText.Node.Rect().Fill();
            // One state is shown by two nodes, the outline and the tag, so both go into the list.
            prize.readyToClaimIndicators.Add(ready.Node);
            prize.readyToClaimIndicators.Add(claimTag.Node);
            prize.rewardImage = Ui.Image(card.Node, "Reward", "Coin", Color.White);
            prize.rewardImage.PreserveAspect = true;
            prize.rewardImage.Node.Rect().Anchor(AnchorPreset.Center, 64, 64, 0, 18);
            prize.infoText = Ui.Label(card.Node, "", 24, Palette.Ink, TextAlignment.Center, true);
            prize.infoText.RichText = false;
            prize.infoText.Node.Rect().Anchor(AnchorPreset.Center, 110, 34, 0, -34);
            var locked = Ui.Image(card.Node, "NotYet", "Panel", Palette.Night.WithAlpha(0.35f), ImageType.Sliced);
            locked.Node.Rect().Fill();
            // Whatever the field's name suggests, the node it gets is the dark veil: while it is
            // active, the card looks dimmed.
            prize.canBeClaimedIndicator = locked.Node;
            var claimed = Ui.Image(card.Node, "Claimed", "Panel", Palette.Night.WithAlpha(0.55f), ImageType.Sliced);
            claimed.Node.Rect().Fill();
            var check = Ui.Image(claimed.Node, "Check", "Circle", Palette.Primary);
            check.Node.Rect().Anchor(AnchorPreset.Center, 56, 56);
            Ui.Image(check.Node, "Mark", "Check", Color.White).Node.Rect().Fill(10);
            prize.claimedIndicator = claimed.Node;
            // The triggers are keyed by the data setter's own constants, so both sides share the
            // names. Each On returns the component, which is what lets the chain end in the
            // assignment. A claim gives the largest bounce, an error a sideways jolt, and a shake
            // a slight pulse.
            prize.animator = card.Node.AddComponent<TriggerMotions>()
                .On(BattlePassUIPrizeDataSetter.CLAIM, n => n.PunchScale(new Vector3(0.25f), 0.5f, 6))
                .On(BattlePassUIPrizeDataSetter.ERROR, n => n.PunchPosition(new Vector3(14, 0, 0), 0.4f, 12))
                .On(BattlePassUIPrizeDataSetter.SHAKE, n => n.PunchScale(new Vector3(0.08f), 0.3f, 4));
            return prize;
        }
    }
}
