/*
 * Builds and fills a small centred popup with a message, an optional phone number and one button.
 * The template creates the nodes and stores the changeable ones in the component's fields, so Init
 * needs a popup that was made from it. Init then sets the texts and the button's handler, and
 * Close goes through the UIComponent on the same node.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;

namespace Quorvel.KRClient
{
    /// <summary>The small popup that reminds the player of a campaign's phone requirement, with the linked number when there is one.</summary>
    public sealed class NativeAdValidationPopup : Component
    {
        public static readonly Template Template = PanelTemplate.Define("NativeAdValidationPopup", root =>
        {
            var popup = root.AddComponent<NativeAdValidationPopup>();
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 300);
            popup.messageText = ElementTemplates.Localized(card.Node, "Message", "Body");
            popup.messageText.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 110, 0, -24);
            popup.numberGroup = Ui.Child(card.Node, "Number").Node;
            popup.numberGroup.Rect().Anchor(AnchorPreset.MiddleStrip, 0, 50, 0, -10);
            popup.phoneNumberText = Ui.Label(popup.numberGroup, "", 28, Palette.Ink, TextAlignment.Center, true);
            // Markup characters inside the number are drawn as they are instead of being read as
            // formatting.
            popup.phoneNumberText.RichText = false;
            popup.phoneNumberText.Node.Rect().Fill();
            popup.button = Ui.Button(card.Node, "Button", "", "Primary");
            popup.button.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 64, 0, 24);
            var caption = ElementTemplates.Localized(popup.button.Node, "Caption", "Button");
            caption.Term = "UI/UIE_Ok_Text";
            caption.Node.Rect().Fill();
        }, fullScreen: false);

        public Button button;
        public LocalizedLabel messageText;
        public Label phoneNumberText;
        public Node numberGroup;

        public void Init(string messageTerm, string phoneNumber, Action onClick)
        {
            messageText.Term = messageTerm;
            // Null and empty both hide the whole group, and the label is still overwritten below
            // so that no earlier number stays in it.
            numberGroup.SetActive(!string.IsNullOrEmpty(phoneNumber));
            phoneNumberText.Text = phoneNumber ?? "";
            // A press runs only this handler, so the popup stays open unless the handler calls
            // Close.
            if (onClick != null)
                button.OnClick.AddListener(onClick);
        }

        public void Close() => GetComponent<UIComponent>()?.Close();
    }
}
