using System.Numerics;
using System.Text;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Support;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.QSystem.DataStructure;
using System.Xml.Linq;

namespace Client.Tests.FoundationViews;

public sealed class SupportTests : IDisposable
{
    /// <summary>
    /// Reports success without opening a browser, and keeps the addresses in call order so tests
    /// can compare the whole list.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    /// <summary>
    /// A new folder for each test instance, so preferences written by one case cannot reach the
    /// next. The fields below it are read before the constructor body runs and so hold the values
    /// to restore.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("foundation2-support-").FullName;
    private readonly IUrlOpener _previousOpener = UrlOpener.Current;
    private readonly AppDataFolder _previousFolder = ClientEnvironment.DataFolder;
    private readonly PreferenceStore _previousPrefs = ClientEnvironment.Prefs;
    private readonly RecordingOpener _opener = new();
    private readonly PlayerProfile _previousProfile;
    private readonly GameParam _previousGameParam;

    public SupportTests()
    {
        ClientEnvironment.DataFolder = new AppDataFolder(_folder);
        ClientEnvironment.Prefs = new PreferenceStore(Path.Combine(_folder, "prefs.json"));
        UrlOpener.Current = _opener;
        (_previousProfile, _previousGameParam) = (QCache.OurProfile.Value, QCache.GameParam.Value);
    }

    /// <summary>
    /// The folder is deleted last, once the static settings no longer point into it.
    /// </summary>
    public void Dispose()
    {
        QCache.OurProfile.Value = _previousProfile;
        QCache.GameParam.Value = _previousGameParam;
        UrlOpener.Current = _previousOpener;
        ClientEnvironment.Prefs = _previousPrefs;
        ClientEnvironment.DataFolder = _previousFolder;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Undoes the steps of BuildAddress: cut after the 9 characters of "metadata=", unescape,
    /// decode Base64, read as UTF-8. It takes everything up to the end, so metadata has to be the
    /// last parameter.
    /// </summary>
    private static string Metadata(string address) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(Uri.UnescapeDataString(address[(address.IndexOf("metadata=", StringComparison.Ordinal) + 9)..])));

    /// <summary>
    /// An address without a query gets its first parameter after a question mark; one that already
    /// has a query is continued with an ampersand.
    /// </summary>
    [Theory]
    [InlineData("https://support.example/chat", "https://support.example/chat?lang=fa&metadata=")]
    [InlineData("https://support.example/chat?a=1", "https://support.example/chat?a=1&lang=fa&metadata=")]
    public void The_support_address_carries_language_and_metadata(string url, string prefix)
    {
        var address = Browser.BuildAddress(url, "fa", [new("A", "1"), new("B", "x+y/z")]);
        Assert.StartsWith(prefix, address);
        // Each pair is written as key, colon and value with a comma after it, the last one
        // included. That is 16 bytes here, whose Base64 ends in two equals signs, so the check
        // below shows that they are escaped.
        Assert.Equal("A : 1,B : x+y/z,", Metadata(address));
        Assert.DoesNotContain("=", address[(address.IndexOf("metadata=", StringComparison.Ordinal) + 9)..]);
        // Null metadata leaves the parameter out altogether instead of sending it empty.
        Assert.Equal("https://support.example/chat?lang=en", Browser.BuildAddress("https://support.example/chat", "en", null));
        Assert.Throws<UriFormatException>(() => Browser.BuildAddress("not an address", "fa", null));
    }

    [Fact]
    public void A_fresh_install_sends_NewUser_without_profile_values()
    {
        var block = URLOpener.Metadata(new SOClientConfig { ClientDistro = Quorvel.KRShared.ClientDistribution.Bazaar, PaymentGateway = Quorvel.KRShared.PacketTypes.PaymentGateway.Zarinpal });
        // The order is part of the check, since the block is sent as a list. The profile keys for
        // id, level and gems are missing because no USER_ID is stored.
        Assert.Equal(["USERID", "DeviceID", "App Version", "Build Type", "paymentGateway", URLOpener.ENGINE_VERSION_KEY, "OS"], block.Select(p => p.Key));
        Assert.Equal("NewUser", block[0].Value);
        Assert.Equal("Bazaar", block.Single(p => p.Key == "Build Type").Value);
        Assert.Equal("Zarinpal", block.Single(p => p.Key == "paymentGateway").Value);
    }

