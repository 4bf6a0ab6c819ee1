/*
 * Checks the menu's pages: what the menu opens with, how a page switch slides and highlights, how
 * the tutorial brings Home back, and how the matchmaking view lies over open panels. Each test
 * loads the menu and drives it through the page helper, footer clicks or the tutorial. The kit is
 * then stepped part of the way or to the end, since slides, tutorial steps and the spinner run
 * over time. Positions are local to the page area, where 0 is in view and 540 to either side is
 * out of view.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRClient;
using Quorvel.Utility.Cache;
using static Client.Tests.Tutorial.TutorialStepMachineTests;
using Page = MainMenuSwitchBetweenPagesHelper.PageEnum;

namespace Client.Tests.Menu;

public sealed class MenuPagesTests : MenuTest
{
    [Fact]
    public void The_menu_opens_on_Home_with_the_top_bar_footer_and_carousel()
    {
        LoadMenu();
        Kit.AssertNoErrors();
        Assert.Equal(Page.Home, Pages.CurrentPage);
        Kit.AssertShown("HomePage");
        Kit.AssertHidden("ShopPage");
        Kit.AssertShown("TopBar");
        Kit.AssertShown("TournamentSwiper");
        Assert.Equal("340", Kit.ReadText("GemPill/Amount"));
        Assert.Equal("12", Kit.ReadText("DicePill/Amount"));
        // The main menu and the older controller beside it each ask for pending rewards.
        Assert.Equal(2, Sent(ServerRoutes.UnconsumedRewards).Count);
        Assert.Contains("music menu", Hooks.Calls);
    }

    /// <summary>
    /// Shop comes in from the right, so it starts at 540 and pushes Home out to -540. Inventory
    /// comes from the left with both signs turned round.
    /// </summary>
    [Theory]
    [InlineData(Page.Shop, true)]
    [InlineData(Page.Inventory, false)]
    public void A_switch_slides_the_new_page_in_from_its_side_and_the_old_one_out(Page target, bool fromRight)
    {
        LoadMenu();
        var home = Pages.footers[(int)Page.Home].pageRect.Node;
        var next = Pages.footers[(int)target].pageRect.Node;
        var highlighted = new List<int>();
        Pages.OnFooterHighlighted += highlighted.Add;
        Pages.SwitchToPage(target);
        // Checked before any step: the new page has to be placed at its side at once, or it would
        // flash in the middle for a frame.
        Assert.Equal(fromRight ? 540 : -540, next.LocalPosition.X, 1);
        // The footers are locked during the slide, so a second click cannot start another switch
        // halfway through.
        Assert.All(Pages.footers, f => Assert.False(f.btn.Interactable));
        Kit.StepSeconds(0.35f);
        // The bounds leave out both ends, 0 and 540, which proves that the page is still moving
        // after 0.35 seconds.
        Assert.InRange(Math.Abs(next.LocalPosition.X), 1, 539);
        Kit.StepSeconds(0.5f);
        Assert.Equal(0, next.LocalPosition.X, 1);
        Assert.False(home.ActiveSelf);
        Assert.Equal(fromRight ? -540 : 540, home.LocalPosition.X, 1);
        Assert.All(Pages.footers, f => Assert.True(f.btn.Interactable));
        Assert.Equal([(int)target], highlighted);
        Assert.Equal(target, Pages.CurrentPage);
        Kit.AssertHidden("TournamentSwiper");
    }

    [Fact]
    public void A_switch_to_the_shown_page_moves_nothing_but_highlights_it()
    {
        LoadMenu();
        var highlighted = new List<int>();
        Pages.OnFooterHighlighted += highlighted.Add;
        Pages.SwitchToPage(Page.Home);
        // The footers are still usable right after the call, so no slide was started; the
        // highlight is reported all the same.
        Assert.All(Pages.footers, f => Assert.True(f.btn.Interactable));
        Assert.Equal([(int)Page.Home], highlighted);
        Pages.SwitchToFreeDice();
        // The switch to the free dice does slide: its page waits at the left edge as soon as the
        // call returns.
        Assert.Equal(-540, Pages.footers[(int)Page.Tournoment].pageRect.Node.LocalPosition.X, 1);
    }

    [Fact]
    public void A_footer_click_slides_reports_the_page_and_moves_the_highlight_to_it()
    {
        LoadMenu();
        var highlighted = new List<int>();
        Pages.OnFooterHighlighted += highlighted.Add;
        Kit.Click("ShopFooter");
        Kit.StepSeconds(1);
        Assert.Equal(Page.Shop, Pages.CurrentPage);
        // One entry shows that a click reports its page once, and not a second time when the slide
        // ends.
        Assert.Equal([(int)Page.Shop], highlighted);
        Assert.Equal([Page.Shop], Pages.footers.Where(f => f.highlight.ActiveSelf).Select(f => f.page));
        Assert.Contains("button Menu/Navigation/Shop level 6", Hooks.Calls);
        Kit.Click("HomeFooter");
        Kit.StepSeconds(1);
        Assert.Equal([Page.Home], Pages.footers.Where(f => f.highlight.ActiveSelf).Select(f => f.page));
    }

    /// <summary>
    /// The chest slot is on Home, so the pointer step has to bring that page back before it can
    /// point at the slot, from whichever side the player is.
    /// </summary>
    [Theory]
    [InlineData(Page.Shop)]
    [InlineData(Page.Inventory)]
    public void The_tutorial_finger_on_the_chest_slot_brings_Home_back_from_another_page_and_a_tap_on_the_slot_goes_through(Page shown)
    {
        QCache.TutorialSteps.Value = new TutorialSteps
        {
            steps = [Step("D_Welcome_01"), Step("A_Chest_Click", TutorialStep.StepType.ActionClick), Step("End", TutorialStep.StepType.None)],
        };
        QCache.OurProfile.Value.currentTutorialStep = 0;
        LoadMenu();
        var agent = Kit.FindObject<MainMenuTutorialAgent>();
        agent.elements = Elements;
        // No scene change here takes the loading screen's cover away: an empty panel stack stands for the menu's.
        agent.panels = UIComponentContainer.Create(Kit.Scene);
        Pages.SwitchToPage(shown);
        Kit.StepSeconds(1);
        var tutorial = SOTutorialEventHandler.Ensure();
        tutorial.EventController.Notify(tutorial, "D_Welcome_01", tutorial.GetCurrentStep());
        // The agent lets the menu settle before each step shows.
        StepUntil(() => Elements.IsElementActivated<DialogCrew>());
        // The dialog's overlay takes its tap only after its own delay, hence the wait before the
        // click that ends the first step.
        Kit.StepSeconds(DialogCrew.OVERLAY_DELAY_SECONDS + 0.1);
        Kit.Click(Elements.GetElement<DialogCrew>()._btnOverlay.Node);
        StepUntil(() => Elements.IsElementActivated<PointerSinglePoint>());
        Kit.StepSeconds(0.1);

        Assert.Equal(1, tutorial.CurrentTutStep);
        Assert.True(Elements.IsElementActivated<PointerSinglePoint>());
        Assert.Equal(Page.Home, Pages.CurrentPage);
        var slot = Kit.Find("Slot0");
        var corners = slot.Rect().GetWorldCorners();
        var hole = Elements.GetElement<PointerSinglePoint>()._maskArea.Node.Position;
        // Corners 0 and 2 lie opposite each other, so half their sum is the centre: edges at 100
        // and 200 give 150. The hole in the mask has to sit there for the tap to reach the slot.
        Assert.Equal((corners[0] + corners[2]).X / 2, hole.X, 1);
        Assert.Equal((corners[0] + corners[2]).Y / 2, hole.Y, 1);
        Kit.Click(slot);
        Kit.StepSeconds(0.5);
        // The tap goes through the hole to the slot, which moves the tutorial from step 1 to step
        // 2 and takes the pointer away.
        Assert.Equal(2, tutorial.CurrentTutStep);
        Assert.False(Elements.IsElementActivated<PointerSinglePoint>());
    }

    /// <summary>
    /// Steps in tenths of a second until the condition holds, for at most three settle times. It
    /// does not fail when time runs out; the calls after it do, when the element they need is
    /// missing.
    /// </summary>
    private void StepUntil(Func<bool> shown)
    {
        for (var waited = 0f; !shown() && waited < 3 * MainMenuTutorialAgent.SETTLE_SECONDS; waited += 0.1f)
            Kit.StepSeconds(0.1);
    }

    [Fact]
    public void The_matchmaking_view_shows_over_the_open_panels_with_a_turning_ring_until_it_is_hidden()
    {
        LoadMenu();
        var requests = Kit.World.FindObjectOfType<Quorvel.KRClient.GameRequests>();
        requests.StartGame();
        var view = requests.matchMake;
        var key = view.Node.GetComponentInParent<Dominoes.Engine.UI.Canvas>().SortKey;
        Assert.True(key.layer > Dominoes.Engine.Drawing.SortingLayers.IndexOf(Dominoes.Engine.Drawing.SortingLayers.UI_ELEMENT_PANEL),
            "a game started from the leaderboard's panel shows its matchmaking over it");
        // The angle is kept before stepping, so a ring that is shown but does not turn would be
        // noticed.
        var angle = view.spinner.LocalAngle;
        Kit.StepSeconds(0.3);
        Assert.True(view.IsShown);
        Assert.NotEqual(angle, view.spinner.LocalAngle);
        Quorvel.KRClient.GameRequests.HideMatchMake();
        Assert.False(view.IsShown);
        // Hiding must also end the ring's tween, or it would go on running on a view nobody sees.
        Assert.False(view.spinner.IsTweening());
    }
}
