/*
 * Builds the trophy-road panel and the card for one prize in code, wiring the nodes into the
 * components that run them. Build adds the handler, the constructor and the prize handler to the
 * root, and Road makes the scrolling track that the first two share. Once started, the constructor
 * fills the track and the header, while the handler switches on the entrance, whose end triggers
 * the scroll to the target trophy.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility.PoolScrollRect;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The trophy-road panel: the player's trophies and best, the road with its prizes, and its entrance.</summary>
    public static class TrophyRoadViews
    {
        /// <summary>
        /// Sets the header's height and the top inset of both bars. The road's top inset of 270 is
        /// separate: 84 above the header + 170 + a gap of 16, so change them together.
        /// </summary>
        public const float HEADER_HEIGHT = 170;

        /// <summary>
        /// Static fields initialise in textual order, so PrizeTemplate is still null while this
        /// line runs; Build reads it and has to be called later.
        /// </summary>
        public static readonly Template Panel = PanelTemplate.Define("TrophyRoadPanel", Build, fullScreen: true);

        private static void Build(Node root)
        {
            EconomyArt.Install();
            Ui.Image(root, "Background", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            var handler = root.AddComponent<TrophyRoadHandler>();
            // The UIComponent is looked up on each tap, not while building, so it may join the
            // root after Build; without one the tap does nothing.
            var close = Ui.Button(root, "Close", "", "Secondary", () => root.GetComponent<UIComponent>()?.Close());
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -12, -14);
            Ui.Image(close.Node, "Icon", "Close", Color.White).Node.Rect().Fill(12);

            var header = Ui.Image(root, "Header", "Panel", Palette.Deep, ImageType.Sliced);
            header.ShadowColor = Palette.Shadow;
            header.Node.Rect().Anchor(AnchorPreset.TopStrip, -32, HEADER_HEIGHT, 0, -84);
            var title = ElementTemplates.Localized(header.Node, "Title", "TitleOnDark");
            title.Term = TrophyRoadTexts.TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, -20, 44, 0, -10);
            var trophy = Ui.Image(header.Node, "Trophy", "Icon_Trophy", Palette.Gold);
            trophy.Node.Rect().Anchor(AnchorPreset.Center, 56, 56, -50, -4);
            var constructor = root.AddComponent<TrophyRoadUIConstructor>();
            constructor.currentTrophyText = Ui.Label(header.Node, "", 34, Color.White, TextAlignment.Center, true);
            constructor.currentTrophyText.RichText = false;
            // Centred at 40 and 120 wide, the count starts at -20, just clear of the trophy
            // picture, which ends at -50 + 28 = -22.
            constructor.currentTrophyText.Node.Rect().Anchor(AnchorPreset.Center, 120, 50, 40, -4);
            constructor.trophyBar = Bar(header.Node, "TrophyBar", Palette.Gold, 40);
            constructor.highestTrophyBar = Bar(header.Node, "BestBar", Palette.Primary, 20);
            handler.constructor = constructor;

            var (scroll, pool) = Road(root);
            // Constructor and handler must hold the same pool: one adds the prizes to it, the
            // other scrolls it.
            constructor.scroll = pool;
            handler.scroll = pool;
            // Parented to the view, not to the scrolled content, so it stays centred; the
            // constructor hides it once a prize is added.
            var empty = ElementTemplates.Localized(scroll.Node, "Empty", "OnDark");
            empty.Term = TrophyRoadTexts.EMPTY;
            empty.Node.Rect().Anchor(AnchorPreset.Center, 440, 60);
            constructor.emptyRoadText = empty.Node;

            var prizes = root.AddComponent<TrophyRoadPrizeHandler>();
            prizes.effects = ClaimEffects.Build(root);
            prizes.floatingMessage = SimpleFloatingMessage.Create(root);
            constructor.prizeHandler = prizes;
            constructor.prizeTemplate = PrizeTemplate;

            var entrance = Ui.Image(root, "Entrance", "Cover", Palette.Night.WithAlpha(0.6f), ImageType.Sliced);
            entrance.Node.Rect().Fill();
            Ui.Image(entrance.Node, "Trophy", "Icon_Trophy", Palette.Gold).Node.Rect().Anchor(AnchorPreset.Center, 160, 160);
            entrance.Node.AddComponent<TrophyRoadEntranceAnimationEventHelper>().handler = handler;
            // Stays off until the handler's Start turns it on; that enabling starts the 0.6-second
            // entrance, which then hides this node and asks the handler to scroll.
            entrance.Node.SetActive(false);
            handler.entranceAnimationObject = entrance.Node;
        }

        private static TrophyRoadTrophyBar Bar(Node header, string name, Color color, float y)
        {
            var back = Ui.Image(header, name, "Pill", Palette.Night.WithAlpha(0.6f), ImageType.Sliced);
            // The top inset leaves a bar 12 high whatever y is: for y = 40 it is 170 - 40 - 12 =
            // 118. The bars at 20 and 40 therefore sit 8 apart.
            back.Node.Rect().Stretch(40, y, 40, HEADER_HEIGHT - y - 12);
            var bar = back.Node.AddComponent<TrophyRoadTrophyBar>();
            bar.fillImage = Ui.Image(back.Node, "Fill", "White", color, ImageType.Filled);
            bar.fillImage.FillMethod = FillMethod.Horizontal;
            // The fill follows the reading direction, taken once when the panel is built.
            bar.fillImage.FillReverse = Mirrored.RightToLeft;
            bar.fillImage.Node.Rect().Fill(2);
            return bar;
        }

        private static (RectTransform View, PoolScrollRect Pool) Road(Node root)
        {
            var view = Ui.Child(root, "Road");
            view.Stretch(20, 30, 20, 270);
            view.Node.AddComponent<Image>().Color = Palette.Deep.WithAlpha(0.5f);
            view.Node.AddComponent<RectMask>();
            var scroll = view.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            scroll.Vertical = true;
            var content = Ui.Child(view.Node, "Content");
            // A pivot on the bottom edge makes the content grow upwards when its height changes.
            content.Pivot = new Vector2(0.5f, 0);
            scroll.Content = content;
            scroll.Viewport = view;
            var pool = view.Node.AddComponent<PoolScrollRect>();
            pool.scale = 2;
            pool.loadOffset = 300;
            return (view, pool);
        }

        public static readonly Template PrizeTemplate = new("TrophyRoadPrize", () =>
        {
            var root = new Node("TrophyRoadPrize");
            root.AddComponent<RectTransform>().Size = new Vector2(300, 90);
            var item = root.AddComponent<PoolScrollRectItem>();
            var prize = root.AddComponent<TrophyRoadUIPrize>();
            prize.scrollItem = item;
            var card = Ui.Image(root, "Card", "Panel", Palette.Surface, ImageType.Sliced);
            card.Node.Rect().Fill();
            prize.button = card.Node.AddComponent<Button>();
            prize.rewardImage = Ui.Image(card.Node, "Reward", "Coin", Color.White);
            // A tap passes this picture's position to the claim, which plays its effects there. It
            // ends at 14 + 60 = 74, so the text's left inset of 90 clears it.
            prize.rewardImage.Node.Rect().Anchor(AnchorPreset.Left, 60, 60, 14, 0);
            prize.positionText = Ui.Label(card.Node, "", 22, Palette.Ink, TextAlignment.Center, true);
            prize.positionText.Node.Rect().Stretch(90, 0, 10, 0);
            return root;
        });
    }
}
