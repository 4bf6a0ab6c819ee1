/*
 * Runs each command by name through CommandExecutionMap against a profile loaded from a fixture,
 * and checks both the answer and what changed in the profile. Run turns the argument into JSON and
 * RunJson hands it to the command together with the shared profile, store, game parameters and
 * tutorial. Commands change that profile in place, so tests set it up first, run a command, then
 * read the fields again. Refusals come in two forms, a status in the response or an exception, and
 * the tests keep them apart.
 */
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Commands;

/// <summary>Each command run through the map on the profile fixture, as client and server run it.</summary>
public class CommandTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so changes made to the profile
    /// by one do not reach another.
    /// </summary>
    private readonly PlayerProfile profile = FixtureFiles.LoadProfile<PlayerProfile>("profile-with-games.json");

    /// <summary>
    /// Three packs that differ in what decides the double payout: one gem reward for real money,
    /// one coin reward for gems, and two rewards for real money.
    /// </summary>
    private readonly StoreConfig store = new()
    {
        ShopItem = new[]
        {
            ShopItemOf("Gems_100", ShopCurrency.RealMoney, ShopItem.UXStoreGroupEnum.GemGroup, 45000, (RewardType.Gem, 100)),
            ShopItemOf("Coins_500", ShopCurrency.Gem, ShopItem.UXStoreGroupEnum.CoinGroup, 20, (RewardType.Coin, 500)),
            ShopItemOf("Bundle", ShopCurrency.RealMoney, ShopItem.UXStoreGroupEnum.GemGroup, 90000, (RewardType.Gem, 100), (RewardType.Coin, 900)),
        },
    };

    /// <summary>
    /// Only steps 0 and 2 are marked to be saved; step 1 is not.
    /// </summary>
    private readonly TutorialSteps tutorial = new()
    {
        steps = new() { new() { stepKey = "Welcome", shouldSaved = true }, new() { stepKey = "Roll" }, new() { stepKey = "Submit", shouldSaved = true } },
    };

    /// <summary>
    /// Eight steps at a price of 10 each. The free prize of step i is 100 * i coins, so the amount
    /// granted tells which step was taken; the gold prize is the same chest for each step.
    /// </summary>
    private readonly GameParam gameParam = new()
    {
        battlePass = new BattlePassConfig
        {
            StartTime = 0,
            Duration = 1e12,
            PrizeCooldown = 0,
            Prizes = Enumerable.Range(0, 8).Select(i => new BattlePassPrize
            {
                Price = 10,
                Prizes = new()
                {
                    [BattlePassLevel.Free] = new Prize { Type = RewardType.Coin, Value = (100 * i).ToString() },
                    [BattlePassLevel.Gold] = new Prize { Type = RewardType.Chest, Value = "7" },
                },
            }).ToList(),
        },
    };

    /// <summary>
    /// RawData repeats the amount as text, which lets a test see the configured amount even after
    /// the granted one was doubled.
    /// </summary>
    private static ShopItem ShopItemOf(string package, ShopCurrency currency, ShopItem.UXStoreGroupEnum group, int price, params (RewardType type, int amount)[] rewards) => new()
    {
        PackageType = package,
        Currency = currency,
        UXStoreGroup = group,
        Price = price,
        RewardEntry = rewards.Select(r => new RewardEntry { RewardType = r.type, Amount = r.amount, RawData = r.amount.ToString() }).ToArray(),
    };

    /// <summary>
    /// Arguments go through JSON so that the command has to parse them, as it must for a real
    /// request.
    /// </summary>
    private CommandResponse Run(string name, object argument) => RunJson(name, Serializer.ToJson(argument));

    /// <summary>
    /// The profile is handed over by reference: the tests observe a command's effect on their own
    /// field.
    /// </summary>
    private CommandResponse RunJson(string name, string json) => CommandExecutionMap.GetCommand(name)(new CommandArgs(json)
    {
        Profile = profile,
        StoreConfig = store,
        GameParam = gameParam,
        TutorialSteps = tutorial,
    });

    /// <summary>
    /// Read anew at each use, because SetTasks replaces the list.
    /// </summary>
    private List<ProfileDailyTaskData> Tasks => profile.dailyTaskPanelData.dailyTasks;

    /// <summary>
    /// Sets the streak to 3, so a case expecting 4 means it was raised and 3 means it was left
    /// alone. Each task is worth 5 gems.
    /// </summary>
    private void SetTasks(params DailyTaskState[] states)
    {
        profile.dailyTaskPanelData.dailyTasks = states.Select(s => new ProfileDailyTaskData { state = s, reward = new Prize { Type = RewardType.Gem, Value = "5" } }).ToList();
        profile.dailyTaskPanelData.dailyTaskStreak = 3;
    }

    // Daily tasks.

    [Theory]
    [InlineData(new[] { DailyTaskState.Claimable, DailyTaskState.TaskNotCompleted, DailyTaskState.Claimed }, 1, CommandStatusCode.Succeeded, 4)]
    [InlineData(new[] { DailyTaskState.TaskNotCompleted, DailyTaskState.TaskNotCompleted, DailyTaskState.TaskNotCompleted }, 0, CommandStatusCode.Succeeded, 3)]
    [InlineData(new[] { DailyTaskState.Claimable, DailyTaskState.Claimed }, 0, CommandStatusCode.Invalid, 3)]
    [InlineData(new[] { DailyTaskState.Claimed, DailyTaskState.TaskNotCompleted }, 0, CommandStatusCode.Invalid, 3)]
    public void SetTheTaskAsDone(DailyTaskState[] states, int index, CommandStatusCode status, int streak)
    {
        // In the first case task 1 is the last one not completed, and the streak goes from 3 to 4.
        // In the second, two tasks remain open and it stays at 3. A task already claimable or
        // claimed is refused.
        SetTasks(states);
        var before = Tasks[index].state;
        Assert.Equal(status, Run("SetTheTaskAsDone", index).Status);
        Assert.Equal(streak, profile.dailyTaskPanelData.dailyTaskStreak);
        // A refusal must leave the task's state as it was; in particular, a claimed task must not
        // become claimable again.
        Assert.Equal(status == CommandStatusCode.Succeeded ? DailyTaskState.Claimable : before, Tasks[index].state);
    }

    [Fact]
    public void SetTheTaskAsDoneTwiceCountsTheStreakOnce()
    {
        SetTasks(DailyTaskState.Claimable, DailyTaskState.TaskNotCompleted, DailyTaskState.Claimed);
        Run("SetTheTaskAsDone", 1);
        // The first call made task 1 claimable, so the second is refused and cannot raise the
        // streak to 5.
        Assert.Equal(CommandStatusCode.Invalid, Run("SetTheTaskAsDone", 1).Status);
        Assert.Equal(4, profile.dailyTaskPanelData.dailyTaskStreak);
    }

    [Fact]
    public void DailyTaskRewardOfTheFixtureIsClaimedOnce()
    {
        // The fixture's tasks are claimed, claimable and not completed.
        var before = profile.unconsumedRewards.Count;
        var response = Run("AddDailyTaskRewardToProfile", 1);
        Assert.Equal(CommandStatusCode.Succeeded, response.Status);
        var entry = Assert.IsType<RewardEntry>(response.Content);
        // The prize's text value "5" has become the number 5.
        Assert.Equal((RewardReason.DailyTask, RewardType.Gem, 5, 0), (entry.Reason, entry.RewardType, entry.Amount, entry.GivenArena));
        // The response holds the very object appended to the list, not a copy, so changing one
        // changes the other.
        Assert.Same(entry, profile.unconsumedRewards[^1]);
        Assert.Equal(before + 1, profile.unconsumedRewards.Count);
        Assert.Equal(DailyTaskState.Claimed, Tasks[1].state);

        // Task 1 is now claimed and task 2 is not completed, so both are refused. Task 0 was
        // claimed from the start and yields no content. None of the three may add to the list.
        Assert.Equal(CommandStatusCode.Invalid, Run("AddDailyTaskRewardToProfile", 1).Status);
        Assert.Equal(CommandStatusCode.Invalid, Run("AddDailyTaskRewardToProfile", 2).Status);
        Assert.Null(Run("AddDailyTaskRewardToProfile", 0).Content);
        Assert.Equal(before + 1, profile.unconsumedRewards.Count);
    }

    [Fact]
    public void DailyTaskRewardCreatesTheMissingRewardList()
    {
        // A profile may have no reward list at all; the command must create one rather than fail
        // on null.
        profile.unconsumedRewards = null;
        Assert.Equal(CommandStatusCode.Succeeded, Run("AddDailyTaskRewardToProfile", 1).Status);
        Assert.Single(profile.unconsumedRewards);
    }

    [Theory]
    [InlineData("SetTheTaskAsDone", "7")]             // no such task
    [InlineData("AddDailyTaskRewardToProfile", "-1")]
    [InlineData("SetTheTaskAsDone", "\"first\"")]     // not an index
    [InlineData("UpdateTutorialStep", "3")]
    public void BadArgumentsAreErrorsForTheCaller(string name, string json)
    {
        // These are exceptions, not statuses: an index outside the list, or JSON of the wrong
        // kind. The exception type is left open, so a caller has to catch more than one.
        Assert.ThrowsAny<Exception>(() => RunJson(name, json));
    }

    // Profile.

    [Fact]
    public void ProfileUpdates()
    {
        Assert.Equal(CommandStatusCode.Succeeded, Run("UpdateName", "Someone").Status);
        Assert.Equal(CommandStatusCode.Succeeded, Run("UpdateAvatar", "7").Status);
        Assert.Equal("7", profile.avatarId);
        Assert.Equal(CommandStatusCode.Succeeded, Run("UpdatePersonalInfo", new PersonalInfo { Age = "25", Province = "Tehran", Status = "Single" }).Status);
        Assert.Equal(("25", "Tehran", "Single"), (profile.personalInfo.Age, profile.personalInfo.Province, profile.personalInfo.Status));
        Assert.Equal(CommandStatusCode.Succeeded, Run("UpdateBio", "عاشق دومینو").Status);
        Assert.Equal("عاشق دومینو", profile.bio);
    }

    [Theory]
    [InlineData("تو احمق هستی")]       // a pattern finds it
    [InlineData("ا.ح.م.ق")]            // the word lists find it
    [InlineData("stupid game")]
    public void RefusedBioIsNotStoredAndAnswersInvalid(string bio)
    {
        // A refused text is answered with a status and not an exception, and the previous bio
        // stays in place.
        var before = profile.bio;
        Assert.Equal(CommandStatusCode.Invalid, Run("UpdateBio", bio).Status);
        Assert.Equal(before, profile.bio);
    }

    // Tutorial.

    [Theory]
    [InlineData(2, CommandStatusCode.Succeeded, 2)]
    [InlineData(1, CommandStatusCode.InvalidArgs, -1)]
    public void TutorialStepIsSavedOnlyWhenMarked(int step, CommandStatusCode status, int saved)
    {
        // -1 is no step's index, so it shows whether anything was saved. Step 2 is marked and
        // stored; step 1 is not, so the answer is InvalidArgs and -1 remains.
        profile.currentTutorialStep = -1;
        Assert.Equal(status, Run("UpdateTutorialStep", step).Status);
        Assert.Equal(saved, profile.currentTutorialStep);
    }

    // Commands the server settles alone.

    [Theory]
    [InlineData("ConsumeReward", "{\"RewardType\":1}")]
    [InlineData("ConsumeReward", "null")]
    [InlineData("PurchaseByInGameCurrencyAndAddReward", "{\"packageType\":\"Coins_500\"}")]
    [InlineData("PurchaseByInGameCurrencyAndAddReward", "not json")]
    public void ServerOnlyCommandsAnswerNotExistAndChangeNothing(string name, string json)
    {
        // Comparing the whole profile as JSON catches a change in any serialized field. Even "not
        // json" gets NotExist where a parsing command would throw, so the argument plays no part
        // in the answer.
        var before = Serializer.ToJson(profile);
        var response = RunJson(name, json);
        Assert.Equal(CommandStatusCode.NotExist, response.Status);
        Assert.Null(response.Content);
        Assert.Equal(before, Serializer.ToJson(profile));
    }

    // Shop rewards.

    private CommandResponse AddReward(string package) => Run("AddRewardToProfile", new PackageTypeDTO { PackageType = package });

    [Fact]
    public void FirstRealMoneyGemPackPaysDouble()
    {
        // The flag records whether the double payout was used up. With it false, the pack's 100
        // gems become 200 while RawData keeps "100", and the flag turns true.
        profile.shopGemPurchased = false;
        profile.unconsumedRewards = null;
        var response = AddReward("Gems_100");
        Assert.Equal(CommandStatusCode.Succeeded, response.Status);
        Assert.Equal("Gems_100", response.Content);
        var first = Assert.Single(profile.unconsumedRewards);
        Assert.Equal((RewardReason.PurchaseByRealMoney, RewardType.Gem, 200, "100"), (first.Reason, first.RewardType, first.Amount, first.RawData));
        Assert.True(profile.shopGemPurchased);

        // The same pack bought again pays the plain 100, because the flag is now set.
        AddReward("Gems_100");
        Assert.Equal(100, profile.unconsumedRewards[1].Amount);
    }

    [Fact]
    public void OnlySingleGemRealMoneyPacksPayDouble()
    {
        // The bundle costs real money and sits in the gem group but has two rewards, so its 100
        // gems are not doubled. Coins_500 costs gems, which also changes the reason recorded.
        // Neither may use up the double payout, so the flag stays false.
        profile.shopGemPurchased = false;
        profile.unconsumedRewards = new();
        AddReward("Bundle");
        AddReward("Coins_500");
        Assert.Equal(new[] { (RewardReason.PurchaseByRealMoney, 100), (RewardReason.PurchaseByRealMoney, 900), (RewardReason.PurchaseByInGameCurrency, 500) },
            profile.unconsumedRewards.Select(r => (r.Reason, r.Amount)));
        Assert.False(profile.shopGemPurchased);
    }

    [Fact]
    public void DailyDealIsGrantedOnce()
    {
        profile.unconsumedRewards = new();
        // The deal exists only in the profile, not in the store, so the command has to look there
        // as well.
        profile.dailyDeals = new() { ShopItemOf("Deal_1", (ShopCurrency)5, ShopItem.UXStoreGroupEnum.DailyDealGroup, 30, (RewardType.Coin, 800)) };
        Assert.Equal(CommandStatusCode.Succeeded, AddReward("Deal_1").Status);
        // The price doubles as the record of the claim: once set to this constant, the deal is
        // refused the next time.
        Assert.Equal(ShopItem.PRICE_NOT_PURCHASABLE, profile.dailyDeals[0].Price);
        var entry = Assert.Single(profile.unconsumedRewards);
        Assert.Equal((RewardReason.DailyDeal, 800), (entry.Reason, entry.Amount));

        // The refusal still returns the package name as content, so callers must look at the
        // status to tell it from a grant.
        var again = AddReward("Deal_1");
        Assert.Equal(CommandStatusCode.Invalid, again.Status);
        Assert.Equal("Deal_1", again.Content);
        Assert.Single(profile.unconsumedRewards);
    }

    [Fact]
    public void UnknownPackageIsAnError()
    {
        // An unknown package throws, unlike a deal already claimed, which answers Invalid.
        Assert.Throws<InvalidOperationException>(() => AddReward("Gems_999"));
    }

    // Trophy road and battle pass.

    [Fact]
    public void TrophyRoadHasNothingToGrant()
    {
        var before = Serializer.ToJson(profile);
        Assert.Equal(CommandStatusCode.NotExist, RunJson("AddTrophyRoadRewardToProfile", "").Status);
        Assert.Equal(before, Serializer.ToJson(profile));
    }

    [Fact]
    public void BattlePassGrantsTheNextStepOfATrack()
    {
        // The fixture: level Gold, 86 crowns (8 steps covered), free progress 5, gold progress 4.
        var response = Run("AddBattlePassRewardToProfile", BattlePassLevel.Free);
        // Progress 5 selects the prize at index 5, worth 100 * 5 = 500 coins, and then moves to 6.
        Assert.Equal(CommandStatusCode.Succeeded, response.Status);
        var entry = Assert.IsType<RewardEntry>(response.Content);
        Assert.Equal((RewardReason.BattlePass, RewardType.Coin, 500), (entry.Reason, entry.RewardType, entry.Amount));
        Assert.Equal(6, profile.battlePassData.ProgressFree);

        var gold = (RewardEntry)Run("AddBattlePassRewardToProfile", BattlePassLevel.Gold).Content;
        // The gold track has its own counter, at 4 here. The prize's text "7" is turned into a
        // chest type, and the amount is one chest.
        Assert.Equal((RewardType.Chest, ChestType.BattlePassChest_1, 1), (gold.RewardType, gold.ChestType, gold.Amount));
        Assert.Equal(5, profile.battlePassData.ProgressGold);
        Assert.Same(gold, profile.unconsumedRewards[^1]);
    }

    [Fact]
    public void BattlePassRefusesStepsPastTheLimitOrAboveThePlayersTrack()
    {
        // All 8 covered steps are taken: 86 crowns at 10 each cover 8, and the prizes end at index
        // 7.
        profile.battlePassData.ProgressFree = 8;
        Assert.Equal(CommandStatusCode.NotExist, Run("AddBattlePassRewardToProfile", BattlePassLevel.Free).Status);
        // Lowering the level closes the gold track although its progress, 4, is below the limit.
        // The refusal must not advance that counter.
        profile.battlePassData.Level = BattlePassLevel.Free;
        Assert.Equal(CommandStatusCode.NotExist, Run("AddBattlePassRewardToProfile", BattlePassLevel.Gold).Status);
        Assert.Equal(4, profile.battlePassData.ProgressGold);
    }
}
