/*
 * Builds the menu scene's whole node tree in code and wires its components to one another.
 * Register ties Build to the scene name, and PrepareAsync can do the costly painting beforehand on
 * worker threads. Build installs the art and templates, creates the MainMenu component, then
 * passes it to the helpers for the pages, top bar, footer, grand-prize panel and match-making
 * view, which store their nodes in its fields. Those fields are the shared state, so the order of
 * calls in Build matters: later steps read what earlier ones stored. TopBarLevel then keeps the
 * name and level in the top bar in step with the cached profile.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI.Hint;
using Quorvel.KRClient.UI.MainMenu;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Page = MainMenuSwitchBetweenPagesHelper.PageEnum;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Builds the menu scene: the top bar with level, gems and dice; five pages behind the footer (Home with
    /// the tournament carousel, the after-battle counters, the hint line and the version);
    /// the panel stack; and the menu's components wired as a designer would.
    /// </summary>
    public static class MainMenuScene
    {
        /// <summary>
        /// These sizes are shared across sections: the two heights size the bars and also inset the
        /// page area between them, and PAGE_WIDTH sets the side markers, the carousel's width and
        /// the width of a footer button.
        /// </summary>
        public const float TOP_BAR_HEIGHT = 96, FOOTER_HEIGHT = 104, PAGE_WIDTH = 540, CHEST_SLOT_WIDTH = 64;
        /// <summary>
        /// ChestSlots works out its row width for four slots, so this count and that sum change
        /// together.
        /// </summary>
        public const int CHEST_SLOTS = 4;
        /// <summary>
        /// The carousel spans from 378 to 616 below the page's top (378 + 238). The shortcut
        /// buttons above it end at 262 + 110 = 372 and the chest row starts at 624, which leaves
        /// gaps of 6 and 8; moving or growing the band means checking both neighbours.
        /// </summary>
        public const float CAROUSEL_TOP = -378, CAROUSEL_HEIGHT = 238;

        /// <summary>
        /// The order is both the left-to-right order of the footer buttons and the index that joins
        /// them to their pages: Pages appends one entry per row here, and Footer looks the entry up
        /// again by position.
        /// </summary>
        private static readonly (Page Page, string Icon)[] FOOTERS =
        {
            (Page.Inventory, "Icon_Inventory"), (Page.Tournoment, "Gift"), (Page.Home, "Icon_Home"),
            (Page.Clan, "Icon_Clan"), (Page.Shop, "Icon_Shop"),
        };

        /// <summary>Registers the menu scene under its scene name.</summary>
        public static void Register(World world)
        {
            // The check makes a repeated call harmless: if the name is already registered, the
            // existing builder stays in place.
            var name = nameof(SceneName.MenuScene);
            if (!world.Scenes.IsRegistered(name))
                world.Scenes.Register(name, Build);
        }

        /// <summary>
        /// Paints the menu's pictures and synthesises its music on other cores, and packs the pictures onto the
        /// atlas. The game starts it with the login, so the build, one frame behind the scene switch's wait, finds
        /// them made; a build that comes first waits for the part it needs, as each picture set paints once.
        /// </summary>
        public static Task PrepareAsync() => Task.Run(() =>
        {
            // Parallel.Invoke returns only when all of these have ended, so the atlas is packed
            // after the pictures are painted. If one throws, the packing is skipped and the
            // returned task faults.
            Parallel.Invoke(MenuArt.Install, Social.AvatarCatalog.Install, Social.StatusArt.Install, Social.EmoteCatalog.Install,
                PrizeArt.Install, Social.ChatArt.Install, Competition.GrandPrizeArt.Install, ClientAudio.PrepareMusic,
                // The carousel's sound, and a tray like the grand prize's, whose physics library's first use took the build 20 ms.
                () => _ = Dominoes.Engine.Audio.SoundBank.Get("Whoosh"), () => _ = new Dominoes.Engine.Physics.DiceTray());
            ArtKit.Atlas.Pack();
        });

        /// <summary>
        /// Runs in dependency order: art and templates first, then the MainMenu component and the
        /// panels the pages copy from it, then the sections, and last the components that need
        /// finished sections. Check what a step reads from menu before moving it.
        /// </summary>
        public static void Build(Scene scene)
        {
            var world = scene.World;
            MenuArt.Install();
            EconomyAssets.Install(world);
            // A static hook, like those of CompetitionHooks below, so building the scene again
            // replaces the previous screen with a new one.
            ResponseScreens.ChestOpening = new ChestOpeningScreen(ChestTemplates.ChestOpen);
            RewardScreens.Install();
            Social.SocialAssets.Install();
            ShopTemplates.Install(world);

            var canvas = Ui.Canvas(scene, "MenuCanvas");
            var root = canvas.Node;
            Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Fill();
            var menuRoot = Ui.Child(root, "MenuRoot");
            menuRoot.Fill();
            // One container is shared by MainMenu, MainMenuHider and PopupManager, so the three
            // work on the same set of UI elements.
            var container = UIComponentContainer.Create(scene);

            // The global:: prefix is needed because, inside this namespace, plain MainMenu would
            // resolve to the nested namespace Quorvel.KRClient.UI.MainMenu and not to the class.
            var menu = scene.Add(new Node("MainMenu")).AddComponent<global::MainMenu>();
            menu.menuRoot = menuRoot.Node;
            menu.uiElementContainer = container;
            menu.levelUpPanel = LevelUpScreens.LevelUp;

            // Must come before Pages: Carousel fetches this component from the menu's node while
            // the Home page is built. The two table panels set below are under the same rule,
            // since Carousel copies their references at that moment.
            menu.Node.AddComponent<Competition.LeaderboardOpener>();
            Competition.CompetitionHooks.Menu = new MainMenuCompetition();
            Competition.CompetitionHooks.Videos = new ManagedRewardedVideos();
            // If Open returns null, the URL is dropped and nothing plays.
            Competition.CompetitionHooks.PlayOnlineVideo = url => Social.StoryViews.VideoPanel.Open<Social.OnlineVideoLoader>()?.Init(url);
            menu.duelTablePanel = BoardMode.DuelTables.Template;
            menu.classicModeTablePanel = Classic.ClassicTables.Template;

            // Pages returns the helper with entries that hold a page and its rect. Footer, further
            // down, completes the same entries with button, highlight and tween, so it has to run
            // after this.
            var pages = Pages(menuRoot.Node, menu);
            menu.pages = pages;
            TopBar(menuRoot.Node, menu);
            Footer(menuRoot.Node, menu, pages);
            GrandPrize(scene, menu);
            Matchmaking(scene, menu);

            // The toast hangs under the canvas root, beside MenuRoot. The two loops below hand it
            // to the wheel buttons and carousels found under MenuRoot, so they must follow Pages;
            // a wheel or carousel added later would need its toast set separately.
            menu.generalToast = SimpleFloatingMessage.Create(root);
            foreach (var wheel in menuRoot.Node.GetComponentsInChildren<FortuneWheelButton>(true))
                wheel.floatingMessage = menu.generalToast;
            foreach (var carousel in menuRoot.Node.GetComponentsInChildren<MainMenuTournamentSliderItems>(true))
                carousel.simpleMsg = menu.generalToast;
            ClientAudio.EnsureMusicPlayer(scene);

            var hider = menu.Node.AddComponent<MainMenuHider>();
            hider.menuCanvases = new[] { canvas };
            hider.uiContainer = container;
            menu.Node.AddComponent<MainMenuQuitApplication>();
            var animation = menu.Node.AddComponent<MainMenuAnimation>();
            // The older controller beside it keeps the waiting overlay in step with the network state.
            var older = menu.Node.AddComponent<global::Menu>();
            older.menuAnimation = animation;
            older._tutorialHandler = SOTutorialEventHandler.Ensure();

            var popups = menu.Node.AddComponent<PopupManager>();
            popups.uiElementContainer = container;
            // Copies the reference that GrandPrize stored, so it needs that call to have run.
            popups.grandPrizeRoom = menu.grandPrizePanel;
            // Registers a template for each value of PopupType. A new enum value without its own
            // arm in StartUpPopup falls through to ShopTemplates.StartUpPopup, which then has to
            // supply its template.
            foreach (var type in Enum.GetValues<PopupType>())
                popups.Popups.Add(new Map<PopupType, Dominoes.Engine.Runtime.Assets.Template>(type, StartUpPopup(type)));
            menu.Node.AddComponent<RateUsInitiator>();
            menu.Node.AddComponent<PatchNoteInitiator>().data = PatchNotes;
            MainMenuTutorialAgent.Place(menu.Node, menuRoot.Node, Social.ProfileScreens.PlayerName);
        }

        /// <summary>The tournament types with a shortcut; each hides itself when its tournament shows only in the carousel.</summary>
        private static readonly TournamentTypeEnm[] SHORTCUTS =
        [
            TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite,
            TournamentTypeEnm.Duel, TournamentTypeEnm.PVE, TournamentTypeEnm.ClassicMode,
        ];

        /// <summary>
        /// Serves both as the gap between shortcuts and as the gap between the row and the
        /// special-prize pill.
        /// </summary>
        private const float SHORTCUT_SPACING = 4;

        /// <summary>The row of tournament shortcuts beside the grand-prize button.</summary>
        private static void TournamentShortcuts(Node page)
        {
            var row = Ui.Child(page, "TournamentShortcuts");
            // Ends just left of the special-prize pill, centred on its height; the grand-prize button sits to its left.
            var pill = Economy.RewardMenuButtons.SpecialPrizePlace;
            // Six buttons have five gaps, so the width is 6 × (SIZE + 4) − 4 = 6 × SIZE + 20. The
            // row's right edge lands 4 left of the pill's left edge, and its top drops by half the
            // height difference: a pill 10 taller than a button would lower the row by 5.
            row.Anchor(AnchorPreset.TopRight, SHORTCUTS.Length * (MainMenuSmallButton.SIZE + SHORTCUT_SPACING) - SHORTCUT_SPACING,
                MainMenuSmallButton.SIZE, pill.Offset.X - pill.Width - SHORTCUT_SPACING,
                pill.Offset.Y - (Economy.RewardMenuButtons.PILL_HEIGHT - MainMenuSmallButton.SIZE) / 2);
            // The group places the buttons but leaves their sizes alone. Right alignment packs
            // them towards the pill, so when some shortcuts are hidden the free space falls on the
            // left.
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = SHORTCUT_SPACING;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAlignment.Right;
            foreach (var type in SHORTCUTS)
                MainMenuSmallButton.Build(row.Node, type);
        }

        /// <summary>The popup of each start-up kind, from the subsystem that owns the kind.</summary>
        private static Dominoes.Engine.Runtime.Assets.Template StartUpPopup(PopupType type) => type switch
        {
            PopupType.FortuneWheel => WheelTemplates.Normal,
            PopupType.NativeAd => FreeRewardsPage.Popup,
            PopupType.SpecialPrize => Competition.SpecialPrizeScreens.Intro,
            _ => ShopTemplates.StartUpPopup(type),
        };

        /// <summary>The versions with notes, as shipped.</summary>
        public static SOPatchNotes PatchNotes =>
            ConfigAssets.FindAll<SOPatchNotes>().FirstOrDefault() ?? ConfigAssets.Create<SOPatchNotes>("PatchNotes", p => p.versions = new[] { "1.7.70", "1.7.71" });

        // ---- pages ----

        private static MainMenuSwitchBetweenPagesHelper Pages(Node menuRoot, global::MainMenu menu)
        {
            var area = Ui.Child(menuRoot, "Pages");
            // Leaves the footer's height free below and the top bar's height free above, so pages
            // don't run under either bar.
            area.Stretch(0, FOOTER_HEIGHT, 0, TOP_BAR_HEIGHT);
            // Clips to the page area, so a page standing at a side marker doesn't show outside it.
            area.Node.AddComponent<RectMask>();
            var helper = area.Node.AddComponent<MainMenuSwitchBetweenPagesHelper>();
            // The markers lie one page width apart, at −540, 0 and 540, so a page at a side marker
            // just clears the one in the middle.
            helper.leftRect = Marker(area.Node, "LeftRect", -PAGE_WIDTH);
            helper.midRect = Marker(area.Node, "MidRect", 0);
            helper.rightRect = Marker(area.Node, "RightRect", PAGE_WIDTH);
            foreach (var (page, _) in FOOTERS)
            {
                var rect = Ui.Child(area.Node, page + "Page");
                rect.Fill();
                // Only half an entry: btn, highlight and tweenAnim stay unset until Footer fills
                // them in by index.
                helper.footers.Add(new MainMenuSwitchBetweenPagesHelper.Footer { page = page, pageRect = rect });
                // The rows now in FOOTERS are all matched by a branch with a builder of its own.
                // PlainPage catches a page that is added to FOOTERS before it has one.
                if (page == Page.Home)
                    Home(rect.Node, menu, helper);
                else if (page == Page.Tournoment)
                    FreeRewardsPage.Build(rect.Node);
                else if (page == Page.Inventory)
                    PhysicalPrizeTemplates.BuildPage(rect.Node);
                else if (page == Page.Shop)
                    ShopTemplates.Build(rect.Node);
                else if (page == Page.Clan)
                    Social.ChatPage.Build(rect.Node);
                else
                    PlainPage(rect.Node, page);
            }
            return helper;
        }

        private static RectTransform Marker(Node parent, string name, float x)
        {
            var marker = Ui.Child(parent, name);
            // Fill gives the marker the size of the page area; the local position then shifts that
            // full-size rect sideways by x.
            marker.Fill();
            marker.Node.LocalPosition = new Vector3(x, 0, 0);
            return marker;
        }

        /// <summary>A page of a later subsystem: its title and a "coming soon" line.</summary>
        private static void PlainPage(Node page, Page which)
        {
            var card = Ui.Panel(page, "Card", "CardDim");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 260);
            var title = ElementTemplates.Localized(card.Node, "Title", "Title");
            // The key ends in the enum member's name exactly as spelled, for example
            // UI/Menu/Page/Tournoment, and the footer labels build the same key. Renaming a member
            // therefore means renaming its localization term.
            title.Term = "UI/Menu/Page/" + which;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 70, 0, -50);
            var soon = ElementTemplates.Localized(card.Node, "Soon", "Caption");
            soon.Term = "UI/Menu/Page/Soon";
            soon.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 50, 0, 60);
        }

        /// <summary>
        /// Fills the Home page and hands parts of it outward: the carousel's node goes to the page
        /// helper, and the mission bubbles go to the menu's list.
        /// </summary>
        private static void Home(Node page, global::MainMenu menu, MainMenuSwitchBetweenPagesHelper helper)
        {
            Stats(page);
            helper.TournamentSwiper = Carousel(page, menu).Node;
            RunningGames(page);
            // The lambda uses menu only when pressed, so it doesn't matter that Build creates the
            // grand-prize panel after this page.
            Competition.GrandPrizeScreen.MenuButton(page, () => menu.ShowGrandPrizePanel(true));
            TournamentShortcuts(page);
            ChestSlots(page);
            WheelTemplates.MenuButton(page);
            ShopTemplates.Thumbnail(page);

            var line = Ui.Child(page, "HintLine");
            // Occupies 52 to 92 above the page's bottom edge; the version line below it occupies
            // 16 to 42, which leaves 10 between them.
            line.Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 52);
            var hint = ElementTemplates.Localized(line.Node, "Hint", "Caption");
            hint.Node.Rect().Fill();
            var hintText = line.Node.AddComponent<HintText>();
            hintText.text = hint;
            hintText.list = Hints();

            var version = ElementTemplates.Localized(page, "Version", "Caption");
            version.GetComponent<Label>().FontSize = 16;
            version.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 26, 0, 16);
            version.Term = "UI/Menu/Version";
            version.Node.AddComponent<VersionUi>().text = version;

            Economy.RewardMenuButtons.Build(page);
            Competition.SpecialPrizeButton.Build(page);
            menu.missionBubbleToasts.Add(Bubble(page, "NewMissionBubble", BubbleToastType.NewMission));
            menu.missionBubbleToasts.Add(Bubble(page, "ReminderBubble", BubbleToastType.MissionReminder));
            menu.missionBubbleToasts.Add(Bubble(page, "CompletedBubble", BubbleToastType.MissionCompleted));
        }

        /// <summary>The Home page's hint terms: the loaded list, or the built-in one made on first use.</summary>
        public static SOHintList Hints() => ConfigAssets.FindAll<SOHintList>().FirstOrDefault()
            ?? ConfigAssets.Create<SOHintList>("HintList", l => l.list = new[] { "UI/Menu/Hint/1", "UI/Menu/Hint/2", "UI/Menu/Hint/3", "UI/Menu/Hint/4" });

        /// <summary>
        /// The kind's name completes the localization key, as in UI/Menu/Bubble/NewMission. The
        /// bubbles share one rect at the bottom left, so two shown at the same time would cover
        /// each other.
        /// </summary>
        private static BubbleToast Bubble(Node page, string name, BubbleToastType kind)
        {
            var bubble = BubbleToast.Create(page, name, "UI/Menu/Bubble/" + kind, kind);
            bubble.Node.Rect().Anchor(AnchorPreset.BottomLeft, 220, 56, 30, 6);
            return bubble;
        }

        /// <summary>The trophy, coin and crown counters that count up after a game.</summary>
        private static void Stats(Node page)
        {
            var row = Ui.Panel(page, "Stats", "Deep");
            row.Node.Rect().Anchor(AnchorPreset.Top, 500, 58, 0, -14);
            var setter = row.Node.AddComponent<MainMenuBeforeBattleDataSetter>();
            (string Icon, Color Color, float X)[] cells = { ("Trophy", Palette.Gold, -165), ("Coin", Palette.Accent, 0), ("Crown", Palette.Gold, 165) };
            Label Cell(int i)
            {
                // The index i selects the row in cells, and Burst uses the same index to sit over
                // the matching counter. Cells are 150 wide with centres 165 apart, so they span
                // −240 to −90, −75 to 75 and 90 to 240 inside the 500-wide panel.
                var (icon, color, x) = cells[i];
                var cell = Ui.Child(row.Node, icon);
                cell.Anchor(AnchorPreset.Center, 150, 50, x, 0);
                // The cell's name doubles as its sprite name, except for the trophy, whose sprite
                // carries the Icon_ prefix.
                var image = Ui.Image(cell.Node, "Icon", icon == "Trophy" ? "Icon_Trophy" : icon, color);
                image.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 6, 0);
                var label = Ui.Label(cell.Node, "0", "OnDark");
                label.Node.Name = "Value";
                // The icon ends at 6 + 34 = 40, so the value starts 4 to its right.
                label.Node.Rect().Stretch(44, 0, 0, 0);
                return label;
            }
            setter.arenaTrophy = row.Node.AddComponent<MainMenuTrophy>();
            setter.arenaTrophy.textTrophy = Cell(0);
            setter.coin = row.Node.AddComponent<MainMenuCurrency>();
            setter.coin.currency = ShopCurrency.Coin;
            setter.coin.txtValue = Cell(1);
            var crowns = Cell(2);
            // This counter goes on the crown's cell, the label's parent, whereas the trophy and
            // coin components sit on the row itself.
            setter.crown = crowns.Node.Parent.AddComponent<BattlePassUICrownCounter>();
            setter.crown.txtProgresses.Add(crowns);
            // A burst over a cell, hidden until its count-up; the trophy's and the coin's play as they show.
            ParticleEmitter Burst(int i, string sprite, bool playOnShow)
            {
                var burst = Ui.Child(row.Node, cells[i].Icon + "Burst");
                burst.Anchor(AnchorPreset.Center, 40, 40, cells[i].X, 0);
                var particles = burst.Node.AddComponent<ParticleEmitter>();
                particles.SpriteName = sprite;
                particles.StartColor = cells[i].Color;
                particles.PlayOnAwake = playOnShow;
                // A fixed seed makes the burst's random spread repeat from one run to the next.
                particles.RandomSeed = 7;
                // Switched off only after the emitter is set up. For the trophy and coin,
                // activating the node is then enough to start the burst.
                burst.Node.SetActive(false);
                return particles;
            }
            setter.effectTrophy = Burst(0, "Star", true).Node;
            setter.effectCoin = Burst(1, "Coin", true).Node;
            // The crown's burst doesn't play on show, so the setter receives the emitter, to start
            // it, as well as the node, to reveal it. The other two are handed over as nodes alone.
            setter.achievedCrownParticle = Burst(2, "Star", false);
            setter.achievedCrownParticleParent = setter.achievedCrownParticle.Node;
        }

        /// <summary>
        /// The Home page's tournament carousel, in the band between the wheels and the chest slots, clear of both; its
        /// cards route through the menu's tables, single-player panel and leaderboard opener.
        /// </summary>
        private static RectTransform Carousel(Node page, global::MainMenu menu)
        {
            var area = Ui.Child(page, "TournamentSwiper");
            area.Anchor(AnchorPreset.Top, PAGE_WIDTH, CAROUSEL_HEIGHT, 0, CAROUSEL_TOP);
            var slider = Competition.TournamentCarouselView.Build(area);
            slider.leaderboardOpener = menu.GetComponent<Competition.LeaderboardOpener>();
            slider.duelTablePanel = menu.duelTablePanel;
            slider.classicModeTablePanel = menu.classicModeTablePanel;
            slider.pveTablePanel = BoardMode.PveTemplates.Panel;
            return area;
        }

        /// <summary>The strip of running games under the grand-prize button, and the wheel, list and history buttons left of the wheels.</summary>
        private static void RunningGames(Node page)
        {
            var strip = Ui.Child(page, "OpenedGames");
            // In a strip preset a width of 0 means the parent's full width, so −16 makes the strip
            // 16 narrower than the page.
            strip.Anchor(AnchorPreset.TopStrip, -16, Competition.OpenedGamesView.CARD_HEIGHT + 6, 0, -142);
            Competition.OpenedGamesView.Build(strip);
            var buttons = Ui.Child(page, "TournamentButtons");
            buttons.Anchor(AnchorPreset.TopLeft, 300, 110, 10, -262);
            Competition.OpenedGamesView.Shortcuts(buttons);
        }

        /// <summary>The row of the player's chest slots under the carousel.</summary>
        private static void ChestSlots(Node page)
        {
            var row = Ui.Child(page, "ChestSlots");
            // Four slots of 64 and three gaps of 12 give 4 × 64 + 3 × 12 = 292, exactly the width
            // the slots below take up.
            row.Anchor(AnchorPreset.Top, 4 * CHEST_SLOT_WIDTH + 3 * 12, 48, 0, -624);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 12;
            // With size control off, the slots keep the size set on them in the loop.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            var chests = row.Node.AddComponent<MainMenuChests>();
            // Takes one model per chest type in the enum's value order, leaving out None. A new
            // ChestType therefore has to be one that ChestTemplates.MenuChestModel can handle.
            chests.chestTemplates = Enum.GetValues<ChestType>().Where(t => t != ChestType.None).Select(ChestTemplates.MenuChestModel).ToArray();
            chests.chestInfoPanel = ChestTemplates.Preview;
            for (var i = 0; i < CHEST_SLOTS; i++)
            {
                var slot = Ui.Button(row.Node, "Slot" + i, "", Palette.Deep);
                slot.Node.Rect().Size = new Vector2(CHEST_SLOT_WIDTH, 48);
                // Declared inside the loop, so each listener captures its own slot's node; that
                // node is what tells MainMenuChests which slot was pressed.
                var node = slot.Node;
                slot.OnClick.AddListener(() => chests.Clicked(node));
            }
        }

        private static void Icon(Node button, string sprite, float angle)
        {
            var icon = Ui.Image(button, "Icon", sprite, Color.White);
            // The picture covers the button, so it must not take the pointer, or presses would
            // stop at it.
            icon.RaycastTarget = false;
            icon.Node.Rect().Fill(10);
            icon.Node.LocalAngle = angle;
        }

        /// <summary>
        /// Makes the dot hidden and returns its node, so the caller decides when it shows by
        /// activating that node. It starts at the parent's top-right corner; a caller can anchor it
        /// again, as ProfileBadge does.
        /// </summary>
        private static Node RedDot(Node parent, string name)
        {
            var dot = Ui.Image(parent, name, "Circle", Palette.Danger);
            dot.RaycastTarget = false;
            dot.Node.Rect().Anchor(AnchorPreset.TopRight, 20, 20, -6, -6);
            dot.Node.SetActive(false);
            return dot.Node;
        }

        // ---- top bar and footer ----

        private static void TopBar(Node menuRoot, global::MainMenu menu)
        {
            var bar = Ui.Panel(menuRoot, "TopBar", "Night");
            bar.Type = ImageType.Simple;
            bar.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, TOP_BAR_HEIGHT);
            menu.topBar = bar.Node;
            bar.Node.AddComponent<TopBarHandler>();
            var currencies = bar.Node.AddComponent<CurrencyUiManager>();

            var avatar = Ui.Child(bar.Node, "Avatar");
            avatar.Anchor(AnchorPreset.Left, 170, 72, 12, 0);
            menu.avatarHolder = avatar.Node;
            ProfileBadge(avatar.Node);
            var face = Ui.Image(avatar.Node, "Face", "Circle", Palette.Primary);
            face.Node.Rect().Anchor(AnchorPreset.Left, 64, 64, 0, 0);
            var picture = Ui.Image(face.Node, "Avatar", Social.AvatarCatalog.DEFAULT_SPRITE, Color.White);
            picture.Node.Rect().Fill(3);
            var avatarSetter = picture.Node.AddComponent<Social.AvatarSetter>();
            avatarSetter.avatar = picture;
            var level = avatar.Node.AddComponent<TopBarLevel>();
            level.name = Ui.Label(avatar.Node, "", "OnDark");
            level.name.FontSize = 20;
            level.name.Alignment = TextAlignment.Left;
            level.name.Node.Name = "Name";
            // The three rows fill the 72-high holder from the bottom up: the XP bar from 2 to 9,
            // the level from 10 to 36 and the name from 36 to 70. They start at 74, which is 10 to
            // the right of the 64-wide face.
            level.name.Node.Rect().Stretch(74, 36, 0, 2);
            level.level = ElementTemplates.Localized(avatar.Node, "Level", "Caption");
            level.level.GetComponent<Label>().Color = Palette.Gold;
            level.level.GetComponent<Label>().Alignment = TextAlignment.Left;
            level.level.Term = "UI/Menu/Level";
            level.level.Node.Rect().Stretch(74, 10, 0, 36);
            var xp = CurrencyViews.XpBar(avatar.Node, 92, 7);
            xp.Node.Rect().Anchor(AnchorPreset.BottomLeft, 92, 7, 74, 2);
            currencies.currencyUiList.Add(xp);

            (CurrencyType Type, float X)[] pills = { (CurrencyType.Gem, -56), (CurrencyType.Dice, 78) };
            // With the added 40 the centres are −16 and 118, so the 120-wide pills span −76 to 44
            // and 58 to 178, 14 apart. On a 540-wide bar that clears the avatar block, which ends
            // at −88, and the settings button, which starts at 200.
            foreach (var (type, x) in pills)
            {
                var pill = CurrencyViews.Pill(bar.Node, type);
                pill.Node.Rect().Anchor(AnchorPreset.Center, 120, 44, x + 40, 0);
                // Inserts before the last entry so that the XP bar, added first, stays at the end:
                // the list goes from [xp] to [gem, xp] to [gem, dice, xp].
                currencies.currencyUiList.Insert(currencies.currencyUiList.Count - 1, pill);
            }
            // Gains start in the middle of the screen and fly up into their widgets.
            CurrencyViews.Bursts(menuRoot.Parent, new Vector2(0, -80), currencies.currencyUiList);

            // The template is looked up and opened on press, not while the scene is being built.
            var settings = Ui.Button(bar.Node, "SettingsButton", "", Palette.Deep, () => SettingsPanel.Template.Open());
            settings.Node.Rect().Anchor(AnchorPreset.Right, 56, 56, -14, 0);
            Icon(settings.Node, "MenuLines", 0);
            menu.topbarInteractables.Add(settings);
        }

        /// <summary>The avatar opens the profile; its dot counts achievements not yet seen.</summary>
        private static void ProfileBadge(Node avatar)
        {
            var badge = avatar.AddComponent<InGameNotificationProfile>();
            // Uses a loaded counter asset if there is one and creates one otherwise, so the badge
            // is given a counter either way.
            badge.counter = ConfigAssets.FindAll<SOInGameNotificationBadgeCounter>().FirstOrDefault()
                ?? ConfigAssets.Create<SOInGameNotificationBadgeCounter>("ProfileBadgeCounter");
            var button = avatar.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                // Tells the badge about the visit before the profile screen opens.
                badge.ProfileOpened();
                Social.ProfileScreens.Own.Open();
            });
            badge.indicator = RedDot(avatar, "Badge");
            // RedDot pins to the right end of the 170-wide holder, away from the picture. This
            // moves the dot to 50–70 from the left, over the edge of the 64-wide face.
            badge.indicator.Rect().Anchor(AnchorPreset.TopLeft, 20, 20, 50, -2);
        }

        /// <summary>
        /// Needs the helper returned by Pages, with one entry per row of FOOTERS in the same order;
        /// a missing entry would make the index lookup below throw.
        /// </summary>
        private static void Footer(Node menuRoot, global::MainMenu menu, MainMenuSwitchBetweenPagesHelper pages)
        {
            var footer = Ui.Panel(menuRoot, "Footer", "Night");
            footer.Type = ImageType.Simple;
            footer.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, FOOTER_HEIGHT);
            // Gives 540 / 5 = 108 per button, so they start at 0, 108, 216, 324 and 432.
            // PAGE_WIDTH is a float, so a count that doesn't divide evenly loses nothing to
            // integer division.
            var width = PAGE_WIDTH / FOOTERS.Length;
            for (var i = 0; i < FOOTERS.Length; i++)
            {
                var (page, iconName) = FOOTERS[i];
                var button = Ui.Button(footer.Node, page + "Footer", "", Palette.Night);
                // Makes the button's own picture fully transparent, so the footer panel shows
                // through until the highlight is turned on.
                button.GetComponent<Image>().Color = Color.White.WithAlpha(0);
                button.Node.Rect().Anchor(AnchorPreset.LeftStrip, width, 0, i * width, 0);
                var highlight = Ui.Image(button.Node, "Highlight", "Pill", Palette.Primary, ImageType.Sliced);
                highlight.RaycastTarget = false;
                highlight.Node.Rect().Fill(new Padding(6, 6, 8, 8));
                highlight.Node.SetActive(false);
                var icon = Ui.Image(button.Node, "Icon", iconName, Palette.Surface);
                icon.RaycastTarget = false;
                icon.Node.Rect().Anchor(AnchorPreset.Top, 44, 44, 0, -14);
                var label = ElementTemplates.Localized(button.Node, "Label", "Caption");
                label.GetComponent<Label>().Color = Palette.Surface;
                label.GetComponent<Label>().FontSize = 17;
                label.Term = "UI/Menu/Page/" + page;
                label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 30, 0, 10);
                var tween = button.Node.AddComponent<TweenPlayer>();
                // Finds the picture by the child name Icon when the tween is made, so the name
                // given to the image above must stay the same. It grows the icon to 1.15 times its
                // size over 0.25 seconds.
                tween.Add(MainMenuSwitchBetweenPagesHelper.SELECT_ANIMATION, n => n.FindChild("Icon").TweenScale(1.15f, 0.25f).SetEase(Ease.OutBack));
                var entry = pages.footers[i];
                // The scene's binding: the pressed button's highlight moves with the page, as the page switches do.
                var index = i;
                // Captures index and not i, because a for loop has a single i shared by its
                // passes: after the loop it is 5, and each button would ask for an entry past the
                // last one.
                button.OnClick.AddListener(() => pages.HighlightFooter(index));
                entry.btn = button;
                entry.highlight = highlight.Node;
                entry.tweenAnim = tween;
                if (page == Page.Tournoment)
                {
                    menu.freeRewardNavbarIcon = icon;
                    menu.freeRewardNavbarText = label.Node;
                    // A second label in exactly the same strip as the localized one, hidden at
                    // first. The menu gets both nodes and can swap them; showing both would print
                    // one text over the other.
                    var custom = Ui.Label(button.Node, "", "Caption");
                    custom.Node.Name = "CustomLabel";
                    // With rich text off, markup in the custom text appears as plain characters.
                    custom.RichText = false;
                    custom.Color = Palette.Gold;
                    custom.FontSize = 17;
                    custom.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 30, 0, 10);
                    custom.Node.SetActive(false);
                    menu.freeRewardNavbarRTLText = custom.Node;
                    menu.freeRewardBadge = RedDot(button.Node, "Badge");
                }
                if (page == Page.Shop)
                    menu.shopReddotBadge = RedDot(button.Node, "Badge");
            }
        }

        private static void GrandPrize(Scene scene, global::MainMenu menu)
        {
            // Gets a canvas of its own with sorting order 5, which places the panel relative to
            // the menu's canvas without depending on node order.
            var canvas = Ui.Canvas(scene, "GrandPrizeCanvas", sortingOrder: 5);
            var room = Ui.Panel(canvas.Node, "GrandPrizePanel", "Night");
            room.Type = ImageType.Simple;
            room.Node.Rect().Fill();
            var title = ElementTemplates.Localized(room.Node, "Title", "TitleOnDark");
            title.Term = "UI/Menu/GrandPrize";
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 70, 0, -120);
            // The close callback passes false to the same method that the Home page's button calls
            // with true, so opening and closing both go through MainMenu.
            Competition.GrandPrizeScreen.Build(room.Node, () => menu.ShowGrandPrizePanel(false));
            room.Node.SetActive(false);
            menu.grandPrizePanel = room.Node;
        }

        /// <summary>The match-making view the start-game answer opens: the player's name while the rival is found.</summary>
        private static void Matchmaking(Scene scene, global::MainMenu menu)
        {
            // Over the panels (a game starts from the leaderboard's panel), under the dialogs and the waiting overlay.
            var canvas = Ui.Canvas(scene, "MatchmakeCanvas");
            canvas.SortingLayerName = SortingLayers.UI_ELEMENT_DIALOG;
            var view = Ui.Panel(canvas.Node, "Matchmake", "Backdrop");
            view.Node.Rect().Fill();
            var card = Ui.Panel(view.Node, "Card", "Night");
            card.Node.Rect().Anchor(AnchorPreset.Center, 420, 260);
            var text = ElementTemplates.Localized(card.Node, "Searching", "TitleOnDark");
            text.Term = "UI/Menu/Searching";
            // Insets of 170 below and 10 above leave the text an 80-high band at the top of the
            // 260-high card, with the space below free for the spinner.
            text.Node.Rect().Stretch(20, 170, 20, 10);
            // A medallion on the card's top edge: which kind of game is being found.
            Competition.TournamentTypeImageLoader.Badge(card.Node, "TournamentType").Node.Rect().Anchor(AnchorPreset.Top, 64, 64, 0, 32);
            var loading = view.Node.AddComponent<MatchmakeLoading>();
            loading.root = view.Node;
            // The ring sits where the scene switch's waiting ring will, so the two never show side by side.
            loading.spinner = ElementTemplates.Spinner(card.Node, 72);
            // Placed on the menu's node and not on the view, because the view is inactive until a
            // search starts.
            var requests = menu.Node.AddComponent<GameRequests>();
            requests.matchMake = loading;
            view.Node.SetActive(false);
        }
    }

    /// <summary>The player's name and level in the top bar, following the profile.</summary>
    public sealed class TopBarLevel : Component
    {
        /// <summary>
        /// TopBar assigns both fields after adding the component, so Refresh has to cope with
        /// either one being null.
        /// </summary>
        public Label name;
        public LocalizedLabel level;

        protected override void OnEnable()
        {
            // Subscribes and then refreshes at once, so a profile that changed while the component
            // was disabled still shows. OnDisable must remove the same handler: the cache is
            // static and would otherwise go on calling a bar that is gone.
            QCache.OurProfile.OnChanged += Refresh;
            Refresh();
        }

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= Refresh;

        private void Refresh()
        {
            // The profile may be null; the bar then shows an empty name and level 0.
            var profile = QCache.OurProfile.Value;
            if (name != null)
            {
                // The name is text from the profile, so rich text is turned off before it is set
                // and any markup in it is drawn as written.
                name.RichText = false;
                name.Text = Quorvel.Utility.Fa.ForDrawing(profile?.username ?? "");
            }
            if (level == null)
                return;
            // LEVEL has to match the parameter name used in the UI/Menu/Level term. The value is
            // set before Refresh so that the redrawn text includes it, and without a
            // LocalizationParams component this step is skipped. The invariant culture keeps the
            // number's format independent of the device's settings.
            level.GetComponent<LocalizationParams>()?.SetParameter("LEVEL", (profile?.level ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            level.Refresh();
        }
    }
}
