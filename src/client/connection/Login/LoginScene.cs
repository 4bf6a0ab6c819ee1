/*
 * Assembles the start scene in code, with no scene asset to edit. Build creates the long-lived
 * nodes and hands them one shared configuration and one shared connection settings object, while
 * BuildCanvas makes the visible part and returns a LoginSceneView holding references to its
 * widgets. The private helpers nest: Panel makes a hidden shade with a card, and Body, Field and
 * CardButton fill that card from its top or bottom edge. Buttons call back into the view or a
 * panel's controller, so nothing runs until a click. TermLabel keeps the translated texts current
 * whenever its node is enabled.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.General;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>What a login scene is built with.</summary>
    public sealed class LoginSceneSettings
    {
        public SOClientConfig ClientConfig;
        /// <summary>
        /// Has a default so that NetCtrl and the configuration fetch get the same object even when
        /// the caller sets nothing.
        /// </summary>
        public ConnectionSettings Connection = new();
    }

    /// <summary>
    /// Builds the start scene: the log store and the client services, the connection, the login canvas (background, logo, progress bar with its step,
    /// hint and download notices, the first-run, recovery and phone panels), the login page, and last the
    /// application root with the services among its children, so every component has woken when the root runs
    /// its services.
    /// </summary>
    public static class LoginScene
    {
        public const string NAME = "LoginScene";

        public static void Build(Scene scene, LoginSceneSettings settings)
        {
            // An instance can already exist when the scene is built again in the same process, and
            // a second log store is not added then.
            if (LogStoring.Instance == null)
                scene.Add(new Node("LogStoring")).AddComponent<LogStoring>();
            ClientServices.AddTo(scene, settings.ClientConfig);
            var net = scene.Add(new Node("NetCtrl"));
            net.AddComponent(new NetCtrl { _clientConfig = settings.ClientConfig, _settings = settings.Connection });
            // Sits on the same node as NetCtrl, so the connection outlives the login scene when
            // another scene is loaded.
            net.AddComponent<KeepAcrossScenes>();

            // The canvas comes first because the page below is given nodes and components out of
            // the view. The view in turn needs the page, so that link is closed afterwards through
            // view.page.
            var view = BuildCanvas(scene, settings.ClientConfig);
            var pageNode = scene.Add(new Node("LoginPage"));
            var page = new LoginPage
            {
                clientConfig = settings.ClientConfig,
                ProgreesFillSlider = view.bar,
                loadingText = view.loadingText.Node,
                downloadingContentsGroup = view.downloading.Node,
                hintGroup = view.hint.Node,
                loadingScreenHandler = view.screen,
                downloadableItems = SODownloadItem.Shared,
            };
            // The same two volume objects go to the page here and to SOReferences below, so both
            // work on one pair.
            var (music, sfx) = GameVolumes.Ensure(scene.World);
            page.soVolume.AddRange([music, sfx]);
            pageNode.AddComponent(page);
            view.page = page;

            var gameRoot = scene.Add(new Node("GameController"));
            gameRoot.AddComponent(new GameController { ClientConfig = settings.ClientConfig });
            UIElementManager.Create(scene, gameRoot);
            // Receives the same connection settings as NetCtrl. Its Run awaits FilesReady on them
            // and may take an early configuration download from them, which a separate settings
            // object would break.
            new Node("LoginPageGetConfig", gameRoot).AddComponent(new LoginPageGetConfig { clientConfig = settings.ClientConfig, connection = settings.Connection });
            new Node("ThreadManager", gameRoot).AddComponent(new ThreadManager());
            scene.Add(new Node("SOReferences")).AddComponent(new SOReferences
            {
                RewardSprites = Utilities.RewardSprites,
                ClientConfig = settings.ClientConfig,
                Avatars = Social.AvatarCatalog.Map,
                SoundSettings = [music, sfx],
            });
        }

        /// <summary>The login canvas alone: what the player sees, bound to no connection.</summary>
        public static LoginSceneView BuildCanvas(Scene scene, SOClientConfig config)
        {
            // The config is used here just for the phone panel's support address and may be null.
            // The full-size background is added before the other elements so that it lies behind
            // them.
            var canvas = Ui.Canvas(scene, "LoginCanvas");
            var root = canvas.Node;
            var view = root.AddComponent<LoginSceneView>();
            var background = Ui.Image(root, "Background", "Background", Color.White);
            background.Node.Rect().Stretch();
            view.screen = background.Node.AddComponent<DynamicLoadingScreenHandler>();
            view.screen.targetImage = background;
            view.screen.defaultSprite = ArtKit.Get("Background");
            Logo(root, view);
            view.bar = ProgressBar(root, view);
            view.hint = Group(root, "HintGroup", "UI/Login/Hint", -250, Palette.Surface.WithAlpha(0.85f));
            view.downloading = Group(root, "DownloadingContentsGroup", "UI/Login/DownloadingContents", -300, Palette.Gold);
            view.loadingText = Group(root, "LoadingText", "UI/Login/Loading", -200, Palette.Surface.WithAlpha(0.7f));
            // The buttons are made before the panels they open. That works because their handlers
            // are methods of the view, which look at its fields at click time rather than now.
            Buttons(root, view);
            view.language = LanguagePanel(root, view);
            view.privacy = AskPanel<LoginPagePrivacyPolicyAsker>(root, view, "PrivacyPanel", "UI/Login/Privacy/Title", "UI/Login/Privacy/Body");
            // The result is not kept on the view; the Accept button still passes this panel to
            // view.Accept through its own closure.
            AskPanel<LoginUserConsent>(root, view, "ConsentPanel", "UI/Login/Consent/Title", "UI/Login/Consent/Body");
            view.recovery = RecoveryPanel(root, view);
            view.phone = PhonePanel(root, view, config);
            return view;
        }

        private static void Logo(Node root, LoginSceneView view)
        {
            // The offset is taken from the top centre of the canvas, with negative y going down.
            // The 200 high box is centred 135 below the top edge, so it spans 35 to 235.
            var logo = Ui.Child(root, "Logo");
            logo.Place(new Vector2(0.5f, 1), new Vector2(0, -135), new Vector2(260, 200), new Vector2(0.5f));
            (string Sprite, float X, float Angle)[] tiles = { ("Domino_6_6", -46, 14), ("Domino_5_3", 46, -14) };
            // The two tiles mirror each other around the middle of the box: 46 to either side,
            // tilted by 14 degrees in opposite senses.
            foreach (var (sprite, x, angle) in tiles)
            {
                var tile = Ui.Image(logo.Node, sprite, sprite, Color.White);
                tile.ShadowColor = Palette.Shadow;
                tile.ShadowSpread = 10;
                tile.Node.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(DominoArt.WIDTH, DominoArt.HEIGHT), new Vector2(0.5f));
                tile.Node.LocalAngle = angle;
            }
            // Starts empty and carries no TermLabel, so its text has to be set through view.title.
            view.title = Ui.Label(root, "", 58, Palette.Surface, bold: true);
            view.title.Node.Name = "Title";
            view.title.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -275), new Vector2(480, 70));
        }

        private static LoadingBar ProgressBar(Node root, LoginSceneView view)
        {
            var track = Ui.Image(root, "ProgressBar", "Pill", new Color(1, 1, 1, 0.18f), ImageType.Sliced);
            track.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(400, 26), new Vector2(0.5f));
            var fill = Ui.Image(track.Node, "Fill", "White", Palette.Gold, ImageType.Filled);
            // An inset of 4 on each side leaves a 392 by 18 fill inside the 400 by 26 track.
            fill.Node.Rect().Stretch(4, 4, 4, 4);
            // The bar starts empty, and LoadingBar gets this image as the one to fill.
            fill.FillAmount = 0;
            var bar = track.Node.AddComponent<LoadingBar>();
            bar.fill = fill;
            view.step = Ui.Label(root, "", 24, Palette.Surface);
            view.step.Node.Name = "Step";
            view.step.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 195), new Vector2(480, 40));
            return bar;
        }

        /// <summary>
        /// Makes a one-line notice at height y relative to the canvas centre. The callers use -200,
        /// -250 and -300, so labels 40 high keep a gap of 10.
        /// </summary>
        private static Label Group(Node root, string name, string term, float y, Color color)
        {
            var label = Ui.Label(root, "", 20, color);
            label.Node.Name = name;
            label.Node.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(460, 40));
            // The term is set in the initializer because TermLabel reads it as soon as it is
            // enabled; setting it after AddComponent could show the label without its text.
            label.Node.AddComponent(new TermLabel { term = term });
            // Visibility is decided by the node's name: the loading text starts shown, the hint
            // and download notices start hidden. Renaming "LoadingText" at the call without
            // changing this test would hide it too.
            label.Node.SetActive(name == "LoadingText");
            return label;
        }

        private static void Buttons(Node root, LoginSceneView view)
        {
            var row = Ui.Child(root, "Links");
            row.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 54), new Vector2(0.5f, 0));
            // The layout group sizes the buttons, so they are not placed by hand. Without padding,
            // two buttons share 420 minus the spacing of 14, which is 203 each.
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 14;
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
            TermButton(row.Node, "RecoverButton", "UI/Login/Recover", Palette.PrimaryDark, view.OpenRecovery);
            TermButton(row.Node, "LinkPhoneButton", "UI/Login/LinkPhone", Palette.PrimaryDark, view.OpenPhone);
        }

        private static Button TermButton(Node parent, string name, string term, Color color, Action onClick)
        {
            var button = Ui.Button(parent, name, "", color, onClick, 22);
            // TermLabel looks for a Label on its own node, so it must go on the button's inner
            // label node and not on the button.
            button.GetComponentInChildren<Label>(true).Node.AddComponent(new TermLabel { term = term });
            return button;
        }

        /// <summary>
        /// Builds a dimming shade over the whole canvas with a centred card on it, and returns the
        /// card. Callers add content to the card and reach the shade through card.Parent, where the
        /// controller usually goes.
        /// </summary>
        private static Node Panel(Node root, string name, string titleTerm, float height)
        {
            var shade = Ui.Image(root, name, "White", new Color(0, 0, 0, 0.5f));
            shade.Node.Rect().Stretch();
            var card = Ui.Panel(shade.Node, "Card", Palette.Surface);
            card.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(460, height), new Vector2(0.5f));
            var title = Ui.Label(card.Node, "", 30, Palette.Ink, bold: true);
            title.Node.Name = "Title";
            title.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(420, 50));
            title.Node.AddComponent(new TermLabel { term = titleTerm });
            // Hiding the shade hides the card and its content with it, so showing a panel means
            // activating the shade, not the card.
            shade.Node.SetActive(false);
            return card.Node;
        }

        /// <summary>
        /// The y is the offset of the label's top edge from the top of its parent: y -90 with
        /// height 120 covers 90 to 210 below it. A null term leaves out the TermLabel, for texts
        /// that code writes and a language change must not overwrite.
        /// </summary>
        private static Label Body(Node card, string term, float y, float height = 90)
        {
            var body = Ui.Label(card, "", 22, Palette.InkSoft);
            body.Node.Name = "Body";
            body.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(410, height), new Vector2(0.5f, 1));
            if (term != null)
                body.Node.AddComponent(new TermLabel { term = term });
            return body;
        }

        private static Button CardButton(Node card, string name, string term, Color color, float x, float y, Action onClick)
        {
            var button = TermButton(card, name, term, color, onClick);
            // Anchored to the bottom, with y as the button's lower edge. At x -100 and 100 a pair
            // covers -195 to -5 and 5 to 195, which leaves a gap of 10 and fits the 460 wide card.
            button.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(190, 56), new Vector2(0.5f, 0));
            return button;
        }

        private static LoginPageLanguageSelector LanguagePanel(Node root, LoginSceneView view)
        {
            var card = Panel(root, "LanguagePanel", "UI/Login/Language/Title", 260);
            var panel = card.Parent.AddComponent<LoginPageLanguageSelector>();
            // Both buttons have fixed captions instead of terms, so each language is named in its
            // own script whatever language is current.
            var persian = Ui.Button(card, "Persian", LoginTexts.ForDrawing("فارسی"), Palette.Primary, () => view.ChooseLanguage("fa"));
            persian.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(-100, 40), new Vector2(190, 60), new Vector2(0.5f, 0));
            var english = Ui.Button(card, "English", "English", Palette.Primary, () => view.ChooseLanguage("en"));
            english.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(100, 40), new Vector2(190, 60), new Vector2(0.5f, 0));
            return panel;
        }

        private static T AskPanel<T>(Node root, LoginSceneView view, string name, string title, string body) where T : AskingPanel, new()
        {
            var card = Panel(root, name, title, 340);
            var panel = card.Parent.AddComponent<T>();
            Body(card, body, -90, 120);
            // The closure hands over this very panel, so one view.Accept can serve different kinds
            // of asking panel.
            CardButton(card, "Accept", "UI/Login/Accept", Palette.Primary, 0, 36, () => view.Accept(panel));
            return panel;
        }

        private static LoginPageHidRecovery RecoveryPanel(Node root, LoginSceneView view)
        {
            var card = Panel(root, "RecoveryPanel", "UI/Login/Recovery/Title", 500);
            // The shade is already inactive, so the controller's Awake waits until the panel is
            // first shown. By then inputText is set, which Awake needs in order to subscribe to
            // its changes.
            var recovery = card.Parent.AddComponent<LoginPageHidRecovery>();
            Body(card, "UI/Login/Recovery/Hint", -86, 60);
            recovery.inputText = Field(card, "HidInput", -150, 64);
            // Has no term because OnTextUpdate writes the typed id into it.
            recovery.previewText = Body(card, null, -222, 40);
            recovery.secretText = Field(card, "SecretInput", -272, 24, "UI/Login/Recovery/SecretHint");
            CardButton(card, "Send", "UI/Login/Recovery/Send", Palette.Primary, -100, 30, recovery.SendRecoverRequest);
            // The controller sits on the shade, so recovery.Node closes the whole panel and not
            // just the card.
            CardButton(card, "Close", "UI/Login/Close", Palette.InkSoft, 100, 30, () => view.Close(recovery.Node));
            // Stretched over the card, Close button included, while a request is pending. It needs
            // no hiding here because the controller's OnEnable hides it each time the panel is
            // shown.
            var cover = Ui.Image(card, "Lock", "Panel", new Color(1, 1, 1, 0.75f), ImageType.Sliced);
            cover.Node.Rect().Stretch();
            recovery.lockObject = cover.Node;
            return recovery;
        }

        private static PhoneNumberVerification PhonePanel(Node root, LoginSceneView view, SOClientConfig config)
        {
            var card = Panel(root, "PhonePanel", "UI/Phone/Title", 480);
            var shade = card.Parent;
            // The panel starts hidden, so its controller sits on an object that is always awake.
            var phone = Ui.Child(root, "PhoneVerification").Node.AddComponent<PhoneNumberVerification>();
            // Unlike the phone controller, this component sits on the shade and so follows the
            // panel's visibility.
            shade.AddComponent<AccountConnectionPanel>();
            phone.panel = shade;
            phone.supportUrl = config?.SupportURL;

            // The number and code groups share the same area of the card, and the inset of 90
            // keeps them clear of the title. The number group starts shown and the code group
            // hidden.
            var number = Ui.Child(card, "PhoneGroup");
            number.Stretch(0, 0, 0, 90);
            // The limit comes from the controller's own constant, so the field and the controller
            // agree on the length.
            phone.phoneField = Field(number.Node, "PhoneInput", -30, PhoneNumberVerification.MOBILE_LENGTH, "UI/Phone/NumberHint");
            phone.phoneWarningText = Body(number.Node, null, -110, 40);
            phone.phoneWarningText.Color = Palette.Danger;
            phone.phoneWarningText.Node.SetActive(false);
            CardButton(number.Node, "SendCode", "UI/Phone/Send", Palette.Primary, -100, 30, phone.SubmitNumberToRequestOTP);
            CardButton(number.Node, "Close", "UI/Login/Close", Palette.InkSoft, 100, 30, phone.Close);
            phone.phoneGroup = number.Node;

            var code = Ui.Child(card, "OtpGroup");
            code.Stretch(0, 0, 0, 90);
            phone.sentText = Body(code.Node, null, -10, 50);
            phone.otpBox = Field(code.Node, "OtpInput", -80, 6, "UI/Phone/CodeHint");
            phone.remainingTime = Body(code.Node, null, -150, 40);
            // The countdown label and the inactive resend marker are one node, so toggling
            // inactiveResend also shows or hides the remaining time.
            phone.inactiveResend = phone.remainingTime.Node;
            CardButton(code.Node, "Verify", "UI/Phone/Verify", Palette.Primary, -100, 30, phone.SendVerificationCode);
            // Resending runs the same method as the first request, which still has the number from
            // the phone field in the hidden group.
            CardButton(code.Node, "Resend", "UI/Phone/Send", Palette.Accent, 100, 30, phone.SubmitNumberToRequestOTP);
            code.Node.SetActive(false);
            phone.otpGroup = code.Node;

            var waiting = Ui.Image(card, "Loading", "Panel", new Color(1, 1, 1, 0.7f), ImageType.Sliced);
            waiting.Node.Rect().Stretch();
            // Hidden explicitly, since the phone controller is not on the shade and is not enabled
            // along with the panel.
            waiting.Node.SetActive(false);
            phone.loading = waiting.Node;

            // Placed under the canvas root rather than the card, so hiding the phone panel does
            // not disable the indicator.
            var widget = Ui.Child(root, "PhoneLink").Node.AddComponent<SettingMenuLinkAccountIndicator>();
            widget.type = LinkedAccountType.Phone;
            view.phoneLink = widget;
            return phone;
        }

        /// <summary>
        /// Places a 380 by 58 input box whose top edge is at y from the parent's top. The limit is
        /// passed on as characterLimit, and a null placeholderTerm means the field gets no hint
        /// term.
        /// </summary>
        private static TextField Field(Node parent, string name, float y, int limit, string placeholderTerm = null)
        {
            var box = Ui.Image(parent, name, "Panel", Palette.SurfaceDim, ImageType.Sliced);
            box.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(380, 58), new Vector2(0.5f, 1));
            var label = Ui.Label(box.Node, "", 26, Palette.Ink);
            label.Node.Rect().Stretch(14, 4, 14, 4);
            var field = box.Node.AddComponent<TextField>();
            field.label = label;
            field.characterLimit = limit;
            field.placeholderTerm = placeholderTerm;
            return field;
        }
    }

    /// <summary>Keeps its node through scene loads once it has woken.</summary>
    public sealed class KeepAcrossScenes : Component
    {
        protected override void Awake() => Node.KeepOnLoad();
    }

    /// <summary>A label that shows one term in the current language and follows language changes.</summary>
    public sealed class TermLabel : Component
    {
        public string term;

        /// <summary>
        /// Refreshing on each enable catches a language change that happened while the label was
        /// hidden and not subscribed. Without a localizer there is nothing to subscribe to, but
        /// Refresh still runs.
        /// </summary>
        protected override void OnEnable()
        {
            Refresh();
            if (World.Localizer is { } terms)
                terms.LanguageChanged += Refresh;
        }

        /// <summary>
        /// Balances OnEnable. Without it, a panel shown twice would leave two subscriptions and
        /// refresh its label twice per language change.
        /// </summary>
        protected override void OnDisable()
        {
            if (World.Localizer is { } terms)
                terms.LanguageChanged -= Refresh;
        }

        public void Refresh() => LoginTexts.Show(GetComponent<Label>(), World.Localizer, term);
    }
}
