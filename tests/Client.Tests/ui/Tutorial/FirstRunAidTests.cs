/*
 * Tests four small tutorial components by building their nodes in code, setting their fields by
 * hand, then advancing the headless world and reading active flags, alpha and sizes. The
 * constructor supplies a canvas and a level-1 profile for all tests, and each test adds its own
 * component to that canvas or to a node parented under it. Time moves only when a test steps the
 * kit, so the waits are checkpoints on either side of a reveal or an animation, and shifting one
 * can move it past the change it brackets.
 */
using Assets.Scripts.Tutorial;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Tutorial;

/// <summary>The small first-run aids: the help panel's buttons, the mini-tutorial opener and pages, the classic hint, the dialog backdrop.</summary>
public sealed class FirstRunAidTests : ConnectionTest
{
    private readonly Node _canvas;

    public FirstRunAidTests()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        _canvas = Ui.Canvas(Kit.Scene, "Canvas").Node;
        QCache.OurProfile.Value = new PlayerProfile { hid = "me", level = 1 };
    }

    /// <summary>
    /// The list's only tournament and the battle carry the same id "t". That shared id links the
    /// running battle to a tournament type, so change both together.
    /// </summary>
    private static void Current(TournamentTypeEnm type)
    {
        QCache.ActiveTournaments.Value = [new TournamentDTO("T", default, type, false, 0, 0, 7, double.MaxValue, 0, 0) { tournamentId = "t" }];
        QCache.Battle.Value.TournamentId = "t";
    }

    [Theory]
    [InlineData(true, TournamentTypeEnm.League, new[] { true, true, true })]
    [InlineData(false, TournamentTypeEnm.Infinite, new[] { false, true, false })]
    [InlineData(false, TournamentTypeEnm.Duel, new[] { false, false, false })]   // no button of its type
    public void The_help_panel_shows_every_mini_tutorial_in_the_menu_and_only_the_battles_own_elsewhere(bool inMenu, TournamentTypeEnm type, bool[] shown)
    {
        var panel = _canvas.AddComponent<TutorialPanel>();
        // Infinite is listed twice on purpose: outside the menu the expected result is false,
        // true, false, so only the first matching entry lights up. In the menu the type does not
        // matter, since League has no entry here and still gets all three.
        var types = new[] { TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite, TournamentTypeEnm.Infinite };
        panel.miniTutorials = types.Select((t, i) => new Map<TournamentTypeEnm, Node>(t, Ui.Child(_canvas, "Mini" + i).Node)).ToList();
        panel.TurnOnTournamentTutsButton(type, inMenu);
        Assert.Equal(shown, panel.miniTutorials.Select(m => m.Value.ActiveSelf));
    }

    [Theory]
    [InlineData(TournamentTypeEnm.Infinite, "Infinite")]
    [InlineData(TournamentTypeEnm.HighestRecord, "HighScore")]
    [InlineData(TournamentTypeEnm.League, null)]
    public void The_opener_picks_the_mini_tutorial_of_the_current_tournament(TournamentTypeEnm type, string expected)
    {
        Current(type);
        var opened = new List<string>();
        // The template's build callback records its name, so the list tells which page was really
        // built, not merely which one was chosen.
        Template Page(string name) => PanelTemplate.Define(name, _ => opened.Add(name));
        // The opener is handed no container, so one has to be in the scene before the call.
        UIComponentContainer.Create(Kit.Scene);
        var opener = _canvas.AddComponent<MiniTutorialOpener>();
        opener._infiniteMiniTut = Page("Infinite");
        opener._highestScoreMiniTut = Page("HighScore");
        opener.OnMiniTutOpen(null);
        // League has no page among the two, and the opener must then build nothing instead of
        // falling back to one of them.
        Assert.Equal(expected == null ? [] : [expected], opened);
    }

    /// <summary>
    /// The checkpoints fit a pause of 1.5 s and then 0.1 s per part: parts at 1.6, 1.7 and 1.8 s,
    /// the tap at 1.9 s. The test looks at 1.65 s (one part), 1.85 s (all three, before the tap is
    /// due) and 1.95 s (tap).
    /// </summary>
    [Fact]
    public void A_page_reveals_its_parts_in_order_then_the_tap_to_continue_and_reports_its_time_open()
    {
        var page = new Node("Page");
        var root = new Node("Root", page);
        var parts = Enumerable.Range(0, 3).Select(i => new Node("Part" + i, root)).ToList();
        var tap = new Node("Tap", page);
        var mini = page.AddComponent<MiniTutorial>();
        (mini.root, mini.taptocontinue, mini.miniTutorialName) = (root, tap, "HighScore");
        // The page joins the canvas only after its fields are set, so the component starts with
        // its root and tap node in place.
        page.SetParent(_canvas, false);
        Kit.Step();
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        Kit.StepSeconds(1.65);
        Assert.Equal([true, false, false], parts.Select(p => p.ActiveSelf));
        Assert.False(tap.ActiveSelf);
        Kit.StepSeconds(0.2);
        Assert.Equal([true, true, true], parts.Select(p => p.ActiveSelf));
        Kit.StepSeconds(0.1);
        Assert.True(tap.ActiveSelf);

        // Hiding the page must also hide its parts; otherwise the second opening would begin with
        // everything already revealed.
        page.SetActive(false);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        page.SetActive(true);
        Kit.Step();
        Assert.All(parts, p => Assert.False(p.ActiveSelf));   // opened again, the reveal starts over
    }

    /// <summary>
    /// With no parts the tap is due at 1.5 + 0.1 = 1.6 s, so it is still hidden at 1.55 s and
    /// visible at 1.65 s.
    /// </summary>
    [Fact]
    public void A_page_without_parts_shows_the_tap_to_continue_after_the_pause_and_one_step()
    {
        var page = new Node("Page");
        var root = new Node("Root", page);
        var tap = new Node("Tap", page);
        var mini = page.AddComponent<MiniTutorial>();
        (mini.root, mini.taptocontinue) = (root, tap);
        page.SetParent(_canvas, false);
        Kit.StepSeconds(1.55);
        Assert.False(tap.ActiveSelf);
        Kit.StepSeconds(0.1);
        Assert.True(tap.ActiveSelf);
    }

    [Fact]
    public void The_classic_hint_shows_twice_per_installation_and_then_hides_itself()
    {
        var shown = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            // Each round uses a fresh node, so the count can only survive in the preferences, not
            // in the component.
            var hint = new Node("Hint");
            hint.AddComponent<ShowClassicHintOneTime>();
            hint.SetParent(_canvas, false);
            Kit.Step();
            shown.Add(hint.ActiveSelf);
            hint.Destroy();
            Kit.Step();
        }
        Assert.Equal([true, true, false], shown);
        // The third, hidden showing does not raise the stored count, which stays at 2.
        Assert.Equal(2, ClientEnvironment.Prefs.GetInt(ShowClassicHintOneTime.PREFS_KEY, 0));
    }

    [Fact]
    public void The_dialog_backdrop_grows_before_the_content_shows_and_shrinks_after_it_hides()
    {
        var overlay = _canvas.AddComponent<TutDialogOverlay>();
        overlay._rectBG = Ui.Child(_canvas, "Backdrop");
        overlay._rectFG = Ui.Child(_canvas, "Content");
        overlay._rectFG.Size = new System.Numerics.Vector2(400, 200);
        var content = overlay._rectFG.Node.AddComponent<CanvasGroup>();
        overlay._duration = 0.3f;

        overlay.OpenDialog();
        Assert.Equal(0, content.Alpha);
        // The backdrop starts with no width but already at the content's height of 200, so it
        // grows sideways only.
        Assert.Equal(new System.Numerics.Vector2(0, 200), overlay._rectBG.Size);
        // Waiting 0.4 s outlasts the 0.3 s duration. By then the content has taken over and the
        // backdrop is switched off.
        Kit.StepSeconds(0.4);
        Assert.Equal(1, content.Alpha);
        Assert.False(overlay._rectBG.Node.ActiveSelf);

        overlay.CloseDialog();
        // Closing reverses the order: the content vanishes at once, and the backdrop comes back to
        // shrink in its place.
        Assert.Equal(0, content.Alpha);
        Assert.True(overlay._rectBG.Node.ActiveSelf);
        Kit.StepSeconds(0.4);
        Assert.Equal(0, overlay._rectBG.Size.X, 2);
        Assert.False(overlay._rectBG.Node.ActiveSelf);
    }
}
