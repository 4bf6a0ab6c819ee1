/*
 * Assembles the board battle screen in code, with Build as the entry point. Build reads the
 * battle's tournament type from the cache, creates the world-space maps and hand under one
 * detached board node, then has helpers make each HUD group and store its labels, buttons and
 * sprites in the fields of the Board component. Some helpers hand results to later ones: the gem
 * icon goes to the gem burst, the scoreboard multiplier to the tab handler, and the roll counters
 * to the main buttons, so their order matters. The board node joins the scene last, when its
 * fields are filled. Duels and single-player levels branch off inside Build.
 */
using System.Numerics;
using Assets.Scripts;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Battle;
using Quorvel.Utility.Cache;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;
using Quorvel.KRClient;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The board battle scene. In world units (about sixteen pixels to a unit on a portrait phone): the shown map
    /// in the middle and the hand of five below it, the rival's map to the right off screen. On the screen canvas:
    /// the top bar with the back button and the gems, the menu button across from the emotes, the scoreboard with both totals and the shown map's
    /// multiplier, the row of map tabs with its indicator, the roll counters, the two main buttons, the toasts
    /// and the input blocker over everything.
    /// </summary>
    public static class BoardBattleScene
    {
        /// <summary>
        /// Name of the root node that carries the Board component and, beneath it, the maps and the
        /// hand.
        /// </summary>
        public const string CONTROLLER = "Board";
        /// <summary>The battles this scene plays.</summary>
        public static readonly SceneName[] SCENES = [SceneName.BattleScene_League, SceneName.BattleScene_RecordMode, SceneName.BattleScene_Duel, SceneName.BattleScene_Infinite, SceneName.BattleScene_PVE];
        public const int HAND_SIZE = 5;
        /// <summary>
        /// Lower than the map's bottom edge: a block is 34 units high and centred on MAP_Y, so it
        /// ends at -2.5 - 17 = -19.5.
        /// </summary>
        public const float HAND_Y = -21;
        /// <summary>
        /// Distance between the centres of neighbouring hand pieces, used when a caller of Hand
        /// passes no step of its own.
        /// </summary>
        public const float HAND_STEP = 6.2f;
        public const float MAP_Y = -2.5f;
        /// <summary>
        /// The smallest number of tabs, and also the number the row's width and centring are worked
        /// out from. TabCount may return more, and the extra tabs then continue to the right of the
        /// fourth.
        /// </summary>
        public const int TAB_COUNT = 4;
        /// <summary>
        /// Neighbouring tabs are TAB_WIDTH plus a gap of 8 apart, so 126. TabRow and TabX both
        /// repeat that sum and must change together. TAB_Y is measured down from the top edge of
        /// the canvas.
        /// </summary>
        private const float TAB_WIDTH = 118, TAB_HEIGHT = 104, TAB_Y = -190;
        private const float THUMBNAIL_SCALE = 2.1f;
        /// <summary>The rival's map lies this far above the own one; the frame slides down by as much to show it.</summary>
        public const float RIVAL_FRAME_OFFSET = 70;
        /// <summary>
        /// Sorting order of the canvas that swallows input. The result canvas is placed relative to
        /// it, at 910, so raising this value keeps the two in the right order.
        /// </summary>
        private const int BLOCKER_ORDER = 900;
        /// <summary>
        /// Measured from the screen's centre, because ZeroPanel anchors there, unlike TAB_Y, which
        /// counts from the top.
        /// </summary>
        private const float WAITING_Y = -270;
        /// <summary>Height of the emote and menu buttons' centres above the bottom edge.</summary>
        private const float MENU_BUTTON_Y = 300;

        private static readonly Color TabColor = new(0.2f, 0.32f, 0.55f, 1);
        private static readonly Color BadgeColor = Palette.Accent;

        /// <summary>
        /// Call it once for a scene, with the battle already in the cache where there is one: the
        /// tournament type and the duel's map count are read here and decide which nodes exist.
        /// Nothing below rebuilds the layout if the cached battle changes later.
        /// </summary>
        public static void Build(Scene scene)
        {
            var world = scene.World;
            // Comes before the rest because the maps, the domino skin and the block dressing below
            // all go through this same asset catalog.
            BoardAssets.Register(world.Assets, world.Localizer);
            ClientAudio.EnsureMusicPlayer(scene);
            // Set back ten units on z, since the maps and the hand lie at z = 0. The tag marks it
            // as the main camera.
            var cameraNode = scene.Add(new Node("Main Camera") { Tag = Camera.MAIN_TAG, LocalPosition = new Vector3(0, 0, -10) });
            cameraNode.AddComponent<Camera>().OrthographicSize = 30;
            cameraNode.AddComponent<BattleCameraHandler>();
            Backdrop(scene, new Vector2(110, 150));

            // The HUD groups below share this one canvas, so the order in which they are added is
            // also their sibling order, which decides what covers what.
            var hud = Ui.Canvas(scene, "BoardHud").Node;
            var toast = SimpleFloatingMessage.Create(hud, "GeneralToast");

            // Built detached, so the controller and the blocks wake with their scene values in place.
            var boardNode = new Node(CONTROLLER);
            var board = boardNode.AddComponent<Board>();
            board.MapsSO = world.Assets.Load<SOMaps>(SOMaps.ADDRESS);
            board.generalToast = toast;
            board.audioSource = boardNode.AddComponent<AudioSource>();
            board.notYourTurnText = BoardAssets.NOT_YOUR_TURN;
            board.mapIsSubmittedText = BoardAssets.MAP_IS_SUBMITTED;
            board.allDominoesArePinnedText = BoardAssets.ALL_PINNED;
            board.notEnoughGemsLocText = BoardAssets.NOT_ENOUGH_GEMS;
            // Common parent of the maps and the hand, so moving this one node moves them all. The
            // block that shows the rival's map needs no separate motion.
            var location = new Node("BoardLocation", boardNode);
            board.boardLocation = location;
            // Null when the cache holds no battle or no active game. Both flags below are then
            // false and the ordinary layout with two maps is built.
            var type = QCache.Battle.Value?.ActiveGame?.TournamentType;
            board.Variant = BoardVariant.For(board, type);
            bool duel = type == Quorvel.KRShared.TournamentTypeEnm.Duel, pve = type == Quorvel.KRShared.TournamentTypeEnm.PVE;
            // A single-player level plays each map in its own block of the column and has no rival.
            var column = pve ? PveBoardHud.Column(location, MAP_Y, board, TabCount(), (parent, name, at) => WorldBlock(parent, name, at, board, toast, world.Assets)) : null;
            // In a single-player level the first block of the column starts as the active one.
            // WorldBlock is also handed to the column as a callback, so its blocks are made the
            // same way as this one.
            board.playerActiveBlock = pve ? column[0] : WorldBlock(location, "PlayerMap", new Vector3(0, MAP_Y, 0), board, toast, world.Assets);
            // Left unset in a single-player level, so code that reads rivalActiveBlock has to
            // allow for null there.
            if (!pve) board.rivalActiveBlock = WorldBlock(location, "RivalMap", new Vector3(0, MAP_Y + RIVAL_FRAME_OFFSET, 0), board, toast, world.Assets);
            // The target for the slide that shows the rival. It hangs on the board node and not on
            // the location, so it stays put while the location moves. With the location at y = -70
            // the rival's map stands at -2.5 + 70 - 70 = -2.5, just where the own map was, and the
            // hand has gone down to -91.
            board.rivalTweenLocation = new Node("RivalTweenLocation", boardNode) { LocalPosition = new Vector3(0, -RIVAL_FRAME_OFFSET, 0) };
            board.avatarImages = Quorvel.KRClient.Social.AvatarCatalog.Map;
            board.dominoList = Hand(location, world.Assets, HAND_SIZE);
            var skin = world.Assets.Load<DominoSet>(DominoSet.ADDRESS);
            // A factory and not a finished node: the lambda builds a domino when the template is
            // used, with the skin loaded once above.
            board.dominoPrefab = new Template("RivalDomino", () => DominoTemplate.Build(skin));
            board.dominoScorePrefab = DominoScoreText.Template();
            // Made from the keys of the loaded map set, so MapsSO has to be assigned before this
            // line.
            board.submitPathSO = MapPathSO.For(board.MapsSO.Maps.Select(m => m.key), Palette.Gold);
            board.pveSubmitPath = SubmitAnimationPath.Template(dominoshared.Enums.MapNameEnum.None, Palette.Gem);

            // The returned icon is kept because the gem burst further down needs it as its
            // destination.
            var gemIcon = TopBar(hud, board);
            // Built before the tabs, since the tab handler takes over the node, label and tween
            // returned here.
            var multiplier = Scoreboard(hud, board);
            var handler = TabRow(hud, board, world.Assets, multiplier, TabCount());
            board.mapThumbnailsHandler = handler;
            // The two panels can show together: each is 56 high, so centres at 20 and 84 leave a
            // gap of 8 between them.
            board.zeroSubmitPanelPlayer = ZeroPanel(hud, "ZeroSubmitPlayer", 20);
            board.zeroSubmitPanelRival = ZeroPanel(hud, "ZeroSubmitRival", 84);
            // Over the hand's place, which stays empty while the rival plays.
            board.waitingForRival = ZeroPanel(hud, "WaitingForRival", WAITING_Y, BoardAssets.WAITING_FOR_RIVAL);
            board.ruler = RankRuler(hud, board);
            if (duel)
            {
                // A duel shows one map a round: the round timer, crowns and round number take the ruler's and the tabs' places.
                board.ruler.Node.SetActive(false);
                // The tabs are hidden and not left out, so board.mapThumbnailsHandler and the
                // ruler still refer to real components in a duel.
                handler.Node.SetActive(false);
                DuelHud.Build(hud, board);
            }
            // Must run before MainButtons, which reads the first roll dot and the paid row that
            // this call stores in the board.
            Counters(hud, board);
            board.mainBtns = MainButtons(hud, board, pve);
            GemBursts(hud, gemIcon);
            Social.BattleEmoteView.Build(hud, MENU_BUTTON_Y);
            if (pve) PveBoardHud.Build(hud, board, column);
            BoardHelpView.Build(hud, board);
            board.inputBlocker = InputBlocker(scene);
            board.resultPanel = ResultPanel(scene);
            // Shares the avatar catalog with the board, so it has to follow both the catalog's
            // assignment and the panel's creation.
            board.resultPanel.avatarImages = board.avatarImages;
            UIComponentContainer.Create(scene);
            // Across from the emote button: settings, support, the help panel and surrender.
            // Under the help bubbles and the first game's offer, so the offer's dimming covers it like the rest of the board.
            var menuButton = FeatureHooks.AddBattleMenuButton(scene, hud, AnchorPreset.BottomRight, new Vector2(-12, MENU_BUTTON_Y - 32));
            // Without a menu button or without the roll-again dialog there is nothing to reorder,
            // and a button that exists stays where it was added.
            if (menuButton != null && board.HelpDialogRollAgain != null)
                menuButton.Node.SiblingIndex = board.HelpDialogRollAgain.SiblingIndex;
            // Has to stay the last step: a field assigned after this would still be empty when the
            // components wake.
            scene.Add(boardNode);
        }

        /// <summary>The board's painted background on a world-space canvas of the given size, behind everything.</summary>
        public static void Backdrop(Scene scene, Vector2 size)
        {
            // The size is set on the root before the image is stretched over it, so the picture
            // takes the size the caller asks for in world units.
            var node = new Node("Backdrop");
            node.Rect().SizeDelta = size;
            var canvas = node.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingLayerName = "Background";
            Ui.Image(node, "Background", "Background", Color.White).Node.Rect().Stretch();
            scene.Add(node);
        }

        /// <summary>
        /// Makes one full-size playing map with its own world-space canvas. It differs from the
        /// block in a tab by being marked active, by having a toast to write messages to, and by
        /// not being marked as a thumbnail.
        /// </summary>
        private static Block WorldBlock(Node parent, string name, Vector3 at, Board board, SimpleFloatingMessage toast, AssetCatalog assets)
        {
            var node = new Node(name, parent) { LocalPosition = at };
            node.Rect().SizeDelta = new Vector2(30, 34);
            var canvas = node.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingLayerName = DominoTemplate.PIECE_LAYER;
            var block = node.AddComponent<Block>();
            // The cast drops any fraction, so UNIT should be a whole number if blocks and pieces
            // are to keep the same scale.
            block.scaleFactor = (int)DominoTemplate.UNIT;
            block.isActive = true;
            block.board = board;
            block.message = toast;
            BoardAssets.Dress(block, assets);
            return block;
        }

        /// <summary>The hand's row of dominoes, each with the holder it returns to, centred under the map.</summary>
        internal static List<Domino> Hand(Node parent, AssetCatalog assets, int count, float step = HAND_STEP)
        {
            var hand = new Node("Hand", parent) { LocalPosition = new Vector3(0, HAND_Y, 0) };
            var skin = assets.Load<DominoSet>(DominoSet.ADDRESS);
            var dominoes = new List<Domino>();
            for (int i = 0; i < count; i++)
            {
                // Centres the row on x = 0 for any count. Five pieces at 6.2 stand at -12.4, -6.2,
                // 0, 6.2 and 12.4; four stand at -9.3, -3.1, 3.1 and 9.3. Dividing by 2f keeps the
                // half step that an even count needs.
                var x = (i - (count - 1) / 2f) * step;
                // The holder is a sibling of its piece, not its parent, so it keeps the home
                // position while the piece is moved away.
                var holder = new Node("Holder" + i, hand) { LocalPosition = new Vector3(x, 0, 0) };
                var piece = DominoTemplate.Build(skin);
                piece.Name = "Domino" + i;
                piece.SetParent(hand, false);
                piece.LocalPosition = holder.LocalPosition;
                var domino = piece.GetComponent<Domino>();
                // Matches the piece's place in the returned list, counted from the left.
                domino.index = i;
                domino.dominoHolder = holder;
                domino.dominoPickUpSound = ClientAudio.Clips.DominoPick;
                domino.dominoDropSound = ClientAudio.Clips.DominoDrop;
                dominoes.Add(domino);
            }
            return dominoes;
        }

        // ---- the screen canvas ----

        private static Node TopBar(Node hud, Board board)
        {
            var back = Ui.Button(hud, "Back", "", Palette.Night, board.OnExitClicked);
            back.Node.Rect().Anchor(AnchorPreset.TopLeft, 64, 64, 20, -20);
            Ui.Image(back.Node, "Icon", "Back", Color.White).Node.Rect().Fill(14);
            board.backButton = back;
            var gems = Ui.Panel(hud, "Gems", "Night");
            gems.SpriteName = "Pill";
            gems.Node.Rect().Anchor(AnchorPreset.TopRight, 150, 56, -20, -24);
            var icon = Ui.Image(gems.Node, "Icon", "Gem", Color.White);
            icon.Node.Rect().Anchor(AnchorPreset.Left, 40, 40, 10);
            board.currencyTxt = Ui.Label(gems.Node, "0", 28, Color.White, bold: true);
            board.currencyTxt.Node.Name = "Count";
            // The left padding of 52 clears the icon, which covers 10 to 50.
            board.currencyTxt.Node.Rect().Fill(new Padding(52, 12, 0, 0));
            return icon.Node;
        }

        /// <summary>The scene's owner of gem gains: a burst from the middle of the screen that flies into the gem counter.</summary>
        private static void GemBursts(Node hud, Node counter)
        {
            // Stretched over the whole HUD so that Vector2.Zero, given to the burst as its start,
            // falls in the middle of the screen.
            var bursts = Ui.Child(hud, "Bursts");
            bursts.Fill();
            var manager = bursts.Node.AddComponent<UiParticleManager>();
            manager.uiParticle = bursts.Node;
            manager.particles.Add(CurrencyViews.Burst(bursts.Node, CurrencyType.Gem, Vector2.Zero, counter, 7).View);
        }

        /// <summary>
        /// Fills the board's name, total and avatar fields for both sides and returns the
        /// multiplier's node, label and tween for the tab handler. The own side's level handler is
        /// discarded, while the rival's is kept in board.rivalXp.
        /// </summary>
        private static (Node, Label, TweenPlayer) Scoreboard(Node hud, Board board)
        {
            var panel = Ui.Panel(hud, "Scoreboard", "Deep");
            panel.Node.Rect().Anchor(AnchorPreset.Top, 500, 76, 0, -96);
            (board.playerNameText, board.SumOurScoreText, board.playerProfileImage, _) = Side(panel.Node, "Own", AnchorPreset.Left, Palette.Gold, false);
            (board.rivalNameText, board.SumTheirScoreText, board.rivalProfileImage, board.rivalXp) = Side(panel.Node, "Rival", AnchorPreset.Right, Palette.Surface, true);
            // Only the rival's picture is made into a button; the own avatar gets no click handler
            // here.
            var rivalAvatar = board.rivalProfileImage.Node.AddComponent<Button>();
            rivalAvatar.TargetGraphic = board.rivalProfileImage;
            rivalAvatar.OnClick.AddListener(board.ClickOnAvatar);
            var multiplier = Ui.Panel(panel.Node, "Multiplier", "Alert");
            multiplier.Node.Rect().Anchor(AnchorPreset.Center, 70, 40);
            var text = Ui.Label(multiplier.Node, "x1", 24, Palette.Ink, bold: true);
            text.Node.Rect().Fill();
            // Hidden at the start, so the "x1" above is not seen until something activates the
            // node.
            multiplier.Node.SetActive(false);
            var tween = multiplier.Node.AddComponent<TweenPlayer>();
            // Registered under the handler's own constant, so that the name used to play the tween
            // and the name it is stored under cannot drift apart.
            tween.Add(MapThumbnailsHandler.NEXT_MULTIPLIER_ANIM_TRIGGER, n => n.PunchScale(new Vector3(0.3f), 0.4f, 8, 1));
            return (multiplier.Node, text, tween);
        }

        // One side of the scoreboard: the avatar with its level at the outer edge, the name and the total beside it.
        private static (Label Name, Label Total, Image Avatar, XpUiHandler Level) Side(Node panel, string name, AnchorPreset side, Color totalColor, bool rival)
        {
            // Mirrors the horizontal offsets. The name starts 74 from the outer edge, which is the
            // avatar's inset of 10, its width of 56 and a gap of 8; on the right the same number
            // becomes -74.
            float sign = side == AnchorPreset.Left ? 1 : -1;
            var alignment = side == AnchorPreset.Left ? TextAlignment.Left : TextAlignment.Right;
            var avatar = Ui.Image(panel, name + "Avatar", "Circle", Palette.SurfaceDim);
            avatar.Node.Rect().Anchor(side, 56, 56, 10 * sign, 0);
            var badge = Ui.Image(avatar.Node, "Level", "Pill", Palette.Gold);
            // The badge overlaps the avatar, so it lets the pointer through to the rival's profile
            // button beneath.
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.Bottom, 34, 20, 0, -6);
            var levelText = Ui.Label(badge.Node, "", 15, Palette.Ink, bold: true);
            levelText.Node.Rect().Fill();
            var level = avatar.Node.AddComponent<XpUiHandler>();
            level.levelText = levelText;
            level.isRival = rival;
            var label = Ui.Label(panel, "", 20, Palette.Surface, alignment);
            label.Node.Name = name + "Name";
            label.Node.Rect().Anchor(side, 150, 28, 74 * sign, 16);
            var total = Ui.Label(panel, "0", 30, totalColor, alignment, bold: true);
            total.Node.Name = name + "Total";
            total.Node.Rect().Anchor(side, 150, 36, 74 * sign, -12);
            return (label, total, avatar, level);
        }

        // The rank ruler between the back button and the gems: the player's avatar, the rank, the next milestone and the prize.
        private static InGameProgressBar RankRuler(Node hud, Board board)
        {
            var pill = Ui.Panel(hud, "RankRuler", "Night");
            pill.SpriteName = "Pill";
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Top, 200, 56, -20, -24);
            var ruler = pill.Node.AddComponent<InGameProgressBar>();
            ruler.avatar = Ui.Image(pill.Node, "Avatar", "Circle", Palette.SurfaceDim);
            ruler.avatar.Node.Rect().Anchor(AnchorPreset.Left, 44, 44, 6);
            ruler.playerRankText = Ui.Label(pill.Node, "", 26, Palette.Gold, bold: true);
            ruler.playerRankText.Node.Name = "Rank";
            ruler.playerRankText.Node.Rect().Anchor(AnchorPreset.Left, 56, 40, 50);
            var arrow = Ui.Image(pill.Node, "Arrow", "Chevron", Palette.Surface);
            arrow.RaycastTarget = false;
            arrow.Node.Rect().Anchor(AnchorPreset.Center, 16, 16, 8);
            ruler.passedRankText = Ui.Label(pill.Node, "", 22, Palette.Surface, bold: true);
            ruler.passedRankText.Node.Name = "Milestone";
            ruler.passedRankText.Node.Rect().Anchor(AnchorPreset.Right, 56, 40, -44);
            ruler.rewardImg = Ui.Image(pill.Node, "Prize", "Dice", Color.White);
            ruler.rewardImg.Node.Rect().Anchor(AnchorPreset.Right, 32, 32, -8);
            ruler.sOMapRewardtypeSprite = PrizeSprites();
            ruler.animator = pill.Node.AddComponent<Animator>();
            ruler.animator.Controller = BoardAnimations.RankRuler(pill.Node);
            return ruler;
        }

        /// <summary>
        /// Only gems and dice have an entry. A prize of another type needs a new line here before
        /// the ruler can find a picture for it.
        /// </summary>
        private static SOMapRewardtypeSprite PrizeSprites() => ConfigAssets.Create<SOMapRewardtypeSprite>("RankRulerPrizes", map =>
        {
            map._map =
            [
                new Map<Quorvel.KRShared.RewardType, Sprite>(Quorvel.KRShared.RewardType.Gem, ArtKit.Get("Gem")),
                new Map<Quorvel.KRShared.RewardType, Sprite>(Quorvel.KRShared.RewardType.Dice, ArtKit.Get("Dice")),
            ];
        });

        /// <summary>Four tabs, or one per round of a duel with more rounds.</summary>
        private static int TabCount() => Math.Max(TAB_COUNT, QCache.Battle.Value?.ActiveGame?.DuelData?.Maps?.Count ?? 0);

        /// <summary>
        /// The row is 4 x 126 = 504 wide whatever the count is. The tabs are added in index order,
        /// so a tab's position in handler.maps equals its index.
        /// </summary>
        private static MapThumbnailsHandler TabRow(Node hud, Board board, AssetCatalog assets, (Node, Label, TweenPlayer) multiplier, int count)
        {
            var row = Ui.Child(hud, "Tabs");
            row.Anchor(AnchorPreset.Top, TAB_COUNT * (TAB_WIDTH + 8), TAB_HEIGHT + 20, 0, TAB_Y);
            var handler = row.Node.AddComponent<MapThumbnailsHandler>();
            handler.mapMultiplierUpBG = ArtKit.Get("Chevron");
            handler.mapMultiplierDownBG = ArtKit.Get("Chevron");
            for (int i = 0; i < count; i++) handler.maps.Add(Tab(row.Node, i, board, assets));
            var indicator = Ui.Image(row.Node, "ActiveMapIndicator", "Pill", Palette.Gold);
            indicator.RaycastTarget = false;
            // Starts under the first tab, at x = -189.
            indicator.Node.Rect().Anchor(AnchorPreset.Bottom, 60, 8, TabX(0), 0);
            board.activeMapIndicator = indicator.Node;
            var (node, text, tween) = multiplier;
            handler.scoreboardMultiplier = node;
            handler.scoreboardMultiplierText = text;
            handler.scoreboardMultiplierTween = tween;
            return handler;
        }

        /// <summary>
        /// Offset of a tab's centre from the row's centre: -189, -63, 63 and 189 for the first
        /// four. It centres on TAB_COUNT and not on the real count, so a fifth tab lands at 315,
        /// beyond the row's half width of 252, and the first four do not shift.
        /// </summary>
        private static float TabX(int i) => (i - (TAB_COUNT - 1) / 2f) * (TAB_WIDTH + 8);

        private static MapThumbnail Tab(Node row, int i, Board board, AssetCatalog assets)
        {
            var frame = Ui.Child(row, "Tab" + i);
            frame.Anchor(AnchorPreset.Top, TAB_WIDTH, TAB_HEIGHT, TabX(i), 0);
            var background = Ui.Panel(frame.Node, "Background", TabColor);
            background.Node.Rect().Fill();
            var button = frame.Node.AddComponent<Button>();
            button.TargetGraphic = background;
            var mapHolder = Ui.Child(frame.Node, "Map");
            // A holder without size serves as a pure anchor point: the block's origin sits 8 above
            // the tab's centre, leaving room for the scores at the bottom.
            mapHolder.Anchor(AnchorPreset.Center, 0, 0, 0, 8);
            var blockNode = Ui.Child(mapHolder.Node, "Block").Node;
            blockNode.LocalScale = new Vector3(THUMBNAIL_SCALE, THUMBNAIL_SCALE, 1);
            var block = blockNode.AddComponent<Block>();
            block.scaleFactor = (int)DominoTemplate.UNIT;
            // Marks the small copy apart from the playing maps, which share the same Block
            // component.
            block.isThumbnail = true;
            block.board = board;
            BoardAssets.Dress(block, assets);
            var tab = frame.Node.AddComponent<MapThumbnail>();
            tab.index = i;
            tab.block = block;
            tab.button = button;
            tab.playerScoreTxt = Ui.Label(frame.Node, "", 22, Palette.Gold, TextAlignment.Left, bold: true);
            tab.playerScoreTxt.Node.Rect().Anchor(AnchorPreset.BottomLeft, 56, 26, 8, 4);
            tab.rivalScoreTxt = Ui.Label(frame.Node, "", 22, Palette.Surface, TextAlignment.Right, bold: true);
            tab.rivalScoreTxt.Node.Rect().Anchor(AnchorPreset.BottomRight, 56, 26, -8, 4);
            // Lies exactly over the player's score, in the same colour at 40 percent, so the two
            // texts coincide when both are set.
            tab.playerScoreShadowTxt = Ui.Label(frame.Node, "", 22, Palette.Gold.WithAlpha(0.4f), TextAlignment.Left, bold: true);
            tab.playerScoreShadowTxt.Node.Rect().Anchor(AnchorPreset.BottomLeft, 56, 26, 8, 4);
            tab.shadowImage = Ui.Panel(frame.Node, "Shadow", Palette.Night.WithAlpha(1), shadow: false);
            tab.shadowImage.Node.Rect().Fill();
            // The shade covers the whole tab, so it must let the pointer through or the tab's
            // button could not be pressed.
            tab.shadowImage.RaycastTarget = false;
            // Starts invisible through Alpha, although its colour was given as opaque; fading it
            // in means raising this value.
            tab.shadowImage.Alpha = 0;
            tab.MapMultiplier = Badge(frame.Node);
            return tab;
        }

        private static MapMultiplierView Badge(Node tab)
        {
            var pill = Ui.Image(tab, "Multiplier", "Pill", BadgeColor);
            pill.RaycastTarget = false;
            // The positive offsets push the badge 6 to the right and 10 above the tab's corner.
            pill.Node.Rect().Anchor(AnchorPreset.TopRight, 64, 30, 6, 10);
            var view = pill.Node.AddComponent<MapMultiplierView>();
            view.multiplierArrow = Ui.Image(pill.Node, "Arrow", "Chevron", Palette.Ink);
            // Centred on its own middle, so that turning it up or down keeps it in place.
            view.multiplierArrow.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(18, 18), new Vector2(0.5f));
            view.multiplierText = Ui.Label(pill.Node, "x1", 20, Palette.Ink, bold: true);
            view.multiplierText.Node.Rect().Fill(new Padding(24, 0, 4, 0));
            // Shares the current multiplier's rectangle, so an old value and a new one can change
            // places without a jump. It stays hidden until needed.
            view.previousMultiplierText = Ui.Label(pill.Node, "", 20, Palette.Ink, bold: true);
            view.previousMultiplierText.Node.Rect().Fill(new Padding(24, 0, 4, 0));
            view.previousMultiplierText.Node.SetActive(false);
            view.animator = pill.Node.AddComponent<Animator>();
            view.animator.Controller = BoardAnimations.MultiplierBadge(pill.Node, pill, BadgeColor);
            return view;
        }

        /// <summary>
        /// Makes a hidden notice at a height counted from the screen's centre. It holds a
        /// localization term and not fixed text, and the default term is for an empty submission,
        /// so another use passes its own. The caller gets the node to switch on and off.
        /// </summary>
        private static Node ZeroPanel(Node hud, string name, float y, string term = BoardAssets.SUBMITTED_EMPTY)
        {
            var panel = Ui.Panel(hud, name, "Toast");
            panel.RaycastTarget = false;
            panel.Node.Rect().Anchor(AnchorPreset.Center, 300, 56, 0, y);
            var text = ElementTemplates.Localized(panel.Node, "Text", "Body");
            text.Term = term;
            text.Node.Rect().Fill(8);
            panel.Node.SetActive(false);
            return panel.Node;
        }

        /// <summary>
        /// The free and the paid rolls have separate rows at the same spot, 36 from the left and
        /// 112 up. The paid row starts hidden, and showing both at once would lay one over the
        /// other.
        /// </summary>
        private static void Counters(Node hud, Board board)
        {
            var free = Ui.Child(hud, "FreeRolls");
            free.Anchor(AnchorPreset.BottomLeft, 120, 36, 36, 112);
            for (int i = 0; i < 3; i++)
            {
                var dot = Ui.Image(free.Node, "Roll" + i, "Dice", Color.White);
                dot.RaycastTarget = false;
                // Dots 32 wide at steps of 38 start at 0, 38 and 76, so the last ends at 108,
                // inside the row's 120.
                dot.Node.Rect().Anchor(AnchorPreset.Left, 32, 32, i * 38);
                board.remainingShufflesIndicator.Add(dot);
            }
            board.remainingShuffleSprite = ArtKit.Get("Dice");
            board.usedShuffleSprite = ArtKit.Get("Ring");
            board.remainingPaidShuffleSprite = ArtKit.Get("Gem");
            var paid = Ui.Child(hud, "PaidRolls");
            paid.Anchor(AnchorPreset.BottomLeft, 200, 36, 36, 112);
            var layout = paid.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6;
            // With both controls off, the layout only spaces the icons and leaves them the 30 by
            // 30 size that the template below gives them.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAlignment.Left;
            paid.Node.SetActive(false);
            board.remainingCostableRollHolder = paid.Node;
            board.remainingCostableRollPrefab = new Template("PaidRoll", () =>
            {
                var node = new Node("PaidRoll");
                node.Rect().SizeDelta = new Vector2(30, 30);
                node.AddComponent<Image>().SpriteName = "Gem";
                return node;
            });
        }

        /// <summary>
        /// Creates the roll and submit buttons and the component that drives them. It depends on
        /// Counters having run, and adds the extra parts for more rolls only in a single-player
        /// level.
        /// </summary>
        private static GamePlayMainButton MainButtons(Node hud, Board board, bool pve)
        {
            var holder = Ui.Child(hud, "MainButtons");
            holder.Anchor(AnchorPreset.BottomStrip, 0, 100, 0, 6);
            var main = holder.Node.AddComponent<GamePlayMainButton>();
            main.normalLoc = BoardAssets.ROLL;
            main.paidLoc = BoardAssets.ROLL_PAID;
            main.resetLoc = BoardAssets.ROLL_RESET;
            main.freeLocString = BoardAssets.ROLL_FREE;

            var roll = Ui.Button(holder.Node, "Roll", "", "Primary", board.RollDominoes);
            // Each button is 230 wide with its centre 124 from the middle, which leaves 124 - 115
            // = 9 on either side, a gap of 18.
            roll.Node.Rect().Anchor(AnchorPreset.Center, 230, 76, -124, 0);
            // Hides the button's built-in caption in favour of the rollTxt label added below. It
            // runs before that label exists, so the search cannot pick the wrong one.
            roll.GetComponentInChildren<Label>(true).Node.SetActive(false);
            main.rollBtn = roll;
            var rollGroup = roll.Node.AddComponent<CanvasGroup>();
            main.rollImgHolder = Ui.Image(roll.Node, "Dice", "Dice", Color.White).Node;
            main.rollImgHolder.Rect().Anchor(AnchorPreset.Left, 44, 44, 18);
            main.rollTxt = Ui.Label(roll.Node, "", "Button");
            main.rollTxt.Node.Name = "Label";
            main.rollTxt.Node.Rect().Fill(new Padding(60, 4, 12, 4));
            main.rollLoc = main.rollTxt.Node.AddComponent<LocalizedLabel>();
            // The label a roll state that names none keeps, as on a resumed game after its first roll.
            main.rollLoc.Term = BoardAssets.ROLL;
            var cost = Ui.Panel(roll.Node, "Cost", "Night");
            cost.SpriteName = "Pill";
            cost.RaycastTarget = false;
            cost.Node.Rect().Anchor(AnchorPreset.Top, 110, 34, 0, 20);
            Ui.Image(cost.Node, "Gem", "Gem", Color.White).Node.Rect().Anchor(AnchorPreset.Left, 26, 26, 8);
            main.rollCostTxt = Ui.Label(cost.Node, "0", 22, Color.White, bold: true);
            main.rollCostTxt.Node.Rect().Fill(new Padding(36, 0, 6, 0));
            main.rollCostObj = cost.Node;
            // The price is hidden until a roll costs gems, so its initial "0" does not show.
            cost.Node.SetActive(false);

            var submit = Ui.Button(holder.Node, "Submit", "", "Gold", board.OnSubmit);
            submit.Node.Rect().Anchor(AnchorPreset.Center, 230, 76, 124, 0);
            // Unlike the roll button, this one keeps its built-in label and only attaches a term
            // to it.
            var submitLabel = submit.GetComponentInChildren<Label>(true);
            submitLabel.Node.AddComponent<LocalizedLabel>().Term = BoardAssets.SUBMIT;
            var submitGroup = submit.Node.AddComponent<CanvasGroup>();
            // Starts shrunk to nothing, so the button is not visible until its scale is raised.
            // The node is passed to the animation controller below.
            submit.Node.LocalScale = new Vector3(0, 0, 1);
            main.submitBtn = submit;
            // The parent of the first dot is the whole free-rolls row. With an empty dot list this
            // index would throw.
            main.remainingShuffles = board.remainingShufflesIndicator[0].Node.Parent;
            main.remainingCostableShuffles = board.remainingCostableRollHolder;

            main.anim = holder.Node.AddComponent<Animator>();
            // Null outside a single-player level, and the controller is then built without a
            // more-rolls part.
            var moreRolls = pve ? PveBoardHud.MainButtonParts(holder.Node, roll.Node, main, board) : null;
            main.anim.Controller = BoardAnimations.MainButtons(roll.Node, submit.Node, submitGroup, rollGroup, moreRolls);
            return main;
        }

        // Above the input blocker, so that its OK button takes the pointer.
        private static GameResultPanel ResultPanel(Scene scene) =>
            GameResultPanelView.Build(Ui.Canvas(scene, "ResultCanvas", sortingOrder: BLOCKER_ORDER + 10).Node);

        /// <summary>
        /// A fully transparent image over the screen that catches the pointer before it reaches the
        /// HUD. The canvas node is returned, and not the image, so activating it turns the whole
        /// cover on; it starts off.
        /// </summary>
        private static Node InputBlocker(Scene scene)
        {
            var canvas = Ui.Canvas(scene, "InputBlocker", sortingOrder: BLOCKER_ORDER);
            var cover = Ui.Image(canvas.Node, "Blocker", "White", Color.White.WithAlpha(0));
            cover.Node.Rect().Fill();
            canvas.Node.SetActive(false);
            return canvas.Node;
        }
    }
}
