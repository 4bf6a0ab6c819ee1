using System.Collections.Concurrent;
using System.Text;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>A player's server copy: the profile and the hidden state of the games it runs.</summary>
public sealed class PlayerState
{
    public PlayerProfile Profile { get; set; }
    public Dictionary<string, ServerGame> Games { get; } = new();
    internal HashSet<string> ChangedGames { get; } = new();
    internal List<LeaderboardScore> NewScores { get; } = new();
    internal List<PurchaseRow> NewPurchases { get; } = new();

    /// <summary>Marks a game's hidden state for saving with the profile.</summary>
    public void Changed(ServerGame game)
    {
        Games[game.GameId] = game;
        ChangedGames.Add(game.GameId);
    }

    /// <summary>
    /// Said by a change that left the profile's stored text as it was: it changed only classic matches, whose views
    /// that text leaves out (a move, a turn run out), or nothing. The profile is then not written out to find that
    /// out; the list of its games is still compared. Holds for the one change that says it.
    /// </summary>
    public void KeptProfileText() => ProfileTextKept = true;

    internal bool ProfileTextKept { get; set; }

    /// <summary>Rewards granted and not yet collected, oldest first.</summary>
    public List<PendingReward> Pending { get; } = new();

    /// <summary>The physical prizes won, with their delivery states, oldest first.</summary>
    public List<PhysicalReward> Physical { get; } = new();

    private readonly List<PendingReward> _addedPending = new();
    private readonly List<string> _removedPending = new();
    private readonly HashSet<PhysicalReward> _changedPhysical = new();

    public void Grant(UnconsumedReward reward)
    {
        var pending = new PendingReward(Guid.NewGuid().ToString("N"), reward);
        Pending.Add(pending);
        _addedPending.Add(pending);
    }

    /// <summary>Takes a pending reward away; once saved it cannot be collected again.</summary>
    public void Consume(PendingReward pending)
    {
        if (!Pending.Remove(pending))
            return;
        if (!_addedPending.Remove(pending))
            _removedPending.Add(pending.Id);
    }

    public void Award(PhysicalReward prize)
    {
        Physical.Add(prize);
        _changedPhysical.Add(prize);
    }

    /// <summary>Marks a prize whose delivery changed for saving with the profile.</summary>
    public void Changed(PhysicalReward prize) => _changedPhysical.Add(prize);

    internal RewardRows TakeRewardRows()
    {
        var rows = new RewardRows(
            _addedPending.Select(p => (p.Id, Serializer.ToJson(p.Reward))).ToList(),
            _removedPending.ToList(),
            _changedPhysical.Select(p => new PhysicalRewardRow(p.id.ToString("N"), p.TournamentID ?? "", (int)p.DeliveryState, Serializer.ToJson(p))).ToList());
        _addedPending.Clear();
        _removedPending.Clear();
        _changedPhysical.Clear();
        return rows;
    }
}

/// <summary>A pending reward with the id of its stored row.</summary>
public sealed record PendingReward(string Id, UnconsumedReward Reward);

/// <summary>
/// Players loaded from the database, each behind its own gate: one change runs at a time per player, and a
/// change is saved in one transaction before its answer goes out, so what a client saw is what is stored.
/// </summary>
public sealed class PlayerStore
{
    private sealed class Entry
    {
        public readonly SemaphoreSlim Gate = new(1, 1);
        public PlayerState State;

        /// <summary>
        /// The profile's JSON as stored, in UTF-8, and its list's ids: a change is found by writing the profile once,
        /// after the work, and comparing the bytes.
        /// </summary>
        public byte[] StoredJson;

        public string StoredListed;
    }

    private readonly ConcurrentDictionary<string, Entry> _players = new();
    private readonly ServerDatabase _database;

    public PlayerStore(ServerDatabase database) => _database = database;

    /// <summary>
    /// Runs when a change has raised the player's level, before the change is saved (with the level it rose
    /// from): it may pay the new levels and answers the frame to push once the change is stored.
    /// </summary>
    public Func<PlayerProfile, int, Outgoing> LevelRaised { get; init; }

    /// <summary>Sends a frame to the player's live session, if any.</summary>
    public Action<string, Outgoing> Pushed { get; init; }

    /// <summary>
    /// Runs when a player's stored state is read into memory, as after a restart: what lives only in memory
    /// (the deadlines of running games) is set up again from it.
    /// </summary>
    public event Action<PlayerState> Loaded;

