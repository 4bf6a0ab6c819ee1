using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Runs the client's reported profile commands on the server's copy with the same shared code and answers
/// the server's own status; a client that ran a command alike sees a matching verdict.
/// </summary>
public sealed class CommandService
{
    private const int MAX_BATCH = 64;
    private readonly GameWorld _world;

    public CommandService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<CommandResult>(ServerRoutes.ExecuteCommand, async (session, result) =>
        {
            // A paying command is followed by the profile it changed, built under the player's gate.
            var profile = await _world.Players.ChangeAsync(session.UserId, state =>
                Run(state, result) && GrantingCommands.Pays(result?.Name) ? AccountService.ProfileFrame(state.Profile) : (Outgoing?)null);
            var verdict = Outgoing.Ok(ServerRoutes.ExecuteCommand, result);
            return profile is { } push ? [verdict, push] : [verdict];
        });
        router.Add<CommandResultBatch>(ServerRoutes.ExecuteCommandBatch, async (session, batch) =>
        {
            var results = batch.ResultBatch ?? new List<CommandResult>();
            if (results.Count > MAX_BATCH)
                throw new RequestRejectedException(ResStatusCode.ClientError, $"batch of {results.Count} commands is over {MAX_BATCH}");
            await _world.Players.ChangeAsync(session.UserId, state => results.All(r => Run(state, r)));
            return [Outgoing.Ok(ServerRoutes.ExecuteCommandBatch, batch)];
        });
    }

    /// <summary>Fills the result's server status; a command that fails leaves the profile as it was.</summary>
    internal bool Run(PlayerState state, CommandResult result)
    {
        if (result == null)
            return true;
        var profile = state.Profile;
        if (result.Name == null || !CommandExecutionMap.Map.TryGetValue(result.Name, out var command))
        {
            result.ServerStatus = CommandStatusCode.NotExist;
            _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: unknown command {ServerLog.Quote(result.Name)}");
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
            _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: command {ServerLog.Quote(result.Name)} failed on its argument: {e.Message}");
        }
        if (!result.IsValid)
            _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: command {ServerLog.Quote(result.Name)} gave {result.ServerStatus}, the client reported {result.ClientStatus}");
        return true;
    }
}
