using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer;

/// <summary>
/// The configuration the server hands out, read once from its seed folder. Records are shared by every
/// answer and never changed; what a player owns is cloned from <see cref="StartingProfileJson"/>.
/// </summary>
public sealed class SeedData
{
    public GameConfig Config { get; private init; }
    public PreGameConfig General { get; private init; }
    public IReadOnlyList<TournamentDTO> Tournaments { get; private init; }
    public List<GrandPrizeDTO> GrandPrizes { get; private init; }
    public List<NativeAd> NativeAds { get; private init; }

    /// <summary>The special prize whose window repeats (see <see cref="Game.SpecialPrizeService.Live"/>); none without the file.</summary>
    public SpecialPrizeDTO SpecialPrize { get; private init; }
    public string StartingProfileJson { get; private init; }

    /// <summary>The prizes of the welcome package, handed out when <see cref="ServerOptions.WelcomeRewards"/> is set.</summary>
    public List<Prize> WelcomeRewards { get; private init; }

    public static SeedData Load(string folder)
    {
        T Read<T>(string name) where T : new()
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
                throw new FileNotFoundException("seed file missing", path);
            return Serializer.FromJson<T>(File.ReadAllText(path)) ?? new T();
        }
        // Most of a first read is the JSON library learning each record type: the files are read side by side.
        static Task<T> Soon<T>(Func<T> read) => Task.Run(read);
        var config = Soon(() => Read<GameConfig>("GameConfig.json"));
        var general = Soon(() => Read<PreGameConfig>(Path.Combine("files", "GeneralConfig.json")));
        var tournaments = Soon(() => Serializer.FromJson<List<TournamentDTO>>(File.ReadAllText(Path.Combine(folder, "Tournaments.json"))));
        var grandPrizes = Soon(() => Read<List<GrandPrizeDTO>>("GrandPrizes.json"));
        var nativeAds = Soon(() => Read<List<NativeAd>>("NativeAds.json"));
        var specialPrize = Soon(() => File.Exists(Path.Combine(folder, "SpecialPrize.json")) ? Read<SpecialPrizeDTO>("SpecialPrize.json") : null);
        var welcomeRewards = Soon(() => Read<List<Prize>>("WelcomeRewards.json"));
        var profilePath = Path.Combine(folder, "StartingProfile.json");
        return new SeedData
        {
            Config = config.GetAwaiter().GetResult(),
            General = general.GetAwaiter().GetResult(),
            Tournaments = tournaments.GetAwaiter().GetResult(),
            GrandPrizes = grandPrizes.GetAwaiter().GetResult(),
            NativeAds = nativeAds.GetAwaiter().GetResult(),
            SpecialPrize = specialPrize.GetAwaiter().GetResult(),
            StartingProfileJson = File.ReadAllText(profilePath),
            WelcomeRewards = welcomeRewards.GetAwaiter().GetResult(),
        };
    }

    private const double CACHE_MS = 60_000;
    private readonly object _cacheGate = new();
    private readonly Dictionary<(bool Upcoming, long Bucket, bool SoonStarted), List<TournamentDTO>> _cache = new();

    /// <summary>The list last handed out of each kind, read without the lock: nearly every request asks for it.</summary>
    private sealed record Handed((bool Upcoming, long Bucket, bool SoonStarted) Key, List<TournamentDTO> List);

    private volatile Handed _active;
    private volatile Handed _upcoming;

    /// <summary>
    /// When the first upcoming tournament of the seed begins (ms), or none: from then on it runs, window after window of
    /// its seed length, and is no longer upcoming.
    /// </summary>
    public double? SoonStartMs { get; set; }

    private TournamentDTO SoonSeed => SoonStartMs == null ? null : Tournaments.FirstOrDefault(t => t.IsUpcoming);

    public PlayerProfile NewProfile() => Serializer.FromJson<PlayerProfile>(StartingProfileJson);

    /// <summary>
    /// <see cref="LiveTournaments(double, bool)"/> made once a minute and shared; callers only read the records.
    /// </summary>
    public List<TournamentDTO> CurrentTournaments(double nowMs, bool upcoming)
    {
        var key = (upcoming, (long)(nowMs / CACHE_MS), nowMs >= SoonStartMs);
        var handed = upcoming ? _upcoming : _active;
        if (handed != null && handed.Key == key)
            return handed.List;
        lock (_cacheGate)
        {
            if (!_cache.TryGetValue(key, out var list))
            {
                foreach (var old in _cache.Keys.Where(k => k.Bucket != key.Item2).ToList())
                    _cache.Remove(old);
                list = LiveTournaments(nowMs, upcoming);
                _cache[key] = list;
            }
            if (upcoming)
                _upcoming = new Handed(key, list);
            else
                _active = new Handed(key, list);
            return list;
        }
    }

    /// <summary>
    /// The seed tournaments with their windows moved to now: each repeats with the length of its seed window,
    /// counted from its seed start, so a window always holds now and the same tournament keeps its id and
    /// times between logins. An upcoming tournament is given the next window.
    /// </summary>
    public List<TournamentDTO> LiveTournaments(double nowMs, bool upcoming)
    {
        var live = new List<TournamentDTO>();
        var soon = SoonSeed;
        foreach (var seed in Tournaments.Where(t => t.IsUpcoming == upcoming && t != soon))
        {
            var periods = Math.Floor((nowMs - seed.startTime) / WindowOf(seed)) + (upcoming ? 1 : 0);
            live.Add(Window(seed, seed.startTime + periods * WindowOf(seed), upcoming));
        }
        if (soon != null && nowMs < SoonStartMs == upcoming)
        {
            var start = SoonStartMs.Value;
            live.Add(Window(soon, upcoming ? start : start + Math.Floor((nowMs - start) / WindowOf(soon)) * WindowOf(soon), upcoming));
        }
        return live;
    }

    private static double WindowOf(TournamentDTO seed)
    {
        var length = seed.endTime - seed.startTime;
        return length > 0 ? length : Math.Max(1, seed.DayLenght) * 86_400_000.0;
    }

    private static TournamentDTO Window(TournamentDTO seed, double start, bool upcoming)
    {
        var copy = Serializer.FromJson<TournamentDTO>(Serializer.ToJson(seed));
        copy.startTime = start;
        copy.endTime = start + WindowOf(seed);
        copy.IsUpcoming = upcoming;
        return copy;
    }

    public TournamentDTO FindTournament(string tournamentId, double nowMs) =>
        CurrentTournaments(nowMs, false).FirstOrDefault(t => t.tournamentId == tournamentId);
}
