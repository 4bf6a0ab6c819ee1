/*
 * Plays the server's side of reward claiming: Show delivers the pending rewards that open the
 * stack, a click on an item sends a claim, and Answer or Opened delivers the reply that settles
 * it. Cards are children of the view's parent, with the last live child in front, and helpers look
 * them up afresh because settled cards leave the list. The tests share the cached profile, the
 * world and the list of sent requests from the base class. Replies must come in the order of the
 * claims, since that order is how they are matched.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using Dominoes.LocalServer;

namespace Client.Tests.Economy;

/// <summary>The stack of reward cards: how it is built, the claims and their answers, the cards flying away, and the consumed-reward list.</summary>
public sealed class RewardStackTests : RewardTest
{
    private static UnconsumedReward Reward(string package, RewardType type, string value) => RewardFixtures.Pending(package, RewardReason.Tournament, type, value);

    /// <summary>
    /// Delivers the rewards as a server reply instead of building the view by hand, so the route's
    /// own handling opens the stack and sets Instance.
    /// </summary>
    private UnconsumedRewardsView Show(params UnconsumedReward[] rewards)
    {
        Receive(ServerRoutes.UnconsumedRewards, new UnconsumedRewards { rewards = rewards.ToList(), physicalRewards = [] });
        return UnconsumedRewardsView.Instance;
    }

    /// <summary>
    /// Cards that have flown away are no longer live and are filtered out, so indexes count only
    /// the cards still in the stack.
    /// </summary>
    private static List<Node> Cards(UnconsumedRewardsView view) => view.parent.Children.Where(c => c.IsLive).ToList();

    private static UnconsumedRewardsGroup Front(UnconsumedRewardsView view) => Cards(view)[^1].GetComponent<UnconsumedRewardsGroup>();

    /// <summary>
    /// The reply carries a profile with 555 gems, a number unlike the starting 100, so a test can
    /// tell whether the cached profile was replaced.
    /// </summary>
    private void Answer(ResponseCode status, params UnconsumedReward[] consumed) =>
        Receive(ServerRoutes.ConsumeReward, new GiveRewardsResponse { status = status, rewards = consumed.ToList(), profile = new PlayerProfile { hid = "me", gem = 555 } });

    /// <summary>
    /// Sends back the profile already in the cache, so opening a chest changes nothing but the
    /// chest claim.
    /// </summary>
    private void Opened(ChestType type, ResponseCode status = ResponseCode.Successfull) =>
        Receive(ServerRoutes.OpenChest, new GiveRewardsResponseOLD { status = status, chestType = type, rewards = [], profile = QCache.OurProfile.Value });

    [Fact]
    public void Packages_become_cards_in_order_of_first_appearance_the_last_in_front_with_chests_merged_behind_the_other_items()
    {
        EconomyAssets.Install(Kit.World);
        // Package A appears first and so lies at the back, B in front. The chests of B are
        // scattered around its gems on purpose: they must move behind the gems and merge by value,
        // two of "0" and one of "1".
        var view = Show(Reward("A", RewardType.Gem, "5"), Reward("B", RewardType.Chest, "0"), Reward("A", RewardType.Coin, "30"),
            Reward("B", RewardType.Gem, "7"), Reward("B", RewardType.Chest, "0"), Reward("B", RewardType.Chest, "1"));
        var cards = Cards(view);
        Assert.Equal(2, cards.Count);
        var (back, front) = (cards[0].GetComponent<UnconsumedRewardsGroup>(), cards[1].GetComponent<UnconsumedRewardsGroup>());
        Assert.Equal(["5", "30"], back.Items.Select(i => i.txtAmount.Text));
        Assert.Equal((RewardType.Gem, "7"), (front.Items[0].Reward.Prize.Type, front.Items[0].txtAmount.Text));
        // The chest's kind is read from the prize value: "0" is Bronze and "1" is Giant.
        Assert.Equal([ChestType.Bronze, ChestType.Giant], front.Items.Skip(1).Select(i => UnconsumedRewardsGroup.ChestOf(i.Reward)));
        Assert.Equal([2, 1], front.Items.Skip(1).Select(i => i.Amount));
        // Depth 1 behind: lower, smaller and fainter; the front card full size, opaque and unshifted.
        Assert.Equal(new Vector2(0, -view.groupsSpace), cards[0].Rect().AnchoredPosition);
        Assert.Equal(1 - view.groupsScaleMultiplier, cards[0].LocalScale.X, 4);
        Assert.Equal(view.groupAlphaMultiplier, cards[0].GetComponent<CanvasGroup>().Alpha, 4);
        Assert.Equal((Vector2.Zero, 1f, 1f), (cards[1].Rect().AnchoredPosition, cards[1].LocalScale.X, cards[1].GetComponent<CanvasGroup>().Alpha));
    }

    /// <summary>
    /// Welcome has a translated term. For a package without one, the raw package name is shown so
    /// that the title is never blank.
    /// </summary>
    [Theory]
    [InlineData("Welcome", "Welcome gift")]
    [InlineData("Pack_Unknown", "Pack_Unknown")]
    public void A_cards_title_is_the_packages_term_or_the_package_itself(string package, string title)
    {
        EconomyAssets.Install(Kit.World);
        var view = Show(Reward(package, RewardType.Gem, "5"));
        Assert.Equal(title, Front(view).txtGroupName.Text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void Every_package_the_seed_sells_with_a_reward_to_collect_titles_its_card_in_the_language(string language)
    {
        EconomyAssets.Install(Kit.World);
        Kit.World.Localizer.SetLanguage(language);
        var config = SeedData.Load(new ServerOptions().SeedDir).Config;
        var offers = config.Offers;
        var offerPacks = offers.SpecialEvent.SelectMany(o => o.Data.Entries).Select(e => (e.PurchaseData, e.Prizes))
            .Concat(offers.StarterPack.SelectMany(o => o.Data.Entries).Select(e => (e.PurchaseData, e.Prizes)))
            .Concat(offers.Personal.Select(o => (o.Data.PurchaseData, o.Data.Prizes)))
            .Concat(offers.ArenaPack.Select(o => (o.Data.PurchaseData, o.Data.Prizes)));
        // Gathers the packages that can lead to a reward card: shop items outside the chest group
        // with at least one entry that is not currency, and offer packs with at least one prize
        // other than coins, gems or dice. A new package in the seed is covered without touching
        // this test.
        var collected = config.StoreConfig.ShopItem
            .Where(i => i.UXStoreGroup != ShopItem.UXStoreGroupEnum.ChestGroup && i.RewardEntry.Any(e => !e.IsCurrency)).Select(i => i.PackageType)
            .Concat(offerPacks.Where(p => p.Prizes.Any(z => z.Type is not (RewardType.Coin or RewardType.Gem or RewardType.Dice))).Select(p => p.PurchaseData.PackageType))
            .ToList();

        // Assert.All passes on an empty list, so this known member guards against a filter that
        // lets nothing through.
        Assert.Contains(StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, collected);
        Assert.All(collected, package =>
        {
            Assert.True(Kit.World.Localizer.TryTranslate(UnconsumedRewardsGroup.TITLE_PREFIX + package, out var title), package);
            // A title must be Persian exactly when the language is, so a term that exists in only
            // one language and falls back to the other fails here.
            Assert.Equal(language == "fa", Quorvel.Utility.Fa.IsPersian(title));
        });
    }

    [Fact]
    public void A_tap_sends_one_claim_and_disables_the_item_until_the_answer_and_a_failed_claim_can_be_tried_again()
    {
        var gems = Reward("A", RewardType.Gem, "5");
        var view = Show(gems, Reward("A", RewardType.Coin, "9"));
        var item = Front(view).Items[0];
        // The second click lands on the item that the first one disabled, so only one claim goes
        // out.
        Kit.Click(item.Node).Click(item.Node);
        Assert.Single(Sent(ServerRoutes.ConsumeReward));
        Assert.False(item.button.Interactable);

        // The refusal has to undo the waiting state completely: the button works again, no claim
        // animation has fired and a toast tells the player.
        Answer(ResponseCode.Failed);
        Assert.False(item.IsClaimed);
        Assert.True(item.button.Interactable);
        Assert.DoesNotContain(UnconsumedRewardItem.CLAIM, item.animator.Fired);
        Assert.Contains(Lines, l => l.Contains("toast " + UnconsumedRewardItem.CLAIM_FAILED, StringComparison.Ordinal));

        Kit.Click(item.Node);
        // The list keeps the refused claim as well, so two means that the retry sent exactly one
        // more.
        Assert.Equal(2, Sent(ServerRoutes.ConsumeReward).Count);
        Answer(ResponseCode.Successfull, gems);
        Assert.True(item.IsClaimed);
        Assert.Equal(UnconsumedRewardItem.CLAIM, item.animator.Fired[^1]);
        Assert.False(item.button.Interactable);
        Assert.Equal(555, QCache.OurProfile.Value.gem);
        Kit.StepSeconds(0.1);
        // One refresh in total, after one refused and one accepted claim.
        Assert.Equal(1, Refreshes.Count);
    }

    [Fact]
    public void Answers_settle_the_claims_in_the_order_they_were_sent_so_a_refusal_is_never_taken_for_another_items()
    {
        var (gems, coins) = (Reward("A", RewardType.Gem, "5"), Reward("A", RewardType.Coin, "9"));
        var view = Show(gems, coins);
        var (first, second) = (Front(view).Items[0], Front(view).Items[1]);
        Kit.Click(first.Node).Click(second.Node);
        // The refusal names no reward, so the order of sending is the only way to know whose it
        // is: the first item is released and the second keeps waiting.
        Answer(ResponseCode.Failed);
        Assert.False(first.IsClaimed || first.IsWaiting);
        Assert.True(second.IsWaiting);
        Answer(ResponseCode.Successfull, coins);
        Assert.True(second.IsClaimed);
        Assert.False(first.IsClaimed);
    }

    [Fact]
    public void A_refused_claim_answer_keeps_the_cached_profile()
    {
        Show(Reward("A", RewardType.Gem, "5"));
        // The body is an error object without a profile. The cached profile with its 100 gems must
        // survive and not be replaced by an empty one.
        Receive(ServerRoutes.ConsumeReward, new { errorMessage = "unreadable request" }, ResStatusCode.ClientError);
        Assert.Equal(100, QCache.OurProfile.Value.gem);
    }

    /// <summary>
    /// Two equal chests share one item with an amount of 2. Each tap claims one of them and needs
    /// both an opened chest of that type and a successful claim answer before the amount drops.
    /// </summary>
    [Fact]
    public void A_chest_item_takes_one_tap_and_one_opened_chest_of_its_type_per_chest()
    {
        var bronze = Reward("A", RewardType.Chest, "0");
        var view = Show(Reward("A", RewardType.Gem, "5"), bronze, bronze);
        var chest = Front(view).Items[1];
        Kit.Click(chest.Node);
        // A Giant chest does not belong to this Bronze item, so the amount stays at 2.
        Opened(ChestType.Giant);
        Assert.Equal(2, chest.Amount);
        Opened(ChestType.Bronze);
        Answer(ResponseCode.Successfull, bronze);
        // One chest is left, so the item is enabled again for the next tap instead of being marked
        // as claimed.
        Assert.Equal(("1", false, true), (chest.txtAmount.Text, chest.IsClaimed, chest.button.Interactable));
        Kit.Click(chest.Node);
        Opened(ChestType.Bronze);
        Answer(ResponseCode.Successfull, bronze);
        Assert.True(chest.IsClaimed);
        Assert.Equal(2, Sent(ServerRoutes.ConsumeReward).Count);
    }

    [Fact]
    public void A_chest_shows_the_reward_chest_even_when_another_prize_table_was_loaded_first()
    {
        // The shop keeps its own table, with its own chest, and may be loaded before any reward screen made its own.
        foreach (var made in ConfigAssets.FindAll<SOMapSpritePrize>().Where(m => m.name == "PrizeSprites"))
            ConfigAssets.Unload(made);
        // Its default picture is a gem, so a stack that took this table would show a gem where the
        // chest belongs.
        var other = ConfigAssets.Create<SOMapSpritePrize>("OtherPrizeSprites", m => m.defaultValue = ArtKit.Get("Gem"));
        try
        {
            var view = Show(Reward("A", RewardType.Gem, "5"), Reward("A", RewardType.Chest, "0"));
            Assert.Equal(EconomyArt.CHEST, Front(view).Items[1].prizeImage.Sprite.Name);
        }
        finally
        {
            // Loaded tables are found through a shared static registry, so this one is removed
            // even when the assertion fails.
            ConfigAssets.Unload(other);
        }
    }

    [Fact]
    public void A_chest_claim_the_server_refuses_opens_no_chest_and_can_be_tried_again()
    {
        var view = Show(Reward("A", RewardType.Chest, "1"));
        var chest = Front(view).Items[0];
        Kit.Click(chest.Node);
        // No opened chest is delivered before the refusal. The item must not go on waiting for
        // one.
        Answer(ResponseCode.Failed);
        Assert.Equal((false, false, true), (chest.IsClaimed, chest.IsWaiting, chest.button.Interactable));
    }

    [Fact]
    public void A_settled_card_flies_away_two_seconds_later_the_others_move_forward_and_the_last_card_closes_the_view()
    {
        var (a, b) = (Reward("A", RewardType.Gem, "5"), Reward("B", RewardType.Coin, "9"));
        var view = Show(a, b);
        // The panel is kept in a local, because it must still be asked whether it is alive after
        // the view has closed.
        var panel = view.selfUI;
        var (back, front) = (Cards(view)[0], Cards(view)[1]);
        Kit.Click(Front(view).Items[0].Node);
        Answer(ResponseCode.Successfull, b);
        // The card rests for 2 s after its last item is settled: at 1.9 s it has not moved.
        Kit.StepSeconds(1.9);
        Assert.Equal(0, front.LocalPosition.Y, 1);
        Kit.StepSeconds(0.1 + UnconsumedRewardsView.HIDE_SECONDS / 2);
        // Half way through the flight the card must be clearly between its start and its end,
        // which the margins of 50 make sure of.
        Assert.InRange(front.LocalPosition.Y, 50, UnconsumedRewardsView.FLY_TO_Y - 50);
        Kit.StepSeconds(UnconsumedRewardsView.HIDE_SECONDS / 2 + 0.1);
        Assert.False(front.IsLive);
        Assert.Equal((Vector2.Zero, 1f), (back.Rect().AnchoredPosition, back.LocalScale.X));
        Assert.True(panel.IsAlive());

        // Front now finds the card of package A, which has moved up to the first place.
        Kit.Click(Front(view).Items[0].Node);
        Answer(ResponseCode.Successfull, a);
        Kit.StepSeconds(1.9);
        Assert.True(panel.IsAlive());
        // The last card has no flight to wait for: the view closes at the 2 s mark, between the
        // checks at 1.9 s and 2.1 s.
        Kit.StepSeconds(0.2);
        Assert.False(panel.IsAlive());
    }

    [Fact]
    public void A_claim_answer_with_no_stack_open_lists_the_rewards_one_after_another_and_none_while_the_stack_is_open()
    {
        // No stack has been opened, so the answer itself brings up the list of consumed rewards,
        // in the order the answer gives them.
        Answer(ResponseCode.Successfull, Reward("A", RewardType.Gem, "5"), Reward("A", RewardType.Coin, "9"), Reward("A", RewardType.Dice, "2"));
        var list = Kit.World.FindObjectOfType<ConsumedRewardView>();
        Assert.NotNull(list);
        var items = list.rewardsParent.Children.Select(c => c.GetComponent<ConsumedRewardItem>()).ToList();
        Assert.Equal(["5", "9", "2"], items.Select(i => i.txtAmount.Text));
        bool[] Shown() => items.Select(i => i.objectsParent.ActiveSelf).ToArray();
        Assert.Equal([true, false, false], Shown());
        // The items appear 0.2 s apart: the first at once, the second by 0.21 s and the third by
        // 0.41 s.
        Kit.StepSeconds(0.21);
        Assert.Equal([true, true, false], Shown());
        Kit.StepSeconds(0.2);
        Assert.Equal([true, true, true], Shown());
        // The first list is closed before the stack opens, otherwise the final search would find
        // it and not tell whether a new one was made.
        list.GetComponentInParent<UIComponent>().Close();
        Kit.Step();

        Show(Reward("B", RewardType.Gem, "1"));
        Answer(ResponseCode.Successfull, Reward("A", RewardType.Gem, "5"));
        Assert.Null(Kit.World.FindObjectOfType<ConsumedRewardView>());
    }

    [Fact]
    public void Claiming_a_wheel_reward_with_no_wheel_open_opens_the_premium_wheel_without_its_close_button_before_the_claim_goes()
    {
        Kit.Spawn("MainMenu", new global::MainMenu());
        // The two wheel times differ widely, so the check below can tell which of them the premium
        // wheel ends up with.
        Profile(p => (p.nextFortuneWheelTimestamp, p.nextPremiumFortuneWheelTimestamp) = (NOW + 5000, NOW + 999_999));
        var view = Show(Reward("A", RewardType.FortuneWheel, "1"));
        Kit.Click(Front(view).Items[0].Node);
        var wheel = FortuneWheel.instance;
        Assert.Equal((FortuneWheelTypeOf(wheel), true), (dominoshared.ModelDTO.FortuneWheelType.Premium, wheel.IsFromUnconsumedPanel));
        Assert.False(wheel.closeButton.ActiveSelf);
        // The premium time has dropped from NOW + 999_999 to NOW + 5000, the value held by the
        // ordinary wheel's time.
        Assert.Equal(NOW + 5000, QCache.OurProfile.Value.nextPremiumFortuneWheelTimestamp);
        Assert.Single(Sent(ServerRoutes.ConsumeReward));
        Kit.Step(2);
        // Opened by the claim, the premium wheel shows even though it is not available yet.
        Assert.True(wheel.Node.Parent.ActiveSelf);
    }

    private static dominoshared.ModelDTO.FortuneWheelType FortuneWheelTypeOf(FortuneWheel wheel) => wheel.type;
}
