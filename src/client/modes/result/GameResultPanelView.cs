/*
 * Builds the result panel's node tree in code and wires it to a GameResultPanel component. Build
 * adds that component to the root first, then stores the labels, images and buttons in its fields
 * as it makes them. Side lays out one player's row and Chip one reward, both under the card. The
 * tree is left inactive, so whoever holds the returned panel has to activate its root to show it.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Result
{
    /// <summary>The result panel as a battle scene holds it: a dimmed screen with a card, hidden until the game ends.</summary>
    public static class GameResultPanelView
    {
        public const string NAME = "GameResultPanel";
        /// <summary>
        /// Distance from the top of the player's row to the top of the rival's; the final score
        /// line sits two of these below the first row.
        /// </summary>
        private const float ROW_HEIGHT = 120;

        /// <summary>Builds the panel under <paramref name="parent"/> (a canvas root) and hides it.</summary>
        public static GameResultPanel Build(Node parent)
        {
            var root = Ui.Child(parent, NAME);
            root.Fill(0);
            // Added before the children, as the calls below write straight into its fields and
            // bind its methods as click handlers.
            var panel = root.Node.AddComponent<GameResultPanel>();
            panel.avatarImages = Social.AvatarCatalog.Map;
            Ui.Image(root.Node, "Backdrop", "Cover", new Color(0, 0, 0, 0.6f), ImageType.Sliced).Node.Rect().Fill(0);
            var card = Ui.Panel(root.Node, "Card", "Card");
            card.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(460, 560));
            var title = Ui.Label(card.Node, "", "Title");
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 70, 0, -20);
            panel.resultTitleText = title;
            // The rows hang from the card's top, the player's at -110 and the rival's one row
            // lower at -230. The crowns node comes back through an out argument because it is a
            // field of the panel, not of the profile.
            Side(card.Node, panel.playerProfileRP, "Player", -110, out panel.playerCrowns);
            Side(card.Node, panel.rivalProfileRP, "Rival", -110 - ROW_HEIGHT, out panel.rivalCrowns);
            var final = Ui.Label(card.Node, "", "Caption");
            // Two rows below the first: -110 - 2 * 120 = -350, under the rival's row.
            final.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -110 - 2 * ROW_HEIGHT);
            panel.playerProfileRP.finalScoreText = final;
            var chips = Ui.Child(card.Node, "Rewards");
            // The width fits four chips and the three gaps between them: 4 * 96 + 3 * 12 = 420.
            // Change it together with the chip width and the spacing.
            chips.Anchor(AnchorPreset.Bottom, 420, 50, 0, 110);
            var row = chips.Node.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12;
            row.ChildAlignment = TextAlignment.Center;
            (panel.xpRoot, panel.xpTxt) = Chip(chips.Node, "Xp", "Star");
            (panel.currencyRoot, panel.currencyTxt) = Chip(chips.Node, "Currency", "Gem");
            (panel.diceRoot, panel.DiceTxt) = Chip(chips.Node, "Dice", "Dice");
            (panel.piggyRoot, panel.piggyAmoungTxt) = Chip(chips.Node, "Piggy", "Coin");
            // The piggy chip opens the piggy bank the game's share went into.
            panel.piggyRoot.AddComponent<Button>().OnClick.AddListener(panel.OpenPiggyBankPanel);
            panel.piggyBankPanel = Economy.ShopTemplates.PiggyPanel;
            // The level bar fills with the game's XP when the top bar's currencies count up (over a level-up too).
            var xpBar = Economy.CurrencyViews.XpBar(card.Node, 300, 10);
            // The chips reach from 110 to 160 above the card's bottom, so 172 leaves a gap of 12
            // over them.
            xpBar.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 10, 0, 172);
            var ok = Ui.Button(card.Node, "OkButton", "OK", "Primary", panel.ClickOnButton);
            ok.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 64, 0, 28);
            panel.okBtn = ok;
            // The button helper makes the caption itself, so it is looked up here for the panel to
            // hold.
            panel.okButtonText = ok.Node.GetComponentInChildren<Label>();
            AfterBattleAdView.Build(root.Node, card.Node, panel);
            root.Node.SetActive(false);
            return panel;
        }

        /// <summary>
        /// Fills the profile in place, so it must already exist when Build gets here. The top
        /// argument is the row's offset from the card's top, more negative further down.
        /// </summary>
        private static void Side(Node card, GameResultPanel.ResultPanelProfile profile, string name, float top, out Node crowns)
        {
            var side = Ui.Child(card, name);
            // Ten less than the row pitch, which leaves a gap of 10 between the two rows.
            side.Anchor(AnchorPreset.TopStrip, -40, ROW_HEIGHT - 10, 0, top);
            profile.profileHolder = side.Node;
            profile.avatar = Ui.Image(side.Node, "Avatar", Social.AvatarCatalog.DEFAULT_SPRITE, Color.White);
            profile.avatar.Node.Rect().Anchor(AnchorPreset.Left, 72, 72, 20, 10);
            profile.usernameText = Ui.Label(side.Node, "", "Body");
            profile.usernameText.Alignment = TextAlignment.Left;
            profile.usernameText.Node.Rect().Anchor(AnchorPreset.TopLeft, 220, 40, 104, -8);
            profile.scoreText = Ui.Label(side.Node, "0", "Title");
            profile.scoreText.Node.Rect().Anchor(AnchorPreset.Right, 100, 50, -20, 10);
            profile.multiplier = Ui.Label(side.Node, "", "Caption");
            profile.multiplier.Node.Rect().Anchor(AnchorPreset.BottomRight, 100, 30, -20, 0);
            var row = Ui.Child(side.Node, "Crowns");
            row.Anchor(AnchorPreset.BottomLeft, 240, 44, 104, 4);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6;
            // With both controls off the group only positions the crowns, and each keeps the size
            // it was given.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            crowns = row.Node;
        }

        /// <summary>
        /// Returns the root and the label separately, so the panel can switch the whole chip on or
        /// off and set its amount on its own.
        /// </summary>
        private static (Node Root, Label Text) Chip(Node parent, string name, string icon)
        {
            var chip = Ui.Panel(parent, name, "CardDim");
            chip.Node.AddComponent<LayoutElement>().PreferredWidth = 96;
            // The row places the chips side by side but leaves their height to them: the row's own, clear of OK.
            chip.Node.Rect().SizeDelta = new Vector2(96, 50);
            var image = Ui.Image(chip.Node, "Icon", icon, Color.White);
            image.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 6, 0);
            var text = Ui.Label(chip.Node, "+0", "Body");
            text.Node.Rect().Anchor(AnchorPreset.Right, 56, 40, -4, 0);
            return (chip.Node, text);
        }
    }
}
