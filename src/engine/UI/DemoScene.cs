/*
 * Assembles a fixed screen of sample content in code, without reading any game state. Build
 * creates the canvas and hands its node to one helper per section, and each helper hangs its
 * widgets under that node at hard-coded offsets. Currency and Row are the repeated pieces, called
 * by TopBar and Leaderboard. Nothing is kept between calls: the class holds only constants and the
 * name table, so the caller's scene owns everything that is built. Only the particle seed and the
 * title order vary.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>
/// The engine's showcase: a top bar with currencies, a card with dominoes and buttons, a scrolling
/// leaderboard with Persian and English names, and a particle burst. The game shows it until its own
/// first scene exists; the screenshot tests photograph it.
/// </summary>
public static class DemoScene
{
    public const string NAME = "Demo";

    // Persian in presentation forms, already in drawing order (the shaper comes later).
    public const string TITLE_FA = "\uFEEE\uFEE8\uFBFF\uFEE3\uFEED\uFEA9";                         // dominoes
    public const string WELCOME_FA = "\uFEAA\uFBFE\uFEAA\uFEE3\uFE81 \uFEB5\uFEEE\uFEA7";             // welcome
    /// <summary>
    /// A name's position decides its rank and score in Leaderboard, so reordering the entries
    /// changes both, and adding one adds a row.
    /// </summary>
    private static readonly string[] NAMES =
    {
        "Sara", "\uFEE2\uFBFE\uFEAE\uFEE3", "Omid", "\uFBFD\uFEE0\uFECB", "Leila",
        "\uFE8E\uFEBF\uFEAD", "Kian", "\uFE8D\uFEAD\uFE8E\uFEB3", "Nima", "Dara",
    };

    /// <summary>Builds the demo into a scene; a fixed seed makes the particles repeatable.</summary>
    /// <param name="persianFirst">Puts the Persian title on top (the interface language is Persian).</param>
    public static void Build(Scene scene, int particleSeed = 7, bool persianFirst = false)
    {
        var canvas = Ui.Canvas(scene, "DemoCanvas");
        var root = canvas.Node;
        // Added before the other sections so that they draw over it.
        Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();

        TopBar(root);
        Title(root, persianFirst);
        Card(root);
        Sparkles(root, particleSeed);
        Leaderboard(root);
    }

    private static void TopBar(Node root)
    {
        var bar = Ui.Child(root, "TopBar");
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // The anchors span the root's width, so -32 is relative and leaves 16 units free on each
        // side; vertically they coincide, so 56 is the real height.
        bar.SizeDelta = new Vector2(-32, 56);
        bar.AnchoredPosition = new Vector2(0, -20);
        var row = bar.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAlignment.Left;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        Currency(bar.Node, "Coins", "<sprite name=\"Coin\"> 12,500", 170);
        Currency(bar.Node, "Gems", "<sprite name=\"Gem\"> 340", 130);
    }

    /// <summary>
    /// The width comes from the caller because it must fit that caller's text. The row in TopBar
    /// drives only the height, to the same 56 set here.
    /// </summary>
    private static void Currency(Node parent, string name, string text, float width)
    {
        var pill = Ui.Image(parent, name, "Pill", new Color(0, 0, 0, 0.28f), ImageType.Sliced);
        pill.Node.Rect().SizeDelta = new Vector2(width, 56);
        var label = Ui.Label(pill.Node, text, 26, Palette.Surface, TextAlignment.Center, bold: true);
        label.Node.Rect().Stretch(10, 0, 14, 0);
    }

    private static void Title(Node root, bool persianFirst)
    {
        // Both languages show either way, and the flag only swaps which gets the big line. The
        // small line adds the welcome text in its own language.
        string big = persianFirst ? TITLE_FA : "Dominoes", small = persianFirst ? "Dominoes  \u00B7  Welcome" : WELCOME_FA + "  \u00B7  " + TITLE_FA;
        var title = Ui.Label(root, big, 56, Palette.Surface, bold: true);
        title.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(480, 70));
        var subtitle = Ui.Label(root, small, 30, Palette.Gold);
        subtitle.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -212), new Vector2(480, 46));
    }

    /// <summary>
    /// Hangs from the top by its top edge: it starts 262 down and is 316 high, so it ends at 578.
    /// Leaderboard reaches 28 + 330 = 358 up from the bottom, so the two stay apart only on a
    /// canvas at least 936 high.
    /// </summary>
    private static void Card(Node root)
    {
        var card = Ui.Panel(root, "Card", Palette.Surface);
        card.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(476, 316), new Vector2(0.5f, 1));

        var heading = Ui.Label(card.Node, "Today's table", 28, Palette.Ink, TextAlignment.Left, bold: true);
        heading.Node.Rect().Place(new Vector2(0, 1), new Vector2(28, -20), new Vector2(300, 40));
        var sub = Ui.Label(card.Node, "<alpha=#99>Match the ends to score  <sprite name=\"Star\">", 20, Palette.InkSoft, TextAlignment.Left);
        sub.Node.Rect().Place(new Vector2(0, 1), new Vector2(28, -58), new Vector2(420, 30));

        (int, int, float)[] tiles = { (6, 4, 0), (4, 4, 90), (4, 1, 0), (1, 5, -8) };
        for (int i = 0; i < tiles.Length; i++)
        {
            var (a, b, angle) = tiles[i];
            var tile = Ui.Image(card.Node, $"Domino{i}", ArtKit.DominoName(a, b), Color.White);
            tile.ShadowColor = Palette.Shadow with { A = 0.3f };
            tile.ShadowSpread = 8;
            tile.ShadowOffset = new Vector2(0, -4);
            var rt = tile.Node.Rect();
            // Centres fall at 70, 182, 294 and 406, leaving 70 on both sides of the 476-wide card.
            // The centre pivot makes a turned tile spin in place instead of swinging off its spot.
            rt.Place(new Vector2(0, 1), new Vector2(70 + i * 112, -156), new Vector2(DominoArt.WIDTH, DominoArt.HEIGHT), new Vector2(0.5f));
            tile.Node.LocalAngle = angle;
        }

        var buttons = Ui.Child(card.Node, "Buttons");
        buttons.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(424, 58), new Vector2(0.5f, 0));
        var row = buttons.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        // The row sizes the buttons, so they set no size themselves: 424 less two gaps of 14
        // leaves 132 each when shared equally.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        Ui.Button(buttons.Node, "Play", "Play", Palette.Primary);
        Ui.Button(buttons.Node, "Shop", "Shop", Palette.Accent);
        Ui.Button(buttons.Node, "Locked", "Locked", Palette.InkSoft).Interactable = false;

    }

    private static void Sparkles(Node root, int seed)
    {
        var burst = Ui.Child(root, "Sparkles");
        // Sits between the title at -150 and the subtitle at -212, so the burst opens from the
        // middle of the heading.
        burst.Place(new Vector2(0.5f, 1), new Vector2(0, -182), new Vector2(10, 10));
        var fx = burst.Node.AddComponent<ParticleEmitter>();
        fx.RandomSeed = seed;
        fx.Bursts.Add(new Burst(0, 40));
        fx.StartSpeed = (120, 320);
        fx.StartLifetime = (0.9f, 1.5f);
        fx.StartSize = (10, 28);
        fx.ShapeRadius = 30;
        fx.Gravity = new Vector2(0, -220);
        fx.StartColor = Palette.Gold;
        fx.EndColor = Palette.Accent.WithAlpha(0);
        // Longer than the longest lifetime of 1.5, so one cycle's particles are gone before the
        // next cycle starts.
        fx.Duration = 2;
        fx.Looping = true;
    }

    private static void Leaderboard(Node root)
    {
        var panel = Ui.Panel(root, "Leaderboard", new Color(1, 1, 1, 0.1f), shadow: false);
        panel.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(476, 330), new Vector2(0.5f, 0));
        var heading = Ui.Label(panel.Node, "Leaderboard", 24, Palette.Surface, TextAlignment.Left, bold: true);
        heading.Node.Rect().Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(300, 36));

        var (scroll, content) = Ui.ScrollList(panel.Node, "List", 8, new Padding(12, 12, 4, 12));
        // Keeps 56 units clear for the heading, which ends at 14 + 36 = 50. That leaves 274 for
        // the list, while ten rows of 52 need at least 520, so it scrolls.
        scroll.Node.Rect().Stretch(0, 0, 0, 56);
        // Ranks count from 1 and scores fall by 730 a row, from 9800 down to 3230 for the tenth. A
        // fifteenth name would get a negative score.
        for (int i = 0; i < NAMES.Length; i++) Row(content.Node, i + 1, NAMES[i], 9800 - i * 730);
    }

    private static void Row(Node content, int rank, string name, int score)
    {
        var row = Ui.Image(content, $"Row{rank}", "Panel", rank == 1 ? Palette.Gold : Palette.Surface, ImageType.Sliced);
        row.PixelsPerUnitMultiplier = 2;
        // The list's layout takes the row height from here, so the row sets no size of its own.
        row.Node.AddComponent<LayoutElement>().PreferredHeight = 52;
        var badge = Ui.Image(row.Node, "Rank", "Circle", rank == 1 ? Palette.Accent : Palette.Primary);
        badge.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        Ui.Label(badge.Node, rank.ToString(), 20, Color.White, bold: true).Node.Rect().Stretch();
        var who = Ui.Label(row.Node, name, 22, Palette.Ink, TextAlignment.Left);
        // Starts at 60 to clear the badge, which ends at 10 + 36 = 46, and stops 160 short of the
        // right edge to leave room for the score.
        who.Node.Rect().Stretch(60, 0, 160, 0);
        // N0 groups digits by the current culture, so 9800 reads 9,800 under English settings and
        // may differ elsewhere, unlike the fixed text in the top bar.
        var points = Ui.Label(row.Node, $"{score:N0} <sprite name=\"Coin\">", 22, Palette.Ink, TextAlignment.Right, bold: true);
        points.Node.Rect().Stretch(200, 0, 14, 0);
    }
}
