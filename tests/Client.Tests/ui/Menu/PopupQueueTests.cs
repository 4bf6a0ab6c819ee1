/*
 * Checks when the Home page's popup queue opens its popups, in which order, and what holds it
 * back. Each test fills the profile, then sets GameParam.popupList, then loads the menu, which
 * starts the queue; stepping time shows the waits before and between popups. That order is needed
 * because Fill replaces the game parameters and empties the popup list. PopupManager.Instance
 * gives the queue's state, while the popups themselves are looked up in the world. A second class
 * follows a level-4 player from the special prize's intro to the campaign card and its target
 * page.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Page = MainMenuSwitchBetweenPagesHelper.PageEnum;

namespace Client.Tests.Menu;

public sealed class PopupQueueTests : MenuTest
{
    private static PopupManager Queue => PopupManager.Instance;

    /// <summary>
    /// Popups are found by node name, "Popup_" plus the type. The fortune wheel has no such node,
    /// so a component with a FortuneWheel below it, inactive ones included, also matches. Null
    /// means that none is open.
    /// </summary>
    private static UIComponent Open(string type) =>
        Kit2.World.FindObjectsOfType<UIComponent>().FirstOrDefault(p => p.Node.Name == "Popup_" + type
            // The wheel's popup is the wheel's own panel.
            || type == nameof(PopupType.FortuneWheel) && p.GetComponentInChildren<Quorvel.KRClient.Economy.FortuneWheel>(true) != null);

    /// <summary>
    /// Open is static and reaches the world through this field, so a test must assign its own Kit
    /// here, directly or through BothDue, before the first call.
    /// </summary>
    private static Dominoes.Engine.Testing.EngineTestKit Kit2 = null!;

    /// <summary>A level-6 player whose piggy bank is full and whose fortune wheel is free, with the queue [PiggyBank, FortuneWheel].</summary>
    private void BothDue(int popupXpLimit = 3)
    {
        Kit2 = Kit;
        Fill(p =>
        {
            p.PiggyBankV2 = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Full };
            // A timestamp of 1 lies far before SERVER_NOW, so the wheel's waiting time is over.
            p.nextFortuneWheelTimestamp = 1;
        });
        Quorvel.Utility.Cache.QCache.GameParam.Value.popupList = [PopupType.PiggyBank, PopupType.FortuneWheel];
        Quorvel.Utility.Cache.QCache.GameParam.Value.popupXpLimit = popupXpLimit;
    }

    /// <summary>
    /// The samples bracket two waits: the first popup comes between 1.4 and 1.6 s after loading,
    /// the next between 0.25 and 0.35 s after the first is closed. Five seconds with the piggy bank
    /// open bring nothing, so the second wait starts at the close. AllPopupsShowed is true once the
    /// last popup has opened, even though it is still on screen.
    /// </summary>
    [Fact]
    public void Both_popups_open_one_after_another_with_their_waits()
    {
        BothDue();
        LoadMenu();
        Kit.StepSeconds(1.4);
        Assert.Null(Open("PiggyBank"));
        Kit.StepSeconds(0.2);
        var piggy = Open("PiggyBank");
        Assert.NotNull(piggy);
        Assert.True(Queue.IsPiggybankPopupOpenedRecently());
        Kit.StepSeconds(5);
        Assert.Null(Open("FortuneWheel"));
        piggy.Close();
        Kit.StepSeconds(0.25);
        Assert.Null(Open("FortuneWheel"));
        Kit.StepSeconds(0.1);
        Assert.NotNull(Open("FortuneWheel"));
        Assert.True(PopupManager.fortuneWheelPopupOpened);
        Assert.True(Queue.AllPopupsShowed);
    }

    /// <summary>
    /// The level must be above popupXpLimit: level 6 against a limit of 6 gets no popup, while the
    /// default limit of 3 lets the same player through. The queue reports itself done without any
    /// wait.
    /// </summary>
    [Fact]
    public void A_player_at_the_level_limit_sees_none_and_the_queue_is_done_at_once()
    {
        BothDue(popupXpLimit: 6);
        LoadMenu();
        Assert.True(Queue.AllPopupsShowed);
        Kit.StepSeconds(3);
        Assert.Null(Open("PiggyBank"));
    }

    [Fact]
    public void The_queue_waits_while_another_page_shows_or_a_game_start_is_pending()
    {
        BothDue();
        LoadMenu();
        Pages.SwitchToPage(Page.Shop);
        Kit.StepSeconds(5);
        Assert.Null(Open("PiggyBank"));
        Pages.SwitchToPage(Page.Home);
        // The start request goes out before a frame is stepped on the Home page, so the queue has
        // no chance to open the popup first. The pending start then holds it past 4.5 s, and it
        // opens within the following second.
        Quorvel.Utility.Cache.QCache.Battle.Value.TournamentId = GamePlayIds.LEAGUE;
        NetReqHandler.SendStartGameRequest();
        Kit.StepSeconds(4.5);
        Assert.Null(Open("PiggyBank"));
        Kit.StepSeconds(1);
        Assert.NotNull(Open("PiggyBank"));
    }

    [Fact]
    public void The_fortune_wheel_popup_opens_once_per_process()
    {
        BothDue();
        // The flag is static and outlives a menu scene, so setting it before loading acts as an
        // earlier opening. The wheel is still free, which leaves the flag as the reason for its
        // absence.
        PopupManager.fortuneWheelPopupOpened = true;
        Quorvel.Utility.Cache.QCache.GameParam.Value.popupList = [PopupType.FortuneWheel];
        LoadMenu();
        Kit.StepSeconds(3);
        Assert.Null(Open("FortuneWheel"));
    }

    [Fact]
    public void An_offer_test_notes_its_time_when_it_answers_so_a_second_visit_soon_after_skips_it()
    {
        Kit2 = Kit;
        // The profile's offer ID must equal the Id of an entry in OffersConfig.Personal; the same
        // "p1" is also the preference key that holds the time.
        Fill(p => p.offers = new ProfileOffers { Personal = new ProfileOfferData { ID = "p1" } });
        Quorvel.Utility.Cache.QCache.OffersConfig.Value = new OffersConfig
        {
            Personal = [new OfferPersonalConfig { Id = "p1", Data = new OfferPersonalData { PurchaseData = new PurchaseData { PackageType = "Gem_Small" }, PopupRefreshTime = 60_000 } }],
            PurchasedPackages = [],
        };
        Quorvel.Utility.Cache.QCache.GameParam.Value.popupList = [PopupType.PersonalOffer];
        LoadMenu();
        // The queue's test at start answered yes and noted the time before any wait.
        Assert.True(ClientEnvironment.Prefs.HasKey("p1"));
        // Asking has a side effect, since a yes stores the time. This second question falls within
        // the PopupRefreshTime of 60_000 and gets a no, yet the popup accepted at the start still
        // opens after its wait.
        Assert.False(Queue.ShouldShowPopup(PopupType.PersonalOffer));
        Kit.StepSeconds(2);
        Assert.NotNull(Open("PersonalOffer"));
    }
}

internal static class GamePlayIds
{
    public const string LEAGUE = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
}

/// <summary>The seed's campaign and special-prize popups, as a level-4 player meets them on the Home page.</summary>
public sealed class CampaignPopupTests : MenuTest
{
    [Fact]
    public void A_level_four_player_gets_the_special_prize_intro_and_then_the_campaign_card_whose_button_leads_to_its_free_reward()
    {
        var seed = Dominoes.LocalServer.SeedData.Load(new Dominoes.LocalServer.ServerOptions().SeedDir);
        Fill(p =>
        {
            p.level = 4;
            // The prize is made live at SERVER_NOW, the moment the test's server clock is synced
            // to, so that it counts as running.
            p.activeSpecialPrize = Dominoes.LocalServer.Game.SpecialPrizeService.Live(seed.SpecialPrize, SERVER_NOW);
        });
        var param = Quorvel.Utility.Cache.QCache.GameParam.Value;
        // Guards the test's own premise: if the seed's limits change, it fails here with a clear
        // message and not later on a missing popup.
        Assert.True(param.popupXpLimit < 4 && param.requiredLevelForSpecialPrize <= 4, "the seed shows a level-4 player the popups");
        // The seed's order of the two kinds.
        param.popupList = seed.Config.gameParam.popupList.Where(t => t is PopupType.SpecialPrize or PopupType.NativeAd).ToList();
        Assert.Equal([PopupType.SpecialPrize, PopupType.NativeAd], param.popupList);
        // Set after Fill, which leaves the list of campaigns empty.
        Quorvel.Utility.Cache.QCache.NativeAds.Value = seed.NativeAds;
        LoadMenu();

        Kit.StepSeconds(2);
        var intro = Assert.Single(Kit.World.FindObjectsOfType<Quorvel.KRClient.Competition.SpecialPrizeIntro>());
        // The prize's id serves as the preference key that records the intro as shown.
        Assert.True(ClientEnvironment.Prefs.HasKey(Quorvel.Utility.Cache.QCache.OurProfile.Value.activeSpecialPrize.specialPrizeId));
        Kit.AssertShown("Start");
        Kit.Click("Start").StepSeconds(1);
        Assert.False(intro.IsAlive());
        // The intro's start leads on to the special prize's board, which asks the server for its rows.
        Assert.Single(Sent(ServerRoutes.GetLeaderBoardSpecialPrize));
        // The board opened from the intro has to be closed before the queue moves on to the
        // campaign card.
        Kit.World.FindObjectsOfType<UIComponent>().Single(p => p.Node.Name == "SpecialPrizeBoard").Close();
        Kit.StepSeconds(1);

        var campaign = Kit.World.FindObjectsOfType<NativeAdItem>().Single(i => i.GetComponentInParent<UIComponent>()?.Node.Name == "Popup_NativeAd");
        var first = seed.NativeAds.First(a => a.Config.ShouldShowPopup);
        Assert.Equal(first.CampaignId, campaign.AdConf.CampaignId);
        Assert.True(campaign.title.Node.ActiveInHierarchy && campaign.title.Text.Length > 0);
        Kit.Click(campaign.Button.button.Node).StepSeconds(1);
        Assert.False(campaign.IsAlive());
        // The card's button does two things: it closes the card and switches the menu to the page
        // with the free rewards.
        Assert.Equal(Page.Tournoment, Pages.CurrentPage);
        Assert.True(Queue.AllPopupsShowed);
    }

    private static PopupManager Queue => PopupManager.Instance;
}
