/*
 * Builds a card with a hint and a column of buttons, one for each entry of TYPES. Build sizes the
 * card from the number of types and calls Row for each; Row gives its button a
 * DiceFinishTournamentButton, which finds the tournament, hides the button or handles the click.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The panel the grand-prize screen leaves for when the dice run out: one button per dice-giving tournament
    /// type, each leading into that tournament (a type the player cannot enter hides its button).
    /// </summary>
    public static class DiceFinishedPanel
    {
        /// <summary>The tournament types whose games pay lottery dice, in the panel's order.</summary>
        public static readonly TournamentTypeEnm[] TYPES = [TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite, TournamentTypeEnm.Duel];

        private const float ROW_HEIGHT = 64, SPACING = 12, TOP = 126, BOTTOM = 30;

        public static readonly Template Template = PanelTemplate.Define("DiceFinishedPanel", Build);

        private static void Build(Node root)
        {
            // The last row has no gap after it, hence the subtraction: four types give 126 + 30 +
            // 4 * 76 - 12 = 448. Types whose button hides itself later are counted too.
            var card = MenuPanels.Card(root, TOP + BOTTOM + TYPES.Length * (ROW_HEIGHT + SPACING) - SPACING, TournamentTexts.EARN_DICE, () => root.GetComponent<UIComponent>()?.Close());
            var hint = Pieces.CardTerm(card, "Hint", TournamentTexts.EARN_DICE_HINT, "Body");
            hint.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 40, 0, -76);
            var column = Ui.Child(card, "Tournaments");
            column.Stretch(40, BOTTOM, 40, TOP);
            var layout = column.Node.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = SPACING;
            layout.ChildControlWidth = true;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = true;
            foreach (var type in TYPES)
                Row(column.Node, root, type);
        }

        private static void Row(Node column, Node panel, TournamentTypeEnm type)
        {
            // The enum member's name is part of the term key, so League reads
            // "UI/Menu/Mode/League"; renaming a member changes the key.
            var button = MenuPanels.TermButton(column, "DiceTournament_" + type, "UI/Menu/Mode/" + type, "Primary");
            button.GetComponent<Image>().Color = TournamentCards.ModeColor(type);
            // Width 0 is only a placeholder, as the column's layout controls width but leaves
            // height alone.
            button.Node.Rect().Size = new System.Numerics.Vector2(0, ROW_HEIGHT);
            var icon = Ui.Image(button.Node, "Icon", TournamentCards.ModeIcon(type), Palette.Gold);
            icon.RaycastTarget = false;
            icon.Node.Rect().Anchor(AnchorPreset.Left, 36, 36, 22, 0);
            var action = button.Node.AddComponent<DiceFinishTournamentButton>();
            // The action's Start looks up the tournament by this type, and its click handler
            // closes the panel given here.
            action.tournamentType = type;
            action.dicePanel = panel;
            button.OnClick.AddListener(action.Clickeded);
        }
    }
}
