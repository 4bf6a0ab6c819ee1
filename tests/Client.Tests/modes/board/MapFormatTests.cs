/*
 * Checks how a map record is validated, laid out and looked up. MapLayout.Read turns text into a
 * map or throws MapFormatException, and MapLayout.Lay then writes a position into the tiles,
 * starting from the root. Small cases start from the sample map of MapDTO, which the broken cases
 * edit and send through Read as JSON. The catalogue tests run the shipped map files through the
 * same Read and Lay, and compare them with the maps named in the server's seed file.
 */
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime.Assets;
using dominoshared.Enums;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.BoardMode;

public class MapFormatTests
{
    private static ContentFolder Content => new(Path.Combine(AppContext.BaseDirectory, "Content"));

    [Theory]
    [InlineData(1, 3, 1, 1, -3)]
    [InlineData(2, 6, 2, 2, -6)]
    public void The_sample_map_lays_its_tiles_at_the_joints_of_the_root(int scale, int x1, int y1, int x2, int y2)
    {
        var map = new MapDTO().dto;
        // The callback runs as Lay visits the tiles, so this list records the visiting order. The
        // positions grow with the scale: tile 1 lies at (3, 1) for scale 1 and at (6, 2) for scale
        // 2.
        var order = new List<int>();
        MapLayout.Lay(map, scale, t => order.Add(t.index));

        Assert.Equal([0, 1, 2], order);
        Assert.Equal([0, 0], map.tiles[0].position);
        Assert.Equal([x1, y1], map.tiles[1].position);
        Assert.Equal([x2, y2], map.tiles[2].position);
        Assert.Null(MapLayout.FindFault(map));
    }

    [Fact]
    public void A_position_written_for_a_later_tile_and_a_repeated_neighbour_do_not_change_the_layout()
    {
        var map = new MapDTO().dto;
        // Lay overwrites this: only the root's position is an input, and tile 1 still ends at (3,
        // 1), as in the untouched sample.
        map.tiles[1].position = [40, 40];
        // A second link between tiles 0 and 1, listed on both sides. The first link has already
        // fixed the place, so joints 8 and 11 must not move the tile.
        map.tiles[0].tileConnections.Add(new TileConnection { neighborIndex = 1, jointIndex = 8 });
        map.tiles[1].tileConnections.Add(new TileConnection { neighborIndex = 0, jointIndex = 11 });

        MapLayout.Lay(map, 1);

        Assert.Equal([3, 1], map.tiles[1].position);
    }

    /// <summary>
    /// The rows sit on the borders: 0 to 4 are upper, 5 and 6 middle, and the rest bottom. Numbers
    /// outside 0 to 11, here 12 and -1, also fall to the bottom region instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, JointRegion.Upper)]
    [InlineData(4, JointRegion.Upper)]
    [InlineData(5, JointRegion.Middle)]
    [InlineData(6, JointRegion.Middle)]
    [InlineData(7, JointRegion.Bottom)]
    [InlineData(11, JointRegion.Bottom)]
    [InlineData(12, JointRegion.Bottom)]
    [InlineData(-1, JointRegion.Bottom)]
    public void Joints_fall_into_their_regions(int joint, JointRegion region) =>
        Assert.Equal(region, JointsConfig.DefineJointRegion(joint));

    /// <summary>
    /// The y of joint 0 tells the two tables apart: 2 when upright, 1 when across. The number 3
    /// shows that the choice tests for one and does not fail on other values.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    public void Orientation_one_reads_the_upright_joints_and_any_other_value_the_across_ones(int orientation, int expectedY) =>
        Assert.Equal(expectedY, JointsConfig.For((Orientation)orientation)[0].position[1]);

