/*
 * Builds the prize screens as node trees in code and wires them to the components that run them.
 * The templates are static fields that hold a builder, while BuildPage fills a page node it is
 * given. The builders place nodes at fixed offsets and assign them to public fields of the view,
 * page, item, shadow and form components, which later fill, show and hide them. The screens also
 * chain: the won-prize view and the inventory page lead to DeliveryForm, and that leads to
 * Success. Picture, Field, Warning and Action make the pieces that several builders or rows share.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The physical-prize screens as a designer would lay them out: the won-prize view, the menu's inventory page
    /// with its prize items, shadows and detail view, the delivery form and its success panel.
    /// </summary>
    public static class PhysicalPrizeTemplates
    {
        /// <summary>
        /// The size Field gives an input. The row step, the warning offsets and the code group are
        /// derived from it, so a change here moves the whole form.
        /// </summary>
        private const float FIELD_WIDTH = 400, FIELD_HEIGHT = 54;

        /// <summary>The delivery states in order, each with its colour.</summary>
        private static readonly (DeliveryStateEnm State, Color Colour)[] STATES =
        {
            (DeliveryStateEnm.WaitingForInfo, Palette.Danger), (DeliveryStateEnm.Processing, Palette.Accent), (DeliveryStateEnm.Shipped, Palette.Primary),
        };

        public static readonly Template WonPrize = PanelTemplate.Define(nameof(PhysicalRewardView), root =>
        {
            RewardTemplates.Backdrop(root);
            var view = root.AddComponent<PhysicalRewardView>();
            var card = MenuPanels.Card(root, 560, "UI/PhysicalPrize/Won", () => MenuPanels.CloseOwner(view));
            var glow = Ui.Image(card, "Glow", "Soft", Palette.Gold.WithAlpha(0.6f));
            // The glow is decoration and must not take taps.
            glow.RaycastTarget = false;
            glow.Node.Rect().Anchor(AnchorPreset.Center, 320, 320, 0, 40);
            // Centred 40 up like the glow, so the 220 picture sits in the middle of the 320 glow.
            view.rewardImage = Picture(card, 220, 40);
            view.rewardNameText = Ui.Label(card, "", "Title");
            // The title comes from downloaded data, so it is shown as plain text and any markup in
            // it appears as typed.
            view.rewardNameText.RichText = false;
            view.rewardNameText.Node.Name = "PrizeName";
            view.rewardNameText.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 50, 0, 130);
            var note = ElementTemplates.Localized(card, "Note", "Caption");
            note.Term = "UI/PhysicalPrize/WonNote";
            note.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 36, 0, 96);
            // The form opens before the view closes. The view's OnDisable brings the menu's top
            // bar back, but the form's Update hides it again in each frame, so the bar stays away
            // while the form is up.
            view.btn = MenuPanels.TermButton(card, "FormButton", "UI/Inventory/FillForm", "Gold", () =>
            {
                DeliveryForm.Open();
                MenuPanels.CloseOwner(view);
            });
            view.btn.Node.Rect().Anchor(AnchorPreset.Bottom, 280, 64, 0, 24);
        }, fullScreen: true);

        /// <summary>
        /// Starts with the parcel art, untinted, which stands until RewardSprites.ShowDownloaded is
        /// given this image. It takes no taps, so in a tile they reach the button behind it.
        /// </summary>
        private static Image Picture(Node parent, float size, float y)
        {
            var picture = Ui.Image(parent, "Prize", PrizeArt.PARCEL, Color.White);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
            picture.Node.Rect().Anchor(AnchorPreset.Center, size, size, 0, y);
            return picture;
        }

        // ---- the inventory page ----

        /// <summary>Fills the menu's inventory page.</summary>
        public static InventoryPage BuildPage(Node page)
        {
            // Comes before Monitor, whose Picture names PrizeArt.PARCEL as its sprite.
            PrizeArt.Install();
            var inventory = page.AddComponent<InventoryPage>();
            var title = ElementTemplates.Localized(page, "Title", "TitleOnDark");
            title.Term = "UI/Menu/Page/Inventory";
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 56, 0, -14);

            Section(page, "PrizesTitle", "UI/Inventory/Won", -76);
            var prizes = Ui.Child(page, "Prizes");
            prizes.Anchor(AnchorPreset.TopStrip, 0, 280, 0, -116);
            var grid = prizes.Node.AddComponent<GridLayoutGroup>();
            // Keep equal to the 150 x 180 of PrizeItem, whose picture and badges are placed for
            // that size.
            grid.CellSize = new Vector2(150, 180);
            grid.Spacing = new Vector2(14, 14);
            grid.Padding = new Padding(20, 20, 0, 0);
            grid.ChildAlignment = TextAlignment.Top;
            // InventoryPage.Build uses both viewports and both templates without a null check, so
            // all four must be assigned here.
            inventory.prizesViewPort = prizes.Node;
            inventory.prizeTemplate = PrizeItem;
            var empty = ElementTemplates.Localized(page, "NoPrizes", "Caption");
            empty.GetComponent<Label>().Color = Palette.SurfaceDim;
            empty.Term = "UI/Inventory/None";
            empty.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -180);
            // Lies inside the area of the prize grid, which is free when this shows: Build turns
            // it on only for an empty list.
            inventory.emptyPrizes = empty.Node;

            Section(page, "ShadowsTitle", "UI/Inventory/Offered", -410);
            // More prizes may be on offer than the page is wide: the row scrolls, and a short row stands in the middle.
            var (scroll, shadows) = Ui.HorizontalScrollList(page, "Shadows", 14, new Padding(20, 20, 0, 0));
            // As high as a Shadow node, 150, so a shadow fits the row without being cut.
            scroll.Viewport.Anchor(AnchorPreset.TopStrip, 0, 150, 0, -450);
            shadows.AnchorMin = new Vector2(0.5f, 0);
            shadows.AnchorMax = new Vector2(0.5f, 1);
            shadows.Pivot = new Vector2(0.5f, 0.5f);
            var row = shadows.Node.GetComponent<HorizontalLayoutGroup>();
            row.ChildAlignment = TextAlignment.Center;
            // The row only positions its children; each shadow keeps its own 130 x 150.
            row.ChildControlWidth = row.ChildControlHeight = false;
            inventory.rewardShadowsViewPort = shadows.Node;
            inventory.shadowTemplate = Shadow;

            Monitor(page, inventory);
            // Opened from the detail view's button when the current prize is a won one.
            inventory.authenticationPanel = DeliveryForm;
            return inventory;
        }

        private static void Section(Node page, string name, string term, float y)
        {
            var label = ElementTemplates.Localized(page, name, "OnDark");
            label.GetComponent<Label>().Color = Palette.Gold;
            label.Term = term;
            label.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 36, 0, y);
        }

        /// <summary>The detail view over the page: the prize, its title, the action, and the sending and done states.</summary>
        private static void Monitor(Node page, InventoryPage inventory)
        {
            var monitor = Ui.Panel(page, "Monitor", Palette.Night.WithAlpha(0.92f), shadow: false);
            monitor.Type = ImageType.Simple;
            monitor.Node.Rect().Fill();
            var card = Ui.Panel(monitor.Node, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 520);
            // Only hides the detail view; its nodes stay and are filled again for the next prize.
            MenuPanels.CloseButton(card.Node, inventory.TurnOffMonitorContent);
            inventory.rewardIcon = Picture(card.Node, 220, 60);
            inventory.rewardName = Ui.Label(card.Node, "", "Title");
            inventory.rewardName.RichText = false;
            inventory.rewardName.Node.Name = "PrizeName";
            inventory.rewardName.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 50, 0, 110);
            // The caption and the missing click action are just a start: InventoryPage.Monitor
            // sets both each time a prize is shown.
            inventory.monitorButton = MenuPanels.TermButton(card.Node, "MonitorButton", inventory.buttonRewardLoc, "Gold");
            inventory.monitorButton.Node.Rect().Anchor(AnchorPreset.Bottom, 280, 64, 0, 28);
            // Kept because the caption's term is swapped between filling in the form for a won
            // prize and playing for an offered one.
            inventory.monitorButtonText = inventory.monitorButton.GetComponentInChildren<LocalizedLabel>(true);
            var sending = ElementTemplates.Localized(card.Node, "Sending", "Body");
            sending.Term = "UI/Delivery/Sending";
            sending.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 100);
            sending.Node.SetActive(false);
            // Sits inside the card, so it can be seen only while the detail view is open.
            inventory.SendingToServerObjects = sending.Node;
            inventory.monitorContent = monitor.Node;
            // The trigger name is read once, here, while InventoryPage.Monitor fires whatever the
            // field holds at that time. Changing the field later would leave the trigger without
            // its punch.
            inventory._anim = monitor.Node.AddComponent<TriggerMotions>()
                .On(inventory.MonitorAnimTriggerName, n => card.Node.PunchScale(new Vector3(0.06f), 0.3f));
            monitor.Node.SetActive(false);

            // A child of the page and not of the monitor, because ShowInfoSubmissionSuccess hides
            // the monitor and shows this in the same call.
            var done = Ui.Panel(page, "Submitted", "Toast");
            done.Node.Rect().Anchor(AnchorPreset.Bottom, 440, 70, 0, 40);
            var text = ElementTemplates.Localized(done.Node, "Text", "OnDark");
            text.Term = "UI/Delivery/Submitted";
            text.Node.Rect().Fill(10);
            done.Node.SetActive(false);
            inventory.successfullySubmittedObject = done.Node;
        }

        /// <summary>A won prize: its picture and one badge per delivery state.</summary>
        public static readonly Template PrizeItem = new(nameof(PhysicalRewardItem), () =>
        {
            var node = new Node("PrizeItem");
            node.AddComponent<RectTransform>().Size = new Vector2(150, 180);
            Ui.Panel(node, "Tile", "Deep").Node.Rect().Fill();
            var item = node.AddComponent<PhysicalRewardItem>();
            // Gets its click listener in PhysicalRewardItem.Start, not here.
            item.btn = node.AddComponent<Button>();
            item.rewardImage = Picture(node, 104, 22);
            // The item lights the badge whose index equals the numeric value of its state. STATES
            // must therefore run in the order of the enum's values, starting at 0, or a prize
            // would show another state's badge.
            foreach (var (state, colour) in STATES)
            {
                var badge = Ui.Panel(node, "State" + state, colour, shadow: false);
                badge.SpriteName = "Pill";
                badge.Type = ImageType.Sliced;
                // Lets a tap on the badge reach the tile's button.
                badge.RaycastTarget = false;
                // The insets leave a strip of 180 - 136 - 10 = 34 units along the tile for the
                // badge. All the badges share it, since one at most is shown.
                badge.Node.Rect().Fill(new Padding(10, 10, 136, 10));
                var label = ElementTemplates.Localized(badge.Node, "Text", "Caption");
                label.GetComponent<Label>().Color = Color.White;
                label.GetComponent<Label>().FontSize = 17;
                // Term and node name are built from the enum name, so Shipped reads
                // "UI/Delivery/State/Shipped". A new or renamed state needs a matching term.
                label.Term = "UI/Delivery/State/" + state;
                label.Node.Rect().Fill(2);
                // Hidden until the item knows its state and turns on the matching badge.
                badge.Node.SetActive(false);
                item.deliveryStateView.Add(badge.Node);
            }
            return node;
        });

        /// <summary>An offered prize: its picture dimmed like a silhouette, and the upcoming label.</summary>
        public static readonly Template Shadow = new(nameof(RewardShadow), () =>
        {
            var node = new Node("Shadow");
            node.AddComponent<RectTransform>().Size = new Vector2(130, 150);
            Ui.Panel(node, "Tile", "CardDim").Node.Rect().Fill();
            // Held in no field: InventoryPage.BuildShadows finds it with GetComponent to attach
            // the click.
            node.AddComponent<Button>();
            var shadow = node.AddComponent<RewardShadow>();
            shadow.imageComp = Picture(node, 96, 10);
            // A dark tint over the real picture makes the silhouette, so no second image is
            // needed.
            shadow.imageComp.Color = Palette.Night.WithAlpha(0.55f);
            var soon = Ui.Panel(node, "Upcoming", Palette.Accent, shadow: false);
            soon.SpriteName = "Pill";
            soon.Type = ImageType.Sliced;
            soon.RaycastTarget = false;
            soon.Node.Rect().Anchor(AnchorPreset.Top, 110, 28, 0, -6);
            var label = ElementTemplates.Localized(soon.Node, "Text", "Caption");
            label.GetComponent<Label>().Color = Color.White;
            label.GetComponent<Label>().FontSize = 16;
            label.Term = "UI/Inventory/Upcoming";
            label.Node.Rect().Fill(2);
            // RewardShadow.Init shows this for an upcoming tournament and hides it for a running
            // one.
            shadow.upcomingRewardLable = soon.Node;
            return node;
        });

        // ---- the delivery form ----

        public static readonly Template DeliveryForm = PanelTemplate.Define(nameof(PhysicalRewardDeliveryInfo), root =>
        {
            RewardTemplates.Backdrop(root);
            var form = root.AddComponent<PhysicalRewardDeliveryInfo>();
            var card = MenuPanels.Card(root, 820, "UI/Delivery/Title", () => MenuPanels.CloseOwner(form));
            var intro = ElementTemplates.Localized(card, "Intro", "Caption");
            intro.Term = "UI/Delivery/Intro";
            intro.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -76);
            // The top of the next row. Each Row call moves it down by 54 + 34 = 88, so the four
            // rows start at -126, -214, -302 and -390, and the code group follows at -478.
            var y = -126f;
            InputField Row(string name, string placeholder, InputContentType type, int limit, out LocalizedLabel warning)
            {
                var field = Field(card, name, placeholder, type, limit, y);
                // The warning starts 2 below its field. For the first row that is -182, and with a
                // height of 26 it ends at -208, 6 above the next row.
                warning = Warning(card, name + "Warning", y - FIELD_HEIGHT - 2);
                y -= FIELD_HEIGHT + 34;
                return field;
            }
            form.nameField = Row("Name", "UI/Delivery/Name", InputContentType.Standard, 60, out form.nameWarning);
            form.nameWarning.Term = "UI/Delivery/NameShort";
            // No term is set for the phone warning, because the form's Update chooses between the
            // prefix hint and the length hint.
            form.phoneField = Row("Phone", "UI/Delivery/Phone", InputContentType.Standard, 14, out form.phoneWarning);
            // The address has no rule in IsDataValid, so its warning is not handed to the form and
            // stays hidden.
            form.addressField = Row("Address", "UI/Delivery/Address", InputContentType.Standard, 200, out _);
            form.postalCode = Row("PostalCode", "UI/Delivery/PostalCode", InputContentType.Standard, 12, out form.postalCodeWarning);
            form.postalCodeWarning.Term = "UI/Delivery/PostalCodeLength";

            // Field and warning share one parent so that SetCodeStep can switch them together.
            // Their offsets count from the group's top: the warning ends at -82, within the
            // group's height of 94.
            var code = Ui.Child(card, "CodeGroup");
            code.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(FIELD_WIDTH, FIELD_HEIGHT + 40), new Vector2(0.5f, 1));
            form.validationCodeField = Field(code.Node, "Code", "UI/Delivery/Code", InputContentType.Standard, 6, 0);
            form.codeWarning = Warning(code.Node, "CodeWarning", -FIELD_HEIGHT - 2);
            form.codeWarning.Term = "UI/Delivery/CodeWrong";
            form.validationCodeFieldObject = code.Node;
            code.Node.SetActive(false);

            var buttons = Ui.Child(card, "Buttons");
            buttons.Anchor(AnchorPreset.BottomStrip, 0, 150, 0, 20);
            form.okButtonObject = Action(buttons.Node, "OkButton", "UI/Delivery/Ok", "Gold", form.OKClicked, 0, 40);
            // Shares the height of the OK button, which SetCodeStep hides when this one shows. It
            // spans -10 to 210 and the edit button -205 to -55, so the two stand side by side.
            form.submitButtonObject = Action(buttons.Node, "SubmitButton", "UI/Delivery/Submit", "Gold", form.SubmitClicked, 100, 40);
            form.editButtonObject = Action(buttons.Node, "EditButton", "UI/Delivery/Edit", "Secondary", form.EditClicked, -130, 40, 150);
            form.directSubmitObject = Action(buttons.Node, "DirectSubmitButton", "UI/Delivery/SendWithoutCode", "Accent", form.SetConfirmPopUp, 0, -32, 320);
            // Matches what SetCodeStep(false) leaves on screen. The direct submit is not part of
            // that step; the form's timed routine shows it.
            foreach (var hidden in new[] { form.submitButtonObject, form.editButtonObject, form.directSubmitObject })
                hidden.SetActive(false);
            // Success is declared further down and static fields are set in textual order, so this
            // builder must not run before the class is fully initialised, or the form would get
            // null.
            form.successPanel = Success;
        }, fullScreen: true);

        private static InputField Field(Node parent, string name, string placeholderTerm, InputContentType type, int limit, float y)
        {
            var field = InputField.Create(parent, name + "Field", "").ShapeTyping();
            field.ContentType = type;
            field.CharacterLimit = limit;
            field.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(FIELD_WIDTH, FIELD_HEIGHT), new Vector2(0.5f, 1));
            // The hint is driven by a term on the placeholder's own node, not by fixed text; a
            // field without a placeholder gets no hint.
            if (field.Placeholder != null)
            {
                field.Placeholder.Node.AddComponent<LocalizationParams>();
                field.Placeholder.Node.AddComponent<LocalizedLabel>().Term = placeholderTerm;
            }
            return field;
        }

        /// <summary>
        /// Starts hidden, and leaves the term to the caller. The y counts down from the parent's
        /// top, as it does in Field.
        /// </summary>
        private static LocalizedLabel Warning(Node parent, string name, float y)
        {
            var warning = ElementTemplates.Localized(parent, name, "Caption");
            var label = warning.GetComponent<Label>();
            label.Color = Palette.Danger;
            label.FontSize = 17;
            warning.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(FIELD_WIDTH, 26), new Vector2(0.5f, 1));
            warning.Node.SetActive(false);
            return warning;
        }

        /// <summary>
        /// Returns the node and not the button, since the form only shows and hides it.
        /// </summary>
        private static Node Action(Node parent, string name, string term, string style, Action onClick, float x, float y, float width = 220)
        {
            var button = MenuPanels.TermButton(parent, name, term, style, onClick);
            button.Node.Rect().Anchor(AnchorPreset.Center, width, 60, x, y);
            return button.Node;
        }

        /// <summary>
        /// Has its own closer, so it stays up after the delivery form that opened it has closed.
        /// The card's close action and the OK button do the same thing.
        /// </summary>
        public static readonly Template Success = PanelTemplate.Define("DeliverySuccess", root =>
        {
            var owner = root.AddComponent<PopupCloser>();
            var card = MenuPanels.Card(root, 300, "UI/Delivery/Thanks", owner.Close);
            var text = ElementTemplates.Localized(card, "Text", "Body");
            text.Term = "UI/Delivery/ThanksNote";
            text.Node.Rect().Fill(new Padding(30, 30, 80, 100));
            MenuPanels.TermButton(card, "OkButton", "UI/UIE_Ok_Text", "Primary", owner.Close).Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 26);
        });
    }
}
