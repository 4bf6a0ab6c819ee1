using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Quorvel.KRShared;

namespace Dominoes.LocalServer.Net;

/// <summary>
/// How long the server took over each answer, by the route of the request it answers: from the request's length
/// read to the answer's last byte handed to the connection. Counted in buckets 5 % wide, so quantiles come out
/// within 5 %. These are the server's own times; a client's also hold its own processor, collector and decryption,
/// which under a crowd of clients on one machine were most of what the clients measured.
/// </summary>
public sealed class AnswerTimes
{
    private const double FIRST_MS = 0.01;
    private const double RATIO = 1.05;
    // The last bucket, about 100 s, holds everything longer.
    private const int BUCKETS = 330;
    private static readonly double LOG_RATIO = Math.Log(RATIO);
    private readonly ConcurrentDictionary<ServerRoutes, long[]> _counts = new();

    public void Record(ServerRoutes route, double ms)
    {
        var counts = _counts.GetOrAdd(route, _ => new long[BUCKETS]);
        Interlocked.Increment(ref counts[Bucket(ms)]);
    }

    private static int Bucket(double ms) =>
        ms <= FIRST_MS ? 0 : Math.Min(BUCKETS - 1, (int)Math.Ceiling(Math.Log(ms / FIRST_MS) / LOG_RATIO));

    /// <summary>The longest time a bucket holds.</summary>
    private static double UpperMs(int bucket) => FIRST_MS * Math.Pow(RATIO, bucket);

    /// <summary>
    /// The counts since the start, one line a route: its name, then "BUCKET:COUNT" for each bucket holding any.
    /// A reader takes the difference of two readings for the span between them.
    /// </summary>
    public string Text()
    {
        var text = new StringBuilder();
        foreach (var (route, counts) in _counts.OrderBy(pair => pair.Key))
        {
            text.Append(route);
            for (var i = 0; i < counts.Length; i++)
                if (Volatile.Read(ref counts[i]) is var count and > 0)
                    text.Append(CultureInfo.InvariantCulture, $" {i}:{count}");
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes <see cref="Text"/> to the file every quarter of a second until stopped; each reading replaces the
    /// last whole, so a reader never meets half of one. The last reading is the stopping server's to write, once
    /// its sessions have counted their last answers.
    /// </summary>
    public async Task WriteEveryAsync(string path, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250));
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
                Write(path);
        }
        catch (OperationCanceledException)
        {
            // The server stops.
        }
    }

    /// <summary>Writes <see cref="Text"/> to the file now, replacing the last reading whole.</summary>
    public void Write(string path)
    {
        var temporary = path + ".new";
        File.WriteAllText(temporary, Text());
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>A reading of <see cref="Text"/>: the counts of each route, by bucket.</summary>
    public static Dictionary<ServerRoutes, long[]> Parse(string text)
    {
        var routes = new Dictionary<ServerRoutes, long[]>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ');
            var counts = routes[Enum.Parse<ServerRoutes>(parts[0])] = new long[BUCKETS];
            foreach (var part in parts.Skip(1))
            {
                var colon = part.IndexOf(':', StringComparison.Ordinal);
                counts[int.Parse(part.AsSpan(0, colon), CultureInfo.InvariantCulture)] = long.Parse(part.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            }
        }
        return routes;
    }

    /// <summary>The counts of <paramref name="later"/> less those of <paramref name="earlier"/>, route by route.</summary>
    public static Dictionary<ServerRoutes, long[]> Between(Dictionary<ServerRoutes, long[]> earlier, Dictionary<ServerRoutes, long[]> later) =>
        later.ToDictionary(pair => pair.Key, pair => earlier.TryGetValue(pair.Key, out var before)
            ? pair.Value.Zip(before, (now, then) => now - then).ToArray()
            : pair.Value);

    /// <summary>The time within which the share <paramref name="q"/> of the counted answers came; 0 with none.</summary>
    public static double Quantile(long[] counts, double q)
    {
        var total = counts.Sum();
        if (total == 0)
            return 0;
        var wanted = Math.Max(1, (long)Math.Ceiling(q * total));
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
            if ((seen += counts[i]) >= wanted)
                return UpperMs(i);
        return UpperMs(counts.Length - 1);
    }
}
