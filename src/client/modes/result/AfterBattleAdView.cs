/*
 * Builds the rewarded-video controls of the result panel once and hands their references to the
 * panel, which drives them from then on. Build installs the wording, lays out the button with its
 * two alternative contents and reward badge, then adds the OK cover and the toast. The button and
 * cover start hidden: the panel shows them when a video is offered and attaches the click listener
 * then. A granted reward makes the panel swap the watch content for the claimed text.
 */
using Dominoes.Engine.Runtime.Localization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.Utility;

namespace Quorvel.KRClient.Result
{
    /// <summary>
    /// The result panel's video button, under its card: a play icon with "watch a video" on the left and the
    /// reward in a badge on the right, which shrinks to a tick once claimed. Also the cover that drains over the
    /// OK button while it is locked, and the toast for a missing video.
    /// </summary>
    public static class AfterBattleAdView
    {
        public const string BUTTON = "AfterBattleAdButton";
        public const string WATCH_TERM = "UI/Result/AfterBattleAd";
        public const string CLAIMED_TERM = "UI/Result/AfterBattleAdClaimed";
        private const float WIDTH = 360, HEIGHT = 84, BADGE_WIDTH = 128;

        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            (WATCH_TERM, "Watch a video", "ویدیو ببین"),
            (CLAIMED_TERM, "Reward received", "جایزه دریافت شد"),
        };

        public static void InstallTexts(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>Builds the hidden button below <paramref name="card"/> and the OK cover, and hands them to the panel.</summary>
        public static void Build(Node root, Node card, GameResultPanel panel)
        {
            // A root that belongs to no world yet has no localizer of its own, so the current
            // world's takes the texts.
            InstallTexts(root.World?.Localizer ?? World.Current.Localizer);
            var button = Ui.Button(card, BUTTON, "", "Accent");
            button.Node.Rect().Anchor(AnchorPreset.Bottom, WIDTH, HEIGHT, 0, -HEIGHT - 24);
            panel.afterBattleAdButton = button;

            var watch = Ui.Child(button.Node, "TextAndIcon");
            // The badge takes 128 plus its inset of 10 from the right edge, so 140 is kept free
            // here and the two never overlap.
            watch.Fill(new Padding(16, BADGE_WIDTH + 12, 0, 0));
            Ui.Image(watch.Node, "Play", "Play", Color.White).Node.Rect().Anchor(AnchorPreset.Left, 40, 40, 0, 0);
            var text = ElementTemplates.Localized(watch.Node, "Text", "Button");
            text.Term = WATCH_TERM;
            text.Node.Rect().Fill(new Padding(48, 0, 0, 0));
            panel.buttonTextAndIcon = watch.Node;

            var claimed = ElementTemplates.Localized(button.Node, "ClaimedText", "Button");
            claimed.Term = CLAIMED_TERM;
            // Same area as the watch content, because the panel shows one in place of the other.
            claimed.Node.Rect().Fill(new Padding(16, BADGE_WIDTH + 12, 0, 0));
            claimed.Node.SetActive(false);
            panel.afterBattleClaimedText = claimed.Node.GetComponent<Label>();

            var badge = Ui.Panel(button.Node, "Badge", "CardDim");
            // The height is 64, equal to the panel's default badgeBgMinWidth, so the claimed badge
            // shrinks to a square around the 40-wide tick.
            badge.Node.Rect().Anchor(AnchorPreset.Right, BADGE_WIDTH, HEIGHT - 20, -10, 0);
            panel.badgeBgRect = badge.Node.Rect();
            panel.afterBattleRewardImage = Ui.Image(badge.Node, "Reward", "Gem", Color.White);
            panel.afterBattleRewardImage.Node.Rect().Anchor(AnchorPreset.Left, 40, 40, 8, 0);
            panel.afterBattleRewardAmountText = Ui.Label(badge.Node, "", "Body");
            panel.afterBattleRewardAmountText.Node.Rect().Fill(new Padding(50, 6, 0, 0));
            var tick = Ui.Image(badge.Node, "Claimed", "Check", Palette.Gold, ImageType.Filled);
            // The claim animates FillAmount from 0 to 1, which wipes the tick in sideways.
            tick.FillMethod = FillMethod.Horizontal;
            tick.Node.Rect().Anchor(AnchorPreset.Center, 40, 40, 0, 0);
            tick.Node.SetActive(false);
            panel.claimedImage = tick;
            panel.currencySpriteMap = new SOMapRewardtypeSprite
            {
                _map = [new Map<RewardType, Sprite>(RewardType.Dice, ArtKit.Get("Dice"))],
                defaultValue = ArtKit.Get("Gem"),
            };
            button.Node.SetActive(false);

            // The panel's okBtn must be assigned before this runs; without it no cover is made,
            // and the panel skips the draining.
            if (panel.okBtn is { } ok)
            {
                var cover = MenuPanels.DrainingCover(ok, "LockCover", new Color(0, 0, 0, 0.45f));
                cover.Node.SetActive(false);
                panel.okButtonDisableEffectImage = cover;
            }
            // The panel also uses this toast to report a failed claim.
            panel.noAdAvailableMessage = SimpleFloatingMessage.Create(root, "NoVideoMessage");
        }
    }
}
