/*
 * Walks the path a player takes in a battle: menu button, tutorial row, help panel, mini-tutorial
 * page, and back out by a tap. The tests find nodes by name and components by type in the running
 * world, so they depend on the names the templates give their nodes. The last test skips the
 * screens and checks the tutorial pages and their translations directly.
 */
using Assets.Scripts.Tutorial;
using Client.Tests.Menu;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Tutorial;

/// <summary>The battle menu's help row: the help panel it opens and the mini tutorials the panel's buttons play.</summary>
public sealed class HelpPanelTests : MenuTest
{
    /// <summary>
    /// The order is fixed, because each click needs the node that the one before it brought up. The
    /// two steps after a click let the world build that node.
    /// </summary>
    private void OpenHelpInBattle(TournamentTypeEnm type)
    {
        HamburgerMenuTests.OpenBoard(Kit, type);
        Kit.Click("MenuButton").Step(2);
        Kit.Click("TutorialRow").Step(2);
    }

    /// <summary>
    /// The query is lazy and reads the screen when it is enumerated, so call it only once the panel
    /// is up. Results follow the order of TYPES.
    /// </summary>
    private IEnumerable<TournamentTypeEnm> ShownButtons() =>
        HelpPanelTemplates.TYPES.Where(t => Kit.IsShown(HelpPanelTemplates.ButtonName(t)));

    [Theory]
    [InlineData(TournamentTypeEnm.HighestRecord)]
    [InlineData(TournamentTypeEnm.League)]
    [InlineData(TournamentTypeEnm.Infinite)]
    [InlineData(TournamentTypeEnm.Duel)]
    public void The_help_row_opens_the_panel_with_the_battles_own_mini_tutorial_and_its_button_plays_it(TournamentTypeEnm type)
    {
        OpenHelpInBattle(type);
        // The help panel replaces the menu, so the two are never expected on screen together.
        Assert.Null(Kit.World.FindObjectOfType<HamburgerMenu>());
        Assert.NotNull(Kit.World.FindObjectOfType<TutorialPanel>());
        Assert.Equal([type], ShownButtons());
        Kit.AssertShown("VideoTutorialButton");

        Kit.Click(HelpPanelTemplates.ButtonName(type));
        Assert.Null(Kit.World.FindObjectOfType<TutorialPanel>());
        var page = Kit.FindObject<MiniTutorial>();
        Assert.Equal(type.ToString(), page.miniTutorialName);
        Kit.AssertHidden("Part0");
        Kit.AssertHidden("TapToContinue");

        // The lines come one by one after the pause, the tap-to-continue after them.
        Kit.StepSeconds(page.initialDelay + page.turningOnDelay * 1.5);
        Kit.AssertShown("Part0");
        Kit.AssertHidden("Part1");
        // Part0 appears one delay after the pause and Part1 after two, so 1.5 delays fall between
        // them. Now 3.5 delays have passed, enough for two lines and the tap at three; a third
        // line would push the tap to four and fail here.
        Kit.StepSeconds(page.turningOnDelay * 2);
        Kit.AssertShown("Part1");
        Kit.AssertShown("TapToContinue");
        Assert.All(page.root.Children, line => Assert.False(string.IsNullOrEmpty(Kit.ReadText(line))));

        // A tap on the card continues as well as one beside it.
        Kit.Click("Parts").Step(2);
        Assert.Null(Kit.World.FindObjectOfType<MiniTutorial>());
    }

    /// <summary>
    /// The panel still opens for a PVE battle, but no button matches that type.
    /// </summary>
    [Fact]
    public void A_single_player_level_has_no_mini_tutorial_and_gets_only_the_video()
    {
        OpenHelpInBattle(TournamentTypeEnm.PVE);
        Assert.Empty(ShownButtons());
        Kit.AssertShown("VideoTutorialButton");
    }

    [Fact]
    public void Every_mini_tutorial_has_its_page_and_reads_in_both_languages()
    {
        var localizer = Kit.World.Localizer;
        TutorialTexts.Install(localizer);
        foreach (var language in new[] { "en", "fa" })
        {
            localizer.SetLanguage(language);
            foreach (var (type, title, lines) in TutorialTexts.MiniTutorials)
            {
                Assert.NotNull(HelpPanelTemplates.Page(type));
                // A translation equal to its own key counts as missing. The title is checked along
                // with the lines, in each language.
                foreach (var term in lines.Prepend(title))
                    Assert.NotEqual(term, localizer.Translate(term));
            }
        }
    }
}
