/*
 * Checks the login rules that can run without a scene or a server, mostly through tables of inputs
 * with their expected answers. Several of these rules read process-wide static settings, namely
 * the UTC offset, the store distribution and the data folder, which the tests overwrite. xUnit
 * builds a new instance for each table row, so the fields capture the current settings before the
 * row runs and Dispose puts them back after it.
 */
using Dominoes.Engine.Runtime.Storage;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRShared;
using ClientDistribution = Quorvel.KRShared.ClientDistribution;

namespace Client.Tests.Login;

/// <summary>The login road's pure rules: versions, time zones, the scene choice, the id and phone rules, the device id.</summary>
public class LoginRulesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the test body, so this holds the delegate as it was before a
    /// row replaced it.
    /// </summary>
    private readonly Func<TimeSpan> _offset = DeviceInfo.BaseUtcOffset;
    private readonly ClientDistribution _distro = LoginPage.ClientDistro;

    public void Dispose()
    {
        DeviceInfo.BaseUtcOffset = _offset;
        LoginPage.ClientDistro = _distro;
        // The folder is cleared rather than restored, so the static doesn't keep pointing at the
        // temporary directory that the device id test deletes.
        DeviceInfo.DataFolder = null;
    }

    /// <summary>
    /// The forced version is weighed first: 1.7.69 is below both limits, yet the verdict is Forced
    /// and the reported version is 1.7.70. A missing component ranks below a zero, so 1.7 is older
    /// than 1.7.0. An unreadable forced version is skipped and the soft one still counts, while an
    /// unreadable app version ends in None even against 9.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.7.69", "1.7.70", "1.8.0", UpdateVerdict.Forced, "1.7.70")]
    [InlineData("1.7.70", "1.7.70", "1.8.0", UpdateVerdict.Optional, "1.8.0")]
    [InlineData("1.8.0", "1.7.70", "1.8.0", UpdateVerdict.None, null)]
    [InlineData("1.7", "1.0", "1.7.0", UpdateVerdict.Optional, "1.7.0")]
    [InlineData("1.7.70", "not a version", "1.8.0", UpdateVerdict.Optional, "1.8.0")]
    [InlineData("1.7.70", "1.0.0", "", UpdateVerdict.None, null)]
    [InlineData("1.7.70", null, null, UpdateVerdict.None, null)]
    [InlineData("x", "9.0.0", "9.0.0", UpdateVerdict.None, null)]
    public void The_update_verdict_compares_component_by_component_and_an_unreadable_version_asks_for_nothing(
        string app, string force, string soft, UpdateVerdict expected, string compared)
    {
        var verdict = UpdateCheck.Decide(app, new PreGameConfig { ForceUpdateVersion = force, SoftUpdateVersion = soft }, out var against);
        Assert.Equal(expected, verdict);
        Assert.Equal(compared, against);
    }

    /// <summary>
    /// Hours and minutes are joined by a dash and each keeps its own sign, so minus 3:30 becomes
    /// "-3--30". Iran time needs both parts to match, which is why 4:30 and minus 3:30 fail.
    /// </summary>
    [Theory]
    [InlineData(3, 30, "3-30", true)]
    [InlineData(0, 0, "0-0", false)]
    [InlineData(-5, 0, "-5-0", false)]
    [InlineData(-3, -30, "-3--30", false)]
    [InlineData(4, 30, "4-30", false)]
    public void The_region_offset_and_Iran_time_read_the_base_offset(int hours, int minutes, string text, bool iran)
    {
        DeviceInfo.BaseUtcOffset = () => new TimeSpan(hours, minutes, 0);
        Assert.Equal(text, LoginPage.GetRegionTimeoffset());
        Assert.Equal(iran, LoginPage.isIranTimeZone());
    }

    /// <summary>
    /// Each false row breaks one of the two conditions: the first is on Iran time, the last has
    /// another store.
    /// </summary>
    [Theory]
    [InlineData(3, 30, ClientDistribution.PlayStore, false)]
    [InlineData(1, 0, ClientDistribution.PlayStore, true)]
    [InlineData(1, 0, ClientDistribution.Bazaar, false)]
    public void Only_a_store_build_off_Iran_time_is_the_global_version(int hours, int minutes, ClientDistribution store, bool global)
    {
        DeviceInfo.BaseUtcOffset = () => new TimeSpan(hours, minutes, 0);
        LoginPage.ClientDistro = store;
        Assert.Equal(global, LoginPage.IsGlobalVersion);
    }

    /// <summary>
    /// The default tournament "t" is the value that the board rows pass as the previous board, so
    /// those games match unless a row passes null.
    /// </summary>
    private static ActiveGame Game(string id, TournamentTypeEnm type, GameStateEnm state, string tournament = "t") =>
        new() { ID = id, TournamentType = type, GameState = state, TournamentId = tournament };

    /// <summary>
    /// Rows pin the order of the rules. Level 1 without the tutorial asked wins over an active
    /// duel. A duel beats a classic game listed before it, and a completed duel still resumes, but
    /// an archived one is passed over. A league game resumes only when its tournament is the
    /// previous board, and there the completed b1 gives way to the waiting b2.
    /// </summary>
    public static TheoryData<int, bool, string, ActiveGame[], LoginPage.NextScene, string> SceneCases => new()
    {
        { 1, false, null, [Game("d", TournamentTypeEnm.Duel, GameStateEnm.Active)], LoginPage.NextScene.FirstRunGame, null },
        { 2, false, null, [Game("c", TournamentTypeEnm.ClassicMode, GameStateEnm.Active), Game("d", TournamentTypeEnm.Duel, GameStateEnm.Completed)], LoginPage.NextScene.ResumeDuel, "d" },
        { 2, true, null, [Game("d1", TournamentTypeEnm.Duel, GameStateEnm.Archived), Game("d2", TournamentTypeEnm.Duel, GameStateEnm.Active), Game("d3", TournamentTypeEnm.Duel, GameStateEnm.Active)], LoginPage.NextScene.ResumeDuel, "d2" },
        { 1, true, null, [Game("c", TournamentTypeEnm.ClassicMode, GameStateEnm.WaitingForRival)], LoginPage.NextScene.ResumeClassic, "c" },
        { 3, true, "t", [Game("b1", TournamentTypeEnm.League, GameStateEnm.Completed), Game("b2", TournamentTypeEnm.League, GameStateEnm.WaitingForRival)], LoginPage.NextScene.ResumeBoard, "b2" },
        { 3, true, null, [Game("b", TournamentTypeEnm.League, GameStateEnm.Active)], LoginPage.NextScene.Menu, null },
        { 3, true, "t", [Game("c", TournamentTypeEnm.ClassicMode, GameStateEnm.Archived)], LoginPage.NextScene.Menu, null },
    };

    [Theory]
    [MemberData(nameof(SceneCases))]
    public void The_scene_choice_takes_the_first_rule_that_applies(int level, bool tutorialAsked, string previousBoard, ActiveGame[] games,
        LoginPage.NextScene expected, string gameId)
    {
        var profile = new PlayerProfile { level = level, activeGames = games.ToList() };
        var (next, game) = LoginPage.ChooseNextScene(profile, tutorialAsked, previousBoard);
        Assert.Equal(expected, next);
        // The first-run and menu choices carry no game, so the null-conditional read yields the
        // null those rows expect.
        Assert.Equal(gameId, game?.ID);
    }

    /// <summary>
    /// Blanks and marks have to be stripped as one set: trimming blanks and then marks from " #
    /// AB12CD#\t" would leave a leading blank. A mark inside the id stays.
    /// </summary>
    [Theory]
    [InlineData("#AB12CD ", "AB12CD")]
    [InlineData(" # AB12CD#\t", "AB12CD")]
    [InlineData("AB#12", "AB#12")]
    [InlineData("", "")]
    public void A_typed_id_loses_its_surrounding_blanks_and_marks(string typed, string sent) =>
        Assert.Equal(sent, LoginPageHidRecovery.CleanHid(typed));

    /// <summary>
    /// Format and length are judged apart: 0912345678 starts correctly but has 10 digits, while
    /// 91234567890 has the required 11 without the leading zero.
    /// </summary>
    [Theory]
    [InlineData("09123456789", true, true)]
    [InlineData("91234567890", false, true)]
    [InlineData("0912345678", true, false)]
    [InlineData("9123", false, false)]
    public void The_phone_number_rules(string number, bool format, bool length)
    {
        var panel = new PhoneNumberVerification { phoneField = new TextField() };
        panel.phoneField.Text = number;
        Assert.Equal(format, panel.IsPhoneInMobileFormat);
        Assert.Equal(length, panel.IsPhoneLengthCorrect);
    }

    [Fact]
    public void The_device_id_is_made_once_kept_in_the_data_folder_and_a_broken_file_is_replaced()
    {
        var dir = Directory.CreateTempSubdirectory("device-").FullName;
        try
        {
            var folder = new AppDataFolder(dir);
            DeviceInfo.DataFolder = folder;
            var first = DeviceInfo.DeviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", first);
            // A second folder object over the same directory shows that the id follows the stored
            // file and not the object that first wrote it.
            DeviceInfo.DataFolder = new AppDataFolder(dir);
            Assert.Equal(first, DeviceInfo.DeviceUniqueIdentifier);

            folder.WriteText(DeviceInfo.DEVICE_ID_FILE, "not an id");
            // The folder is assigned again before the next read, because the test needs the id to
            // come from the damaged file and not from an earlier read.
            DeviceInfo.DataFolder = folder;
            var replaced = DeviceInfo.DeviceUniqueIdentifier;
            Assert.NotEqual(first, replaced);
            // The replacement must also reach the disk, or the next start would make yet another
            // id.
            Assert.Equal(replaced, folder.ReadText(DeviceInfo.DEVICE_ID_FILE));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The literal is the version stamped on the client assembly, so raising that version means
    /// changing it here too.
    /// </summary>
    [Fact]
    public void The_app_version_is_the_stamped_version_without_build_metadata() =>
        Assert.Equal("1.9.0", DeviceInfo.VersionOf(typeof(DeviceInfo).Assembly));
}
