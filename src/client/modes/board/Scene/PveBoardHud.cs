using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player level's parts of the board scene: the column of the level's maps in the world (the first at
    /// the shown map's place, each next one a frame higher), the header with the level and the map count, the rolls
    /// left on the roll button, the more-rolls button that takes its place once they are used up, and the popups.
    /// The rival's map, the tab row, the scoreboard, the rank ruler, the roll counters and the emotes (nobody to see
    /// them) stay hidden.
    /// </summary>
    public static class PveBoardHud
    {
        /// <summary>World units between two maps of the column: the next map only peeps in under the top bar.</summary>
        public const float MAP_SPACING = 45;

        /// <summary>The column under the board's frame, with one block per tab for the maps to sit in.</summary>
        public static List<Block> Column(Node location, float mapY, Board board, int tabs, Func<Node, string, Vector3, Block> worldBlock)
        {
            var content = new Node("PveScrollContent", location) { LocalPosition = new Vector3(0, mapY, 0) };
            board.pveScrollContent = content;
            board.pveMapSpacing = MAP_SPACING;
            board.pveMapBox = new Template("PveMapBox", () => new Node("PveMapBox"));
            return Enumerable.Range(0, tabs).Select(i => worldBlock(content, "PveMap" + i, new Vector3(0, i * MAP_SPACING, 0))).ToList();
        }

        /// <summary>The level's screen parts; the tabs' blocks become the column's.</summary>
        public static void Build(Node hud, Board board, IReadOnlyList<Block> column)
        {
            for (int i = 0; i < board.mapThumbnailsHandler.maps.Count && i < column.Count; i++)
                board.mapThumbnailsHandler.maps[i].block = column[i];
            foreach (var name in new[] { "Tabs", "Scoreboard", "RankRuler", "FreeRolls", "PaidRolls", "BattleEmotes" })
                hud.Find(name)?.SetActive(false);
            Header(hud, board);
            board.pvePanelMoreDominoes = PveTemplates.GamePopup;
            board.pvePanelExit2 = PveTemplates.ExitPopup;
        }

        private static void Header(Node hud, Board board)
        {
            var panel = Ui.Panel(hud, "PveHeader", "Deep");
            panel.Node.Rect().Anchor(AnchorPreset.Top, 360, 76, 0, -96);
            var level = ElementTemplates.Localized(panel.Node, "Level", "OnDark");
            level.Term = PveTexts.LEVEL;
            level.Node.Rect().Anchor(AnchorPreset.Left, 200, 44, 20, 0);
            board.pveLevelParamManager = level.GetComponent<LocalizationParams>() ?? level.Node.AddComponent<LocalizationParams>();
            var pill = Ui.Panel(panel.Node, "Progress", "Night");
            pill.SpriteName = "Pill";
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Right, 100, 48, -16, 0);
            board.pveProgressInLevelText = Ui.Label(pill.Node, "", 28, Palette.Gold, bold: true);
            board.pveProgressInLevelText.Node.Name = "Count";
            board.pveProgressInLevelText.Node.Rect().Fill();
        }

        /// <summary>The rolls left on the roll button, and the more-rolls button over its place.</summary>
        public static Node MainButtonParts(Node holder, Node roll, GamePlayMainButton main, Board board)
        {
            var badge = Ui.Panel(roll, "RollsLeft", "Alert");
            badge.SpriteName = "Circle";
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.TopRight, 44, 44, 10, 14);
            main.remainingRolls = Ui.Label(badge.Node, "", 24, Palette.Ink, bold: true);
            main.remainingRolls.Node.Name = "Count";
            main.remainingRolls.Node.Rect().Fill();
            var more = MenuPanels.TermButton(holder, "MoreRolls", PveTexts.MORE_ROLLS, "Gem", board.PVEMoreRollsClicked);
            more.Node.Rect().Anchor(AnchorPreset.Center, 230, 76, -124, 0);
            Ui.Image(more.Node, "Dice", "Dice", Color.White).Node.Rect().Anchor(AnchorPreset.Left, 44, 44, 14);
            more.GetComponentInChildren<Label>(true).Node.Rect().Fill(new Padding(56, 4, 10, 4));
            more.Node.LocalScale = new Vector3(0, 0, 1);
            return more.Node;
        }
    }
}
