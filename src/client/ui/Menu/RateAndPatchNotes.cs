using Quorvel.KRShared.PacketTypes;
using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The rate-us panel: stars first; a low rating asks for a comment that goes to the server, a high one
/// sends the player to the store's rating page. Either ends the prompts for good.
/// </summary>
public sealed class RateAndCommentMenu : Component
{
    public const int MAX_COMMENT = 1000;

    public const string PrefsKey = "RateUsShownCount";
    public const int GAMES_PER_PROMPT = 6;
    public const int RATED = -1, COMMENTED = -2;

    public List<Node> stars = new();
    public Button btnSubmitStars, btnSubmitComment;
    public Node rateMenu, commentMenu;
    public InputField commentInput;
    public int rateRedirectThreshold = 3;
    public UIComponent selfUi;
    private int _rate;

    /// <summary>Where the store's rating page is; the build's store decides.</summary>
    public static string StoreRatingUrl { get; set; } = "https://store.example/apps/details?id=com.quorvel.dominoes";

    public static event Action OnRateSubmitted
    {
        add => FeatureHooks.RateSubmitted += value;
        remove => FeatureHooks.RateSubmitted -= value;
    }

    public int Rate => _rate;

    protected override void Start()
    {
        foreach (var star in stars)
            star.SetActive(false);
        rateMenu?.SetActive(true);
        commentMenu?.SetActive(false);
        btnSubmitStars?.Node.SetActive(false);
        btnSubmitComment?.Node.SetActive(false);
    }

    /// <summary>Opens the panel once the player has played more than 6 × n games since the n-th prompt.</summary>
    public static void CheckToOpen(Template template)
    {
        var prefs = ClientEnvironment.Prefs;
        var n = prefs.GetInt(PrefsKey, 1);
        if (n < 0)
            return;
        var battles = G.playerProfile?.numBattles ?? 0;
        if (battles <= GAMES_PER_PROMPT * n)
            return;
        prefs.SetInt(PrefsKey, battles / GAMES_PER_PROMPT + 1);
        prefs.Save();
        template?.Open();
    }

    public void StarSelected(Node button)
    {
        btnSubmitStars?.Node.SetActive(true);
        _rate = button.SiblingIndex;
        for (var i = 0; i < stars.Count; i++)
            stars[i].SetActive(i <= _rate);
    }

    public void SubmitStars()
    {
        MenuHooks.Services.SendRateUs(_rate);
        if (_rate < rateRedirectThreshold)
        {
            rateMenu?.SetActive(false);
            commentMenu?.SetActive(true);
            return;
        }
        Store(RATED);
        OpenStore();
        FeatureHooks.RaiseRateSubmitted();
        CloseSelf();
    }

    public void CommentInputFieldValueChanged(string text) => btnSubmitComment?.Node.SetActive(!string.IsNullOrEmpty(text));

    public void SubmitComment()
    {
        Store(COMMENTED);
        NetReqHandler.sendRequestToServer(new RateAndComment { version = ClientEnvironment.AppVersion, rate = _rate, comment = commentInput?.Text ?? "" },
            ServerRoutes.RateAndComment);
        FeatureHooks.RaiseRateSubmitted();
        CloseSelf();
    }

    /// <summary>The store page goes through the platform's link opener, which notes the address in the log.</summary>
    private static void OpenStore()
    {
        Quorvel.Utility.Log.Print("rating page " + StoreRatingUrl, "RateUs");
        UrlOpener.Open(StoreRatingUrl);
    }

    private static void Store(int state)
    {
        var prefs = ClientEnvironment.Prefs;
        prefs.SetInt(PrefsKey, state);
        prefs.Save();
    }

    private void CloseSelf() => (selfUi ?? GetComponentInParent<UIComponent>())?.Close();

    public static readonly Template Template = PanelTemplate.Define("RateUsPanel", Build);

    private static void Build(Node root)
    {
        var menu = root.AddComponent<RateAndCommentMenu>();
        menu.selfUi = root.GetComponent<UIComponent>();
        var card = MenuPanels.Card(root, 380, "UI/RateUs/Title", () => menu.CloseSelf());
        menu.rateMenu = Ui.Child(card, "RateMenu").Fill().Node;
        var row = Ui.Child(menu.rateMenu, "Stars");
        row.Anchor(AnchorPreset.Center, 360, 64, 0, 20);
        for (var i = 0; i < 5; i++)
        {
            var slot = Ui.Button(row.Node, "Star" + (i + 1), "", Palette.SurfaceDim);
            slot.Node.Rect().Anchor(AnchorPreset.Left, 64, 64, i * 74, 0);
            Ui.Image(slot.Node, "Empty", "Star", Palette.InkSoft.WithAlpha(0.4f)).Node.Rect().Fill(8);
            var full = Ui.Image(slot.Node, "Full", "Star", Palette.Gold);
            full.Node.Rect().Fill(8);
            menu.stars.Add(full.Node);
            var node = slot.Node;
            slot.OnClick.AddListener(() => menu.StarSelected(node));
        }
        menu.btnSubmitStars = MenuPanels.TermButton(menu.rateMenu, "SubmitStars", "UI/RateUs/Submit", "Primary", menu.SubmitStars);
        menu.btnSubmitStars.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 30);

