/*
 * Prepares a claimable reward in the server's stored profile, claims it by clicking the real
 * screen, and compares the client's cached profile with the stored one. OnServer comes first in
 * both tests, because the screens are built from the profile it fetches. A Recorder collects the
 * answers on one route from its creation until its disposal, so it is created before the click.
 * Coins are read after the preparation and before the claim, which makes the difference the reward
 * alone.
 */
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>
/// Claims made on the reward tracks' screens against the local server: the claim reaches the server, which pays it
/// once and keeps it, and the profile the client holds afterwards is the server's.
/// </summary>
public class RewardTrackEndToEndTests : EndToEndTest
{
    private const string MISSION = "e2e-finished";
    private const int MISSION_COINS = 60;

    private static string UserId => ClientEnvironment.Prefs.GetString(LoginPage.PREFS_USER_ID);

    /// <summary>Changes the player's stored profile on the server, then fetches it as the client does.</summary>
    private void OnServer(Action<PlayerProfile> change)
    {
        // Blocks until the server has applied the change, so the request below cannot fetch the
        // profile as it was before.
        Server.World.Players.ChangeAsync(UserId, state =>
        {
            change(state.Profile);
            return true;
        }).GetAwaiter().GetResult();
        // The change touches the server's state only; this request brings it into
        // QCache.OurProfile, from which the tests take their starting coins.
        Request(ServerRoutes.GetProfile, NetReqHandler.GetProfileRequest);
    }

    /// <summary>
    /// Reads the coins from the server's own store rather than the client's cache, so a payment
    /// shown only on the client would not pass.
    /// </summary>
    private int StoredCoins() => Server.World.Players.ReadAsync(UserId, state => state.Profile.coin).GetAwaiter().GetResult();

    /// <summary>The answers on a route while it lives.</summary>
    private sealed class Recorder : IDisposable
    {
        private readonly ServerRoutes _route;
        public readonly List<PacketRes> Answers = [];

        public Recorder(ServerRoutes route)
        {
            _route = route;
            // The list's own Add method is the listener, so answers stay in order of arrival:
            // index 0 is the first claim and index 1 the second.
            NetCtrl.AddListenerToEvent(route, Answers.Add);
        }

        /// <summary>
        /// Naming Answers.Add again makes a new delegate, but delegates with the same target and
        /// method are equal, so this matches the one that was added.
        /// </summary>
        public void Dispose() => NetCtrl.RemoveListenerFromEvent(_route, Answers.Add);
    }

    /// <summary>
    /// Builds the mission list alone on a fresh canvas. The economy assets are installed before the
    /// views are built, and a few frames run before the caller looks for rows.
    /// </summary>
    private MissionPanel MissionTab()
    {
        EconomyAssets.Install(Kit.World);
        var canvas = Ui.Canvas(Kit.Scene);
        var section = Ui.Child(canvas.Node, "Missions");
        section.Fill();
        var panel = MissionViews.Build(section.Node);
        Kit.Step(3);
        return panel;
    }

    [Fact]
    public void A_finished_mission_claimed_on_its_row_is_paid_by_the_server_once_and_leaves_the_list()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        OnServer(p =>
        {
            // Raises a low level only: level 1 becomes 10, while level 12 stays 12.
            p.level = Math.Max(p.level, 10);
            p.Missions = new MissionData
            {
                LastMissionGivenTimestamp = now, MilestoneDeadlineTimestamp = now + 3 * 86_400_000L,
                Missions =
                [
                    new MissionProfile
                    {
                        // The amount reached equals the target of 3 and the completed flag is set,
                        // which is the state the row's IsClaimable check below relies on. The
                        // reward value is a string, so the number is formatted
                        // culture-independently.
                        MissionId = MISSION, CompleteAmount = 3, IsCompleted = true, GivenTime = now,
                        MissionConfig = new MissionDto { MissionType = MissionType.FinishGame, TargetAmount = 3, Reward = new Prize { Type = RewardType.Coin, Value = MISSION_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture) } },
                    },
                ],
            };
        });
        var coins = QCache.OurProfile.Value.coin;
        var row = MissionTab().Items.Single(r => r.MissionProfile.MissionId == MISSION);
        Assert.True(row.IsClaimable);
        using var claims = new Recorder(ServerRoutes.ClaimMissionReward);

        row.button.Click();
        WaitReal(() => claims.Answers.Count == 1, "the claim's answer", ANSWER_WAIT_MS);

        Assert.Equal(ResStatusCode.Successfull, claims.Answers[0].StatusCode);
        var profile = QCache.OurProfile.Value;
        // With 500 coins before, the claim must leave 560, and the one claimed mission moves the
        // milestone progress to 1.
        Assert.Equal((coins + MISSION_COINS, 1), (profile.coin, profile.Missions.MilestoneProgress));
        Assert.DoesNotContain(profile.Missions.Missions, m => m.MissionId == MISSION);
        Assert.Equal(profile.coin, StoredCoins());

        // The same mission asked for again is refused and pays nothing more.
        NetReqHandler.SendClaimMissionRewardRequest(MISSION);
        // The recorder still holds the first answer, so the refusal is the second entry and the
        // wait is for a count of 2.
        WaitReal(() => claims.Answers.Count == 2, "the second claim's answer", ANSWER_WAIT_MS);
        Assert.Equal(ResStatusCode.ClientError, claims.Answers[1].StatusCode);
        Assert.Equal((coins + MISSION_COINS, coins + MISSION_COINS), (QCache.OurProfile.Value.coin, StoredCoins()));
    }

    [Fact]
    public void A_battle_pass_step_claimed_on_the_track_is_paid_by_the_server_and_plays_on_the_profile_it_pushes()
    {
        OnServer(p =>
        {
            p.currentTutorialStep = -1;
            p.battlePassData.Crown = 30;
        });
        var coins = QCache.OurProfile.Value.coin;
        // The expected reward comes from the loaded configuration, so the test follows a changed
        // amount; the type check guards the coin arithmetic further down.
        var step = QCache.GameParam.Value.battlePass.Prizes[0].Prizes[BattlePassLevel.Free];
        Assert.Equal(RewardType.Coin, step.Type);
        EconomyAssets.Install(Kit.World);
        UIComponentContainer.Create(Kit.Scene);
        BattlePassViews.Panel.Open();
        Kit.StepSeconds(1);
        var handler = BattlePassPrizeHandler.Instance;
        // Single fails if the scroll shows no section with index 0, or more than one.
        var first = handler.scroll.ActiveItems.Select(i => i.GetComponent<BattlePassUIPrizeSection>()).Single(s => s.Index == 0);
        using var verdicts = new Recorder(ServerRoutes.ExecuteCommand);

        first.prizeFree.button.Click();
        Assert.True(handler.IsClaimPending);
        // The claim is pending right after the click and stays so until the server has responded,
        // so the profile is compared only after this wait.
        WaitReal(() => !handler.IsClaimPending, "the profile the server pushes after the claim", ANSWER_WAIT_MS);

        // Single also proves that one click led to exactly one command answer.
        Assert.True(verdicts.Answers.Single().GetContent<CommandResult>().IsValid);
        var profile = QCache.OurProfile.Value;
        Assert.Equal((coins + int.Parse(step.Value), 1), (profile.coin, profile.battlePassData.ProgressFree));
        Assert.Equal(profile.coin, StoredCoins());
        Assert.True(first.prizeFree.claimedIndicator.ActiveSelf);
    }
}
