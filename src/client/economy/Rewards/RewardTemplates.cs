/*
 * Builds the node trees of the reward panels in code and wires their components' fields.
 * Unconsumed gives its view the Group template, Group gives each card the Item template, and
 * Consumed gives its view ConsumedItem; the stack's view and cards then instantiate these per
 * package and per reward. PrizeFace and Backdrop are the pieces both panels share. The templates
 * are static fields initialised from top to bottom, so one that names a later one does it inside
 * its builder, which must not run before they are all set.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward panels as a designer would lay them out: the stack of reward cards with its card and item, and the
    /// consumed-reward list with its item.
    /// </summary>
    public static class RewardTemplates
    {
        /// <summary>
        /// Shared by both item templates and by the height of both rows, so a change here resizes
        /// them together.
        /// </summary>
        public const float ITEM_WIDTH = 112, ITEM_HEIGHT = 142;

        public static readonly Template Unconsumed = PanelTemplate.Define(nameof(UnconsumedRewardsView), root =>
        {
            Backdrop(root);
            var view = root.AddComponent<UnconsumedRewardsView>();
            var stack = Ui.Child(root, "Stack");
            stack.Anchor(AnchorPreset.Center, 470, 380, 0, 60);
            // The view treats each live child of this node as a card: it destroys them on Init and
            // counts them to decide when to close. Nothing but cards belongs under it.
            view.parent = stack.Node;
            view.groupTemplate = Group;
            // Hangs on the root and not on the stack, where it would be counted as a card.
            var hint = ElementTemplates.Localized(root, "Hint", "OnDark");
            hint.Term = "UI/UnconsumedReward/Hint";
            hint.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 44, 0, 170);
        }, fullScreen: true);

        /// <summary>One package's card: its title over a row of items.</summary>
        public static readonly Template Group = new("UnconsumedRewardsGroup", () =>
        {
            var node = new Node("RewardGroup");
            node.AddComponent<RectTransform>().Fill();
            // The view sets the card's alpha through this by its depth, and fades the whole card
            // with it when it flies away.
            node.AddComponent<CanvasGroup>();
            // Sits on the card's top node, because the view asks the instantiated node itself for
            // it.
            var group = node.AddComponent<UnconsumedRewardsGroup>();
            var card = Ui.Panel(node, "Card", "Card");
            card.Node.Rect().Fill();
            var ribbon = Ui.Panel(card.Node, "Ribbon", Palette.Primary, shadow: false);
            ribbon.SpriteName = "Pill";
            ribbon.Type = ImageType.Sliced;
            ribbon.Node.Rect().Anchor(AnchorPreset.Top, 360, 64, 0, -24);
            group.txtGroupName = Ui.Label(ribbon.Node, "", 30, Color.White, bold: true);
            // A package without a translated title shows its raw name, which is to be drawn as
            // plain text.
            group.txtGroupName.RichText = false;
            group.txtGroupName.Node.Name = "Title";
            group.txtGroupName.Node.Rect().Fill(new Padding(16, 16, 4, 4));
            var row = Ui.Child(card.Node, "Rewards");
            row.Anchor(AnchorPreset.Center, 440, ITEM_HEIGHT, 0, -30);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 14;
            layout.ChildAlignment = TextAlignment.Center;
            // Items keep their own size, so the row does not shrink them to fit: three take 3 *
            // 112 + 2 * 14 = 364 of the 440 width, while four take 490 and stick out.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            group.rewardsParent = row.Node;
            group.rewardTemplate = Item;
            return node;
        });

        /// <summary>A claimable item: its picture and amount; a claim dims it under a check mark.</summary>
        public static readonly Template Item = new("UnconsumedRewardItem", () =>
        {
            var node = new Node("RewardItem");
            node.AddComponent<RectTransform>().Size = new Vector2(ITEM_WIDTH, ITEM_HEIGHT);
            var tile = Ui.Panel(node, "Tile", "Deep");
            tile.Node.Rect().Fill();
            var item = node.AddComponent<UnconsumedRewardItem>();
            // The item's Awake adds Claim to this button and skips a null one, so the field has to
            // be set before the item wakes or taps do nothing.
            item.button = node.AddComponent<Button>();
            (item.prizeImage, item.txtAmount) = PrizeFace(node);
            item.cardUI = Ui.Child(node, "Card").Node.AddComponent<CardUI>();
            // Init turns this on, and the picture off, for a prize of type Card only.
            item.cardUI.Node.SetActive(false);
            item.mapSpritePrize = RewardSprites.Map();
            // Opened by the claim of a wheel prize, and only when no FortuneWheel instance exists
            // yet.
            item.fortuneWheelPanel = WheelTemplates.Premium;
            // Added after the tile, picture and amount so that it lies over them; the IDLE and
            // CLAIM triggers below switch it.
            var done = Ui.Panel(node, "Claimed", Palette.Night.WithAlpha(0.6f), shadow: false);
            done.RaycastTarget = false;
            done.Node.Rect().Fill();
            var check = Ui.Image(done.Node, "Check", "Check", Palette.Gold);
            check.RaycastTarget = false;
            check.Node.Rect().Anchor(AnchorPreset.Center, 56, 56, 0, 10);
            done.Node.SetActive(false);
            // Init and a failed claim fire IDLE, a settled claim fires CLAIM. The handlers hold
            // the overlay made in this same build.
            item.animator = node.AddComponent<TriggerMotions>()
                .On(UnconsumedRewardItem.IDLE, n =>
                {
                    done.Node.SetActive(false);
                    // Puts back the full size in case a punch was still changing it.
                    n.LocalScale = Vector3.One;
                })
                .On(UnconsumedRewardItem.CLAIM, n =>
                {
                    done.Node.SetActive(true);
                    n.PunchScale(new Vector3(0.18f), 0.4f);
                });
            return node;
        });

        /// <summary>The list the claim route's answer shows when no stack is open; its button closes it.</summary>
        public static readonly Template Consumed = PanelTemplate.Define(nameof(ConsumedRewardView), root =>
        {
            // Goes in first so that the card and its button, added later, lie above it.
            Backdrop(root);
            var view = root.AddComponent<ConsumedRewardView>();
            var card = MenuPanels.Card(root, 380, "UI/UnconsumedReward/Received");
            var row = Ui.Child(card, "Rewards");
            row.Anchor(AnchorPreset.Center, 440, ITEM_HEIGHT, 0, 10);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 14;
            layout.ChildAlignment = TextAlignment.Center;
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            view.rewardsParent = row.Node;
            view.rewardTemplate = ConsumedItem;
            // The handler captures this panel's view, so the button closes the panel it belongs
            // to.
            MenuPanels.TermButton(card, "OkButton", "UI/UIE_Ok_Text", "Primary", () => MenuPanels.CloseOwner(view))
                .Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 26);
        }, fullScreen: true);

        public static readonly Template ConsumedItem = new("ConsumedRewardItem", () =>
        {
            var node = new Node("ConsumedItem");
            node.AddComponent<RectTransform>().Size = new Vector2(ITEM_WIDTH, ITEM_HEIGHT);
            var item = node.AddComponent<ConsumedRewardItem>();
            var objects = Ui.Child(node, "Objects");
            objects.Fill();
            // The tile, picture, amount and card all hang under this one node, so the item can
            // reach its visible parts through it.
            item.objectsParent = objects.Node;
            Ui.Panel(objects.Node, "Tile", "Deep").Node.Rect().Fill();
            (item.prizeImage, item.txtAmount) = PrizeFace(objects.Node);
            item.cardUI = Ui.Child(objects.Node, "Card").Node.AddComponent<CardUI>();
            item.cardUI.Node.SetActive(false);
            item.mapSpritePrize = RewardSprites.Map();
            // Placed on the outer node, so the tile, picture and amount grow together.
            node.AddComponent<EntranceMotion>();
            return node;
        });

        /// <summary>A prize's picture with its amount under it.</summary>
        internal static (Image Picture, Label Amount) PrizeFace(Node parent)
        {
            // The gem is only a starting picture; in the claimable item, Init replaces it with the
            // prize's own, or with the parcel when there is none.
            var picture = Ui.Image(parent, "Prize", "Gem", Color.White);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            picture.Node.Rect().Anchor(AnchorPreset.Top, 72, 72, 0, -16);
            var amount = Ui.Label(parent, "", 30, Color.White, bold: true);
            amount.RichText = false;
            amount.Node.Name = "Amount";
            amount.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 12);
            return (picture, amount);
        }

        /// <summary>A dim full-screen layer that takes the taps the panel's own controls do not.</summary>
        internal static void Backdrop(Node root)
        {
            var backdrop = Ui.Panel(root, "Backdrop", Palette.Night.WithAlpha(0.82f), shadow: false);
            backdrop.Type = ImageType.Simple;
            backdrop.Node.Rect().Fill();
        }
    }

    /// <summary>Pops its object in whenever it is enabled: the designer's entrance animation of a listed reward.</summary>
    public sealed class EntranceMotion : Component
    {
        public float seconds = 0.35f;

        protected override void OnEnable()
        {
            // Set on each enable, so the entrance starts from 0.4 again and not from the scale the
            // last one left. It ends at 1 whatever scale the node had before, and OutBack carries
            // it a little past 1 on the way.
            Node.LocalScale = new Vector3(0.4f);
            Node.TweenScale(1, seconds).SetEase(Ease.OutBack);
        }
    }
}