        menu.commentMenu = Ui.Child(card, "CommentMenu").Fill().Node;
        var ask = ElementTemplates.Localized(menu.commentMenu, "Ask", "Body");
        ask.Term = "UI/RateUs/CommentTitle";
        ask.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -86);
        menu.commentInput = InputField.Create(menu.commentMenu, "CommentInput", Fa.ForDrawing(World.Current.Localizer.Translate("UI/RateUs/CommentHint"))).ShapeTyping();
        menu.commentInput.Node.Rect().Anchor(AnchorPreset.Center, 400, 110, 0, 0);
        // The server keeps comments of up to this length and refuses longer ones.
        menu.commentInput.CharacterLimit = MAX_COMMENT;
        menu.commentInput.OnValueChanged.AddListener(menu.CommentInputFieldValueChanged);
        menu.btnSubmitComment = MenuPanels.TermButton(menu.commentMenu, "SubmitComment", "UI/RateUs/Submit", "Primary", menu.SubmitComment);
        menu.btnSubmitComment.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 30);
    }
}

/// <summary>Offers the rate-us panel five frames after it is enabled.</summary>
public sealed class RateUsInitiator : Component
{
    public Template menu = RateAndCommentMenu.Template;

    protected override void OnEnable() => StartRoutine(Check());

    private IEnumerator Check()
    {
        for (var i = 0; i < 5; i++)
            yield return Wait.EndOfFrame;
        RateAndCommentMenu.CheckToOpen(menu);
    }
}

/// <summary>The versions that have patch notes, and the last version the player has seen.</summary>
public sealed class SOPatchNotes : ConfigAsset
{
    public const string LastVersionPrefsKey = "LastVersion";
    public const int MIN_LEVEL = 5;

    public string[] versions = Array.Empty<string>();

    /// <summary>
    /// The versions newer than the last one seen and not newer than the app, compared part by part; below
    /// level 5, or with no version seen yet, none (and the app's version counts as seen).
    /// </summary>
    public List<string> GetPatches()
    {
        var prefs = ClientEnvironment.Prefs;
        if ((G.playerProfile?.level ?? 0) < MIN_LEVEL || !prefs.HasKey(LastVersionPrefsKey))
        {
            PatchNoteRead();
            return new List<string>();
        }
        return Listed(versions, prefs.GetString(LastVersionPrefsKey), ClientEnvironment.AppVersion);
    }

    /// <summary>The versions v with last &lt; v ≤ current; a text that does not read as a version is skipped.</summary>
    public static List<string> Listed(IEnumerable<string> versions, string last, string current)
    {
        if (!TryParse(last, out var seen) || !TryParse(current, out var app))
            return new List<string>();
        return versions.Where(v => TryParse(v, out var p) && Compare(p, seen) > 0 && Compare(p, app) <= 0).ToList();
    }

    private static bool TryParse(string text, out Version version)
    {
        version = null;
        return text != null && Version.TryParse(text.Contains('.') ? text : text + ".0", out version);
    }

    private static int Compare(Version a, Version b) => a.CompareTo(b);

    public void PatchNoteRead()
    {
        var prefs = ClientEnvironment.Prefs;
        prefs.SetString(LastVersionPrefsKey, ClientEnvironment.AppVersion);
        prefs.Save();
    }
}

/// <summary>Opens the patch-note panel five frames after it is enabled, when there is something new.</summary>
public sealed class PatchNoteInitiator : Component
{
    public Template panel = PatchNoteMenu.Template;
    public SOPatchNotes data;

    protected override void OnEnable() => StartRoutine(Check());

    private IEnumerator Check()
    {
        for (var i = 0; i < 5; i++)
            yield return Wait.EndOfFrame;
        if (data != null && data.GetPatches().Count > 0)
            panel.Open<PatchNoteMenu>().data = data;
    }
}

/// <summary>The patch-note panel: a section per listed version, the newest on top; closing marks them read.</summary>
public sealed class PatchNoteMenu : Component
{
    public Func<Node, PatchNoteSection> section = PatchNoteSection.Create;
    public Node sectionsParent;
    public SOPatchNotes data;

    public static readonly Template Template = PanelTemplate.Define("PatchNotePanel", Build);

    protected override void Start() => Fill();

    public void Fill()
    {
        if (sectionsParent == null || data == null)
            return;
        foreach (var child in sectionsParent.Children.ToList())
            child.DestroyNow();
        foreach (var version in data.GetPatches())
        {
            var made = section(sectionsParent);
            made.Init(version);
            made.Node.SetAsFirstSibling();
        }
    }

    protected override void OnDisable() => data?.PatchNoteRead();

    private static void Build(Node root)
    {
        var menu = root.AddComponent<PatchNoteMenu>();
        var card = MenuPanels.Card(root, 560, "UI/PatchNote/Title", () => MenuPanels.CloseOwner(menu));
        var list = Ui.Child(card, "Sections");
        list.Fill(new Padding(30, 30, 90, 30));
        var layout = list.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        menu.sectionsParent = list.Node;
    }
}

/// <summary>One version's notes: "Version x" and the localised changes under "PatchNote/" + the version.</summary>
public sealed class PatchNoteSection : Component
{
    public LocalizedLabel versionText;
    public LocalizedLabel changesText;

    public void Init(string version)
    {
        var parameters = versionText.Node.GetOrAddComponent<LocalizationParams>();
        parameters.SetParameter("version", version);
        versionText.Refresh();
        changesText.Term = "PatchNote/" + version;
    }

    public static PatchNoteSection Create(Node parent)
    {
        var box = Ui.Panel(parent, "Section", "CardDim");
        box.Node.Rect().Size = new System.Numerics.Vector2(400, 110);
        var section = box.Node.AddComponent<PatchNoteSection>();
        section.versionText = ElementTemplates.Localized(box.Node, "Version", "Body");
        section.versionText.GetComponent<Label>().Bold = true;
        section.versionText.Term = "UI/PatchNote/Version";
        section.versionText.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -8);
        section.changesText = ElementTemplates.Localized(box.Node, "Changes", "Caption");
        section.changesText.Node.Rect().Fill(new Padding(14, 14, 50, 10));
        return section;
    }
}
