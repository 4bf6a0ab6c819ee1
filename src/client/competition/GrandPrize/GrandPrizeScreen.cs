/*
 * Builds the node tree of the grand-prize screen in code and wires its widgets to the DiceRoller
 * that Build adds to the room. Build gives the roller its random source, then calls one private
 * builder per section; these place nodes at fixed offsets and either fill the roller's fields and
 * lists or return a panel for Build to store. Card overlays and the jigsaw start inactive, while
 * the roll-all overlay is hidden by its alpha. MenuButton stands apart and builds the entry button
 * on the page it is given. DieSocket and JigsawPicture are the small components that follow a die
 * and load the jigsaw's image.
 */
using System.Numerics;
using Dominoes.Engine.Audio;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Physics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The grand-prize lottery screen laid out as a designer would, inside the menu's grand-prize panel: the dice
    /// and the throw buttons, the lottery item, the grid of prize items, the jigsaw view, the roll-all summary,
    /// the lottery panel, the first-time panel and the pieces that fly from the tray.
    /// </summary>
    public static class GrandPrizeScreen
    {
        /// <summary>
        /// Six cells fill the prize grid: three of 160 with two gaps of 10 make its width of 500,
        /// and two rows take 2 * 140 + 10 = 290 of its height of 300. PrizeGrid and FlyingPieces
        /// both loop to GRID_ITEMS + 1, so the roller gets seven prize items and seven flying
        /// pieces.
        /// </summary>
        public const int GRID_ITEMS = 6, SKIP_ROWS = 6, MENU_ITEMS = 3;
        private const float TRAY_HALF_WIDTH = 3.2f;
        /// <summary>
        /// Tray indexes this by die number, so DiceRoller.DIE_COUNT must not exceed the three
        /// positions given here.
        /// </summary>
        private static readonly Vector3[] DIE_REST = { new(-1.8f, 0.5f, 0.3f), new(0, 0.5f, -0.4f), new(1.8f, 0.5f, 0.3f) };

        /// <summary>Fills the panel with the screen and returns its controller.</summary>
        /// <remarks>The panel is left hidden: the screen starts its work when it is first shown.</remarks>
        public static DiceRoller Build(Node room, Action close, Random random = null)
        {
            // Switched off before any component is added, so that none starts work while its
            // references are still unset.
            room.SetActive(false);
            GrandPrizeArt.Install();
            var roller = room.AddComponent<DiceRoller>();
            // Must be set before Tray runs, which hands this same instance to the dice group and
            // to each die's InitialForce. A caller that passes its own Random therefore controls
            // those draws as well as the roller's.
            roller.random = random ?? new Random();
            roller.closeButton = MenuPanels.CloseButton(room, close);
            roller.diceFinishedPanel = DiceFinishedPanel.Template;
            roller.rollAllPopupLocalization = new PopupLocalization { title = GrandPrizeTexts.ROLL_ALL_TITLE, optionOne = GrandPrizeTexts.ROLL_ALL_YES, optionTwo = GrandPrizeTexts.ROLL_ALL_NO };
            roller.rollAllNotEnoughPopupLocalization = new PopupLocalization { title = GrandPrizeTexts.NOT_ENOUGH_TITLE, optionOne = GrandPrizeTexts.NOT_ENOUGH_OK, optionTwo = GrandPrizeTexts.ROLL_ALL_NO };
            // The sections are stacked by fixed distances from the top: balances 74 to 122, tray
            // 128 to 428, buttons 442 to 512, lottery item 526 to 596, grid 606 to 906. Making one
            // taller means moving those below it.
            Balances(room, roller);
            Tray(room, roller);
            Buttons(room, roller);
            LotteryItem(room, roller);
            PrizeGrid(room, roller);
            FlyingPieces(room, roller);
            Sounds(room, roller);
            roller.prizeInfoAndRules = Jigsaw(room);
            roller.skipPanel = SkipPanel(room);
            roller.grandLotteryPanel = LotteryPanel(room);
            roller.updatePanel = UpdatePanel(room);
            roller.animator = RollAllOverlay(room);
            roller.floatingMessage = SimpleFloatingMessage.Create(room).Node;
            return roller;
        }

        /// <summary>
        /// The menu's grand-prize button in the carousel's top-left corner, the first active prizes' icons on it;
        /// hidden in the global version.
        /// </summary>
        public static GrandPrizeButtonHandler MenuButton(Node page, Action open)
        {
            var strip = Ui.Child(page, "GrandPrizeStrip");
            strip.Anchor(AnchorPreset.Top, 480, 36, 0, -100);
            var handler = strip.Node.AddComponent<GrandPrizeButtonHandler>();
            handler.buttonObject = strip.Node;
            var button = MenuPanels.TermButton(strip.Node, "GrandPrizeButton", GrandPrizeTexts.BUTTON, "Gold", open);
            button.Node.Rect().Anchor(AnchorPreset.Left, 164, 36, 0, 0);
            var label = button.GetComponentInChildren<Label>(true);
            label.FontSize = 18;
            // The left inset clears the icons: 6 + 3 * 22 = 72, which leaves 164 - 72 - 6 = 86 for
            // the text. The icons start at 6, 28 and 50, so a larger MENU_ITEMS narrows the text
            // by 22 for each icon.
            label.Node.Rect().Stretch(6 + MENU_ITEMS * 22, 0, 6, 0);
            for (var k = 0; k < MENU_ITEMS; k++)
            {
                var image = Ui.Image(button.Node, "PrizeItem" + k, "Gift", Color.White);
                image.PreserveAspect = true;
                // Lets a click on the icon reach the button beneath it.
                image.RaycastTarget = false;
                image.Node.Rect().Anchor(AnchorPreset.Left, 24, 24, 6 + 22 * k, 0);
                var item = image.Node.AddComponent<GrandPrizeMenuItem>();
                item.image = image;
                handler.prizeItemList.Add(item);
            }
            return handler;
        }

        private static void Balances(Node room, DiceRoller roller)
        {
            var row = Ui.Child(room, "Balances");
            row.Anchor(AnchorPreset.TopStrip, 0, 48, 0, -74);
            // Builds a dark pill with an icon and returns its amount label for the roller to write
            // to. The x is the pill's centre: the three pills and the countdown cover -250 to
            // -140, -130 to -40, -30 to 90 and 100 to 250, with gaps of 10, so widening one means
            // shifting its neighbours.
            Label Pill(string name, string icon, float x, float width)
            {
                var pill = Ui.Panel(row.Node, name, "Deep");
                pill.Node.Rect().Anchor(AnchorPreset.Center, width, 44, x, 0);
                Ui.Image(pill.Node, "Icon", icon, Color.White).Node.Rect().Anchor(AnchorPreset.Left, 32, 32, 8, 0);
                var amount = Pieces.Text(pill.Node, "Amount", "0", 24, Palette.Surface, bold: true);
                amount.Node.Rect().Stretch(44, 0, 8, 0);
                return amount;
            }
            roller.diceAmountText = Pill("DicePill", "Dice", -195, 110);
            roller.x = Pill("MultiplierPill", "Star", -85, 90);
            roller.gemText = Pill("GemPill", "Gem", 30, 120);
            var countdown = Ui.Panel(row.Node, "Countdown", "Deep");
            countdown.Node.Rect().Anchor(AnchorPreset.Center, 150, 44, 175, 0);
            var setter = countdown.Node.AddComponent<RemainingTimeSetter>();
            // The time label and the days label fill the same rectangle, and the setter holds
            // both, so they would overlap if both had text at once.
            setter.remainingTimeTxt = Pieces.Text(countdown.Node, "Time", "", 18, Palette.Gold, bold: true);
            setter.remainingTimeTxt.Node.Rect().Fill(4);
            setter.remainingTimeDay = Pieces.Term(countdown.Node, "Days", GrandPrizeTexts.DAYS_HOURS, "OnDark");
            var days = setter.remainingTimeDay.GetComponent<Label>();
            days.FontSize = 18;
            days.Color = Palette.Gold;
            setter.remainingTimeDay.Node.Rect().Fill(4);
            roller.lotteryCountdown = setter;
        }

        private static void Tray(Node room, DiceRoller roller)
        {
            var area = Ui.Panel(room, "Tray", Palette.Deep.WithAlpha(0.55f), shadow: false);
            area.Node.Rect().Anchor(AnchorPreset.Top, 500, 300, 0, -128);
            var group = Ui.Child(area.Node, "DiceGroup");
            group.Fill();
            // One tray is shared by the dice group, the view and each die's force. The view has to
            // draw the same dice that the forces move, so a new tray must be handed to all of
            // them.
            var tray = new DiceTray(TRAY_HALF_WIDTH, 5);
            var dice = group.Node.AddComponent<DiceGroup>();
            dice.tray = tray;
            dice.random = roller.random;
            dice.audioSource = group.Node.AddComponent<AudioSource>();
            dice.clipList.Add(SoundBank.Get("Dice"));
            var view = group.Node.AddComponent<DiceView>();
            view.Tray = tray;
            view.CameraOffset = new Vector3(0, 7.5f, 4.6f);
            roller.diceRenderers = view;
            for (var d = 0; d < DiceRoller.DIE_COUNT; d++)
            {
                var die = tray.AddDie(DIE_REST[d]);
                var node = new Node("Die" + d, group.Node);
                var force = node.AddComponent<InitialForce>();
                force.random = roller.random;
                force.impulseScale = 1 / 300f;
                force.Bind(tray, die);
                // The socket is a child of the node that carries the DiceView, because DieSocket
                // writes the view's local point straight into the socket's local position. Under
                // another parent the effects would be displaced from the die.
                var socket = Ui.Child(group.Node, "Socket" + d);
                socket.Size = new Vector2(110, 110);
                socket.Node.AddComponent<DieSocket>().Follow(view, die);
                // The effects and the particle sockets are added in die order, so index d means
                // the same die in both lists.
                roller.diceAnims.Add(DieEffects(socket.Node));
                roller.switchParticleSockets.Add(socket.Node);
            }
            roller.diceGroup = group.Node;
            // A factory, not one shared emitter: each call makes a new node without a parent. The
            // caller has to attach it and start it, since PlayOnAwake is off.
            roller.switchParticle = () =>
            {
                var node = new Node("SwitchParticle");
                node.AddComponent<RectTransform>().Size = new Vector2(40, 40);
                var particles = node.AddComponent<ParticleEmitter>();
                particles.SpriteName = "Star";
                particles.StartColor = Palette.Gold;
                particles.PlayOnAwake = false;
                particles.Spread = 12;
                particles.StartSpeed = (380, 520);
                particles.StartLifetime = (0.6f, 0.9f);
                particles.Bursts.Add(new Burst(0, 24));
                return particles;
            };
            // Hidden once everything is wired; the roller holds this node as diceGroup and can
            // switch the dice, their view and their sockets together.
            group.Node.SetActive(false);
        }

        /// <summary>A die's ring and sparkle that play its outcome: a plain pulse, the jackpot's gold, the lottery key.</summary>
        private static Animator DieEffects(Node socket)
        {
            var ring = Ui.Image(socket, "Ring", "Ring", Color.White);
            ring.RaycastTarget = false;
            ring.Node.Rect().Fill();
            // Invisible until a pulse plays. Each pulse ends at alpha 0 again, which is why the
            // Idle state needs no clip to clear the ring.
            ring.Color = Color.Clear;
            // Fades the ring from full to nothing while it grows from 0.6 to the given scale; the
            // jackpot's, for example, reaches 2.2 in 1.2 s. Both curves end at the clip's length,
            // so changing the seconds stretches them together.
            static AnimationClip Pulse(string name, Image ring, Color color, float seconds, float grow) =>
                new AnimationClip(name, seconds)
                    .AddCurve((_, v) => ring.Color = color.WithAlpha(v), new Curve((0, 1), (seconds, 0)))
                    .AddCurve((_, v) => ring.Node.LocalScale = new Vector3(v, v, 1), new Curve((0, 0.6f), (seconds, grow)));
            var controller = new AnimatorController("LotteryDie");
            controller.AddState("Idle", null);
            foreach (var (state, color, seconds, grow) in new[]
            {
                (DiceRoller.ONESHOT, Palette.Surface, 0.6f, 1.4f), (DiceRoller.JACKPOT, Palette.Gold, 1.2f, 2.2f), (DiceRoller.MOTORCYCLE_KEY, Palette.Accent, 0.9f, 1.8f),
            })
            {
                // The same string names the state, its clip and its trigger, so the roller plays
                // an outcome by firing the DiceRoller constant. A further outcome needs only a row
                // in the table above.
                controller.AddState(state, Pulse(state, ring, color, seconds, grow));
                // Leaving from any state lets a new outcome cut into a pulse that is still
                // running, without waiting for Idle.
                controller.AddAnyStateTransition(state).OnTrigger(state);
                controller.AddTransition(state, "Idle").AfterExitTime();
            }
            var animator = socket.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }

        private static void Buttons(Node room, DiceRoller roller)
        {
            // The buttons call the roller's methods directly, so the roller has to exist before
            // this builder runs.
            roller.rollButton = MenuPanels.TermButton(room, "RollButton", GrandPrizeTexts.ROLL, "Gold", roller.Roll);
            roller.rollButton.Node.Rect().Anchor(AnchorPreset.Top, 230, 70, -68, -442);
            roller.autoRollButton = MenuPanels.TermButton(room, "RollAllButton", GrandPrizeTexts.ROLL_ALL, "Primary", roller.RollAll);
            roller.autoRollButton.Node.Rect().Anchor(AnchorPreset.Top, 150, 70, 130, -442);
            var video = Ui.Button(room, "VideoButton", "", Palette.Deep, roller.ShowMotorVideoOnClick);
            video.Node.Rect().Anchor(AnchorPreset.Top, 70, 70, -220, -442);
            var icon = Ui.Image(video.Node, "Icon", "Play", Color.White);
            // The icon lies over the button and would otherwise take its clicks.
            icon.RaycastTarget = false;
            icon.Node.Rect().Fill(16);
            roller.playButtonObject = video.Node;
        }

        private static void LotteryItem(Node room, DiceRoller roller)
        {
            var card = Ui.Panel(room, "LotteryItem", "Deep");
            card.Node.Rect().Anchor(AnchorPreset.Top, 500, 70, 0, -526);
            // No prizeId is set here, so the item stays idle until UpdateInfo binds it. It also
            // gets no title or image: its title is a fixed localized term, and the lottery branch
            // of UpdateInfo touches neither.
            var item = card.Node.AddComponent<GrandPrize_PrizeItem>();
            var icon = Ui.Image(card.Node, "Icon", "Ticket", Palette.Gold);
            icon.Node.Rect().Anchor(AnchorPreset.Left, 48, 48, 12, 0);
            var tickets = Pieces.Text(card.Node, "TicketCount", "0", 30, Palette.Gold, bold: true);
            tickets.Node.Rect().Anchor(AnchorPreset.Left, 56, 50, 64, 0);
            item.ticketCount = tickets;
            var title = Pieces.Term(card.Node, "Title", GrandPrizeTexts.LOTTERY, "OnDark");
            title.GetComponent<Label>().FontSize = 20;
            title.Node.Rect().Anchor(AnchorPreset.Left, 300, 26, 130, 14);
            Bar(card.Node, item, new Vector2(300, 16), new Vector2(130, -14));
            item.progressText.Node.Rect().Anchor(AnchorPreset.Right, 80, 40, -10, 0);
            // Replaces the component's defaults of 30, 30 and 300, which do not suit a bar 300
            // wide: the room would be 300 - 30 - 30 - 300 = -60 and the fill would shrink as
            // progress grew. With 16 and paddings of 2, half progress gives 16 + 0.5 * 280 = 156
            // and full progress 296, which leaves 2 free at each end.
            item.minWidth = 16;
            item.leftPadding = item.rightPadding = 2;
            roller.lotteryPrizeItem = item;
            roller.attractorSocket = icon.Node;
        }

        // The bar of a progress item with its text in barObjects; the check replaces both once the prize is complete.
        private static void Bar(Node parent, GrandPrize_PrizeItem item, Vector2 size, Vector2 offset)
        {
            // Bar and text share this node so that ShowComplete can hide them in one step. The
            // check is attached to the parent instead, as it has to appear when this node is
            // hidden.
            var shown = Ui.Child(parent, "BarObjects");
            shown.Fill();
            var bars = Ui.Image(shown.Node, "Bar", "Pill", Palette.Night, ImageType.Sliced);
            bars.Node.Rect().Anchor(AnchorPreset.Left, size.X, size.Y, offset.X, offset.Y);
            var fill = Ui.Image(bars.Node, "Fill", "Pill", Palette.Primary, ImageType.Sliced);
            // Only a starting size: SetProgressFill sets the width later, measured against the bar
            // image that is this fill's parent. The fill must therefore stay a direct child of the
            // bar.
            fill.Node.Rect().Anchor(AnchorPreset.Left, size.Y, size.Y - 4, 2, 0);
            item.progresBar = fill.Node.Rect();
            item.barObjects = shown.Node;
            var check = Ui.Image(parent, "Check", "Check", Palette.Primary);
            // Centres the 30-wide check on the bar. For the lottery item 130 + 150 - 15 = 265, so
            // the check spans 265 to 295 around the bar's middle at 280.
            check.Node.Rect().Anchor(AnchorPreset.Left, 30, 30, offset.X + size.X / 2 - 15, offset.Y);
            check.Node.SetActive(false);
            item.checkObject = check.Node;
            // Left without a position, because each card puts its text elsewhere: the caller must
            // place progressText after calling this.
            item.progressText = Pieces.Text(shown.Node, "Progress", "", 18, Palette.Surface, bold: true);
        }

        private static void PrizeGrid(Node room, DiceRoller roller)
        {
            var grid = Ui.Child(room, "PrizeGrid");
            grid.Anchor(AnchorPreset.Top, 500, 300, 0, -606);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(160, 140);
            layout.Spacing = new Vector2(10, 10);
            for (var k = 0; k < GRID_ITEMS + 1; k++)
            {
                var card = Ui.Button(grid.Node, "Prize" + k, "", Palette.Deep);
                var item = card.Node.AddComponent<GrandPrize_PrizeItem>();
                // The handler looks up the item's prizeId when it is clicked, so a card that is
                // bound to another prize later opens that prize without new wiring.
                card.OnClick.AddListener(item.OpenLeaderBoard);
                item.img = Ui.Image(card.Node, "Image", "Gift", Color.White);
                item.img.RaycastTarget = false;
                item.img.PreserveAspect = true;
                item.img.Node.Rect().Anchor(AnchorPreset.Top, 56, 56, 0, -8);
                item.title = Pieces.Text(card.Node, "Title", "", 18, Palette.Surface, bold: true);
                item.title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 26, 0, -66);
                Bar(card.Node, item, new Vector2(130, 14), new Vector2(15, -38));
                item.progressText.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 22, 0, 6);
                // The component's default minimum of 300 would be wider than this bar of 130; 14
                // matches the bar's height and keeps the empty fill a small stub.
                item.minWidth = 14;
                item.leftPadding = item.rightPadding = 2;
                roller.prizeItems.Add(item);
            }
            roller.prizeGridLayout = grid.Node;
        }

        private static void FlyingPieces(Node room, DiceRoller roller)
        {
            // The pieces are stacked on one spot, 130 square with its centre 275 below the top,
            // close to the tray's own centre at 278.
            var centre = Ui.Child(room, "NewPieces");
            centre.Anchor(AnchorPreset.Top, 130, 130, 0, -210);
            // Makes one hidden piece that fills the common spot. A null caption means no label;
            // the ordinary pieces carry a prize picture instead, and the jackpot and repeated
            // pieces get the text.
            Node Piece(string name, string sprite, Color color, string caption)
            {
                var piece = Ui.Image(centre.Node, name, sprite, color);
                piece.RaycastTarget = false;
                piece.Node.Rect().Fill();
                if (caption != null)
                {
                    var label = Pieces.Term(piece.Node, "Caption", caption, "TitleOnDark");
                    label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 260, 40, 0, -46);
                }
                piece.Node.SetActive(false);
                return piece.Node;
            }
            for (var k = 0; k < GRID_ITEMS + 1; k++)
            {
                var piece = Piece("NewPuzzle" + k, GrandPrizeArt.PieceName(4), Palette.Gold, null);
                var picture = Ui.Image(piece, "Picture", "Gift", Color.White);
                picture.RaycastTarget = false;
                picture.PreserveAspect = true;
                picture.Node.Rect().Fill(34);
                // The piece and the picture on it go into two lists at the same index, so the
                // picture of newPuzzles[k] is changed through puzzleRenderers[k].
                roller.newPuzzles.Add(piece);
                roller.puzzleRenderers.Add(picture);
            }
            roller.newPuzzleJackpot = Piece("JackpotPuzzle", GrandPrizeArt.PieceName(4), Palette.Accent, GrandPrizeTexts.JACKPOT_PIECE);
            roller.repeatedPuzzle = Piece("RepeatedPuzzle", GrandPrizeArt.PieceName(4), Palette.SurfaceDim, GrandPrizeTexts.REPEATED);
        }

        private static void Sounds(Node room, DiceRoller roller)
        {
            var node = new Node("Sounds", room);
            // One source per die, so that the sounds of several dice can overlap without cutting
            // each other off.
            for (var d = 0; d < DiceRoller.DIE_COUNT; d++)
                roller.particleAudioSources.Add(node.AddComponent<AudioSource>());
            roller.particleClips.AddRange(new[] { "Pop", "Coin", "Click" }.Select(SoundBank.Get));
            roller.jackpotAudioSource = node.AddComponent<AudioSource>();
            // The jackpot source carries its own clip, while the progress source below stays empty
            // and its clip is handed to the roller separately.
            roller.jackpotAudioSource.Clip = SoundBank.Get("Win");
            roller.progressAudioSource = node.AddComponent<AudioSource>();
            roller.progressClip = SoundBank.Get("Click");
        }

        /// <summary>A hidden backdrop over the screen with a titled card in its middle.</summary>
        private static (Node Overlay, Node Card) OverlayCard(Node room, string name, float width, float height, string titleTerm)
        {
            // The backdrop fills the room, and the caller adds its panel component to this node
            // and its content to the card. Switching the overlay therefore shows or hides the
            // dimming, the card and the component together.
            var overlay = Ui.Panel(room, name, "Backdrop");
            overlay.Node.Rect().Fill();
            overlay.Node.SetActive(false);
            var card = Ui.Panel(overlay.Node, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, width, height);
            Pieces.Term(card.Node, "Title", titleTerm, "Title").Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 50, 0, -18);
            return (overlay.Node, card.Node);
        }

        private static void OkButton(Node card, Action onClick) =>
            MenuPanels.TermButton(card, "OkButton", GrandPrizeTexts.OK, "Primary", onClick).Node.Rect().Anchor(AnchorPreset.Bottom, 200, 62, 0, 24);

        private static GrandPrizeLeaderboard Jigsaw(Node room)
        {
            // Made by hand and not with OverlayCard, since this view covers the whole room and has
            // no titled card.
            var overlay = Ui.Panel(room, "JigsawView", "Night");
            overlay.Node.Rect().Fill();
            var view = overlay.Node.AddComponent<GrandPrizeLeaderboard>();
            view.banner = Ui.Image(overlay.Node, "Banner", "White", Color.White);
            view.banner.PreserveAspect = true;
            view.banner.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 90, 0, -20);
            var frame = Ui.Panel(overlay.Node, "Frame", "Deep");
            frame.Node.Rect().Anchor(AnchorPreset.Top, 460, 460, 0, -130);
            var picture = Ui.Image(frame.Node, "Picture", "Gift", Color.White);
            picture.PreserveAspect = true;
            picture.Node.Rect().Fill(20);
            // The picture reads view.prize each time it is enabled, so the prize has to be set
            // before this overlay is switched on.
            picture.Node.AddComponent<JigsawPicture>().view = view;
            var grid = Ui.Child(frame.Node, "Grid");
            grid.Anchor(AnchorPreset.Center, JigsawLayout.GRID_SIZE, JigsawLayout.GRID_SIZE);
            // Scales the grid from its own size down or up to 420, which is the frame's 460 less
            // the picture's margin of 20 on both sides. The pieces then lie exactly over the
            // picture; a change of frame or margin has to be repeated in this number.
            grid.Node.LocalScale = new Vector3(420 / JigsawLayout.GRID_SIZE);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            view.jigsawGrid = layout;
            for (var k = 1; k <= 4; k++)
            {
                // The loop variable is shared by all passes, so the lambda needs a copy of its
                // own. Without it each template would ask for piece 5, the value of k after the
                // loop. Kind 1 ends up at index 0 of the list.
                var kind = k;
                view.basePieceTemplates.Add(() => GrandPrizeArt.Piece(kind));
            }
            view.jigsawShowEffect = GrandPrizeArt.RevealBurst;
            var card = Ui.Panel(overlay.Node, "PrizeCard", "Deep");
            card.Node.Rect().Anchor(AnchorPreset.Top, 460, 150, 0, -610);
            var item = card.Node.AddComponent<GrandPrize_PrizeItem>();
            item.img = Ui.Image(card.Node, "Image", "Gift", Color.White);
            item.img.PreserveAspect = true;
            item.img.Node.Rect().Anchor(AnchorPreset.Left, 90, 90, 16, 0);
            item.title = Pieces.Text(card.Node, "Title", "", 26, Palette.Surface, bold: true);
            item.title.Node.Rect().Anchor(AnchorPreset.Left, 320, 40, 120, 34);
            Bar(card.Node, item, new Vector2(230, 22), new Vector2(120, -16));
            item.progressText.Node.Rect().Anchor(AnchorPreset.Right, 100, 40, -12, -16);
            // Same rule as for the other cards: the minimum equals the bar's height of 22, and
            // full progress gives 230 - 2 - 2 = 226.
            item.minWidth = 22;
            item.leftPadding = item.rightPadding = 2;
            view.prizeItem.Add(item);
            // Forward and close do the same thing here: both hide the overlay and leave the screen
            // below as it was.
            var forward = MenuPanels.TermButton(overlay.Node, "ForwardButton", GrandPrizeTexts.FORWARD, "Gold", () => overlay.Node.SetActive(false));
            forward.Node.Rect().Anchor(AnchorPreset.Bottom, 240, 66, 0, 100);
            view.forwardButton = forward.Node;
            MenuPanels.CloseButton(overlay.Node, () => overlay.Node.SetActive(false));
            overlay.Node.SetActive(false);
            return view;
        }

        private static GrandPrizeSkipPanel SkipPanel(Node room)
        {
            var (overlay, card) = OverlayCard(room, "SkipPanel", 470, 500, GrandPrizeTexts.SUMMARY_TITLE);
            var panel = overlay.AddComponent<GrandPrizeSkipPanel>();
            var dice = Pieces.Term(card, "DiceAmount", GrandPrizeTexts.SUMMARY_DICE, "Body");
            dice.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 36, 0, -70);
            // Uses the parameters component if the term already has one and adds it only when
            // missing, so the label never gets a second one here.
            panel.diceAmount = dice.GetComponent<LocalizationParams>() ?? dice.Node.AddComponent<LocalizationParams>();
            var rows = Ui.Child(card, "Rows");
            // Three cells of 130 with gaps of 15 make the 420 width, and two rows of 120 with a
            // gap of 14 take 254 of the 260 height. More than the six SKIP_ROWS would run out of
            // this area towards the OK button.
            rows.Anchor(AnchorPreset.Top, 420, 260, 0, -120);
            var layout = rows.Node.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(130, 120);
            layout.Spacing = new Vector2(15, 14);
            for (var k = 0; k < SKIP_ROWS; k++)
            {
                var row = Ui.Panel(rows.Node, "Row" + k, "CardDim");
                var icon = Ui.Image(row.Node, "Icon", "Gift", Color.White);
                icon.PreserveAspect = true;
                icon.Node.Rect().Anchor(AnchorPreset.Top, 64, 64, 0, -10);
                var amount = Pieces.Text(row.Node, "Amount", "", 26, Palette.Ink, bold: true);
                amount.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 34, 0, 8);
                // Row, icon and amount are stored under the same index in three lists, so entries
                // have to be added to all three together.
                panel.objs.Add(row.Node);
                panel.icons.Add(icon);
                panel.amounts.Add(amount);
            }
            // Takes exactly the place of the rows, as the two are pages of which the animator
            // shows one at a time.
            var key = Ui.Child(card, "KeyPage");
            key.Anchor(AnchorPreset.Top, 420, 260, 0, -120);
            Pieces.Term(key.Node, "KeyTitle", GrandPrizeTexts.SUMMARY_KEY, "Body").Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 36, 0, -10);
            panel.glIcons = Ui.Image(key.Node, "LotteryIcon", "Ticket", Color.White);
            panel.glIcons.PreserveAspect = true;
            panel.glIcons.Node.Rect().Anchor(AnchorPreset.Center, 110, 110, 0, 0);
            panel.glAmount = Pieces.Text(key.Node, "LotteryAmount", "0", 40, Palette.Ink, bold: true);
            panel.glAmount.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 50, 0, 0);
            // The click goes to the panel and does not simply hide the overlay as in the other
            // cards, because this card has a second page and the panel decides what follows.
            OkButton(card, panel.OnOkClicked);
            panel.animator = Pages(overlay, "SkipPanel", rows.Node, key.Node, GrandPrizeSkipPanel.SHOW_KEY);
            return panel;
        }

        /// <summary>Two pages of a panel: the first when it opens, the second after the trigger.</summary>
        private static Animator Pages(Node root, string name, Node first, Node second, string trigger)
        {
            // The curve sets both visibility flags each time it is applied, so entering either
            // state leaves just that page visible whatever was shown before. The page also grows
            // from 0.85 to full size in a quarter of a second.
            static AnimationClip Page(string name, Node shown, Node hidden) => new AnimationClip(name, 0.25f)
                .AddCurve((_, v) => { shown.SetActive(true); hidden.SetActive(false); shown.LocalScale = new Vector3(v, v, 1); }, new Curve((0, 0.85f), (0.25f, 1)));
            var controller = new AnimatorController(name);
            controller.AddState("First", Page("First", first, second));
            // The trigger's name serves as state and clip name too, so the panel only has to fire
            // the constant passed in.
            controller.AddState(trigger, Page(trigger, second, first));
            controller.AddAnyStateTransition(trigger).OnTrigger(trigger);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }

        private static GrandLotteryPanel LotteryPanel(Node room)
        {
            var (overlay, card) = OverlayCard(room, "LotteryPanel", 440, 380, GrandPrizeTexts.LOTTERY);
            // The component sits on the hidden overlay. GrandPrize_PrizeItem.UpdateProgress
            // therefore activates the node first and calls AnimateNewTicket after that.
            var panel = overlay.AddComponent<GrandLotteryPanel>();
            var ticket = Ui.Image(card, "Ticket", "Ticket", Palette.Gold);
            ticket.Node.Rect().Anchor(AnchorPreset.Top, 110, 110, -60, -80);
            panel.ticketAmount = Pieces.Text(card, "TicketAmount", "0", 56, Palette.Ink, bold: true);
            panel.ticketAmount.Node.Rect().Anchor(AnchorPreset.Top, 110, 110, 70, -80);
            var bar = Ui.Image(card, "Bar", "Pill", Palette.SurfaceDim, ImageType.Sliced);
            bar.Node.Rect().Anchor(AnchorPreset.Top, 360, 24, 0, -216);
            var fill = Ui.Image(bar.Node, "Fill", "Pill", Palette.Primary, ImageType.Sliced);
            fill.Node.Rect().Anchor(AnchorPreset.Left, 24, 20, 2, 0);
            panel.fillImage = fill.Node.Rect();
            // The panel has its own minimum and paddings, chosen to match this bar: the fill
            // starts 2 from the left and is 24 wide, the height of the bar.
            panel.minWidth = 24;
            panel.leftPadding = panel.rightPadding = 2;
            panel.tokenAmount = Pieces.Text(card, "TokenAmount", "", 24, Palette.InkSoft, bold: true);
            panel.tokenAmount.Node.Rect().Anchor(AnchorPreset.Top, 360, 34, 0, -246);
            OkButton(card, () => overlay.SetActive(false));
            // The ticket swells to 1.35 and tilts by 12 degrees within 0.3 s, then settles by 0.8
            // s. Both curves end at their starting values, so Idle can go without a clip and the
            // ticket is not left tilted or enlarged.
            var completed = new AnimationClip(GrandLotteryPanel.COMPLETED, 0.8f)
                .AddCurve((_, v) => ticket.Node.LocalScale = new Vector3(v, v, 1), new Curve((0, 1), (0.3f, 1.35f), (0.8f, 1)))
                .AddCurve((_, v) => ticket.Node.LocalAngle = v, new Curve((0, 0), (0.3f, 12), (0.8f, 0)));
            var controller = new AnimatorController("GrandLotteryPanel");
            controller.AddState("Idle", null);
            controller.AddState(GrandLotteryPanel.COMPLETED, completed);
            controller.AddAnyStateTransition(GrandLotteryPanel.COMPLETED).OnTrigger(GrandLotteryPanel.COMPLETED);
            // Returns to Idle when the clip has run out, so one trigger plays the animation once.
            controller.AddTransition(GrandLotteryPanel.COMPLETED, "Idle").AfterExitTime();
            panel.animator = overlay.AddComponent<Animator>();
            panel.animator.Controller = controller;
            return panel;
        }

        private static Node UpdatePanel(Node room)
        {
            var (overlay, card) = OverlayCard(room, "UpdatePanel", 460, 330, GrandPrizeTexts.UPDATE_TITLE);
            // The text has to stay clear of the title, which ends 68 below the card's top, and of
            // the OK button, which reaches 86 above its bottom; the insets of 80 and 100 leave
            // space for them.
            Pieces.Term(card, "Body", GrandPrizeTexts.UPDATE_BODY, "Body").Node.Rect().Stretch(28, 100, 28, 80);
            OkButton(card, () => overlay.SetActive(false));
            // Only the node is returned, as the panel has no logic of its own: it is shown by
            // activating the node, and the OK button hides it.
            return overlay;
        }

        /// <summary>The roll-all animation: dice spinning over a dimmed screen, in on "Skip_2", out on "Skip_2_Exit".</summary>
        private static Animator RollAllOverlay(Node room)
        {
            var overlay = Ui.Panel(room, "RollingAll", "Backdrop");
            overlay.Node.Rect().Fill();
            // The overlay node stays active so that its animator can receive triggers; visibility
            // is a matter of this group's alpha.
            var group = overlay.Node.AddComponent<CanvasGroup>();
            var spinner = Ui.Image(overlay.Node, "Dice", "Dice", Color.White);
            spinner.Node.Rect().Anchor(AnchorPreset.Center, 140, 140);
            // Ties input to visibility. An overlay that is active but transparent would still
            // cover the screen and swallow clicks on the dice buttons, so it blocks them only
            // above an alpha of 0.01.
            static void Show(CanvasGroup group, float alpha)
            {
                group.Alpha = alpha;
                group.BlocksRaycasts = alpha > 0.01f;
            }
            var controller = new AnimatorController("RollAll");
            // A clip of zero length that sets alpha to 0, so the overlay is invisible and lets
            // clicks through from the first state on.
            controller.AddState("Idle", new AnimationClip("Idle", 0).AddCurve((_, v) => Show(group, v), new Curve((0, 0))));
            // The clip repeats each second, and its alpha curve begins at 0 each time. Taking the
            // larger of the present alpha and the curve keeps it at 1: at the start of the second
            // round that is max(1, 0) = 1, where the curve alone would make the overlay flicker.
            // The spin ends at -360 degrees, the same angle as 0, so the repeat shows no jump.
            controller.AddState(DiceRoller.SKIP, new AnimationClip(DiceRoller.SKIP, 1, loop: true)
                .AddCurve((_, v) => Show(group, Math.Max(group.Alpha, v)), new Curve((0, 0), (0.3f, 1), (1, 1)))
                .AddCurve((_, v) => spinner.Node.LocalAngle = v, new Curve((0, 0), (1, -360))));
            // Fades without the maximum used above, which would hold alpha at 1. Input is released
            // only near the end, when alpha falls to 0.01.
            controller.AddState(DiceRoller.SKIP_EXIT, new AnimationClip(DiceRoller.SKIP_EXIT, 0.4f).AddCurve((_, v) => Show(group, v), new Curve((0, 1), (0.4f, 0))));
            controller.AddAnyStateTransition(DiceRoller.SKIP).OnTrigger(DiceRoller.SKIP);
            controller.AddAnyStateTransition(DiceRoller.SKIP_EXIT).OnTrigger(DiceRoller.SKIP_EXIT);
            controller.AddTransition(DiceRoller.SKIP_EXIT, "Idle").AfterExitTime();
            var animator = overlay.Node.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }
    }

    /// <summary>Keeps a widget over one die of a dice view.</summary>
    public sealed class DieSocket : Component
    {
        private DiceView _view;
        private Die _die;

        /// <summary>
        /// Has to be called once after the component is added; until then the widget stays where it
        /// was put.
        /// </summary>
        public void Follow(DiceView view, Die die)
        {
            _view = view;
            _die = die;
        }

        /// <summary>
        /// Runs after the frame's ordinary updates, so the widget takes the die's latest position
        /// and does not trail behind it.
        /// </summary>
        protected override void LateUpdate()
        {
            // The point is in the view's local space, so this node has to be a direct child of the
            // view's node.
            if (_view != null && _die != null)
                Node.LocalPosition = new Vector3(_view.LocalPointOf(_die.Position), 0);
        }
    }

    /// <summary>The picture under the jigsaw: the shown prize's image.</summary>
    public sealed class JigsawPicture : Component
    {
        public GrandPrizeLeaderboard view;

        protected override void OnEnable()
        {
            // Runs only when the picture is enabled: a prize changed while the jigsaw is open does
            // not appear until it is opened again. With no view or prize yet the placeholder
            // sprite stays.
            if (view?.prize != null && GetComponent<Image>() is { } image)
                image.Sprite = Utilities.GetDownloadedSprite(view.prize.imageID);
        }
    }
}