    [Fact]
    public void A_registered_player_sends_the_guid_bytes_and_profile_values()
    {
        var id = Guid.Parse("00112233-4455-6677-8899-aabbccddeeff");
        // The stored id is what marks the player as registered; together with the cached profile
        // it brings in the extra values.
        ClientEnvironment.Prefs.SetString("USER_ID", id.ToString());
        QCache.OurProfile.Value = new PlayerProfile { hid = "H-7", level = 12, gem = 340 };
        // A null config is accepted and must not stop the block from being built.
        var block = URLOpener.Metadata(null).ToDictionary(p => p.Key, p => p.Value);
        // Guid bytes are not in the order of the text: the first three groups are stored
        // little-endian, so 00112233 becomes 33 22 11 00 and 4455 becomes 55 44, while the last
        // eight bytes stay as written.
        Assert.Equal(Convert.ToBase64String([0x33, 0x22, 0x11, 0x00, 0x55, 0x44, 0x77, 0x66, 0x88, 0x99, 0xAA, 0xBB, 0xCC, 0xDD, 0xEE, 0xFF]), block["USERID"]);
        Assert.Equal(("H-7", "12", "340"), (block["UserHID"], block["Current Level"], block["Gem"]));
    }

    [Fact]
    public void The_support_mail_link_gets_the_player_id_once()
    {
        QCache.OurProfile.Value = new PlayerProfile { hid = "H-9" };
        using var kit = new EngineTestKit();
        // The asset's name, not its address, is what makes the opener append the player id.
        var opener = new URLOpener { _url = new SOString { name = URLOpener.SUPPORT_EMAIL_ASSET, Value = "https://mail.example/new?subject=Help" } };
        kit.Spawn("Support", opener);
        opener.OpenURL();
        // A second press must give the same address; if the id were written back into the asset,
        // it would appear twice here.
        opener.OpenURL();
        Assert.Equal(["https://mail.example/new?subject=Help H-9", "https://mail.example/new?subject=Help H-9"], _opener.Opened);
    }

    [Fact]
    public void Links_by_key_open_only_known_keys()
    {
        QCache.GameParam.Value = new GameParam { UrlMap = new() { ["rules"] = "https://example.org/rules" } };
        using var kit = new EngineTestKit();
        var opener = new URLOpener();
        kit.Spawn("Links", opener);
        opener.OpenUrlByKey("rules");
        // An unknown key opens nothing and does not throw, so only the first address is recorded.
        opener.OpenUrlByKey("missing");
        Assert.Equal(["https://example.org/rules"], _opener.Opened);
    }
}

