using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Runs the client's reported profile commands on the server's copy with the same shared code and answers
/// the server's own status; a client that ran a command alike sees a matching verdict. Commands the server
/// settles by its own rules (<see cref="ShopService.Rules"/>) answer the client's status, and the new profile
/// follows on route 4.
/// </summary>
public sealed class CommandService
{
    private const int MAX_BATCH = 64;
    private readonly GameWorld _world;
    private readonly IReadOnlyDictionary<string, Func<PlayerState, string, bool>> _serverRules;

    public CommandService(GameWorld world, IReadOnlyDictionary<string, Func<PlayerState, string, bool>> serverRules = null)
    {
        _world = world;
        _serverRules = serverRules ?? new Dictionary<string, Func<PlayerState, string, bool>>();
    }

    public void Register(Router router)
    {
        router.Add<CommandResult>(ServerRoutes.ExecuteCommand, async (session, result) =>
        {
            // A command that pays or that the server settles is followed by the profile it changed, built under the player's gate.
            var followers = await _world.Players.ChangeAsync(session.UserId, state =>
            {
                var pending = state.Pending.Count;
                return Run(state, result, session.Repeats) && PushesProfile(result?.Name) ? Followers(state, pending) : [];
            });
            return [Outgoing.Ok(ServerRoutes.ExecuteCommand, result), .. followers];
        });
        router.Add<CommandResultBatch>(ServerRoutes.ExecuteCommandBatch, async (session, batch) =>
        {
            var results = batch.ResultBatch ?? new List<CommandResult>();
            if (results.Count > MAX_BATCH)
                throw new RequestRejectedException(ResStatusCode.ClientError, $"batch of {results.Count} commands is over {MAX_BATCH}");
            var followers = await _world.Players.ChangeAsync(session.UserId, state =>
            {
                var pending = state.Pending.Count;
                return results.All(r => Run(state, r, session.Repeats)) && results.Any(r => _serverRules.ContainsKey(r?.Name ?? "")) ? Followers(state, pending) : [];
            });
            return [Outgoing.Ok(ServerRoutes.ExecuteCommandBatch, batch), .. followers];
        });
    }

    private bool PushesProfile(string name) => GrantingCommands.Pays(name) || (name != null && _serverRules.ContainsKey(name));

    /// <summary>
    /// What follows the verdict (which goes first: the client checks it before the profile replaces its own): the
    /// profile, then the rewards to collect when the commands added some, such as a bought pass or wheel spin, so
    /// the player collects them now rather than at the menu's next start.
    /// </summary>
    private static List<Outgoing> Followers(PlayerState state, int pendingBefore) => state.Pending.Count > pendingBefore
        ? [AccountService.ProfileFrame(state.Profile), Outgoing.Ok(ServerRoutes.UnconsumedRewards, RewardService.Listing(state))]
        : [AccountService.ProfileFrame(state.Profile)];

    /// <summary>
    /// Fills the result's server status; a command that fails leaves the profile as it was. What a client can
    /// send again and again goes through its connection's <paramref name="repeats"/>.
    /// </summary>
    internal bool Run(PlayerState state, CommandResult result, RepeatedLines repeats)
    {
        if (result == null)
            return true;
        var profile = state.Profile;
        if (result.Name != null && _serverRules.TryGetValue(result.Name, out var rule))
        {
            RunServerRule(state, result, rule);
            return true;
        }
        if (result.Name == null || !CommandExecutionMap.Map.TryGetValue(result.Name, out var command))
        {
            result.ServerStatus = CommandStatusCode.NotExist;
            repeats.Warn("unknown command", $"{ServerLog.Tag(profile.hid)}: unknown command {ServerLog.Quote(result.Name)}");
            return true;
        }
        if (TextLimits.RefusedCommand(result) is { } refused)
        {
            result.ServerStatus = CommandStatusCode.ServerDefault;
            repeats.Warn("command text refused", $"{ServerLog.Tag(profile.hid)}: {ServerLog.Quote(result.Name)} refused, not applied: {refused}");
            return true;
        }
        // The command runs on a copy, so one that fails half-way leaves the stored profile untouched.
        var copy = Serializer.FromJson<PlayerProfile>(Serializer.ToJson(profile));
        try
        {
            var args = new CommandArgs(result.JsonContent)
            {
                Profile = copy,
                StoreConfig = _world.Config.StoreConfig,
                GameParam = _world.GameParam,
                TutorialSteps = _world.Config.TutorialSteps,
            };
            var response = command(args);
            result.ServerStatus = response.Status;
            if (GrantingCommands.Pays(result.Name))
            {
                GrantingCommands.Pay(state, copy, response);
                if (!result.IsValid)
                    _world.Log.Info($"{ServerLog.Tag(profile.hid)}: {ServerLog.Quote(result.Name)} gave {response.Status} here, {result.ClientStatus} on the client; the client's is echoed");
                result.ServerStatus = result.ClientStatus;
            }
            state.Profile = copy;
        }
        catch (Exception e)
        {
            result.ServerStatus = CommandStatusCode.InvalidArgs;
            repeats.Warn("command failed", $"{ServerLog.Tag(profile.hid)}: command {ServerLog.Quote(result.Name)} failed on its argument: {e.Message}");
        }
        if (!result.IsValid)
            repeats.Warn("command differs", $"{ServerLog.Tag(profile.hid)}: command {ServerLog.Quote(result.Name)} gave {result.ServerStatus}, the client reported {result.ClientStatus}");
        return true;
    }

    // The rule runs on a copy like a shared command; whatever it decides, the client's status is echoed.
    private void RunServerRule(PlayerState state, CommandResult result, Func<PlayerState, string, bool> rule)
    {
        var original = state.Profile;
        state.Profile = Serializer.FromJson<PlayerProfile>(Serializer.ToJson(original));
        try
        {
            if (!rule(state, result.JsonContent))
                state.Profile = original;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            state.Profile = original;
            state.NewPurchases.Clear();
            _world.Log.Warn($"{ServerLog.Tag(original.hid)}: command {ServerLog.Quote(result.Name)} failed on its argument: {e.Message}");
        }
        result.ServerStatus = result.ClientStatus;
    }
}
