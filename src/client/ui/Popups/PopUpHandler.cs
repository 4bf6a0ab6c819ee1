using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>What the two-option popup shows; both actions are expected to close it.</summary>
    public sealed class PopUpData
    {
        public string TitleLocalize;
        public string OptionOneLocalize;
        public string OptionTwoLocalize;
        public Action OptionOneClickAction;
        public Action OptionTwoClickAction;
        public ButtonColor OptionOneButtonColor = ButtonColor.Blue;
        public ButtonColor OptionTwoButtonColor = ButtonColor.Orange;
        public bool ButtonOneInteractable = true;
        public bool ButtonTwoInteractable = true;
        public bool IsSingleButton;
        public Sprite OptionOneIcon;
        public Sprite OptionTwoIcon;
        public Sprite MainImage;
    }

    /// <summary>
    /// The shared question box, a panel of the scene's stack: a title, two coloured option buttons with
    /// optional icons and an optional picture. It never closes itself: each option's action closes it. One
    /// popup at a time: a copy made while another is open removes itself.
    /// </summary>
    public sealed class PopUpHandler : Component
    {
        private static PopUpHandler _instance;

        public List<(ButtonColor Color, Sprite Sprite)> buttonSprite = new();
        public UIComponent uiComponent;
        public LocalizedLabel titleLocalize;
        public LocalizedLabel optionOneLocalize;
        public LocalizedLabel optionTwoLocalize;
        public Button optionOneButton;
        public Button optionTwoButton;
        public Image optionOneIcon;
        public Image optionTwoIcon;
        public Image mainImage;
        public Image mainImageShadow;

        /// <summary>The popup on screen in the calling world, or none.</summary>
        public static PopUpHandler Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Node.Destroy();
                return;
            }
            _instance = this;
            uiComponent ??= GetComponent<UIComponent>();
            // A closed popup has left the stack: the next one may show at once, not only after the frame's end.
            if (uiComponent != null)
                uiComponent.OnClose += _ => Forget();
        }

        protected override void OnDestroy() => Forget();

        private void Forget()
        {
            if (_instance == this)
                _instance = null;
        }

        public void InitializePopUp(PopUpData data)
        {
            SetTerm(titleLocalize, data.TitleLocalize);
            SetTerm(optionOneLocalize, data.OptionOneLocalize);
            SetTerm(optionTwoLocalize, data.OptionTwoLocalize);
            Prepare(optionOneButton, data.OptionOneClickAction, data.OptionOneButtonColor, data.ButtonOneInteractable);
            Prepare(optionTwoButton, data.OptionTwoClickAction, data.OptionTwoButtonColor, data.ButtonTwoInteractable);
            SetIcon(optionOneIcon, data.OptionOneIcon);
            SetIcon(optionTwoIcon, data.OptionTwoIcon);
            if (mainImage != null && mainImageShadow != null)
            {
                var shown = data.MainImage != null;
                if (shown)
                {
                    mainImage.Sprite = data.MainImage;
                    mainImageShadow.Node.Position = mainImage.Node.Position;
                }
                mainImage.Node.SetActive(shown);
                mainImageShadow.Node.SetActive(shown);
            }
            if (data.IsSingleButton)
                optionTwoButton.Node.SetActive(false);
        }

        /// <summary>As <see cref="InitializePopUp(PopUpData)"/>, then sets one parameter of the title when its value is not empty.</summary>
        public void InitializePopUp(PopUpData data, string paramKey, string paramValue)
        {
            InitializePopUp(data);
            if (titleLocalize == null || string.IsNullOrEmpty(paramValue))
                return;
            var parameters = titleLocalize.GetComponent<LocalizationParams>() ?? titleLocalize.Node.AddComponent<LocalizationParams>();
            parameters.SetParameter(paramKey, paramValue);
            titleLocalize.Refresh();
        }

        public void Close() => uiComponent.Close();

        private static void SetTerm(LocalizedLabel text, string term)
        {
            if (text != null)
                text.Term = term;
        }

        private void Prepare(Button button, Action action, ButtonColor color, bool interactable)
        {
            if (button == null)
                return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => action?.Invoke());
            var image = button.GetComponent<Image>();
            if (image != null && buttonSprite.Count > 0)
            {
                image.Sprite = buttonSprite.FirstOrDefault(p => p.Color == color, buttonSprite[0]).Sprite;
                image.Color = Color.White; // the sprite carries the colour
            }
            button.Interactable = interactable;
        }

        private static void SetIcon(Image icon, Sprite sprite)
        {
            if (icon == null)
                return;
            if (sprite != null)
                icon.Sprite = sprite;
            icon.Node.SetActive(sprite != null);
        }

        /// <summary>The popup's panel: a card with a picture above the title and two option buttons.</summary>
        public static readonly Template Template = PanelTemplate.Define("PopUpHandler", Build);

        private static void Build(Node root)
        {
            var popup = root.AddComponent<PopUpHandler>();
            popup.buttonSprite = ButtonColorArt.All();
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 470, 400, 0, -30);
            popup.mainImageShadow = Ui.Image(card.Node, "MainImageShadow", "Soft", Palette.Gem.WithAlpha(0.45f));
            popup.mainImageShadow.RaycastTarget = false;
            popup.mainImageShadow.Node.Rect().Anchor(AnchorPreset.Top, 230, 230, 0, 110);
            popup.mainImage = Ui.Image(card.Node, "MainImage", "White", Color.White);
            popup.mainImage.PreserveAspect = true;
            popup.mainImage.Node.Rect().Anchor(AnchorPreset.Top, 150, 150, 0, 70);
            popup.titleLocalize = ElementTemplates.Localized(card.Node, "Title", "Title");
            popup.titleLocalize.Node.Rect().Fill(new Padding(30, 30, 90, 120));
            (popup.optionOneButton, popup.optionOneLocalize, popup.optionOneIcon) = Option(card.Node, "OptionOne", 110);
            (popup.optionTwoButton, popup.optionTwoLocalize, popup.optionTwoIcon) = Option(card.Node, "OptionTwo", -110);
        }

        // Option one leads in the reading order of Persian, the game's first language: on the right.
        private static (Button, LocalizedLabel, Image) Option(Node card, string name, float x)
        {
            var (button, label) = ElementTemplates.HeldButton(card, name + "Button", "Primary", x);
            var icon = Ui.Image(button.Node, name + "Icon", "White", Color.White);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 12, 2);
            return (button, label, icon);
        }
    }
}