    /// <summary>Runs <paramref name="work"/> on the player's state and saves everything it changed.</summary>
    /// <exception cref="RequestRejectedException">The account has no stored profile.</exception>
    public Task<T> ChangeAsync<T>(string userId, Func<PlayerState, T> work) => UnderGateAsync(userId, work, save: true, null);

    /// <summary>
    /// <see cref="ChangeAsync{T}"/> that also gives the profile's JSON as stored once the change is, when that text is
    /// the whole profile (<see cref="StoresWhole"/>), else null: an answer that carries the profile then does not
    /// write it a second time.
    /// </summary>
    public async Task<(T Result, byte[] ProfileJson)> ChangeWithProfileAsync<T>(string userId, Func<PlayerState, T> work)
    {
        var whole = new StoredProfile();
        var result = await UnderGateAsync(userId, work, save: true, whole);
        return (result, whole.Json);
    }

    /// <summary>
    /// <see cref="ChangeAsync{T}"/> whose answer is handed to <paramref name="send"/> the moment the change is stored, on the
    /// database's writer, instead of once the change's task has waited for a pool thread to go on (after a rise in level's
    /// push, as ever). <paramref name="send"/> must only hand the frames to the connection, never wait.
    /// </summary>
    public Task AnswerAsync(string userId, Func<PlayerState, IReadOnlyList<Outgoing>> work, Action<IReadOnlyList<Outgoing>> send) =>
        UnderGateAsync(userId, work, save: true, null, send);

    /// <summary>Reads under the player's gate; nothing the reader does is saved.</summary>
    public Task<T> ReadAsync<T>(string userId, Func<PlayerState, T> read) => UnderGateAsync(userId, read, save: false, null);

    private sealed class StoredProfile
    {
        public byte[] Json;
    }

    private async Task<T> UnderGateAsync<T>(string userId, Func<PlayerState, T> work, bool save, StoredProfile whole, Action<T> answer = null)
    {
        var entry = _players.GetOrAdd(userId, _ => new Entry());
        await entry.Gate.WaitAsync();
        try
        {
            if (entry.State == null)
            {
                var (loaded, stored) = await LoadAsync(userId);
                entry.State = loaded ?? throw new RequestRejectedException(ResStatusCode.NotFound, "the account has no profile");
                Loaded?.Invoke(entry.State);
                // The row's own text: one an earlier server stored, or one the load repaired, is written again by the next change.
                entry.StoredJson = Encoding.UTF8.GetBytes(stored.Json);
                entry.StoredListed = stored.ListedGames;
            }
            var state = entry.State;
            if (!save)
                return Read(entry, work);
            var levelBefore = state.Profile.level;
            T result = default;
            Outgoing? levelUp = null;
            // What follows the stored change, on the writer or after it: the push of a rise in level, then the answer when
            // one is to be sent here.
            var followed = false;
            void Follow()
            {
                followed = true;
                if (levelUp is { } frame)
                    Pushed?.Invoke(userId, frame);
                answer?.Invoke(result);
            }
            state.ProfileTextKept = false;
            try
            {
                result = work(state);
                if (state.Profile.level > levelBefore && LevelRaised != null)
                    levelUp = LevelRaised(state.Profile, levelBefore);
            }
            catch
            {
                // A change that failed half-way must not stay in memory: reload the stored copy.
                entry.State = null;
                throw;
            }
            var listed = ListedIds(state);
            var kept = state.ProfileTextKept && listed == entry.StoredListed && state.Profile.level == levelBefore;
            using var after = kept ? null : Stored(state);
            var rewards = state.TakeRewardRows();
            var profileChanged = !kept && (listed != entry.StoredListed || !after.Bytes.SequenceEqual(entry.StoredJson));
            if (profileChanged || state.ChangedGames.Count > 0 || state.NewScores.Count > 0 || !rewards.IsEmpty || state.NewPurchases.Count > 0)
            {
                var games = new List<(string Id, Utf8Text Json)>(state.ChangedGames.Count);
                try
                {
                    foreach (var id in state.ChangedGames)
                    {
                        var json = new Utf8Text();
                        games.Add((id, json));
                        Serializer.WriteJson(state.Games[id], json);
                    }
                    var scores = state.NewScores.ToList();
                    var purchases = state.NewPurchases.ToList();
                    state.ChangedGames.Clear();
                    state.NewScores.Clear();
                    state.NewPurchases.Clear();
                    await _database.SaveAsync(userId, profileChanged ? new ProfileBytes(after.Memory, listed) : null,
                        games.ConvertAll(game => new GameBytes(game.Id, game.Json.Memory)), scores, rewards, purchases, answer == null ? null : Follow);
                    if (profileChanged)
                    {
                        entry.StoredJson = after.Bytes.ToArray();
                        entry.StoredListed = listed;
                    }
                }
                catch
                {
                    entry.State = null;
                    throw;
                }
                finally
                {
                    // The writer is done with the bytes once the save's task has ended, stored or failed.
                    foreach (var (_, json) in games)
                        json.Dispose();
                }
            }
            // Stored as these bytes, or equal to them; an array once kept is never written into.
            if (whole != null && listed == null)
                whole.Json = entry.StoredJson;
            if (!followed)
                Follow();
            return result;
        }
        finally
        {
            entry.Gate.Release();
        }
    }

