/*
 * Builds the node trees of the profile, edit and rename panels and of the prize slot in code, and
 * wires their components. A template's builder adds the panel component, creates the elements
 * through the private helpers and assigns the resulting labels, dropdowns and nodes to that
 * component's fields. Both profile variants come from one builder that branches on the owner. No
 * profile data is read here: the components fill the elements later, so a field left unassigned
 * stays null for them. Cards sit at fixed offsets, so changing one height means moving the cards
 * below it.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The profile panels as a designer would lay them out: the own profile (<see cref="Own"/>), another
    /// player's, fetched on opening (<see cref="Theirs"/>), the bio and avatar editor and the name entry.
    /// </summary>
    public static class ProfileScreens
    {
        /// <summary>
        /// Shared width of the profile cards and the base for their columns. Being a float, it
        /// divides without truncation: three tiles are about 166.67 wide each and four stats cells
        /// 125.
        /// </summary>
        private const float WIDTH = 500;
        /// <summary>
        /// Sets both the slot width in PrizeItem and the page size of the scroll controller, so
        /// that one page of slots exactly fills the viewport.
        /// </summary>
        public const int PRIZES_PER_PAGE = 3;

        /// <summary>
        /// The order here is the column order from left to right and the order of entries in
        /// ui.stats. The cell width follows from the length, so another type narrows the cells
        /// instead of overflowing the card.
        /// </summary>
        private static readonly TournamentTypeEnm[] STATS =
            { TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Duel, TournamentTypeEnm.ClassicMode };

        /// <summary>
        /// Unlike the stats, the tiles have a fixed column width of a third of the card, so a
        /// fourth entry would start at 500, outside the card.
        /// </summary>
        private static readonly PlayerProfileParameter[] TILES =
            { PlayerProfileParameter.TotalBattle, PlayerProfileParameter.TotalWin, PlayerProfileParameter.WinStreakRecord };

        /// <summary>
        /// Static fields are initialised from top to bottom, so STATS and TILES are ready here, but
        /// PrizeItem, EditProfile and PlayerName are still null. The builder reads them, so it may
        /// run only after the whole class is initialised.
        /// </summary>
        public static readonly Template Own = Profile("PlayerProfileOwn", Owner.ours);
        public static readonly Template Theirs = Profile("PlayerProfileTheirs", Owner.theirs);

        /// <summary>Opens another player's profile from a parent panel (or none); the hid must be in the cached rival profile.</summary>
        public static PlayerProfileUI OpenTheirs(Component parent)
        {
            var panel = Theirs.Open<PlayerProfileUI>();
            // The parent is set only once Open has returned, so whatever the panel does
            // synchronously while opening runs without it.
            panel.SetParentComponent(parent);
            return panel;
        }

        private static Template Profile(string name, Owner owner) => PanelTemplate.Define(name, root =>
        {
            // Called at the start of this builder and of the one for EditProfile, so Install has
            // to tolerate repeated calls.
            SocialAssets.Install();
            var ui = root.AddComponent<PlayerProfileUI>();
            ui.owner = owner;
            // Only another player's panel asks for a profile on opening; the own panel works from
            // the profile already cached.
            ui.requestForProfileOnOpen = owner == Owner.theirs;
            Ui.Panel(root, "Backdrop", "Night").Node.Rect().Fill();
            // Created early because both the report flow and the hid copy button below take a
            // reference to it; its place among the siblings is corrected at the end.
            var toast = SimpleFloatingMessage.Create(root, "ProfileToast");
            ui.reportMessageCaller = toast;

            // The cards stack downwards by height plus top: the header covers 20 to 210, the bio
            // 220 to 300, the parameters 310 to 440, the personal row 452 to 508, the stats 520 to
            // 630 and the showcase 642 to 822.
            var header = Card(root, "Header", 190, 20);
            var face = Ui.Image(header, "Avatar", AvatarCatalog.DEFAULT_SPRITE, Color.White);
            face.Node.Rect().Anchor(AnchorPreset.Left, 130, 130, 20, 0);
            var setter = face.Node.AddComponent<AvatarSetter>();
            setter.owner = owner;
            setter.avatar = face;
            ui.playerName = Ui.Label(header, "", "Title");
            ui.playerName.Alignment = TextAlignment.Left;
            ui.playerName.Node.Name = "Name";
            ui.playerName.Node.Rect().Stretch(170, 110, 60, 26);
            var level = ElementTemplates.Localized(header, "LevelCaption", "Caption");
            level.Term = SocialTexts.LEVEL;
            level.GetComponent<Label>().Alignment = TextAlignment.Left;
            level.Node.Rect().Stretch(170, 72, 250, 80);
            ui.xpText = Ui.Label(header, "", "Title");
            ui.xpText.Node.Name = "Level";
            ui.xpText.Node.Rect().Stretch(240, 70, 180, 78);
            MenuPanels.CloseButton(header, () => MenuPanels.CloseOwner(ui));
            if (owner == Owner.ours)
            {
                // The experience bar exists only on the own panel; on the other variant ui.xpBar
                // stays null.
                ui.xpBar = CurrencyViews.XpBar(header, 200, 10);
                ui.xpBar.Node.Rect().Anchor(AnchorPreset.BottomLeft, 200, 10, 170, 56);
                // The handler is attached to the panel instance just opened, so it runs whether
                // that panel closes by saving or by its close button, and the name and bio are
                // shown again. The rename button needs no handler of this kind to store the name:
                // PanelPlayerName writes it to the cached profile and calls Updated itself.
                MenuPanels.TermButton(header, "EditButton", SocialTexts.EDIT, "Secondary", () => EditProfile.Open().OnClose += _ => ui.ShowNameAndBio())
                    .Node.Rect().Anchor(AnchorPreset.BottomLeft, 130, 44, 170, 10);
                MenuPanels.TermButton(header, "RenameButton", SocialTexts.RENAME, "Secondary", () => PlayerName.Open())
                    .Node.Rect().Anchor(AnchorPreset.BottomLeft, 140, 44, 310, 10);
            }
            ui.profileLoadingObj = Loading(header);

            var bio = Card(root, "Bio", 80, 220);
            ui.bioInputField = Ui.Label(bio, "", "Body");
            ui.bioInputField.Node.Name = "BioText";
            ui.bioInputField.FontSize = 22;
            ui.bioInputField.Node.Rect().Fill(new Padding(20, 20, 8, 8));
            ui.objectsToControlActiveStatus.Add(bio);

            var tiles = Card(root, "Parameters", 130, 310);
            // withTitle makes Set write the localised title under the number. The hid row below
            // leaves it false and has no title label.
            for (var i = 0; i < TILES.Length; i++)
                Parameter(tiles, TILES[i], owner, i).withTitle = true;
            var hid = Ui.Child(tiles, "Hid");
            hid.Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 6);
            var hidParam = hid.Node.AddComponent<ProfileParameterUI>();
            hidParam.type = PlayerProfileParameter.Hid;
            // The component subscribes to and unsubscribes from the profile chosen by this value,
            // so it must not change while the component is enabled, or the old subscription would
            // remain.
            hidParam.owner = owner;
            hidParam.copiedToast = toast;
            hidParam.valueText = Ui.Label(hid.Node, "", "Caption");
            // The right inset of 130 keeps the text clear of the copy button, which takes up 110
            // plus a margin of 14.
            hidParam.valueText.Node.Rect().Stretch(20, 0, 130, 0);
            MenuPanels.TermButton(hid.Node, "CopyButton", SocialTexts.COPY, "Secondary", hidParam.Copy)
                .Node.Rect().Anchor(AnchorPreset.Right, 110, 36, -14, 0);
            ui.objectsToControlActiveStatus.Add(tiles);

            var personal = Ui.Child(root, "PersonalInfo");
            personal.Anchor(AnchorPreset.Top, WIDTH, 56, 0, -452);
            // The three dropdowns are placed by their centres: they span -248 to -108, -100 to 90
            // and 100 to 250, which just fits the 500 wide row. Widening one means shifting its
            // neighbours.
            ui.ageDropdown = Choice(personal.Node, "Age", 140, -178, owner);
            ui.provinceDropdown = Choice(personal.Node, "Province", 190, -5, owner);
            ui.statusDropdown = Choice(personal.Node, "Status", 150, 175, owner);
            ui.objectsToControlActiveStatus.Add(personal.Node);

            var stats = Card(root, "Stats", 110, 520);
            // Stats and showcase hand over a canvas group each instead of joining
            // objectsToControlActiveStatus as the bio, parameters and personal row do.
            ui.statsCanvasGroup = stats.AddComponent<CanvasGroup>();
            Title(stats, SocialTexts.GAMES);
            for (var i = 0; i < STATS.Length; i++)
                ui.stats.Add(Stat(stats, STATS[i], i));

            var showcase = Card(root, "Showcase", 180, 642);
            ui.showcaseCanvasGroup = showcase.AddComponent<CanvasGroup>();
            Title(showcase, SocialTexts.PRIZES);
            (ui.showcaseViewPort, ui.pagedScroll) = PagedShowcase(showcase);
            ui.prizeItemTemplate = PrizeItem;
            var none = ElementTemplates.Localized(showcase, "NoPrizes", "Caption");
            none.Term = SocialTexts.NO_PRIZES;
            none.Node.Rect().Anchor(AnchorPreset.Center, 400, 40, 0, -10);
            ui.noRewardText = none.Node;
            ui.physicalRewardsLoading = Loading(showcase);

            if (owner == Owner.ours)
                AchievementsStrip(root);
            else
            {
                var buttons = Ui.Child(root, "Actions");
                buttons.Anchor(AnchorPreset.Bottom, WIDTH, 70, 0, 24);
                MenuPanels.TermButton(buttons.Node, "ChatButton", SocialTexts.CHAT, "Primary", ui.StartChat).Node.Rect().Anchor(AnchorPreset.Left, 240, 64, 0, 0);
                MenuPanels.TermButton(buttons.Node, "ReportButton", SocialTexts.REPORT, "Danger", ui.OnReportClicked).Node.Rect().Anchor(AnchorPreset.Right, 240, 64, 0, 0);
                ui.objectsToControlActiveStatus.Add(buttons.Node);
            }
            // Moved last so that the cards added after the toast do not cover it.
            toast.Node.SetAsLastSibling();
        }, fullScreen: true);

        private static Node Card(Node root, string name, float height, float top)
        {
            var card = Ui.Panel(root, name, "Card");
            // Offsets count upwards, so the distance from the top edge is negated here; callers
            // pass it as a positive number.
            card.Node.Rect().Anchor(AnchorPreset.Top, WIDTH, height, 0, -top);
            return card.Node;
        }

        private static void Title(Node card, string term)
        {
            var title = ElementTemplates.Localized(card, "Title", "Caption");
            title.Term = term;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -6);
        }

        private static Node Loading(Node parent)
        {
            var loading = ElementTemplates.Localized(parent, "Loading", "Body");
            loading.Term = SocialTexts.LOADING;
            loading.Node.Rect().Anchor(AnchorPreset.Center, 300, 40, 60, 0);
            // Starts hidden; whoever holds the returned node has to activate it while waiting and
            // hide it again.
            loading.Node.SetActive(false);
            return loading.Node;
        }

        private static ProfileParameterUI Parameter(Node card, PlayerProfileParameter type, Owner owner, int column)
        {
            var tile = Ui.Child(card, "Parameter_" + type);
            tile.Anchor(AnchorPreset.TopLeft, WIDTH / 3, 80, column * WIDTH / 3, -6);
            var parameter = tile.Node.AddComponent<ProfileParameterUI>();
            parameter.type = type;
            parameter.owner = owner;
            parameter.valueText = Ui.Label(tile.Node, "", "Title");
            parameter.valueText.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 44, 0, 0);
            parameter.title = ElementTemplates.Localized(tile.Node, "Title", "Caption");
            parameter.title.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 30, 0, 2);
            return parameter;
        }

        private static ProfileChoice Choice(Node parent, string name, float width, float x, Owner owner)
        {
            var dropdown = Dropdown.Create(parent, name);
            dropdown.Node.Rect().Anchor(AnchorPreset.Center, width, 52, x, 0);
            dropdown.CaptionText.FontSize = 20;
            // Another player's choices are displayed but cannot be changed.
            dropdown.Interactable = owner == Owner.ours;
            var choice = dropdown.Node.AddComponent<ProfileChoice>();
            // Options must be added through ProfileChoice.Add and not to the dropdown directly,
            // because the selected index is also used to look up the written text in the
            // component's own list.
            choice.dropdown = dropdown;
            return choice;
        }

        private static ProfileStats Stat(Node card, TournamentTypeEnm type, int column)
        {
            var width = WIDTH / STATS.Length;
            var cell = Ui.Child(card, "Stats_" + type);
            cell.Anchor(AnchorPreset.TopLeft, width, 70, column * width, -34);
            var count = Ui.Label(cell.Node, "0", "Title");
            count.Node.Name = "Games";
            count.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, 0);
            var title = ElementTemplates.Localized(cell.Node, "Title", "Caption");
            title.Term = SocialTexts.StatsTitle(type);
            title.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 28, 0, 0);
            // contributionText is not assigned, so it is null for the entries made here.
            return new ProfileStats { tournamentType = type, totalGamesText = count };
        }

        private static (Node Content, PagedScrollController Pages) PagedShowcase(Node card)
        {
            var view = Ui.Child(card, "Viewport");
            view.Stretch(20, 30, 20, 36);
            view.Node.AddComponent<Image>().Color = Color.Clear;
            view.Node.AddComponent<RectMask>();
            var scroll = view.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = true;
            scroll.Vertical = false;
            var content = Ui.Child(view.Node, "Content");
            // Anchored to the left edge over the full viewport height with a left pivot, so the
            // content takes its height from the viewport and grows to the right as prizes are
            // added.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = Vector2.Zero;
            content.AnchoredPosition = Vector2.Zero;
            var row = content.Node.AddComponent<HorizontalLayoutGroup>();
            // The row must control the child sizes for the preferred width of each slot to take
            // effect; the size fitter below then makes the content as wide as their sum.
            row.ChildControlWidth = row.ChildControlHeight = true;
            row.ChildForceExpandHeight = true;
            content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            scroll.Content = content;
            scroll.Viewport = view;
            var dots = Ui.Child(card, "Dots");
            dots.Anchor(AnchorPreset.BottomStrip, 0, 20, 0, 8);
            var dotRow = dots.Node.AddComponent<HorizontalLayoutGroup>();
            dotRow.Spacing = 8;
            dotRow.ChildAlignment = TextAlignment.Center;
            dotRow.ChildControlWidth = dotRow.ChildControlHeight = true;
            // Without forced expansion the dots keep their own size and stay together in the
            // centre instead of spreading over the strip.
            dotRow.ChildForceExpandWidth = dotRow.ChildForceExpandHeight = false;
            var pages = card.AddComponent<PagedScrollController>();
            pages.scrollRect = scroll;
            pages.content = content;
            pages.itemsPerPage = PRIZES_PER_PAGE;
            pages.dotsParent = dots.Node;
            pages.dotActive = ArtKit.Get("Circle");
            pages.dotInactive = ArtKit.Get("Ring");
            return (content.Node, pages);
        }

        /// <summary>A prize slot a third of the showcase wide: a frame and the prize's picture.</summary>
        public static readonly Template PrizeItem = new("ProfilePrizeItem", () =>
        {
            var node = new Node("PrizeItem");
            node.Rect();
            // The 40 is the viewport's left and right inset of 20 each, so a slot is 460 / 3,
            // about 153.33 wide. Changing those insets or adding spacing to the row would leave
            // pages misaligned with the slots.
            node.AddComponent<LayoutElement>().PreferredWidth = (WIDTH - 40) / PRIZES_PER_PAGE;
            var frame = Ui.Image(node, "Frame", "Panel", Palette.SurfaceDim, ImageType.Sliced);
            frame.Node.Rect().Fill(8);
            var item = node.AddComponent<ProfilePrizeItem>();
            // An empty slot deactivates only this picture, so its frame remains visible. The gift
            // is also what Show falls back to when no downloaded picture is found.
            item.image = Ui.Image(frame.Node, "Picture", "Gift", Color.White);
            item.image.PreserveAspect = true;
            item.image.Node.Rect().Fill(12);
            return node;
        });

        private static void AchievementsStrip(Node root)
        {
            var card = Card(root, "Achievements", 110, 834);
            Title(card, SocialTexts.ACHIEVEMENTS);
            var grid = Ui.Child(card, "Grid");
            grid.Stretch(20, 10, 20, 36);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            // The grid is 460 by 64, room for a single row of seven cells: 7 * 56 + 6 * 8 = 440. A
            // second row would need a height of 120.
            layout.CellSize = new Vector2(56, 56);
            layout.Spacing = new Vector2(8, 8);
            var achievements = card.AddComponent<Achievements>();
            achievements.parent = grid.Node;
        }

        // ---- the edit panel and the name entry ----

        public static readonly Template EditProfile = PanelTemplate.Define("EditProfilePanel", root =>
        {
            SocialAssets.Install();
            var panel = root.AddComponent<EditProfilePanel>();
            var card = MenuPanels.Card(root, 760, SocialTexts.EDIT_TITLE, () => MenuPanels.CloseOwner(panel));
            // EditProfilePanel fills the name and bio from the cached own profile when it starts,
            // and skips unassigned fields silently, so a missing assignment here shows as a blank
            // element and not as an error.
            panel.playerName = Ui.Label(card, "", "Body");
            panel.playerName.Node.Name = "Name";
            panel.playerName.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 36, 0, -76);
            var bioTitle = ElementTemplates.Localized(card, "BioTitle", "Caption");
            bioTitle.Term = SocialTexts.BIO;
            bioTitle.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -116);
            panel.bioInputField = InputField.Create(card, "BioInput", "").ShapeTyping();
            panel.bioInputField.CharacterLimit = 80;
            panel.bioInputField.Node.Rect().Anchor(AnchorPreset.Top, 410, 56, 0, -150);
            var avatarTitle = ElementTemplates.Localized(card, "AvatarTitle", "Caption");
            avatarTitle.Term = SocialTexts.AVATAR;
            avatarTitle.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -220);
            var grid = Ui.Child(card, "Avatars");
            grid.Stretch(43, 110, 43, 262);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(80, 80);
            layout.Spacing = new Vector2(16, 12);
            layout.Constraint = GridConstraint.FixedColumnCount;
            // Four columns take 4 * 80 + 3 * 16 = 368. With 388 of height left between the insets,
            // four rows fit (356), so a seventeenth avatar would run over the bottom inset.
            layout.ConstraintCount = 4;
            var picker = grid.Node.AddComponent<AvatarSelection>();
            picker.imagesParent = grid.Node;
            picker.itemTemplate = AvatarSelection.ItemTemplate;
            picker.panel = root;
            panel.avatarSelection = picker;
            // Saving is the only path that sends anything: the bio if it is non-empty and differs
            // from the cached one, then the avatar, after which the panel closes. The card's close
            // button discards both.
            MenuPanels.TermButton(card, "SaveButton", SocialTexts.SAVE, "Primary", panel.OnClick_ConfirmChanges)
                .Node.Rect().Anchor(AnchorPreset.Bottom, 220, 66, 0, 30);
        });

        public static readonly Template PlayerName = PanelTemplate.Define("PanelPlayerName", root =>
        {
            var panel = root.AddComponent<PanelPlayerName>();
            var card = MenuPanels.Card(root, 300, SocialTexts.NAME_TITLE, () => MenuPanels.CloseOwner(panel));
            panel.nameInput = InputField.Create(card, "NameInput", "").ShapeTyping();
            // Limits the raw typing only. The rule of 3 to 14 characters is applied on OK after
            // trimming, so 16 typed characters of which 4 are outer spaces pass as a name of 12.
            panel.nameInput.CharacterLimit = 24;
            panel.nameInput.Node.Rect().Anchor(AnchorPreset.Top, 380, 60, 0, -86);
            var hint = ElementTemplates.Localized(card, "Hint", "Caption");
            hint.Term = SocialTexts.NAME_HINT;
            hint.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -152);
            // A name of unacceptable length makes the click do nothing, and the panel stays open
            // for another try.
            MenuPanels.TermButton(card, "OkButton", SocialTexts.OK, "Primary", panel.OnChangeNameClicked)
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 62, 0, 28);
        });
    }
}
