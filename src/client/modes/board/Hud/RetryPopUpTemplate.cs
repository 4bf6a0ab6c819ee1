/*
 * Builds the node tree of the retry popup in code and hands the parts that change to a
 * RetryPopUpView on the same root. Build runs from top to bottom of the card, filling the view's
 * fields as it goes; the texts and numbers set here are placeholders that the view's Init replaces
 * later. RetryPopUpView.Template registers Build, so a field left unset here reaches the view as
 * null.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The retry popup's card: the prize and the rank on top, the stage with the scores it would lose, the progress
    /// and the distance to first place, then the retry (its price or "free"), the video retry and the finish button
    /// under a draining cover.
    /// </summary>
    public static class RetryPopUpTemplate
    {
        /// <summary>
        /// Caps how many lost scores can be seen: the view fills as many labels as exist, so with
        /// five maps lost the fifth is not shown.
        /// </summary>
        private const int LOSING_LABELS = 4;

        public static void Build(Node root)
        {
            var view = root.AddComponent<RetryPopUpView>();
            // Looked up, not added, so the root should already carry its UIComponent; if there is
            // none, the view's Close searches the parents.
            view.myUiComponent = root.GetComponent<UIComponent>();
            var card = MenuPanels.Card(root, 640, BoardAssets.RETRY_TITLE);
            var top = Ui.Child(card, "Top");
            top.Anchor(AnchorPreset.TopStrip, 0, 90, 0, -80);
            view.rewardImg = Ui.Image(top.Node, "Prize", "Gem", Color.White);
            view.rewardImg.Node.Rect().Anchor(AnchorPreset.Left, 70, 70, 40);
            var rankBox = Ui.Panel(top.Node, "Rank", "Night");
            rankBox.SpriteName = "Pill";
            rankBox.Node.Rect().Anchor(AnchorPreset.Right, 150, 56, -40);
            Ui.Label(rankBox.Node, "#", 26, Palette.Gold, TextAlignment.Left, bold: true).Node.Rect().Fill(new Padding(18, 0, 0, 0));
            view.rankText = Ui.Label(rankBox.Node, "0", 28, Palette.Gold, bold: true);
            view.rankText.Node.Rect().Fill(new Padding(34, 0, 10, 0));

            var stage = Ui.Child(card, "Stage");
            stage.Anchor(AnchorPreset.TopStrip, 0, 120, 0, -180);
            var stageTitle = ElementTemplates.Localized(stage.Node, "StageTitle", "Body");
            stageTitle.Term = BoardAssets.RETRY_STAGE;
            stageTitle.Node.Rect().Anchor(AnchorPreset.TopLeft, 220, 40, 30, 0);
            view.roundText = Ui.Label(stage.Node, "1", 30, Palette.Gold, TextAlignment.Left, bold: true);
            view.roundText.Node.Rect().Anchor(AnchorPreset.TopLeft, 60, 40, 250, 0);
            var row = Ui.Child(stage.Node, "LosingScores");
            row.Anchor(AnchorPreset.BottomStrip, 0, 56, 0, 10);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10;
            // With both controls off, the layout places the labels but leaves them the size given
            // below. Four labels of 90 with gaps of 10 take 390.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAlignment.Center;
            for (int i = 0; i < LOSING_LABELS; i++)
            {
                var score = Ui.Label(row.Node, "", 30, Palette.Ink, bold: true);
                score.Node.Name = "Lost" + i;
                score.Node.Rect().Size = new Vector2(90, 50);
                // The order of adding is the order of showing: the view puts the first lost map
                // into the first label.
                view.losingScores.Add(score);
            }

            var progress = ElementTemplates.Localized(card, "Progress", "Body");
            progress.Term = BoardAssets.RETRY_PROGRESS;
            progress.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -310);
            // Sits on the same node as the label. The view fills in the PROGRESS parameter through
            // it and hides the line by way of its node.
            view.progressLocParamManager = progress.GetComponent<LocalizationParams>();
            var distance = ElementTemplates.Localized(card, "Distance", "Body");
            distance.Term = BoardAssets.RETRY_DISTANCE;
            distance.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -356);
            view.distanceWithTopLabel = distance;
            view.distanceWithTopParamManager = distance.GetComponent<LocalizationParams>();

            // The button has no text of its own, since the paid and free children below lie over
            // the same area and the view turns on one of them according to the cost.
            view.button1 = Ui.Button(card, "Retry", "", "Primary");
            view.button1.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 70, -110, 110);
            view.paidRetryObject = Ui.Child(view.button1.Node, "Paid").Node;
            view.paidRetryObject.Rect().Fill();
            Ui.Image(view.paidRetryObject, "Gem", "Gem", Color.White).Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 18);
            view.costText = Ui.Label(view.paidRetryObject, "0", 28, Color.White, bold: true);
            view.costText.Node.Rect().Fill(new Padding(56, 0, 12, 0));
            view.freeRetryObject = ElementTemplates.Localized(view.button1.Node, "Free", "Button").Node;
            // The field holds the bare node for switching, so its label has to be fetched again to
            // set the term.
            view.freeRetryObject.GetComponent<LocalizedLabel>().Term = BoardAssets.RETRY_FREE;
            view.freeRetryObject.Rect().Fill(6);
            view.adButton = MenuPanels.TermButton(card, "RetryWithVideo", BoardAssets.RETRY_VIDEO, "Gold");
            // Mirrors the retry button: 200 wide at 110 to either side of the middle leaves a gap
            // of 20 between the two.
            view.adButton.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 70, 110, 110);
            view.button2 = MenuPanels.TermButton(card, "Finish", BoardAssets.RETRY_FINISH, "Secondary");
            view.button2.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 64, 0, 30);
            // Lies on the finish button; the view drains its fill and hides it when the button
            // unlocks.
            view.disabledButtonImg = MenuPanels.DrainingCover(view.button2, "Cover", Palette.Night.WithAlpha(0.6f));
            // The view pops these in by list order, so they go from top to bottom. The buttons are
            // left out and stand at full size from the start.
            view.twinItems.AddRange([top.Node, stage.Node, progress.Node, distance.Node]);
        }
    }
}