    private static T Read<T>(Entry entry, Func<PlayerState, T> read)
    {
        try
        {
            return read(entry.State);
        }
        catch
        {
            entry.State = null;
            throw;
        }
    }

    /// <summary>
    /// The profile as it is stored. A classic match publishes its view into the profile with every change of the
    /// match, so the view is always the match's own <see cref="ServerGame.ClientView"/>: it is left out of the
    /// profile's text and made again from the match's row when the profile is read. A move then writes the match
    /// once, and the profile not at all.
    /// </summary>
    private static Utf8Text Stored(PlayerState state)
    {
        var profile = state.Profile;
        var listed = profile.activeGames;
        var json = new Utf8Text();
        if (StoresWhole(state))
        {
            Serializer.WriteJson(profile, json);
            return json;
        }
        // Under the player's gate, where nothing else reads the profile.
        profile.activeGames = listed.FindAll(view => !IsDerived(state, view));
        try
        {
            Serializer.WriteJson(profile, json);
            return json;
        }
        finally
        {
            profile.activeGames = listed;
        }
    }

    /// <summary>The ids of the profile's whole list in its order, stored beside a text that leaves views out; null when it leaves none out.</summary>
    private static string ListedIds(PlayerState state) =>
        StoresWhole(state) ? null : Serializer.ToJson(state.Profile.activeGames.ConvertAll(view => view.ID));

    /// <summary>Whether the profile's stored text is the whole profile: it lists no view made again from its match's row.</summary>
    public static bool StoresWhole(PlayerState state) => state.Profile.activeGames?.Exists(view => IsDerived(state, view)) != true;

    private static bool IsDerived(PlayerState state, ActiveGame view) =>
        view.ID != null && state.Games.TryGetValue(view.ID, out var game) && game.Game.ClassicModeData != null;

    /// <summary>The whole list again: the views the text kept, and a fresh view of each match it left out.</summary>
    private static List<ActiveGame> Relisted(PlayerState state, List<string> ids)
    {
        var kept = state.Profile.activeGames ?? [];
        var list = new List<ActiveGame>(ids.Count);
        foreach (var id in ids)
        {
            if (kept.Find(view => view.ID == id) is { } view)
                list.Add(view);
            else if (state.Games.TryGetValue(id, out var game))
                list.Add(game.ClientView());
        }
        return list;
    }

    private async Task<(PlayerState, ProfileText)> LoadAsync(string userId)
    {
        // The four reads go to the readers together: a first request waits for the slowest, not for their sum.
        var profile = _database.LoadProfileAsync(userId);
        var games = _database.LoadGamesAsync(userId);
        var pending = _database.LoadPendingRewardsAsync(userId);
        var physical = _database.LoadPhysicalRewardsAsync(userId);
        await Task.WhenAll(profile, games, pending, physical);
        if (profile.Result == null)
            return (null, null);
        var state = new PlayerState { Profile = Serializer.FromJson<PlayerProfile>(profile.Result.Json) };
        foreach (var gameJson in games.Result)
        {
            var game = Serializer.FromJson<ServerGame>(gameJson);
            state.Games[game.GameId] = game;
        }
        if (profile.Result.ListedGames is { } listed)
            state.Profile.activeGames = Relisted(state, Serializer.FromJson<List<string>>(listed));
        foreach (var (id, rewardJson) in pending.Result)
            state.Pending.Add(new PendingReward(id, Serializer.FromJson<UnconsumedReward>(rewardJson)));
        foreach (var prizeJson in physical.Result)
            state.Physical.Add(Serializer.FromJson<PhysicalReward>(prizeJson));
        return (state, profile.Result);
    }
}