public class HelperTests
{
    [Fact]
    public void Vector_components_change_or_multiply()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 5, 3), v.ChangeY(5));
        // The flag turns setting into adding: 2 + 5 = 7. The extension returns a changed copy, so
        // v still has Y = 2 after the call above.
        Assert.Equal(new Vector3(1, 7, 3), v.ChangeY(5, true));
        Assert.Equal(new Vector3(1, 2, 6), v.MultiplyZ(2));
        // The ref form writes into the variable itself: X goes from 1 to 1 + 4 = 5.
        TransformEx.ChangeX(ref v, 4, true);
        Assert.Equal(new Vector3(5, 2, 3), v);
        var cell = (X: 2, Y: 3);
        TransformEx.ChangeY(ref cell, 1, true);
        Assert.Equal((2, 4), cell);
    }

    [Fact]
    public void Children_are_destroyed_now_or_at_the_end_of_the_frame()
    {
        using var kit = new EngineTestKit();
        var now = kit.Spawn("now");
        var later = kit.Spawn("later");
        foreach (var parent in new[] { now, later })
            for (int i = 0; i < 3; i++) new Node("child" + i, parent);
        now.DestroyAllChildren(true);
        later.DestroyAllChildren(false);
        Assert.Empty(now.Children);
        // Deferred destruction leaves the three children in the list until the frame ends, so code
        // running in the same frame still sees them.
        Assert.Equal(3, later.Children.Count);
        kit.Step();
        Assert.Empty(later.Children);
    }

    /// <summary>
    /// On a square screen a zone 1080 wide has only 1080 units of height for its 1920, so the scale
    /// is 1080 / 1920 = 0.5625. A screen taller than the zone leaves it at 1 and does not enlarge
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1f)]
    [InlineData(1440, 1440, 0.5625f)]
    public void The_scaler_fits_the_zone_on_the_screen(int width, int height, float scale)
    {
        using var kit = new EngineTestKit();
        kit.World.Screen.Width = width;
        kit.World.Screen.Height = height;
        var canvas = Ui.Canvas(kit.Scene, "Canvas", new Vector2(1080, 1920));
        var zone = Ui.Child(canvas.Node, "Zone");
        var scaler = new UIScaler { iMPZone = new Vector2(1080, 1920), cs = canvas };
        // The scale is checked without stepping a frame, so it is worked out as the component is
        // attached; the zone and canvas must be set before this line.
        zone.Node.AddComponent(scaler);
        Assert.Equal(scale, zone.Node.LocalScale.X, 4);
        Assert.Equal(scale, zone.Node.LocalScale.Y, 4);
        scaler.ResetRectangle();
        Assert.Equal(Vector3.One, zone.Node.LocalScale);
    }

    [Fact]
    public void Forcing_an_orientation_stops_following_the_device()
    {
        var seen = new List<ScreenOrientation>();
        // The event is static, so the handler has to be removed in the finally block or it would
        // go on recording in later tests. Removing with a fresh seen.Add works because delegates
        // with the same target and method are equal.
        DeviceOrientationManager.OnScreenOrientationChanged += seen.Add;
        try
        {
            DeviceOrientationManager.ForceOrientation(ScreenOrientation.LandscapeLeft);
            DeviceOrientationManager.ForceOrientation(ScreenOrientation.LandscapeLeft);
            Assert.False(DeviceOrientationManager.AutoRotateScreen);
            DeviceOrientationManager.ForceOrientation(ScreenOrientation.Unknown);
            DeviceOrientationManager.ForceOrientation(ScreenOrientation.AutoRotation);
            Assert.True(DeviceOrientationManager.AutoRotateScreen);
            // Four calls raise one event: the repeated LandscapeLeft changes nothing, and neither
            // Unknown nor AutoRotation is reported as an orientation.
            Assert.Equal([ScreenOrientation.LandscapeLeft], seen);
        }
        finally
        {
            DeviceOrientationManager.OnScreenOrientationChanged -= seen.Add;
            DeviceOrientationManager.CurrentOrientation = ScreenOrientation.Portrait;
        }
    }

    /// <summary>
    /// From 20:52:51 there are 3:07:09 left. At midnight itself the full day is shown as 24:00:00
    /// and does not wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, "0:00:30")]
    [InlineData(20, 52, 51, "3:07:09")]
    [InlineData(0, 0, 0, "24:00:00")]
    public void Time_until_midnight(int h, int m, int sec, string expected)
    {
        Assert.Equal(expected, TimerUntilMidnight.Text(new DateTime(2026, 3, 20, h, m, sec)));
    }

    [Fact]
    public void Xml_routes_step_through_child_elements_and_additions_land_there()
    {
        var source = XDocument.Parse("<root><a><b><c/></b></a></root>");
        // The empty piece between the two dots is skipped, so this route still steps from a to b.
        // An empty route returns the starting element itself.
        Assert.Equal("b", XMLHelper.GetElementByRoute(source.Root, "a..b").Name.LocalName);
        Assert.Same(source.Root, XMLHelper.GetElementByRoute(source.Root, ""));
        var missing = Assert.Throws<InvalidOperationException>(() => XMLHelper.GetElementByRoute(source.Root, "a.x"));
        Assert.Equal("x element is null", missing.Message);

        // The children of the add element are appended to the target after what is already there;
        // the add element itself is not copied.
        XMLHelper.AddElements(source, XDocument.Parse("<mod><add route=\"a.b\"><d/><e/></add></mod>"));
        Assert.Equal(["c", "d", "e"], source.Root.Element("a").Element("b").Elements().Select(e => e.Name.LocalName));
        // A document without a root element is refused with an exception rather than taken as
        // having nothing to add.
        Assert.Throws<InvalidOperationException>(() => XMLHelper.AddElements(source, new XDocument()));
    }

    [Fact]
    public void Folders_of_a_path_are_made_piece_by_piece()
    {
        var root = Directory.CreateTempSubdirectory("foundation2-tools-").FullName;
        try
        {
            // Neither x nor y exists yet, so the parent has to be made before the child.
            FileTools.CheckDirectoryExistence(root + "/x/y");
            Assert.True(Directory.Exists(Path.Combine(root, "x", "y")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Copy_overwrites_members_and_stacks_are_searched_by_type()
    {
        var destination = new SOClientConfig { ServerIP = "old", ServerPort = 1 };
        // The source comes first and the destination second; swapping them would overwrite the new
        // values with the old ones.
        ConfigAssetTools.CopyTo(new SOClientConfig { ServerIP = "new", ServerPort = 2 }, destination);
        Assert.Equal(("new", 2), (destination.ServerIP, destination.ServerPort));
        var stack = new Stack<object>([1, "two"]);
        // The search goes by the type of the stored elements, through the whole stack: an int and
        // a string are in it, a double is not.
        Assert.True(stack.QSContainsType<string>());
        Assert.False(stack.QSContainsType<double>());
    }
}
