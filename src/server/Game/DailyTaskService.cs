using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The daily tasks: three new tasks each UTC day (the tasks of a new account's profile are the day's pattern), and
/// the two chests on route 34: the daily chest once every task of the day is done, the weekly chest once the streak
/// of finished days reaches the configured count. A new day after a claimed weekly chest starts the streak again.
/// </summary>
public static class DailyTaskService
{
    /// <summary>At login: a new day brings fresh tasks and an unclaimed daily chest.</summary>
    public static void Refresh(GameWorld world, PlayerProfile profile, DateTime utcNow)
    {
        var data = profile.dailyTaskPanelData ??= new ProfileDailyTaskPanelData { dailyTasks = new() };
        if (data.dailyTasks is { Count: > 0 } && data.givenTimeDailyReward.Date >= utcNow.Date)
            return;
        var pattern = world.Seed.NewProfile().dailyTaskPanelData?.dailyTasks ?? new();
        data.dailyTasks = pattern.ConvertAll(t => new ProfileDailyTaskData { taskType = t.taskType, reward = t.reward?.Clone() });
        data.dailyRewardIsClaimed = false;
        if (data.weeklyRewardIsClaimed)
        {
            data.weeklyRewardIsClaimed = false;
            data.dailyTaskStreak = 0;
        }
        data.givenTimeDailyReward = utcNow;
    }

    /// <summary>The chest of the daily or weekly reward, or a refusal when it is not earned or already taken.</summary>
    public static GiveRewardsResponseOLD OpenChest(ChestService chests, PlayerProfile profile, GameParam param, GiveRewardDailyTask request)
    {
        var data = profile.dailyTaskPanelData;
        var config = param.dailyTaskConfig;
        var daily = request?.IsDaily == true;
        var earned = data != null && config != null && request != null && (daily
            ? !data.dailyRewardIsClaimed && data.allTasksComplete()
            : !data.weeklyRewardIsClaimed && data.dailyTaskStreak >= config.streakCount);
        var prize = daily ? config?.dailyRewardItem : config?.weeklyRewardItems;
        if (!earned || prize == null)
            return new GiveRewardsResponseOLD { status = ResponseCode.Failed, rewards = new(), profile = profile };
        var reply = chests.OpenGiven(profile, GameParamEx.GetChestPrizeData(prize));
        if (reply.status != ResponseCode.Successfull)
            return reply;
        if (daily)
            data.dailyRewardIsClaimed = true;
        else
            data.weeklyRewardIsClaimed = true;
        return reply;
    }
}
