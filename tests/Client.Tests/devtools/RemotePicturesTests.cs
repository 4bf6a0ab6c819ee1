/*
 * Checks the local server's picture catalogue, the Images list in GameConfig.json, from two sides.
 * One test walks the seed's JSON files, gathers the picture ids they name through the recursive
 * NamedIn, and looks each up in Catalogue; it then opens the file behind each catalogue entry and
 * decodes it. The other compares the catalogue with what RemotePictures.All gives for the same
 * seed folder. Both read the folder that default server options point to, so they fail when seed,
 * catalogue and painter drift apart.
 */
using System.Text.Json;
using Quorvel.KRClient.DevTools;
using Quorvel.Utility;

namespace Client.Tests.DevTools;

/// <summary>The local server's picture catalogue against its seed: every picture a record names is there, shipped and painted.</summary>
public sealed class RemotePicturesTests
{
    private static readonly string SEED = new Dominoes.LocalServer.ServerOptions().SeedDir;

    // Properties of the seed's records that hold the id of a catalogue picture.
    private static readonly HashSet<string> IMAGE_PROPERTIES = new(StringComparer.Ordinal)
    {
        "RouletteBannerRewardId", "RouletteBannerBackgroundId", "LeaderboardBannerId", "TitleImageId", "TableName",
        "BannerImageId", "CustomIconId", "iconID", "imageID", "titleImageID", "bannerID", "menuImage", "startBanner", "topBanner",
    };

    /// <summary>
    /// Walks arrays and objects to any depth; strings, numbers and other plain values yield
    /// nothing. The Value of a type 7 prize must be a string or null, since GetString throws on any
    /// other kind.
    /// </summary>
    private static IEnumerable<string> NamedIn(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
            return element.EnumerateArray().SelectMany(NamedIn);
        if (element.ValueKind != JsonValueKind.Object)
            return [];
        var named = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            // Names match by exact case, which is why TitleImageId and titleImageID are both
            // listed. An empty id counts as no picture.
            if (IMAGE_PROPERTIES.Contains(property.Name) && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } id)
                named.Add(id);
            named.AddRange(NamedIn(property.Value));
        }
        // A physical prize (type 7) names its picture by its value.
        if (element.TryGetProperty("Type", out var type) && type.ValueKind == JsonValueKind.Number && type.GetInt32() == 7
            && element.TryGetProperty("Value", out var value) && value.GetString() is { Length: > 0 } prize)
            named.Add(prize);
        return named;
    }

    /// <summary>
    /// An ImageID listed twice makes ToDictionary throw, so duplicates fail both tests.
    /// </summary>
    private static Dictionary<string, string> Catalogue()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(SEED, "GameConfig.json")));
        return config.RootElement.GetProperty("RemoteImageConfig").GetProperty("Images").EnumerateArray()
            .ToDictionary(i => i.GetProperty("ImageID").GetString(), i => i.GetProperty("Url").GetString());
    }

    [Fact]
    public void Every_picture_the_seed_names_is_in_the_catalogue_and_each_shipped_file_is_a_picture_not_a_flat_block()
    {
        var catalogue = Catalogue();
        var named = Directory.GetFiles(SEED, "*.json").SelectMany(f =>
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            // The list must be built here: for an array NamedIn is lazy and would otherwise read
            // the document after it is disposed.
            return NamedIn(doc.RootElement).ToList();
        }).Distinct().ToList();
        // Assert.All passes on an empty list, so a seed path or property list that finds nothing
        // has to fail here.
        Assert.NotEmpty(named);
        Assert.All(named, id => Assert.True(catalogue.ContainsKey(id), $"{id} is not in the catalogue"));
        foreach (var (id, url) in catalogue)
        {
            var path = Path.Combine(SEED, "files", url);
            Assert.True(File.Exists(path), $"{id}: {url} is not shipped");
            Assert.True(TextureCodec.TryDecode(File.ReadAllBytes(path), out var texture), $"{id}: {url} is no picture");
            var pixels = TextureCodec.PixelsOf(texture);
            // Four bytes make one pixel, read as one integer, so a difference in any byte counts
            // as another colour. A picture needs at least 17 distinct values to pass.
            var colours = Enumerable.Range(0, pixels.Length / 4).Select(i => BitConverter.ToInt32(pixels, i * 4)).Distinct().Count();
            Assert.True(colours > 16, $"{id}: {url} holds {colours} colours");
        }
    }

    [Fact]
    public void The_catalogue_holds_what_the_painter_paints_from_the_seed()
    {
        var painted = RemotePictures.All(SEED);
        // Both sides are sorted by id because the order of entries in the catalogue does not
        // matter, only the pairs of id and file.
        Assert.Equal(painted.ToDictionary(p => p.ImageId, p => p.File).OrderBy(p => p.Key), Catalogue().OrderBy(p => p.Key));
        // The single-player chapters the server opens have their banners, as far as they are shipped.
        for (int chapter = 0; chapter < RemotePictures.PVE_CHAPTERS; chapter++)
            Assert.Contains(Dominoes.LocalServer.Game.PveService.Puzzle(chapter).bannerId, painted.Select(p => p.ImageId));
    }
}
