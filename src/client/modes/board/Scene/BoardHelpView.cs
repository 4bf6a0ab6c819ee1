/*
 * Creates the first-game hint nodes under the screen canvas and hands them to the board through
 * its fields. Build is the entry point: each private builder makes one hidden node and returns it,
 * and showing it later is left to the holder of that field. The offer panel is the one part that
 * wires clicks here, passing them to its own AskForVideo component.
 */
using Assets.Scripts.Gameplay;
using Assets.Scripts.Tutorial;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The first game's hints on the board's screen canvas: the hint hand, the roll-again and change-map bubbles,
    /// and the ask panel that offers the video tutorial. All start hidden; the board shows them.
    /// </summary>
    public static class BoardHelpView
    {
        public const string ASK_PANEL = "TutorialPanel", NOT_NOW = "NotNowButton", WATCH = "WatchButton";
        public const string ROLL_AGAIN = "UI/Help/RollAgain", CHANGE_MAP = "UI/Help/ChangeMap";
        public const string ASK_TITLE = "UI/Help/AskTitle", ASK_WATCH = "UI/Help/Watch", ASK_NOT_NOW = "UI/Help/NotNow";
        private const float ASK_HEIGHT = 300;

        public static void Build(Node hud, Board board)
        {
            // A board without main buttons leaves both button fields null instead of failing, so
            // readers of these fields have to allow for null.
            board.rollBtn = board.mainBtns?.rollBtn?.Node;
            board.submitBtn = board.mainBtns?.submitBtn?.Node;
            board.HelpDialogRollAgain = Bubble(hud, "HelpDialogRollAgain", ROLL_AGAIN, AnchorPreset.Bottom, -90, 150);
            board.HelpDialogChangeMap = Bubble(hud, "HelpDialogChangeMap", CHANGE_MAP, AnchorPreset.Top, 0, -310);
            board.TutorialPanel = AskPanel(hud);
            board.HelpHand = Hand(hud);
        }

        private static Node Hand(Node hud)
        {
            var hand = ElementTemplates.Hand(hud);
            hand.Name = "HelpHand";
            // The helper keeps a reference to the animator on its own node, and the controller is
            // built for that same node, so all three belong together.
            var helper = hand.AddComponent<HelperHand>();
            helper.animator = hand.AddComponent<Animator>();
            helper.animator.Controller = HelperHand.Controller(hand);
            hand.SetActive(false);
            return hand;
        }

        private static Node Bubble(Node hud, string name, string term, AnchorPreset at, float x, float y)
        {
            var bubble = Ui.Panel(hud, name, "Card");
            // The bubble is only a hint: with raycasts off its panel does not catch taps meant for
            // the controls beneath it.
            bubble.RaycastTarget = false;
            bubble.Node.Rect().Anchor(at, 340, 84, x, y);
            var text = ElementTemplates.Localized(bubble.Node, "Text", "Body");
            text.Term = term;
            text.Node.Rect().Fill(new Padding(16, 16, 8, 8));
            bubble.Node.SetActive(false);
            return bubble.Node;
        }

        // The offer of the video tutorial; either answer closes it.
        private static Node AskPanel(Node hud)
        {
            var dim = Ui.Panel(hud, ASK_PANEL, "Backdrop");
            dim.Node.Rect().Fill();
            var ask = dim.Node.AddComponent<AskForVideo>();
            var card = MenuPanels.Card(dim.Node, ASK_HEIGHT, ASK_TITLE);
            // Both variables are declared before the buttons exist because each click handler
            // passes its own button on. The lambdas read them at click time, when they have been
            // assigned.
            Button watch = null, notNow = null;
            watch = MenuPanels.TermButton(card, WATCH, ASK_WATCH, "Gold", () => ask.ShowVideoClicked(watch));
            watch.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, 110, 40);
            notNow = MenuPanels.TermButton(card, NOT_NOW, ASK_NOT_NOW, "Secondary", () =>
            {
                // The component handles the answer first, while the panel it sits on is still
                // active.
                ask.DontShowVideoClicked(notNow);
                dim.Node.SetActive(false);
            });
            notNow.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 64, -110, 40);
            dim.Node.SetActive(false);
            return dim.Node;
        }
    }
}
