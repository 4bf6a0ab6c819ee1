using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The missions: route 71 grants the missions due since the last grant (one per interval, up to the most a
/// player holds) and starts the milestone's window again once it closed short of its target; route 72 pays a
/// completed mission once, removes it and counts it on the milestone, or pays the full milestone (id
/// "Milestone"). Finished games count towards the missions of their kind.
/// </summary>
public sealed class MissionService
{
    private readonly GameWorld _world;

    public MissionService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add(ServerRoutes.UpdateMissions, async (session, _) =>
        {
            var missions = await _world.Players.ChangeAsync(session.UserId, state => Refresh(state.Profile, _world.GameParam));
            return [Outgoing.Ok(ServerRoutes.UpdateMissions, new UpdateMissionResponse { Missions = missions })];
        });
        router.Add<ClaimMissionRewardRequest>(ServerRoutes.ClaimMissionReward, ClaimAsync);
    }

    /// <summary>Grants what is due and restarts a milestone window that closed short; answers the missions.</summary>
    public static MissionData Refresh(PlayerProfile profile, GameParam param)
    {
        var missions = profile.Missions ??= new MissionData();
        if (param.MissionConfig == null || param.Missions is not { Count: > 0 })
            return missions;
        if (missions.MilestoneDeadlineTimestamp <= 0 || missions.ShouldResetMilestone(param))
        {
            missions.ResetMilestonIfNeeded(param);
            missions.StartMilestoneCountdown(param);
        }
        missions.AddMissionsIfNeeded(param, profile.level);
        return missions;
    }

    private async Task<IReadOnlyList<Outgoing>> ClaimAsync(ClientSession session, ClaimMissionRewardRequest request)
    {
        var reply = await _world.Players.ChangeAsync(session.UserId, state => Claim(state, _world.GameParam, request.MissionId));
        if (reply == null)
        {
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: mission claim {ServerLog.Quote(request.MissionId)} refused");
            throw new RequestRejectedException(ResStatusCode.ClientError, "nothing to claim");
        }
        return [Outgoing.Ok(ServerRoutes.ClaimMissionReward, reply)];
    }

    /// <summary>The claim's answer, or null when the mission is unknown, unfinished or already paid, or the milestone is short.</summary>
    public static ClaimMissionRewardResponse Claim(PlayerState state, GameParam param, string missionId)
    {
        var profile = state.Profile;
        var missions = profile.Missions;
        var config = param.MissionConfig;
        if (missions == null || config == null)
            return null;
        if (missionId == MissionData.MILESTONE_CLAIM_ID)
        {
            if (config.MilestoneProgressTarget <= 0 || !missions.IsMilestoneRewardClaimable(param))
                return null;
            PrizeGrants.Grant(state, config.MilestoneReward, RewardReason.NotDefined, MissionData.MILESTONE_CLAIM_ID);
            missions.MilestoneProgress = 0;
            missions.StartMilestoneCountdown(param);
            return new ClaimMissionRewardResponse { Profile = profile, IsMilestoneClaim = true, TargetAmount = config.MilestoneReward };
        }
        var mission = missions.Missions.Find(m => m.MissionId == missionId);
        if (mission is not { IsCompleted: true, IsClaimedReward: false })
            return null;
        mission.IsClaimedReward = true;
        PrizeGrants.Grant(state, mission.MissionConfig.Reward, RewardReason.NotDefined, "Mission");
        missions.RemoveMission(missionId, param);
        missions.MilestoneProgress = Math.Min(missions.MilestoneProgress + 1, Math.Max(config.MilestoneProgressTarget, 1));
        return new ClaimMissionRewardResponse { Profile = profile, MisisonType = mission.MissionConfig.MissionType, TargetAmount = mission.MissionConfig.Reward };
    }

    /// <summary>A finished game counts once for the finish missions and, when won, for the win missions; of any kind and of its own.</summary>
    public static void CountGame(PlayerProfile profile, GameParam param, TournamentTypeEnm type, BattleResult result)
    {
        var missions = profile.Missions;
        if (missions == null)
            return;
        var hasMode = MODE_MISSIONS.TryGetValue(type, out var mode);
        var kinds = new List<MissionType> { MissionType.FinishGame };
        if (hasMode)
            kinds.Add(mode.Finish);
        if (result == BattleResult.Win)
        {
            kinds.Add(MissionType.WinGame);
            if (hasMode)
                kinds.Add(mode.Win);
        }
        foreach (var kind in kinds)
            missions.TrySubmitMissionProgress(kind, 1, param);
    }

    /// <summary>The finish and win missions of each mode.</summary>
    private static readonly Dictionary<TournamentTypeEnm, (MissionType Finish, MissionType Win)> MODE_MISSIONS = new()
    {
        [TournamentTypeEnm.League] = (MissionType.FinishLeague, MissionType.WinLeague),
        [TournamentTypeEnm.HighestRecord] = (MissionType.FinishHighestScore, MissionType.WinHighestScore),
        [TournamentTypeEnm.Infinite] = (MissionType.FinishInfinit, MissionType.WinInfinit),
        [TournamentTypeEnm.Duel] = (MissionType.FinishDuel, MissionType.WinDuel),
        [TournamentTypeEnm.PVE] = (MissionType.FinishPVE, MissionType.WinPVE),
        [TournamentTypeEnm.ClassicMode] = (MissionType.FinishClassicMode, MissionType.WinClassicMode),
    };
}
