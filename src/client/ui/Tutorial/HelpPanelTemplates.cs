using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts.Tutorial
{
    /// <summary>
    /// The help panel behind the battle menu's help row, and the mini-tutorial pages its buttons play: one page per
    /// tournament type, whose lines appear one by one before the tap-to-continue.
    /// </summary>
    public static class HelpPanelTemplates
    {
        public const float BUTTON_HEIGHT = 62, BUTTON_STEP = 74, LINE_STEP = 72;
        private static readonly Color DIM = Color.Black.WithAlpha(0.6f);

        /// <summary>The tournament types that have a mini tutorial, in the order of the help panel's buttons.</summary>
        public static readonly IReadOnlyList<TournamentTypeEnm> TYPES = TutorialTexts.MiniTutorials.Select(m => m.Type).ToList();

        public static readonly Template Help = PanelTemplate.Define("TutorialPanel", Build);

        private static readonly Dictionary<TournamentTypeEnm, Template> Pages = TutorialTexts.MiniTutorials.ToDictionary(
            m => m.Type, m => PanelTemplate.Define("MiniTutorial" + m.Type, root => Page(root, m.Type.ToString(), m.Title, m.Lines)));

        /// <summary>The mini-tutorial page of a tournament type (null for a type that has none).</summary>
        public static Template Page(TournamentTypeEnm type) => Pages.GetValueOrDefault(type);

        /// <summary>The name of the help panel's button of a tournament type.</summary>
        public static string ButtonName(TournamentTypeEnm type) => "MiniTutorialButton" + type;

        private static void Build(Node root)
        {
            var owner = root.GetComponent<UIComponent>();
            var panel = root.AddComponent<TutorialPanel>();
            Cover(root, "Dim", DIM);
            var card = MenuPanels.Card(root, 0, TutorialTexts.HELP_TITLE, owner.Close);
            foreach (var child in card.Children)
                child.AddComponent<LayoutElement>().IgnoreLayout = true;
            // A battle shows one button or none: the card shrinks to what it shows.
            var layout = card.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new Padding(30, 30, 96, 28);
            layout.Spacing = BUTTON_STEP - BUTTON_HEIGHT;
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = true;
            card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            foreach (var (type, title, _) in TutorialTexts.MiniTutorials)
            {
                var page = Pages[type];
                var button = MenuPanels.TermButton(card, ButtonName(type), title, "Secondary", () =>
                {
                    page.Open();
                    owner.Close();
                });
                button.Node.AddComponent<LayoutElement>().PreferredHeight = BUTTON_HEIGHT;
                panel.miniTutorials.Add(new Map<TournamentTypeEnm, Node>(type, button.Node));
            }
            Button video = null;
            video = MenuPanels.TermButton(card, "VideoTutorialButton", TutorialTexts.HELP_VIDEO, "Primary", () => panel.OpenVideoTutorial(video));
            video.Node.AddComponent<LayoutElement>().PreferredHeight = BUTTON_HEIGHT;
        }

        /// <summary>A page: its title, the lines that appear in turn under <c>Parts</c>, and a tap anywhere to close it.</summary>
        private static void Page(Node root, string name, string title, IReadOnlyList<string> lines)
        {
            var owner = root.GetComponent<UIComponent>();
            Cover(root, "Dim", DIM);
            var card = MenuPanels.Card(root, 170 + LINE_STEP * lines.Count, title);
            var parts = Ui.Child(card, "Parts");
            parts.Anchor(AnchorPreset.Top, MenuPanels.CARD_WIDTH - 48, LINE_STEP * lines.Count, 0, -90);
            for (var i = 0; i < lines.Count; i++)
            {
                var line = ElementTemplates.Localized(parts.Node, "Part" + i, "Body");
                line.Term = lines[i];
                line.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, LINE_STEP - 8, 0, -LINE_STEP * i);
            }
            var tap = ElementTemplates.Localized(card, "TapToContinue", "Caption");
            tap.Term = TutorialTexts.TAP_TO_CONTINUE;
            tap.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 24);
            var page = root.AddComponent<MiniTutorial>();
            page.root = parts.Node;
            page.taptocontinue = tap.Node;
            page.miniTutorialName = name;
            // A tap anywhere, the card included, continues.
            Cover(root, "TapArea", Color.Clear).Node.AddComponent<Button>().OnClick.AddListener(owner.Close);
        }

        private static Image Cover(Node root, string name, Color color)
        {
            var cover = Ui.Image(root, name, "White", color);
            cover.Node.Rect().Fill();
            return cover;
        }
    }
}
