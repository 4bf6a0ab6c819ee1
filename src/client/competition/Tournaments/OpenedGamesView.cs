/*
 * Builds the node trees of the home page's running-games strip and its shortcut buttons in code.
 * Build creates the background, the empty notice and the scrolling row, then attaches
 * MainMenuOpenedGames and hands it those nodes with the card catalog from Looks. That component
 * later instantiates the templates under the row and fills each card through OpenedMatchCardView,
 * whose fields Card connects here. The order in which Card fills the view's lists is therefore a
 * contract with the code that indexes them.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The Home page's strip of running games (<see cref="MainMenuOpenedGames"/> with its match cards) and the small
    /// buttons beside it to the tournament wheel, the list of all tournaments and the duel history.
    /// </summary>
    public static class OpenedGamesView
    {
        public const float CARD_WIDTH = 118, CARD_HEIGHT = 104;

        /// <summary>
        /// One design serves all tournament types, so a visual change in Card reaches every game
        /// card at once.
        /// </summary>
        private static readonly Template CARD = new("OpenedMatchCard", () => Card(false));
        private static readonly Template HOME = new("OpenedHomeCard", () => Card(true));

        /// <summary>The catalog of the strip: one card design for every type, and the card home.</summary>
        public static SOMatchItem Looks() => new()
        {
            openedItems = TournamentCards.TYPES.Select(t => new Map<TournamentTypeEnm, Template>(t, CARD)).ToList(),
            homeCard = HOME,
        };

        /// <summary>Builds the strip under <paramref name="area"/> (the caller places it).</summary>
        public static MainMenuOpenedGames Build(RectTransform area)
        {
            // Added first so that it draws behind its later siblings, and closed to raycasts so
            // that it takes no taps.
            var back = Ui.Image(area.Node, "Background", "Panel", Palette.Deep.WithAlpha(0.55f), ImageType.Sliced);
            back.RaycastTarget = false;
            back.Node.Rect().Fill();
            // MainMenuOpenedGames toggles this notice: it shows after a rebuild that leaves no
            // card and is hidden in the turn list.
            var empty = Pieces.CardTerm(area.Node, "NoGames", TournamentTexts.NO_GAMES, "Caption");
            empty.GetComponent<Label>().Color = Palette.SurfaceDim;
            empty.Node.Rect().Fill(12);
            var (scroll, row) = Pieces.Strip(area.Node, "List");
            scroll.Node.Rect().Fill(1);
            // The fields below must be set before the component's Start, which builds the cards:
            // without a layout or a matchItem, AddCard returns silently and the row stays empty.
            var list = area.Node.AddComponent<MainMenuOpenedGames>();
            list.layout = row.Node;
            list.scroll = scroll;
            list.matchItem = Looks();
            list.avatarSo = Social.AvatarCatalog.Map;
            list.emptyState = empty.Node;
            return list;
        }

        /// <summary>The buttons to the tournament wheel, the list of all tournaments and the duel history, a column under <paramref name="area"/>.</summary>
        public static void Shortcuts(RectTransform area)
        {
            (string Name, string Icon, string Term, Action Open)[] buttons =
            {
                ("RouletteButton", "Rotate", TournamentTexts.ROULETTE, () => RouletteScreen.Template.Open()),
                ("TournamentListButton", "MenuLines", TournamentTexts.ALL_TOURNAMENTS, () => TournamentListSetter.Template.Open()),
                ("DuelHistoryButton", "Crown", TournamentTexts.HISTORY, () => GameHistoryPanel.Template.Open()),
            };
            for (var i = 0; i < buttons.Length; i++)
            {
                var (name, icon, term, open) = buttons[i];
                var button = Ui.Button(area.Node, name, "", Palette.Deep, open);
                // Each row is 32 high and steps down by 38, which leaves a gap of 6: the offsets
                // are 0, -38 and -76.
                button.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 32, 0, -i * 38);
                var image = Ui.Image(button.Node, "Icon", icon, Palette.Gold);
                image.RaycastTarget = false;
                image.PreserveAspect = true;
                image.Node.Rect().Anchor(AnchorPreset.Left, 22, 22, 10, 0);
                var label = Pieces.CardTerm(button.Node, "Label", term, "OnDark");
                label.GetComponent<Label>().FontSize = 16;
                // The icon starts at 10 and is 22 wide, so it ends at 32; the label's inset of 40
                // keeps the text clear of it.
                label.Node.Rect().Stretch(40, 0, 8, 0);
            }
        }

        /// <summary>
        /// Both designs carry an OpenedMatchCardView, because the strip looks for that component on
        /// whatever it instantiates. The home card connects only the button, whose action
        /// ShowGameSortByTurn sets through UpdateButton.
        /// </summary>
        private static Node Card(bool home)
        {
            var node = new Node(home ? "HomeCard" : "OpenedMatchCard");
            node.AddComponent<RectTransform>().Size = new Vector2(CARD_WIDTH, CARD_HEIGHT);
            var view = node.AddComponent<OpenedMatchCardView>();
            var face = Ui.Button(node, "Face", "", home ? Palette.Primary : Palette.Deep);
            face.Node.Rect().Fill();
            view.btn = face;
            if (home)
            {
                var icon = Ui.Image(face.Node, "Icon", "Icon_Home", Color.White);
                icon.RaycastTarget = false;
                icon.Node.Rect().Anchor(AnchorPreset.Center, 44, 44, 0, 10);
                Pieces.CardTerm(face.Node, "Label", TournamentTexts.HOME, "OnDark").Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 26, 0, 8);
                return node;
            }
            var frame = Ui.Image(face.Node, "AvatarFrame", "Circle", Palette.Primary);
            frame.RaycastTarget = false;
            frame.Node.Rect().Anchor(AnchorPreset.TopLeft, 42, 42, 6, -6);
            // The default portrait stays whenever UpdateCard receives no picture, since it
            // replaces the sprite only with a non-null one. The inset of 2 leaves the frame
            // visible as a ring.
            view.rivalProfileImg = Ui.Image(frame.Node, "Avatar", Social.AvatarCatalog.DEFAULT_SPRITE, Color.White);
            view.rivalProfileImg.RaycastTarget = false;
            view.rivalProfileImg.Node.Rect().Fill(2);
            var level = Ui.Image(face.Node, "LevelBadge", "Circle", Palette.Gold);
            level.RaycastTarget = false;
            level.Node.Rect().Anchor(AnchorPreset.TopLeft, 20, 20, 34, -32);
            view.rivalLevelTxt = Pieces.CardText(level.Node, "Level", "", 12, Palette.Ink, bold: true);
            view.rivalLevelTxt.Node.Rect().Fill();
            view.rivalNameTxt = Pieces.CardText(face.Node, "RivalName", "", 14, Color.White, bold: true);
            view.rivalNameTxt.Node.Rect().Anchor(AnchorPreset.TopStrip, -52, 22, 24, -8);
            // Occupies the same place as the rival's name. UpdateCard shows one and hides the
            // other, choosing this label when the name equals OpenedMatchCardView.BOT.
            view.waitingForRivalObj = Pieces.CardTerm(face.Node, "WaitingForRival", TournamentTexts.WAITING_RIVAL, "Caption").Node;
            view.waitingForRivalObj.GetComponent<Label>().FontSize = 12;
            view.waitingForRivalObj.GetComponent<Label>().Color = Palette.SurfaceDim;
            view.waitingForRivalObj.Rect().Anchor(AnchorPreset.TopStrip, -52, 22, 24, -8);
            var badge = Ui.Image(face.Node, "MultiplierBadge", "Pill", Palette.Danger, ImageType.Sliced);
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.TopRight, 38, 20, -4, -30);
            view.scoreMultiplierBG = badge.Node;
            // A sibling of the pill rather than its child, so it repeats the pill's anchor and
            // UpdateCard has to switch both nodes together.
            view.scoreMultiplierTxt = Pieces.CardText(face.Node, "Multiplier", "", 13, Color.White, bold: true);
            view.scoreMultiplierTxt.Node.Rect().Anchor(AnchorPreset.TopRight, 38, 20, -4, -30);
            // The order must match PLAYER_TURN 0, RIVAL_TURN 1 and FINISHED 2, because UpdateCard
            // activates the entry whose index equals the display state.
            foreach (var (name, term, color) in new[] { ("YourTurn", TournamentTexts.YOUR_TURN, Palette.Gold), ("RivalTurn", TournamentTexts.RIVAL_TURN, Palette.SurfaceDim), ("Finished", TournamentTexts.FINISHED, Palette.Primary) })
            {
                var state = Pieces.CardTerm(face.Node, name, term, "Caption");
                state.GetComponent<Label>().Color = color;
                state.GetComponent<Label>().FontSize = 14;
                state.Node.Rect().Anchor(AnchorPreset.BottomStrip, -6, 20, 0, 26);
                view.states.Add(state.Node);
            }
            // The order of AGO must match the units of Elapsed: seconds, minutes, hours, days. A
            // game changed 90 minutes ago yields unit 2 and value 1, so UpdateTime shows the third
            // label and sets its TIME parameter to "1".
            foreach (var term in TournamentTexts.AGO)
            {
                var label = Pieces.CardTerm(face.Node, "Ago", term, "Caption");
                label.GetComponent<Label>().FontSize = 12;
                label.GetComponent<Label>().Color = Palette.SurfaceDim;
                label.Node.Rect().Anchor(AnchorPreset.BottomStrip, -6, 18, 0, 6);
                // These labels share one spot, so they start hidden until a refresh picks one.
                // With unit -1 none matches and the line stays blank.
                label.Node.SetActive(false);
                view.timeLocalizes.Add((label.Node, label.GetComponent<LocalizationParams>()));
            }
            return node;
        }
    }
}
