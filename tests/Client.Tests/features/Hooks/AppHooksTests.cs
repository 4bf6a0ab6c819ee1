/*
 * Checks that the features and the menu share one state, although each side reaches it through its
 * own class. The flag, event and prize tests write on one side and read on the other without
 * loading a menu. The later ones compare the hooks with the live menu, its page switcher and its
 * popup manager, both before and after LoadMenu.
 */
using Client.Tests.Menu;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Page = MainMenuSwitchBetweenPagesHelper.PageEnum;

namespace Client.Tests.Features;

/// <summary>
/// The features reach the app through hooks below it: the menu's flags are one store whichever side names them,
/// and once the app is loaded each hook answers with the app's live part.
/// </summary>
public sealed class AppHooksTests : MenuTest
{
    /// <summary>
    /// Each row holds the flag's name, its reader and writer on MainMenu, then the same pair on
    /// MenuState. A new shared flag needs a row here to be covered.
    /// </summary>
    public static readonly TheoryData<string, Func<bool>, Action<bool>, Func<bool>, Action<bool>> Flags = new()
    {
        { "isInVideoAd", () => MainMenu.isInVideoAd, v => MainMenu.isInVideoAd = v, () => MenuState.isInVideoAd, v => MenuState.isInVideoAd = v },
        { "isInSignIn", () => MainMenu.isInSignIn, v => MainMenu.isInSignIn = v, () => MenuState.isInSignIn, v => MenuState.isInSignIn = v },
        { "isInLevelup", () => MainMenu.isInLevelup, v => MainMenu.isInLevelup = v, () => MenuState.isInLevelup, v => MenuState.isInLevelup = v },
        { "isInFortuneWheel", () => MainMenu.isInFortuneWheel, v => MainMenu.isInFortuneWheel = v, () => MenuState.isInFortuneWheel, v => MenuState.isInFortuneWheel = v },
        { "isInLeaderboard", () => MainMenu.isInLeaderboard, v => MainMenu.isInLeaderboard = v, () => MenuState.isInLeaderboard, v => MenuState.isInLeaderboard = v },
    };

    /// <summary>
    /// The flag is set from the menu, cleared from the features and set again from the features, so
    /// both directions are proven. It has to be true before the reset, or the last check would pass
    /// without any clearing. The name serves as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flags))]
    public void A_menu_flag_set_on_either_side_reads_the_same_on_both_until_the_reset(
        string flag, Func<bool> menuReads, Action<bool> menuSets, Func<bool> featureReads, Action<bool> featureSets)
    {
        menuSets(true);
        Assert.True(featureReads(), flag);
        featureSets(false);
        Assert.False(menuReads(), flag);
        featureSets(true);
        Assert.True(menuReads(), flag);
        MainMenu.ResetFlags();
        Assert.False(featureReads(), flag);
    }

    [Fact]
    public void The_level_up_and_the_handled_prize_pass_through_the_menu_to_the_features()
    {
        var heard = 0;
        Action count = () => heard++;
        MainMenu.LevelUp += count;
        MenuState.RaiseLevelUp();
        // The second raise after unsubscribing must not be heard, so the count stays at 1. This
        // shows that removing a listener through MainMenu takes effect on the features' event too.
        MainMenu.LevelUp -= count;
        MenuState.RaiseLevelUp();
        Assert.Equal(1, heard);

        var prize = Kit.Spawn("Prize", new Quorvel.KRClient.Economy.PhysicalRewardItem()).GetComponent<Quorvel.KRClient.Economy.PhysicalRewardItem>();
        MenuState.CurrentPhysicalRewardItem = prize;
        Assert.Same(prize, MainMenu.CurrentPhysicalRewardItem);
        // The reset drops the current prize along with the flags.
        MainMenu.ResetFlags();
        Assert.Null(MenuState.CurrentPhysicalRewardItem);
    }

    /// <summary>
    /// LoadMenu is not called here, so code in the features must expect null from these three until
    /// a menu exists.
    /// </summary>
    [Fact]
    public void Without_a_menu_scene_the_features_find_no_menu_and_no_page_switcher()
    {
        Assert.Null(MenuState.Instance);
        Assert.Null(MenuState.Host);
        Assert.Null(MenuPageSwitcher.Live);
    }

    [Fact]
    public void The_loaded_menu_is_what_the_features_reach_and_their_moves_act_on_it()
    {
        LoadMenu();
        Assert.Same(MainMenu.Instance, MenuState.Instance);
        Assert.Same(MainMenu.Instance, MenuState.Host);
        Assert.Same(Pages, MenuPageSwitcher.Live);
        Assert.Same(PopupManager.Instance, FeatureHooks.StartUpPopups());

        // Hidden first and shown afterwards, so each call has a visible effect and the bar is back
        // for the steps that follow.
        MenuState.Instance.ShowTopBar(false);
        Kit.AssertHidden("TopBar");
        MenuState.Instance.ShowTopBar(true);
        Kit.AssertShown("TopBar");
        MenuPageSwitcher.Live.SwitchToPage(MenuPageSwitcher.PageEnum.Inventory);
        // Changing pages takes time, so the current page is read only after a second has passed.
        Kit.StepSeconds(1);
        Assert.Equal(Page.Inventory, Pages.CurrentPage);
        MenuPageSwitcher.Live.SwitchToShop();
        Kit.StepSeconds(1);
        Assert.Equal(Page.Shop, Pages.CurrentPage);
        Kit.AssertNoErrors();
    }

    [Theory]
    [InlineData(ClientDistribution.PlayStore)]
    [InlineData(ClientDistribution.Bazaar)]
    public void The_login_pages_region_answer_reaches_the_features(ClientDistribution distribution)
    {
        LoginPage.ClientDistro = distribution;
        // Compares the two answers instead of expecting a fixed one, so the test pins their
        // agreement and not which distribution counts as global.
        Assert.Equal(LoginPage.IsGlobalVersion, FeatureHooks.IsGlobalVersion());
    }
}
