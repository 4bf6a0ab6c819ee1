/*
 * Builds the wheel UI in code. Panel defines one template per wheel kind, creating the nodes,
 * handing them to a FortuneWheel component and tying that component's spin triggers to Turn, which
 * drives the RandomRotator through a tween. MenuButton builds the menu entry from two Wheel
 * widgets and binds their parts to a FortuneWheelButton, whose Update then shows, hides and times
 * them. The panel templates reach the menu button through its fortunePanel and premiumFotunePanel
 * fields.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The wheel panels as a designer would lay them out (one per wheel kind: the disc with its slot labels, the
    /// pointer, the action buttons and the spin's motion) and the menu's wheel button.
    /// </summary>
    public static class WheelTemplates
    {
        public const float SPIN_SECONDS = 4.2f, WHEEL_SIZE = 380;
        /// <summary>
        /// Both are fractions of WHEEL_SIZE, measured from the disc's centre: labels sit at 380 *
        /// 0.36 = 136.8 and gem icons at 380 * 0.22 = 83.6, so resizing the wheel moves them along.
        /// </summary>
        private const float LABEL_RADIUS = 0.36f, ICON_RADIUS = 0.22f;

        public static readonly Template Normal = Panel(FortuneWheelType.Normal);
        public static readonly Template Premium = Panel(FortuneWheelType.Premium);
        public static readonly Template GrandPrize = Panel(FortuneWheelType.GrandPrize);

        /// <summary>
        /// A kind with no case of its own gets the normal panel instead of an exception.
        /// </summary>
        public static Template Of(FortuneWheelType type) => type switch
        {
            FortuneWheelType.Premium => Premium,
            FortuneWheelType.GrandPrize => GrandPrize,
            _ => Normal,
        };

        /// <summary>
        /// The enum member's name becomes part of the template name and of the title term, for
        /// example "FortuneWheel_Premium" and "UI/FortuneWheel/TitlePremium". Renaming a member
        /// therefore changes both strings, and the localization term has to follow.
        /// </summary>
        private static Template Panel(FortuneWheelType type) => PanelTemplate.Define("FortuneWheel_" + type, root =>
        {
            // Runs before any image below names PrizeArt's art. MenuButton makes the same call, so
            // neither builder relies on the other having run first.
            PrizeArt.Install();
            var holder = Ui.Child(root, "WheelHolder");
            holder.Fill();
            var card = Ui.Panel(holder.Node, "Card", "Night");
            card.Node.Rect().Anchor(AnchorPreset.Center, 500, 740);
            var wheel = holder.Node.AddComponent<FortuneWheel>();
            wheel.type = type;
            var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
            title.Term = "UI/FortuneWheel/Title" + type;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -22);
            var close = MenuPanels.CloseButton(card.Node, () => MenuPanels.CloseOwner(wheel));
            wheel.closeButton = close.Node;

            var spinRoot = Ui.Child(card.Node, "Root");
            // The root is 404 wide for a disc of 380, which leaves a margin of 12 on each side.
            spinRoot.Anchor(AnchorPreset.Center, WHEEL_SIZE + 24, WHEEL_SIZE + 24, 0, 40);
            wheel.parent = spinRoot.Node;
            var glow = Ui.Image(spinRoot.Node, "Glow", "Soft", Palette.Gold.WithAlpha(0.35f));
            glow.RaycastTarget = false;
            glow.Node.Rect().Fill(-30);
            var disc = Ui.Image(spinRoot.Node, "Disc", PrizeArt.DiscOf(type), Color.White);
            disc.RaycastTarget = false;
            disc.Node.Rect().Anchor(AnchorPreset.Center, WHEEL_SIZE, WHEEL_SIZE);
            // Element i of randomRewards is the label of slot i, the same index that sets the
            // slot's angle. Keep the two in step, or a value would appear on the wrong sector.
            wheel.randomRewards = Enumerable.Range(0, PrizeArt.SLOTS).Select(i => Slot(disc.Node, i, type)).ToArray();
            var rotator = spinRoot.Node.AddComponent<RandomRotator>();
            // The rotator is given the disc alone. The slots are children of the disc and turn
            // with it, while the glow and hub hang on the root and the pointer on the card, so
            // those stay still during a spin.
            rotator.WOFRect = disc.Node;
            wheel.randomRotator = rotator;
            var hub = Ui.Image(spinRoot.Node, "Hub", "Circle", Palette.Gold);
            hub.RaycastTarget = false;
            hub.Node.Rect().Anchor(AnchorPreset.Center, 70, 70);
            var hubIcon = Ui.Image(hub.Node, "Gem", "Gem", Color.White);
            hubIcon.RaycastTarget = false;
            hubIcon.Node.Rect().Fill(14);
            var pointer = Ui.Image(card.Node, "Pointer", PrizeArt.POINTER, Palette.Danger);
            pointer.RaycastTarget = false;
            pointer.ShadowColor = Palette.Shadow;
            pointer.ShadowOffset = new Vector2(0, -3);
            pointer.Node.Rect().Anchor(AnchorPreset.Top, 46, 46, 0, -96);

            var buttons = Ui.Child(card.Node, "Buttons");
            buttons.Anchor(AnchorPreset.BottomStrip, 0, 80, 0, 26);
            // Created without a click handler, because the handler depends on the wheel kind and
            // is added further down. The spin, spin-again and claim buttons are all anchored to
            // the centre of the same strip, so the last two start inactive to keep them from
            // covering this one.
            wheel.normalSpinButton = MenuPanels.TermButton(buttons.Node, "SpinButton", SpinTerm(type), "Gold");
            wheel.normalSpinButton.Node.Rect().Anchor(AnchorPreset.Center, 240, 70);
            wheel.spinAgainButton = MenuPanels.TermButton(buttons.Node, "SpinAgainButton", "UI/FortuneWheel/SpinAgain", "Gem", wheel.PlayVideoAdForSpinAgain);
            wheel.spinAgainButton.Node.Rect().Anchor(AnchorPreset.Center, 260, 70);
            var video = Ui.Image(wheel.spinAgainButton.Node, "Video", PrizeArt.VIDEO, Color.White);
            video.RaycastTarget = false;
            video.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 14, 0);
            wheel.spinAgainButton.Node.SetActive(false);
            // The kind is read from the wheel at the time of the click. For the grand prize kind,
            // the next panel is opened before this one is closed.
            wheel.claimButton = MenuPanels.TermButton(buttons.Node, "ClaimButton", "UI/FortuneWheel/Collect", "Primary", () =>
            {
                if (wheel.type == FortuneWheelType.GrandPrize)
                    wheel.OpenGrandPrizePanel();
                MenuPanels.CloseOwner(wheel);
            });
            wheel.claimButton.Node.Rect().Anchor(AnchorPreset.Center, 240, 70);
            wheel.claimButton.Node.SetActive(false);
            if (type == FortuneWheelType.Premium)
            {
                // The premium spin is bought here; its spin comes with the reward collected afterwards.
                wheel.normalSpinButton.OnClick.AddListener(wheel.BuyPremiumSpin);
                wheel.purchaseButton = wheel.normalSpinButton.Node;
                // Looked up before the price label is added, so the search cannot return the price
                // instead of the caption. The caption is then placed on the left to make room for
                // the price on the right, which takes over its colour.
                var caption = wheel.normalSpinButton.GetComponentInChildren<Label>(true);
                caption.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(130, 40), new Vector2(0, 0.5f));
                wheel.premiumPrice = Ui.Label(wheel.normalSpinButton.Node, "", 24, caption.Color, TextAlignment.Center, true);
                wheel.premiumPrice.Node.Name = "Price";
                wheel.premiumPrice.Node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(80, 40), new Vector2(1, 0.5f));
            }
            else
                wheel.normalSpinButton.OnClick.AddListener(wheel.Spin);

            // Both triggers play the same turn. Only the premium roll passes the claim button
            // along, so there it appears when the disc stops; the plain spin passes null and
            // leaves the claim button untouched.
            var claim = wheel.claimButton.Node;
            wheel.animator = holder.Node.AddComponent<TriggerMotions>()
                .On(FortuneWheel.SPIN, _ => Turn(rotator, disc.Node, null))
                .On(FortuneWheel.PREMIUM_ROLL, _ => Turn(rotator, disc.Node, claim));
        });

        private static string SpinTerm(FortuneWheelType type) => type == FortuneWheelType.Premium ? "UI/FortuneWheel/Buy" : "UI/FortuneWheel/Spin";

        /// <summary>The spin: whole turns slowing down onto the stop slot; <paramref name="after"/> shows when it stops.</summary>
        private static void Turn(RandomRotator rotator, Node disc, Node after)
        {
            // A fresh local for each call, so every spin starts from 0. The tween reads and writes
            // it, and the rotator receives the eased value rather than elapsed time: with
            // OutQuart, halfway through the 4.2 seconds progress is already 1 - 0.5^4 = 0.9375, so
            // the second half covers only the last sixteenth.
            var progress = 0f;
            disc.World.Tweens.To(() => progress, v =>
                {
                    progress = v;
                    rotator.randomotator(v);
                }, 1f, SPIN_SECONDS, disc)
                .SetEase(Ease.OutQuart)
                .OnComplete(() =>
                {
                    disc.PunchScale(new Vector3(0.04f), 0.35f);
                    after?.SetActive(true);
                });
        }

        /// <summary>Slot i: its gem icon and value label, turned to the slot's angle (the last slot is the star).</summary>
        private static Label Slot(Node disc, int index, FortuneWheelType type)
        {
            var slot = Ui.Child(disc, "Slot" + index);
            slot.Fill();
            // Slot 0 stays upright and each later slot turns one equal step further in the
            // negative direction. The 360f keeps the division in floating point, so a step that is
            // not a whole number of degrees is not cut off.
            slot.Node.LocalAngle = -index * 360f / PrizeArt.SLOTS;
            var jackpot = index == PrizeArt.SLOTS - 1;
            var icon = Ui.Image(slot.Node, "Icon", jackpot ? "Star" : "Gem", jackpot ? Palette.Gold : Color.White);
            icon.RaycastTarget = false;
            // The icon is offset along the slot's own vertical axis, and the slot's angle carries
            // it round the disc. The star is larger and uses the label's radius, so it shares its
            // position with the slot's value text; the gems sit further in.
            icon.Node.Rect().Anchor(AnchorPreset.Center, jackpot ? 48 : 30, jackpot ? 48 : 30, 0, WHEEL_SIZE * (jackpot ? LABEL_RADIUS : ICON_RADIUS));
            var label = Ui.Label(slot.Node, "", 30, type == FortuneWheelType.GrandPrize ? Palette.Night : Color.White, bold: true);
            label.Node.Name = "Value";
            label.RichText = false;
            label.Node.Rect().Anchor(AnchorPreset.Center, 90, 40, 0, WHEEL_SIZE * LABEL_RADIUS);
            return label;
        }

        // ---- the menu's button ----

        /// <summary>
        /// The wheel button of the Home page: the normal wheel with its countdown and skip video, and the smaller
        /// premium wheel with its own countdown and dim layer.
        /// </summary>
        public static FortuneWheelButton MenuButton(Node page)
        {
            PrizeArt.Install();
            var group = Ui.Child(page, "FortuneWheelButton");
            group.Anchor(AnchorPreset.TopRight, 210, 116, -6, -258);
            var button = group.Node.AddComponent<FortuneWheelButton>();
            button.fortunePanel = Normal;
            button.premiumFotunePanel = Premium;
            var caller = group.Node.AddComponent<SimpleFloatingMessageCaller>();
            caller.message = "UI/FortuneWheel/Cooldown";
            caller.speed = MessageShowSpeed.Fast;
            button.messageCaller = caller;

            // The returned parts are what FortuneWheelButton.Update switches: Dim while no spin is
            // on offer, TimerGroup during the cool-down, and Timer for the remaining time.
            var normal = Wheel(group.Node, "NormalWheel", FortuneWheelType.Normal, 92, -6, button.OpenNormalWheel);
            button.DeactiveLayer = normal.Dim;
            button.timerGroup = normal.TimerGroup;
            button.fortuneWheelTimer = normal.Timer;
            var skip = Ui.Button(group.Node, "SkipCooldownButton", "", Palette.GemDark, button.PlayVideoAdForSkipCooldown);
            skip.Node.Rect().Anchor(AnchorPreset.TopRight, 40, 40, -84, -2);
            Ui.Image(skip.Node, "Icon", PrizeArt.VIDEO, Color.White).Node.Rect().Fill(8);
            // Starts hidden; Update shows it once a profile is loaded and the skip video is on
            // offer.
            skip.Node.SetActive(false);
            button.skipCooldownButton = skip;

            var premium = Wheel(group.Node, "PremiumWheel", FortuneWheelType.Premium, 58, -120, button.OpenPremiumWheel);
            button.PremiumDeactiveLayer = premium.Dim;
            // The premium side binds no separate timer group: the timer component sits on the pill
            // node itself, so hiding Timer.Node hides the whole countdown.
            button.premiumFortuneWheelTimer = premium.Timer;
            var crown = Ui.Image(premium.Node, "Crown", "Crown", Palette.Gold);
            crown.RaycastTarget = false;
            crown.Node.Rect().Anchor(AnchorPreset.Top, 30, 26, 0, 18);
            // Nodes in this list are active while the premium wheel is available, so the crown
            // disappears during its cool-down, the opposite of the dim layer.
            button.PremiumDeactiveObjects.Add(crown.Node);
            return button;
        }

        private sealed record WheelWidget(Node Node, Node Dim, Node TimerGroup, RemainingTimeSetter Timer);

        private static WheelWidget Wheel(Node group, string name, FortuneWheelType type, float size, float x, Action onClick)
        {
            // The button's own background is fully transparent and the disc image is what the
            // player sees. The disc, dim layer and timer pill are no raycast targets, so they do
            // not take the tap from the button.
            var button = Ui.Button(group, name, "", Palette.Night.WithAlpha(0));
            button.Node.Rect().Anchor(AnchorPreset.TopRight, size, size, x, -6);
            button.OnClick.AddListener(onClick);
            var icon = Ui.Image(button.Node, "Icon", PrizeArt.DiscOf(type), Color.White);
            icon.RaycastTarget = false;
            icon.Node.Rect().Fill();
            var dim = Ui.Image(button.Node, "Dim", "Circle", Palette.Night.WithAlpha(0.55f));
            dim.RaycastTarget = false;
            dim.Node.Rect().Fill();
            var timerGroup = Ui.Panel(button.Node, "Timer", Palette.Night.WithAlpha(0.9f), shadow: false);
            timerGroup.SpriteName = "Pill";
            timerGroup.Type = ImageType.Sliced;
            timerGroup.RaycastTarget = false;
            // The pill is 26 wider than its wheel: 118 for the normal wheel of 92, 84 for the
            // premium one of 58.
            timerGroup.Node.Rect().Anchor(AnchorPreset.Bottom, size + 26, 26, 0, -18);
            var timer = timerGroup.Node.AddComponent<RemainingTimeSetter>();
            timer.remainingTimeTxt = Ui.Label(timerGroup.Node, "", 17, Color.White, bold: true);
            timer.remainingTimeTxt.RichText = false;
            timer.remainingTimeTxt.Node.Rect().Fill();
            // The days text fills the same pill as the time text, so it starts inactive to keep
            // the two from being drawn over each other.
            timer.remainingTimeDay = ElementTemplates.Localized(timerGroup.Node, "Days", "Caption");
            var days = timer.remainingTimeDay.GetComponent<Label>();
            days.FontSize = 16;
            days.Color = Color.White;
            timer.remainingTimeDay.Node.Rect().Fill();
            timer.remainingTimeDay.Node.SetActive(false);
            return new WheelWidget(button.Node, dim.Node, timerGroup.Node, timer);
        }
    }
}
