/*
 * Lists finished games as rows under one parent node and rebuilds them each time the panel is
 * enabled. OnEnable wires the tabs and passes the profile's duel history to Init, which clears the
 * old rows, makes new ones through NewRow and lets each GameHistoryItem fill itself. A duel row
 * draws its rounds as DuelCrown nodes, while the overload for ActiveGame writes total scores
 * instead. The items list is shared state: the empty message depends on its count, and FilterBy
 * walks it to show or hide rows.
 */
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The player's finished duels in the order the server keeps them: a win or loss tag, how long ago, and a row
    /// of crowns per player, one per round, lit for each round won. Filled each time it is shown; the variant with
    /// games of other types carries scores, and the tabs filter by type.
    /// </summary>
    public sealed class GameHistoryPanel : Component
    {
        public Template rowTemplate = GameHistoryItem.Template;
        public Node parentRect, emptyText;
        public Button leagueTab, highScoreTab, infiniteTab, duelTab;
        public readonly List<GameHistoryItem> items = [];

        public static readonly Template Template = PanelTemplate.Define("GameHistoryPanel", Build);

        /// <summary>
        /// A missing profile or history becomes an empty list, so the panel still clears its old
        /// rows and shows the empty message.
        /// </summary>
        protected override void OnEnable()
        {
            SetUpTabs();
            Init(G.playerProfile?.duelHistory?.History ?? []);
        }

        private void Clear()
        {
            // The children are copied to a list first, because destroying them while walking the
            // live collection could upset the loop. This removes whatever sits under the parent,
            // not just the rows in items.
            if (parentRect != null)
                foreach (var child in parentRect.Children.ToList())
                    child.DestroyNow();
            items.Clear();
        }

        public void Init(List<DuelHistoryGameInfo> duels)
        {
            Clear();
            // Null entries and those without a positive creation time get no row. Nothing is
            // sorted here, so the rows follow the order of the list.
            foreach (var duel in duels.Where(d => d != null && d.CreatedAtEpoch > 0))
            {
                var row = NewRow();
                row?.Init(duel);
            }
            // Counts the rows made, not the duels received: a list whose entries were all skipped
            // still shows the message.
            emptyText?.SetActive(items.Count == 0);
        }

        public void Init(List<ActiveGame> games)
        {
            Clear();
            foreach (var game in games.Where(g => g != null))
                NewRow()?.Init(game);
            FilterBy(TournamentTypeEnm.Duel);
        }

        /// <summary>
        /// Makes an unfilled row and records it in items. The result is null when the template or
        /// parent is unset or the instance has no GameHistoryItem, so callers must use a
        /// null-conditional call.
        /// </summary>
        private GameHistoryItem NewRow()
        {
            if (rowTemplate == null || parentRect == null)
                return null;
            var row = rowTemplate.Instantiate(parentRect).GetComponent<GameHistoryItem>();
            if (row != null)
                items.Add(row);
            return row;
        }

        private void SetUpTabs()
        {
            foreach (var (tab, type) in new[] { (leagueTab, TournamentTypeEnm.League), (highScoreTab, TournamentTypeEnm.HighestRecord), (infiniteTab, TournamentTypeEnm.Infinite), (duelTab, TournamentTypeEnm.Duel) })
            {
                if (tab == null)
                    continue;
                // This runs on every enable, so without the removal each showing would add one
                // more handler to the same button.
                tab.OnClick.RemoveAllListeners();
                // The loop variable is new in each pass, so each handler keeps its own type.
                tab.OnClick.AddListener(() => FilterBy(type));
            }
        }

        /// <summary>
        /// Rows are hidden rather than destroyed, so another tab can bring them back. It relies on
        /// the TournamentType that the row's Init has set.
        /// </summary>
        public void FilterBy(TournamentTypeEnm type)
        {
            foreach (var item in items)
                item.Node.SetActive(item.TournamentType == type);
        }

        private static void Build(Node root)
        {
            var panel = root.AddComponent<GameHistoryPanel>();
            var card = MenuPanels.Card(root, 640, TournamentTexts.HISTORY, () => MenuPanels.CloseOwner(panel));
            var empty = Pieces.CardTerm(card, "Empty", TournamentTexts.EMPTY_HISTORY, "Caption");
            empty.Node.Rect().Anchor(AnchorPreset.Center, 400, 40);
            panel.emptyText = empty.Node;
            panel.parentRect = Pieces.Rows(card);
        }
    }

    /// <summary>One finished game: the win or loss tag, the time since, the scores or the crowns of a duel.</summary>
    public sealed class GameHistoryItem : Component
    {
        public const float HEIGHT = 84;

        public Label playerScore, rivalScore, time;
        public Node winTagImage, loseTagImage;
        public Template crownTemplate = DuelCrown.Template;
        public Node playerCrownsContainer, rivalCrownsContainer;

        public TournamentTypeEnm TournamentType { get; private set; }

        public static readonly Template Template = new("GameHistoryItem", BuildRow);

        public void Init(DuelHistoryGameInfo duel)
        {
            var hid = G.playerProfile?.hid;
            var won = duel.WinnerId == hid;
            // Players are told apart by hid, not by position. If either is not found, their win
            // count falls back to 0 and their crowns all stay dim.
            var me = duel.Players?.FirstOrDefault(p => p.Hid == hid);
            var rival = duel.Players?.FirstOrDefault(p => p.Hid != hid);
            time?.ShowShaped(Utilities.GetHumanReadableTimeAgo(duel.CreatedAtEpoch, true));
            ShowResult(won);
            TournamentType = TournamentTypeEnm.Duel;
            Crowns(playerCrownsContainer, duel.TotalRounds, me?.WinCount ?? 0);
            Crowns(rivalCrownsContainer, duel.TotalRounds, rival?.WinCount ?? 0);
        }

        /// <summary>
        /// Fills a row for a game that is not a duel. Scores go by position here, the first player
        /// to playerScore and the second to rivalScore, and a label keeps its text when the list is
        /// too short.
        /// </summary>
        public void Init(ActiveGame game)
        {
            // Duels are turned away before any label is touched, since their crowns need the round
            // and win counts of DuelHistoryGameInfo.
            if (game.TournamentType == TournamentTypeEnm.Duel)
            {
                World.Log.Error("Initializing game history denied. Use Init(DuelHistoryGameInfo duel) for duel");
                return;
            }
            var players = game.Players ?? [];
            if (playerScore != null && players.Count > 0)
                playerScore.Text = players[0].TotalScore.ToString(CultureInfo.InvariantCulture);
            if (rivalScore != null && players.Count > 1)
                rivalScore.Text = players[1].TotalScore.ToString(CultureInfo.InvariantCulture);
            time?.ShowShaped(Utilities.GetDateTimeInStringFormat(dominoshared.Utility.ConvertEpochToDateTime(game.StartTime), true));
            ShowResult(game.WinnerId == G.playerProfile?.hid);
            TournamentType = game.TournamentType;
        }

        private void ShowResult(bool won)
        {
            winTagImage?.SetActive(won);
            loseTagImage?.SetActive(!won);
        }

        /// <summary>
        /// Rebuilds one player's crowns from scratch, so a second Init does not add to the first.
        /// With 5 rounds and 3 wins, crowns 1 to 3 are lit and 4 and 5 stay dim: the lit ones show
        /// how many rounds were won, not which. Zero rounds leave the container empty.
        /// </summary>
        private void Crowns(Node container, int rounds, int wins)
        {
            if (container == null || crownTemplate == null)
                return;
            foreach (var child in container.Children.ToList())
                child.DestroyNow();
            for (var i = 1; i <= rounds; i++)
            {
                var crown = crownTemplate.Instantiate(container).GetComponent<DuelCrown>();
                if (i <= wins)
                    crown?.TurnOn();
            }
        }

        private static Node BuildRow()
        {
            var row = new Node("GameHistoryItem");
            row.AddComponent<RectTransform>().Size = new System.Numerics.Vector2(400, HEIGHT);
            var item = row.AddComponent<GameHistoryItem>();
            Ui.Image(row, "Background", "Panel", Palette.SurfaceDim, ImageType.Sliced).Node.Rect().Fill();
            item.winTagImage = ResultTag(row, "WinTag", TournamentTexts.WIN, Palette.Primary);
            item.loseTagImage = ResultTag(row, "LoseTag", TournamentTexts.LOSE, Palette.Danger);
            item.time = Pieces.CardText(row, "Time", "", 15, Palette.InkSoft);
            item.time.Node.Rect().Anchor(AnchorPreset.BottomLeft, 90, 24, 8, 8);
            // The player's crowns, score and dot all sit at height 18 and the rival's at -18; move
            // them together, or the two lines no longer match up.
            item.playerCrownsContainer = CrownRow(row, "PlayerCrowns", 18);
            item.rivalCrownsContainer = CrownRow(row, "RivalCrowns", -18);
            item.playerScore = Pieces.CardText(row, "PlayerScore", "", 20, Palette.Ink, bold: true);
            item.playerScore.Node.Rect().Anchor(AnchorPreset.Right, 90, 30, -10, 18);
            item.rivalScore = Pieces.CardText(row, "RivalScore", "", 20, Palette.InkSoft);
            item.rivalScore.Node.Rect().Anchor(AnchorPreset.Right, 90, 30, -10, -18);
            var you = Ui.Image(row, "You", "Circle", Palette.Primary);
            you.Node.Rect().Anchor(AnchorPreset.Center, 14, 14, -40, 18);
            var rival = Ui.Image(row, "Rival", "Circle", Palette.Danger);
            rival.Node.Rect().Anchor(AnchorPreset.Center, 14, 14, -40, -18);
            return row;
        }

        private static Node ResultTag(Node row, string name, string term, Color color)
        {
            var tag = Pieces.Badge(row, name, term, color, AnchorPreset.TopLeft, 8);
            // Both tags take this same spot, which works because ShowResult turns on exactly one
            // of them.
            tag.Rect().Anchor(AnchorPreset.TopLeft, 80, 30, 8, -10);
            return tag;
        }

        private static Node CrownRow(Node row, string name, float y)
        {
            var crowns = Ui.Child(row, name);
            // Five crowns of 26 with gaps of 4 take 146 of the 150 width; a sixth would need 176
            // and run over.
            crowns.Anchor(AnchorPreset.Center, 150, 30, 50, y);
            var layout = crowns.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 4;
            layout.ChildAlignment = TextAlignment.Left;
            // The layout only places the crowns, which keep the size set in their own template.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            return crowns.Node;
        }
    }

    /// <summary>One crown of a duel row, dim until its round was won.</summary>
    public sealed class DuelCrown : Component
    {
        public Image crown;

        public static readonly Template Template = new("DuelCrown", () =>
        {
            var node = new Node("DuelCrown");
            node.AddComponent<RectTransform>().Size = new System.Numerics.Vector2(26, 26);
            var view = node.AddComponent<DuelCrown>();
            Ui.Image(node, "Dim", "Crown", Palette.InkSoft.WithAlpha(0.35f)).Node.Rect().Fill();
            view.crown = Ui.Image(node, "Crown", "Crown", Palette.Gold);
            view.crown.Node.Rect().Fill();
            // The gold image lies over the dim one and starts hidden, so lighting a crown only has
            // to show it.
            view.crown.Node.SetActive(false);
            return node;
        });

        /// <summary>
        /// There is no way back to dim; Crowns makes new crowns instead.
        /// </summary>
        public void TurnOn() => crown?.Node.SetActive(true);
    }
}
