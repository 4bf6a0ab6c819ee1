/*
 * Builds two level screens in code: the level-up celebration as a template, and the upgrade panel
 * as a node tree made on each call. The builders create the nodes, place them and hand the parts
 * that the panel components drive to those components' fields, so tree and fields must change
 * together. One animation clip times the celebration and calls the panel's methods by name. The
 * upgrade panel gets two stat blocks, each with an English and a Persian line, from which
 * LocalizedStatLineParent later picks one by node name.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The level-up panel of the menu and the pooled upgrade panel, laid out as a designer would.</summary>
    public static class LevelUpScreens
    {
        public const string TITLE = "UI/LevelUp/Title", CONTINUE = "UI/LevelUp/Continue", REWARDS = "UI/LevelUp/Rewards";
        /// <summary>
        /// The two stat terms are repeated as literals in the defaults of
        /// PanelUpgradePlayerXP.healthTerm and damageTerm, so a renamed key must change in both
        /// places.
        /// </summary>
        public const string UPGRADE_TITLE = "UI/Upgrade/Title", HEALTH = "UI/Upgrade/BaseHealth", DAMAGE = "UI/Upgrade/BaseDamage";
        /// <summary>
        /// The fill is done at 1.2 s and the clip ends at 1.8 s, which holds the full ring and the
        /// new level for 0.6 s.
        /// </summary>
        private const float FILL_SECONDS = 1.2f, END_SECONDS = 1.8f;

        public static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TITLE, "Level up!", "سطح بالاتر!"),
            (CONTINUE, "Continue", "ادامه"),
            (REWARDS, "Your rewards", "جایزه‌های شما"),
            (UPGRADE_TITLE, "Level", "سطح"),
            (HEALTH, "Base health", "سلامت پایه"),
            (DAMAGE, "Base damage", "آسیب پایه"),
        };

        /// <summary>
        /// The celebration: a ring that fills around the level, the new level when it is full, the gems and dice,
        /// and a button that closes it (<see cref="LevelUpPanel.DestroySelf"/>).
        /// </summary>
        public static readonly Template LevelUp = PanelTemplate.Define("LevelUpPanel", root =>
        {
            var panel = root.AddComponent<LevelUpPanel>();
            panel.namePanel = ScreenHooks.PlayerName();
            var card = MenuPanels.Card(root, 560, TITLE);
            var ring = Ui.Image(card, "Ring", "Circle", Palette.Deep);
            ring.Node.Rect().Anchor(AnchorPreset.Top, 220, 220, 0, -86);
            panel.levelUpImg = Ui.Image(ring.Node, "Fill", "Circle", Palette.Gold);
            // With a radial fill, FillAmount sweeps the disc round from 0 to 1; the clip made in
            // Celebration writes that value.
            panel.levelUpImg.Type = ImageType.Filled;
            panel.levelUpImg.FillMethod = FillMethod.Radial360;
            panel.levelUpImg.Node.Rect().Fill();
            // Inset by 18 inside the 220-wide ring, this disc covers the middle of the gold fill,
            // so just a band 18 wide is seen growing.
            var inner = Ui.Image(ring.Node, "Inner", "Circle", Palette.Primary);
            inner.Node.Rect().Fill(18);
            panel.levelTxt = Ui.Label(inner.Node, "", 88, Color.White, bold: true);
            panel.levelTxt.Node.Name = "Level";
            panel.levelTxt.Node.Rect().Fill();
            var rewards = ElementTemplates.Localized(card, "RewardsTitle", "Caption");
            rewards.Term = REWARDS;
            rewards.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -322);
            panel.rewardCountTxt = Reward(card, "Gem", -90);
            panel.rewardDiceTxt = Reward(card, "Dice", 90);
            MenuPanels.TermButton(card, "ContinueButton", CONTINUE, "Primary", panel.DestroySelf).Node.Rect().Anchor(AnchorPreset.Bottom, 240, 66, 0, 30);
            var animator = root.AddComponent<Animator>();
            animator.Controller = Celebration(panel);
        });

        /// <summary>
        /// Builds one reward pill and returns its empty amount label, which the caller stores on
        /// the panel. The calls pass x as -90 and 90: centres 180 apart with pills 150 wide leave a
        /// gap of 30. The icon name is both the sprite and the start of the node's name, so "Gem"
        /// gives "GemReward".
        /// </summary>
        private static Label Reward(Node card, string icon, float x)
        {
            var pill = Ui.Panel(card, icon + "Reward", "CardDim");
            pill.Node.Rect().Anchor(AnchorPreset.Top, 150, 64, x, -360);
            Ui.Image(pill.Node, "Icon", icon, Color.White).Node.Rect().Anchor(AnchorPreset.Left, 44, 44, 14, 0);
            var amount = Ui.Label(pill.Node, "", "Title");
            amount.Node.Name = "Amount";
            // The left inset of 64 clears the icon, which ends at 14 + 44 = 58.
            amount.Node.Rect().Stretch(64, 0, 12, 0);
            return amount;
        }

        /// <summary>The fill grows, the new level shows when it is full, and the menu is freed at the end.</summary>
        private static AnimatorController Celebration(LevelUpPanel panel)
        {
            // The curve reaches 1 at 1.2 s and repeats that value at 1.8 s to stay flat. The
            // events find their methods by name; nameof lets the compiler catch a rename.
            var clip = new AnimationClip("LevelUp", END_SECONDS)
                .AddCurve((_, v) => panel.levelUpImg.FillAmount = v, new Curve(false, (0, 0), (FILL_SECONDS, 1), (END_SECONDS, 1)))
                .AddEvent(FILL_SECONDS, nameof(LevelUpPanel.ShowNextLevel))
                .AddEvent(END_SECONDS, nameof(LevelUpPanel.UpdateMainMenuState));
            var controller = new AnimatorController("LevelUpPanel");
            controller.AddState("LevelUp", clip);
            return controller;
        }

        /// <summary>The pooled upgrade panel: the level, two stat lines per language, and a full-screen tap.</summary>
        public static Node UpgradePanel()
        {
            var root = new Node(nameof(PanelUpgradePlayerXP));
            root.AddComponent<RectTransform>().Fill();
            root.AddComponent<Canvas>();
            var background = Ui.Image(root, "Background", "Cover", Palette.Shadow, ImageType.Sliced);
            background.Node.Rect().Fill();
            // SetUp of this component reads the button and both stat line parents, so those fields
            // have to be filled before the panel is first set up.
            var panel = root.AddComponent<PanelUpgradePlayerXP>();
            panel._btnBackground = background.Node.AddComponent<Button>();
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 360);
            // With raycasts off, a tap on the card reaches the background button behind it, so the
            // whole screen acts as one tap area.
            card.RaycastTarget = false;
            var title = ElementTemplates.Localized(card.Node, "Title", "Caption");
            title.Term = UPGRADE_TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -20);
            panel._txtPlayerLvl = Ui.Label(card.Node, "", 64, Palette.Ink, bold: true);
            panel._txtPlayerLvl.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 80, 0, -50);
            panel._locStatLineBaseHealthParent = StatLines(card.Node, "BaseHealth", -150);
            panel._locStatLineBaseDamageParent = StatLines(card.Node, "BaseDamage", -230);
            panel._animEvtHelper = root.AddComponent<AnimationEventHelper>();
            return root;
        }

        /// <summary>
        /// Adds the lines before LocalizedStatLineParent because that component's Awake searches
        /// the children for a line; without them it would find none.
        /// </summary>
        private static LocalizedStatLineParent StatLines(Node card, string name, float y)
        {
            var parent = Ui.Child(card, name);
            parent.Anchor(AnchorPreset.TopStrip, 0, 60, 0, y);
            foreach (var code in new[] { "en", "fa" })
                StatLine(parent.Node, code);
            return parent.Node.AddComponent<LocalizedStatLineParent>();
        }

        /// <summary>
        /// Names the node by its language code, which LocalizedStatLineParent compares with the
        /// localizer's current code. Persian reads from right to left, so its line is mirrored: the
        /// name sits at the right edge with an offset of -20 and the increase at the left with 20,
        /// the reverse of English.
        /// </summary>
        private static void StatLine(Node parent, string code)
        {
            var node = Ui.Child(parent, code);
            node.Fill();
            var line = node.Node.AddComponent<PanelUpgradeStatLine>();
            var persian = code == "fa";
            line._locTxtStatName = ElementTemplates.Localized(node.Node, "Name", "Body");
            line._locTxtStatName.Node.Rect().Anchor(persian ? AnchorPreset.RightStrip : AnchorPreset.LeftStrip, 180, 0, persian ? -20 : 20, 0);
            line._txtStatAmount = Ui.Label(node.Node, "", "Title");
            line._txtStatAmount.Node.Rect().Anchor(AnchorPreset.CentreStrip, 100, 0, persian ? -40 : 40, 0);
            line._txtAmountIncreased = Ui.Label(node.Node, "", "Body");
            line._txtAmountIncreased.Color = Palette.Primary;
            line._txtAmountIncreased.Node.Rect().Anchor(persian ? AnchorPreset.LeftStrip : AnchorPreset.RightStrip, 90, 0, persian ? 20 : -20, 0);
            line.increaseReveal = line._txtAmountIncreased.Node.AddComponent<TextReveal>();
            line.increaseReveal.label = line._txtAmountIncreased;
            // Stays hidden until PrintStat activates it, so a line that has not been printed is
            // not seen.
            node.Node.SetActive(false);
        }
    }
}
