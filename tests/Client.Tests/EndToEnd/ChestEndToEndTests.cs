/*
 * Buys a shop chest through the real request path and follows it to the end: the reply with the
 * rewards, the gem balance, the filled opening panel and the daily task. Two listeners collect the
 * answers of the chest route and the command route, and WaitReal steps the world until each has
 * one. The server's player and the client's cached profile are both moved to the last tutorial
 * step before the request is sent.
 */
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>A shop chest opened on the chest route against the local server, shown in the opening panel.</summary>
public class ChestEndToEndTests : EndToEndTest
{
    [Fact]
    public async Task A_chest_opened_on_the_chest_route_lands_in_the_profile_and_marks_the_open_chest_task()
    {
        EconomyAssets.Install(Kit.World);
        UIComponentContainer.Create(Kit.Scene);
        // Set before the request goes out, because the reply is what opens and fills the panel
        // checked below.
        ResponseScreens.ChestOpening = new ChestOpeningScreen(ChestTemplates.ChestOpen);
        var replies = new List<PacketRes>();
        NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, replies.Add);
        var verdicts = new List<PacketRes>();
        NetCtrl.AddListenerToEvent(ServerRoutes.ExecuteCommand, verdicts.Add);
        try
        {
            // A player past the tutorial, on both sides (the chest's reply brings the server's profile): the
            // tutorial's own chest marks no task.
            var lastStep = QCache.TutorialSteps.Value.steps.Count - 1;
            await Server.World.Players.ChangeAsync(Quorvel.Utility.ClientEnvironment.Prefs.GetString(LoginPage.PREFS_USER_ID), state =>
            {
                state.Profile.currentTutorialStep = lastStep;
                return true;
            });
            QCache.OurProfile.Value.currentTutorialStep = lastStep;
            // Balance and price are read before sending, since the reply changes the cached
            // profile.
            var before = QCache.OurProfile.Value.gem;
            var price = QCache.GameParam.Value.GetChestPriceToUnlockOrBuy(ChestType.ChestShop_1);
            var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
            request.AddData(new GiveRewardChestData { Type = ChestType.ChestShop_1 });
            NetReqHandler.sendRequestToServer(request, ServerRoutes.OpenChest, true);
            WaitReal(() => replies.Count == 1, "the chest's contents", ANSWER_WAIT_MS);

            var reply = replies[0].GetContent<GiveRewardsResponseOLD>();
            Assert.Equal(ResponseCode.Successfull, reply.status);
            var gems = reply.rewards.Where(r => r.rewardType == RewardType.Gem).Sum(r => r.amount);
            // The chest may itself hold gems, so they are added back: with 500 gems, a price of
            // 100 and 20 gems inside, the balance must be 420.
            Assert.Equal(before - price + gems, QCache.OurProfile.Value.gem);
            var panel = PanelChestOpen.Instance;
            Assert.NotNull(panel);
            Assert.True(panel.Filled);

            // Filling reported the open-chest task; the server ran the same command and agreed.
            var task = QCache.OurProfile.Value.dailyTaskPanelData.dailyTasks.Single(t => t.taskType == DailyTaskType.OpenChest);
            // Checked without waiting for the server: the client marks the task itself, and the
            // verdict awaited next only confirms it.
            Assert.Equal(DailyTaskState.Claimable, task.state);
            WaitReal(() => verdicts.Count == 1, "the server's verdict on the task", ANSWER_WAIT_MS);
            Assert.True(verdicts[0].GetContent<CommandResult>().IsValid);
        }
        finally
        {
            // Each mention of replies.Add makes a new delegate, but delegates with the same target
            // and method are equal, so this removes the one added above. It sits in finally so
            // that a failed check leaves no listener behind for later tests.
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, replies.Add);
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.ExecuteCommand, verdicts.Add);
        }
    }
}
