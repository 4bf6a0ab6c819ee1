using System.Collections.Concurrent;
using Dominoes.LocalServer.Net;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Deadlines of running games that pass without a request: a turn or a round that runs out. When one is due
/// the owner's callback runs under the player's gate and may answer a frame, pushed to the live session.
/// </summary>
public sealed class GameTimers : IDisposable
{
    private static readonly TimeSpan TICK = TimeSpan.FromMilliseconds(250);
    private readonly GameWorld _world;
    private readonly ConcurrentDictionary<string, (string UserId, double DueMs, Func<PlayerState, ServerGame, Outgoing?> Due)> _timers = new();
    private readonly CancellationTokenSource _stop = new();

    public GameTimers(GameWorld world)
    {
        _world = world;
        _ = Task.Run(LoopAsync);
    }

    /// <summary>Sets or clears (null) the one deadline of a game.</summary>
    public void Set(ServerGame game, double? dueMs, Func<PlayerState, ServerGame, Outgoing?> due)
    {
        if (dueMs == null)
            _timers.TryRemove(game.GameId, out _);
        else
            _timers[game.GameId] = (game.UserId, dueMs.Value, due);
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(TICK, _stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            var now = ServerClock.NowMs;
            var due = new List<Task>();
            foreach (var (gameId, (userId, dueMs, callback)) in _timers)
                if (dueMs <= now && _timers.TryRemove(new KeyValuePair<string, (string, double, Func<PlayerState, ServerGame, Outgoing?>)>(gameId, (userId, dueMs, callback))))
                    due.Add(RunAsync(gameId, userId, callback));
            // Each under its own player's gate, all at once: one player's slow change must not hold the others' deadlines.
            await Task.WhenAll(due);
        }
    }

    private async Task RunAsync(string gameId, string userId, Func<PlayerState, ServerGame, Outgoing?> due)
    {
        try
        {
            var frames = await _world.Players.ChangeAsync(userId, state =>
                state.Games.TryGetValue(gameId, out var game) && MatchService.IsRunning(game.Game) && due(state, game) is { } frame
                    ? new[] { frame, MatchService.GamesFrame(state.Profile) }
                    : []);
            foreach (var frame in frames)
                _world.Push(userId, frame);
        }
        catch (Exception e)
        {
            _world.Log.Error($"timer of game {gameId} failed: {e.Message}");
        }
    }

    public void Dispose() => _stop.Cancel();
}