    /// <summary>
    /// Each row holds a label for the test's name, an edit that breaks the sample map, and a
    /// fragment the error message must contain. The fragment proves that the intended rule refused
    /// the map and not another one.
    /// </summary>
    public static TheoryData<string, Action<MapConfig>, string> BrokenMaps => new()
    {
        { "no tiles", m => m.tiles.Clear(), "no tiles" },
        { "index out of order", m => m.tiles[2].index = 5, "entry 2" },
        { "root without position", m => m.tiles[0].position = null, "tile 0 has no position" },
        { "neighbour beyond the list", m => m.tiles[0].tileConnections[1].neighborIndex = 9, "neighbour 9" },
        { "joint out of range", m => m.tiles[0].tileConnections[0].jointIndex = 12, "joint 12" },
        { "missing mirror", m => m.tiles[2].tileConnections.Clear(), "does not list tile 0 back" },
        { "unreached tile", m => Cut(m), "reached" },
        { "depth-first order differs", m => Swap(m), "depth-first" },
        { "joints that do not meet", Ring, "do not meet" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_map_that_breaks_an_invariant_is_refused_whole_with_the_reason(string _, Action<MapConfig> breakIt, string reason)
    {
        var map = new MapDTO().dto;
        breakIt(map);

        // Read takes text, so the broken record goes through JSON first and the fault has to
        // survive that trip.
        var error = Assert.Throws<MapFormatException>(() => MapLayout.Read(Serializer.ToJson(map)));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Nothing, a cut-off object and an array in place of an object. Assert.Throws wants the exact
    /// type, so a JSON parser's own exception leaking out of Read would fail here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"tiles\": [")]
    [InlineData("[1, 2]")]
    public void A_text_that_is_not_a_map_is_refused(string text) =>
        Assert.Throws<MapFormatException>(() => MapLayout.Read(text));

    [Fact]
    public void Every_map_of_the_catalogue_reads_and_lays_out_without_overlapping_tiles()
    {
        // Names without a file in the content folder are skipped, so the count below is what stops
        // a missing or half-copied folder from passing unnoticed.
        var names = Enum.GetValues<MapNameEnum>().Where(n => Content.Exists(SOMaps.FOLDER + n)).ToList();
        Assert.True(names.Count >= 28, $"only {names.Count} maps ship");
        var joints = new HashSet<int>();
        var pairs = 0;
        foreach (var name in names)
        {
            var map = MapLayout.Read(Content.ReadText(SOMaps.FOLDER + name));
            // Scale 2 matches the half sizes 2 and 4 that Box uses; with another scale the overlap
            // check would compare boxes of the wrong size.
            MapLayout.Lay(map, 2);
            var boxes = map.tiles.Select(Box).ToList();
            for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
                Assert.False(Overlap(boxes[a], boxes[b]), $"{name}: tiles {a} and {b} overlap");
            joints.UnionWith(map.tiles.SelectMany(t => t.tileConnections).Select(c => c.jointIndex));
            // Adds at most one per map, however many of its tiles use joint 5 or 6, so this counts
            // maps and not tiles.
            pairs += map.tiles.Count(t => t.tileConnections.Any(c => c.jointIndex is 5 or 6)) > 0 ? 1 : 0;
        }
        // Taken together, the maps must use each joint from 0 to 11, so the layout above has been
        // exercised for all twelve.
        Assert.Equal(Enumerable.Range(0, 12), joints.Order());
        Assert.True(pairs >= 3, "too few maps need a double");
    }

    [Fact]
    public void Every_map_the_local_server_deals_is_in_the_catalogue()
    {
        var tournaments = File.ReadAllText(Path.Combine(ScreenshotWindow.RepoRoot, "src", "server", "Seed", "Tournaments.json"));
        // The two dots search at any depth. Maps are named by number, either in a flat MapKeys
        // list or one level deeper in MapCollections.
        var dealt = Newtonsoft.Json.Linq.JToken.Parse(tournaments).SelectTokens("..MapKeys[*]")
            .Concat(Newtonsoft.Json.Linq.JToken.Parse(tournaments).SelectTokens("..MapCollections[*][*]"))
            .Select(t => (MapNameEnum)(int)t).Distinct().ToList();
        var catalogue = SOMaps.FromContent(new AssetCatalog(null, Content.Root));

        // Assert.All passes on an empty list, so a renamed key in the seed file would go unseen
        // without this line.
        Assert.NotEmpty(dealt);
        Assert.All(dealt, name => Assert.NotNull(catalogue.Find(name)));
        Assert.Null(catalogue.Find(MapNameEnum.Duck));
    }

    private static (int x0, int y0, int x1, int y1) Box(TileConfig t)
    {
        // A position is the tile's centre, and these are half sizes: an upright tile at (0, 0)
        // covers x from -2 to 2 and y from -4 to 4.
        var (w, h) = t.orientation == Orientation.Vertical ? (2, 4) : (4, 2);
        return (t.position[0] - w, t.position[1] - h, t.position[0] + w, t.position[1] + h);
    }

    /// <summary>
    /// Strict comparison lets tiles touch. In the sample at scale 2 the root ends at x = 2, exactly
    /// where tile 1 begins (6 - 4), and that is no overlap.
    /// </summary>
    private static bool Overlap((int x0, int y0, int x1, int y1) a, (int x0, int y0, int x1, int y1) b) =>
        Math.Min(a.x1, b.x1) > Math.Max(a.x0, b.x0) && Math.Min(a.y1, b.y1) > Math.Max(a.y0, b.y0);

    // Tiles 2 and 3 hold each other and nothing else: the root never reaches them.
    private static void Cut(MapConfig m)
    {
        // The root's link to tile 2 and its mirror both go, and tiles 2 and 3 list each other, so
        // the index and mirror rules still hold and only reachability is broken.
        m.tiles[0].tileConnections.RemoveAt(1);
        m.tiles[2].tileConnections = [new TileConnection { neighborIndex = 3, jointIndex = 1 }];
        m.tiles.Add(new TileConfig { index = 3, tileConnections = [new TileConnection { neighborIndex = 2, jointIndex = 3 }] });
    }

    /// <summary>
    /// The mirrors stay intact, but the root now leads to tile 2 before tile 1, so the tile numbers
    /// no longer follow the depth-first order.
    /// </summary>
    private static void Swap(MapConfig m) =>
        (m.tiles[0].tileConnections[0], m.tiles[0].tileConnections[1]) = (m.tiles[0].tileConnections[1], m.tiles[0].tileConnections[0]);

    // A connection between the two outer tiles, whose joints lie far apart once the tree is laid.
    private static void Ring(MapConfig m)
    {
        // Both directions are added with a joint in range, so the mirror and range rules pass and
        // only the distance between the joints is at fault.
        m.tiles[1].tileConnections.Add(new TileConnection { neighborIndex = 2, jointIndex = 0 });
        m.tiles[2].tileConnections.Add(new TileConnection { neighborIndex = 1, jointIndex = 0 });
    }
}
