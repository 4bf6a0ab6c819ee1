/*
 * Lays out the chest screens in code as templates: the opening panel, its chest and reward card,
 * the preview panel and the small menu chest. Each builder makes the nodes, attaches the component
 * that runs them and fills in its fields; the behaviour lies in those components. Motions are
 * registered on TriggerMotions under trigger names, which link this code to callers such as
 * PanelChestOpen, so a name has to change on both sides at once. Preview leads to ChestOpen
 * through its chestOpenPanel field. LanguageLayouts picks which of a card's two layouts is
 * visible.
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
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The chest panels as a designer would lay them out: the opening panel with a chest per type and the
    /// reward card, the preview panel, and the small chest model of a menu slot.
    /// </summary>
    public static class ChestTemplates
    {
        /// <summary>Chest colours by type, from 0.</summary>
        private static readonly Color[] CHEST_COLOURS =
        {
            Palette.Hex("#A0522D"), Palette.Hex("#6A4C93"), Palette.Hex("#2A9D8F"), Palette.Primary,
            Palette.GemDark, Palette.Danger, Palette.Gold, Palette.Accent,
        };

        /// <summary>
        /// The pattern checks the lower bound and names the value, then the length checks the upper
        /// one. With eight colours, 0 to 7 pick an entry, while -1 or 8 falls back to InkSoft
        /// instead of throwing.
        /// </summary>
        private static Color ColourOf(ChestType type) => (int)type is >= 0 and var i && i < CHEST_COLOURS.Length ? CHEST_COLOURS[i] : Palette.InkSoft;

        /// <summary>The coin and gem portraits of the cards.</summary>
        public static SOSpriteCollection CardSprites() => new()
        {
            sprites = { ("SP_Portrait_Coin", "Coin"), ("SP_Portrait_Gem", "Gem") },
        };

        public static readonly Template ChestOpen = PanelTemplate.Define("PanelChestOpen", root =>
        {
            var panel = root.AddComponent<PanelChestOpen>();
            panel._tutorialHandler = TutorialHooks.Loaded();
            // The tutorial is looked up again at the moment of the call, whereas _tutorialHandler
            // above keeps the one found while the panel was built.
            panel.moveTutorialNext = sender => TutorialHooks.Loaded()?.MoveNext(sender);
            // Made first, so that it lies behind everything else. It fills the panel and carries
            // the button whose clicks go to panelClicked, which moves the opening along.
            var backdrop = Ui.Panel(root, "Backdrop", Palette.Night.WithAlpha(0.94f), shadow: false);
            backdrop.Type = ImageType.Simple;
            backdrop.Node.Rect().Fill();
            var tap = backdrop.Node.AddComponent<Button>();
            tap.OnClick.AddListener(panel.panelClicked);

            panel._chestSocket = Place(root, "ChestSocket", AnchorPreset.Bottom, 260, 240, 0, 120);
            panel.rewardsContainerSingle = Place(root, "RewardsSingle", AnchorPreset.Center, 220, 300, 0, 110);
            var grid = Place(root, "RewardsGrid", AnchorPreset.Center, 480, 560, 0, 40);
            var layout = grid.AddComponent<GridLayoutGroup>();
            // Three columns fit the width of 480: 3 * 150 + 2 * 12 = 474. Two rows take 2 * 210 +
            // 12 = 432 of the 560, and a third would need 654, so the container holds six cards
            // within its bounds.
            layout.CellSize = new Vector2(150, 210);
            layout.Spacing = new Vector2(12, 12);
            layout.ChildAlignment = TextAlignment.Center;
            panel.rewardsContainerGrid = grid;

            var keys = Ui.Panel(root, "ConsumedKeys", Palette.Deep, shadow: false);
            keys.SpriteName = "Pill";
            keys.Type = ImageType.Sliced;
            keys.Node.Rect().Anchor(AnchorPreset.Top, 140, 48, 0, -40);
            Ui.Image(keys.Node, "Icon", "Lock", Palette.Gold).Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 8, 0);
            // KeysCountEn is left unset: this panel has one counter for both languages, and Init
            // skips a label that is null.
            panel.KeysCount = Ui.Label(keys.Node, "0", "OnDark");
            panel.KeysCount.Node.Rect().Stretch(48, 0, 10, 0);
            panel.consumedKeysObject = keys.Node;

            // PanelChestOpen.Init indexes this array by (int)chestType. GetValues returns the
            // types by unsigned value, so the positions match as long as the types other than None
            // are numbered from 0 without gaps; a gap would shift the chests after it.
            panel.chestTemplates = Enum.GetValues<ChestType>().Where(t => t != ChestType.None).Select(ChestView).ToArray();
            // Card is declared further down, and static fields are initialised in textual order,
            // so this builder must not run until the class has finished initialising, or it would
            // store a null template.
            panel.cardTemplates = new[] { Card };
            panel._cardSprites = CardSprites();
            panel.cardOutAudio = Dominoes.Engine.Audio.SoundBank.Get("Whoosh");
        }, fullScreen: true);

        private static Node Place(Node parent, string name, AnchorPreset preset, float width, float height, float x, float y)
        {
            var child = Ui.Child(parent, name);
            child.Anchor(preset, width, height, x, y);
            return child.Node;
        }

        /// <summary>A chest: a body with a lid that opens when filled, a glow, and the counter of cards left.</summary>
        private static Template ChestView(ChestType type) => new("Chest_" + type, () =>
        {
            var node = new Node("Chest_" + type);
            node.AddComponent<RectTransform>().Fill();
            var chest = node.AddComponent<Chest>();
            var glow = Ui.Image(node, "Glow", "Soft", Palette.Gold.WithAlpha(0.8f));
            // Takes no taps, so that a press on the chest reaches the backdrop's button behind it.
            glow.RaycastTarget = false;
            glow.Node.Rect().Anchor(AnchorPreset.Center, 300, 300, 0, 40);
            glow.Node.SetActive(false);
            var body = Ui.Image(node, "Body", "Panel", ColourOf(type), ImageType.Sliced);
            body.RaycastTarget = false;
            body.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 130, 0, 10);
            var band = Ui.Image(body.Node, "Band", "White", Palette.Gold);
            band.RaycastTarget = false;
            band.Node.Rect().Anchor(AnchorPreset.CentreStrip, 26, 0, 0, 0);
            var lid = Ui.Image(node, "Lid", "Panel", Color.Lerp(ColourOf(type), Color.White, 0.15f), ImageType.Sliced);
            lid.RaycastTarget = false;
            // The pivot is the lid's lower left corner, so it turns there as on a hinge. The
            // body's top is at 10 + 130 = 140 and the lid starts at 136, an overlap of 4 that
            // hides the seam.
            lid.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(-110, 136), new Vector2(230, 70), new Vector2(0, 0));
            var counter = Ui.Panel(node, "RemainingCards", Palette.Danger, shadow: false);
            counter.SpriteName = "Circle";
            counter.Node.Rect().Anchor(AnchorPreset.TopRight, 64, 64, -4, -30);
            var count = counter.Node.AddComponent<ChestRemaningCardCount>();
            count.remainingCardCountParentObject = counter.Node;
            count.remainingCardCountText = Ui.Label(counter.Node, "", 26, Color.White, bold: true);
            count.remainingCardCountText.RichText = false;
            count.remainingCardCountText.Node.Rect().Fill();
            chest.cardCounter = count;
            chest.animator = node.AddComponent<TriggerMotions>()
                .OnBool(Chest.FILLED, (_, filled) =>
                {
                    // The glow and the lid follow the same flag: true lights the chest and swings
                    // the lid to 28 degrees, false undoes both.
                    glow.Node.SetActive(filled);
                    lid.Node.TweenLocalAngle(filled ? 28 : 0, 0.35f).SetEase(Ease.OutBack);
                })
                .On(Chest.JUMP, n => n.PunchScale(new Vector3(0.12f), 0.35f))
                .On(Chest.SCALE_DOWN, n => n.TweenScale(0.55f, 0.3f));
            return node;
        });

        /// <summary>A reward card: picture, name, rarity and amount, in both layouts; one shows for the language.</summary>
        public static readonly Template Card = new("UnitCardRewardPage", () =>
        {
            var node = new Node("RewardCard");
            node.AddComponent<RectTransform>().Size = new Vector2(150, 210);
            var card = node.AddComponent<UnitCardRewardPage>();
            (card.Title, card.Rarity, card.XCard, card.Img, card.NewCardRibbon, card.Anim) = Layout(node, "Fa");
            (card.TitleEn, card.RarityEn, card.XCardEn, card.ImgEn, card.NewCardRibbonEn, card.AnimEn) = Layout(node, "En");
            // Added after both layouts because it looks for them by the names Fa and En, and
            // passes over a child it does not find.
            node.AddComponent<LanguageLayouts>();
            return node;
        });

        /// <summary>
        /// Builds one language's version of the card and returns its parts for the matching fields.
        /// The first two results have the same type, so swapping title and rarity here or in Card
        /// would still compile.
        /// </summary>
        private static (LocalizedLabel, LocalizedLabel, Label, Image, Node, TriggerMotions) Layout(Node card, string name)
        {
            var root = Ui.Child(card, name);
            root.Fill();
            // Fading this group fades the whole layout at once, so the motions below need not
            // touch each image and label.
            var group = root.Node.AddComponent<CanvasGroup>();
            var frame = Ui.Panel(root.Node, "Frame", "Card");
            frame.Node.Rect().Fill();
            // The dice picture, the dice title and the common rarity are more than placeholders:
            // PanelChestOpen.MakeCard leaves them as they are for a dice reward.
            var picture = Ui.Image(frame.Node, "Picture", "Dice", Color.White);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            picture.Node.Rect().Anchor(AnchorPreset.Top, 84, 84, 0, -34);
            var title = ElementTemplates.Localized(frame.Node, "Title", "Body");
            title.GetComponent<Label>().FontSize = 22;
            title.Term = "UI/UIE_Dice_Text";
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -4);
            var rarity = ElementTemplates.Localized(frame.Node, "Rarity", "Caption");
            rarity.Term = "UI/UIE_Rarity_Common";
            rarity.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 26, 0, 50);
            var amount = Ui.Label(frame.Node, "", 40, Palette.Ink, bold: true);
            amount.Node.Name = "Amount";
            amount.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 48, 0, 6);
            var ribbon = Ui.Image(frame.Node, "NewRibbon", "Pill", Palette.Danger, ImageType.Sliced);
            ribbon.Node.Rect().Anchor(AnchorPreset.TopLeft, 60, 22, -6, 8);
            ribbon.Node.SetActive(false);
            // The motions sit on the layout, one level below the card. They can move and scale it
            // freely while the grid goes on positioning the card node itself.
            var motions = root.Node.AddComponent<TriggerMotions>()
                .On("FadeOut", n =>
                {
                    // Fades and rises by 60 in 0.3 seconds but leaves the node in place; the
                    // caller has to destroy it.
                    group.TweenAlpha(0, 0.3f);
                    n.TweenLocalY(n.LocalPosition.Y + 60, 0.3f);
                })
                .On("Hide", n =>
                {
                    // Alpha is what hides the card; it takes effect at once, with no tween. The
                    // card keeps its cell in the grid, so its neighbours do not move when
                    // GridEntrance brings it in.
                    group.Alpha = 0;
                    n.LocalScale = new Vector3(0.6f);
                })
                .On("GridEntrance", n =>
                {
                    group.TweenAlpha(1, 0.25f);
                    n.TweenScale(1, 0.3f).SetEase(Ease.OutBack);
                })
                .On("NewCard", _ => ribbon.Node.SetActive(true))
                .OnShow(n =>
                {
                    // A card rises into place as it comes out.
                    n.LocalScale = new Vector3(0.7f);
                    n.TweenScale(1, 0.3f).SetEase(Ease.OutBack);
                });
            return (title, rarity, amount, picture, ribbon.Node, motions);
        }

        /// <summary>The preview of a slot's chest: its model, what it may hold, and the open button.</summary>
        public static readonly Template Preview = PanelTemplate.Define("ChestPanel", root =>
        {
            // The panel component is created first because the close action and the open button
            // below both refer to it.
            var panel = root.AddComponent<ChestPanel>();
            var card = MenuPanels.Card(root, 520, "UI/Chest/Preview", () => MenuPanels.CloseOwner(panel));
            panel.ImageChestPreview = Place(card, "Preview", AnchorPreset.Top, 240, 200, 0, -80);
            var info = card.AddComponent<ChestPreviewInfo>();
            var arena = ElementTemplates.Localized(card, "Arena", "Caption");
            arena.Term = "UI/Chest/Arena";
            arena.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -286);
            info.arena = arena.GetComponent<LocalizationParams>();
            // Three pills of 120 with two gaps of 10 take 380 of the 400. The coin and gem lines
            // hand over both pill and label, so either can be hidden, while the cards line hands
            // over its label alone and stays in the row.
            var lines = Place(card, "Lines", AnchorPreset.Bottom, 400, 50, 0, 120);
            var row = lines.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 10;
            row.ChildAlignment = TextAlignment.Center;
            row.ChildControlWidth = row.ChildControlHeight = false;
            (info.coinRewardObject, info.coinAmount) = Line(lines, "Coins", "Coin");
            (info.gemRewardObject, info.gemAmount) = Line(lines, "Gems", "Gem");
            (_, info.cardAmount) = Line(lines, "Cards", "Star");
            panel.previewInfo = info;
            // The open and locked buttons take up the same place, so just one of them may be
            // active at a time. The panel starts with the open one and holds both nodes in order
            // to switch.
            var open = MenuPanels.TermButton(card, "OpenButton", "UI/Chest/Open", "Gold", panel.OpenChest);
            open.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 64, 0, 34);
            panel.btnOpenAvailable = open.Node;
            var locked = MenuPanels.TermButton(card, "LockedButton", "UI/Chest/Locked", "Secondary");
            locked.Interactable = false;
            locked.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 64, 0, 34);
            locked.Node.SetActive(false);
            panel.btnOpenLocked = locked.Node;
            panel.chestOpenPanel = ChestOpen;
            // Each model is stored with its type, so a lookup here does not depend on the enum's
            // numbering, unlike chestTemplates in the opening panel.
            panel._chestMap = Enum.GetValues<ChestType>().Where(t => t != ChestType.None).Select(t => (t, MenuChestModel(t))).ToList();
        });

        /// <summary>
        /// Makes a pill with an icon and an amount, and returns the pill, for hiding, along with
        /// the label. The text starts at 44, clear of the icon, which ends at 6 + 34 = 40.
        /// </summary>
        private static (Node, Label) Line(Node parent, string name, string icon)
        {
            var pill = Ui.Panel(parent, name, Palette.Deep, shadow: false);
            pill.SpriteName = "Pill";
            pill.Type = ImageType.Sliced;
            pill.Node.Rect().Size = new Vector2(120, 44);
            Ui.Image(pill.Node, "Icon", icon, Color.White).Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 6, 0);
            var amount = Ui.Label(pill.Node, "0", "OnDark");
            amount.RichText = false;
            amount.Node.Rect().Stretch(44, 0, 8, 0);
            return (pill.Node, amount);
        }

        /// <summary>The small chest of a menu slot, or of the preview.</summary>
        public static Template MenuChestModel(ChestType type) => new("MenuChest_" + type, () =>
        {
            var node = new Node("MenuChest_" + type);
            node.AddComponent<RectTransform>().Fill();
            var body = Ui.Image(node, "Body", "Panel", ColourOf(type), ImageType.Sliced);
            body.RaycastTarget = false;
            // The body starts 22 below the top and the lid covers 4 to 28, so they overlap by 6
            // and no gap shows at any slot size.
            body.Node.Rect().Fill(new Padding(8, 8, 22, 6));
            var lid = Ui.Image(node, "Lid", "Panel", Color.Lerp(ColourOf(type), Color.White, 0.15f), ImageType.Sliced);
            lid.RaycastTarget = false;
            lid.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 24, 0, -4);
            // The band is a child of the body, and the lid is a later sibling of the body, so the
            // lid covers the band's top end even though the band is made after it.
            var band = Ui.Image(body.Node, "Band", "White", Palette.Gold);
            band.RaycastTarget = false;
            band.Node.Rect().Anchor(AnchorPreset.CentreStrip, 8, 0, 0, 0);
            var chest = node.AddComponent<MainMenuChest>();
            chest.animator = node.AddComponent<TriggerMotions>()
                .On(MainMenuChest.IDLE, n => n.TweenScale(1, 0.2f))
                .On(MainMenuChest.READY, n => n.PunchScale(new Vector3(0.1f), 0.4f))
                .On(MainMenuChest.ENTRANCE, n =>
                {
                    // Sets the small scale at once, so the entrance looks the same whatever size
                    // the chest had before.
                    n.LocalScale = new Vector3(0.3f);
                    n.TweenScale(1, 0.3f).SetEase(Ease.OutBack);
                });
            return node;
        });
    }

    /// <summary>Shows the Persian layout of a card in Persian and the English one otherwise.</summary>
    public sealed class LanguageLayouts : Component
    {
        protected override void OnEnable()
        {
            // The test is the writing direction, not the language, so any right-to-left language
            // gets the Fa layout. It runs on enabling, so a card that is already showing keeps its
            // layout until it is enabled again.
            var persian = World.Localizer.IsRightToLeft;
            Node.FindChild("Fa")?.SetActive(persian);
            Node.FindChild("En")?.SetActive(!persian);
        }
    }
}
