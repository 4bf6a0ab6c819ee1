/*
 * Runs the console server as its own process on a data folder in the temp directory and judges it
 * from outside: by exit code, standard output, standard error and what is stored afterwards. Tests
 * that use ServerProcess call ListeningAsync first, which tells a server that came up from one
 * that ended, and then ExitAsync for the code and the text. LocalServer, started inside the test
 * process, fills the folder beforehand or reopens it later to read what was kept. The test class
 * owns the folder, and Dispose removes it after making the database writable again.
 */
using System.Diagnostics;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>The console server run as a service would run it: no input, stopped by signals, refusing bad storage.</summary>
public sealed class ServiceTests : IDisposable
{
    /// <summary>
    /// Plain numbers because ServerProcess.Signal hands them straight to kill in libc, and
    /// constants because attribute arguments such as InlineData's must be.
    /// </summary>
    private const int SIGHUP = 1;
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets a folder of its own
    /// and cannot meet another row's database.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "server-service-" + Guid.NewGuid().ToString("N"));

    private string Database => Path.Combine(_data, LocalServer.DATABASE_FILE);

    public void Dispose()
    {
        // The read-only case leaves the database locked against change, and an immutable file
        // cannot be deleted, so the lock has to go before the folder does. Some tests never create
        // a database, hence the check.
        if (File.Exists(Database))
            Immutable(Database, false);
        Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    [InlineData(SIGHUP)]
    public async Task ItServesWithItsInputAtItsEndAndStopsCleanlyOnASignalWithEveryAcknowledgedWriteStored(int signal)
    {
        // Both values outlive the process block, because they are compared with what a second
        // server reads from the same folder.
        string hid;
        string lastName = null;
        await using (var server = ServerProcess.Start(_data))
        {
            Assert.True(await server.ListeningAsync());
            await using var client = await server.ConnectAsync();
            var registered = await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "Shirin", deviceId = TestServer.DEVICE });
            hid = registered.userId;
            Assert.Equal(ResponseCode.Successfull, (await TestServer.LoginAsync(client, hid)).status);
            // Each rename is awaited before lastName moves on, so lastName only ever holds a name
            // the server has answered for. After the last round, with i at 19, it is "Shirin 19".
            for (var i = 0; i < 20; i++)
            {
                await client.RequestAsync<object>(ServerRoutes.RenameUsername, new RenameUsername { username = "Shirin " + i });
                lastName = "Shirin " + i;
            }
            // Standard input was closed right after the start, so a server that still took the end
            // of input as its stop would be gone by now.
            Assert.False(server.HasExited);
            server.Signal(signal);
            var (code, _, errors) = await server.ExitAsync();
            Assert.Equal(0, code);
            Assert.Contains(" info stopped", errors);
            await client.WaitClosedAsync();
        }
        // The first process has ended, so this server can only know the name from the folder. A
        // write that was answered but not stored would show an older name here.
        await using var again = await LocalServer.StartAsync(new ServerOptions { DataDir = _data });
        await using var back = await TestClient.ConnectAsync(again);
        Assert.Equal(lastName, (await TestServer.LoginAsync(back, hid)).playerProfile.username);
    }

    [Fact]
    public async Task AFilePortInUseIsSaidOnceWithCode1()
    {
        // Port 0 lets the system choose a free port, and the listener holds it until the test
        // ends, so the server is sure to find it taken.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;

        await using var refused = ServerProcess.Start(_data, "--file-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(await refused.ListeningAsync());
        var (code, _, errors) = await refused.ExitAsync();

        // The taken port is said once, by the program; the log's own lines before it tell of the start, none of an error.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        Assert.StartsWith("could not start: ", lines[^1]);
        Assert.DoesNotContain(lines[..^1], l => l.Contains(" error ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("random")]
    [InlineData("middle")]
    [InlineData("read-only")]
    public async Task ADatabaseItCannotServeFromIsRefusedWithOneLineAndCode2(string damage)
    {
        // The five players make the file large enough to damage. The server is disposed at the end
        // of this statement, so it no longer has the file in use when the bytes are read and
        // overwritten.
        await using (var server = await LocalServer.StartAsync(new ServerOptions { DataDir = _data }))
            for (var i = 0; i < 5; i++)
            {
                await using var client = await TestClient.ConnectAsync(server);
                await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "p" + i, deviceId = TestServer.DEVICE });
            }
        var bytes = File.ReadAllBytes(Database);
        // The "middle" case overwrites bytes 8192 to 12287. With at least 16384 bytes, that range
        // lies inside the file with data left on both sides.
        Assert.True(bytes.Length >= 4 * 4096, "the database is too small to damage in its middle");
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(Database, []);
                break;
            case "truncated":
                // A file of 16384 bytes keeps 8192 + 100 = 8292, so the cut does not fall on a
                // multiple of 4096.
                File.WriteAllBytes(Database, bytes[..(bytes.Length / 2 + 100)]);
                break;
            case "random":
                // Draws as many bytes as the file had, so its length stays right and only the
                // content is wrong. The fixed seed gives the same damage on each run.
                File.WriteAllBytes(Database, new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), bytes.Length));
                break;
            case "middle":
                // The first 8192 bytes stay intact, so this damage is not visible from the
                // beginning of the file.
                new Random(5).NextBytes(bytes.AsSpan(2 * 4096, 4096));
                File.WriteAllBytes(Database, bytes);
                break;
            case "read-only":
                Immutable(Database, true);
                break;
        }

        await using var refused = ServerProcess.Start(_data);
        Assert.False(await refused.ListeningAsync());
        var (code, output, errors) = await refused.ExitAsync();
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Assert.Single returns the one element, so a stack trace or a second message fails here,
        // and the length limit below catches one overlong line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("the database " + Database + " ", line);
        Assert.InRange(line.Length, 1, 400);
    }

    [Fact]
    public async Task ASecondServerOnTheSameDataFolderRefusesToStartWithOneLineAndCode2()
    {
        await using (var first = await LocalServer.StartAsync(new ServerOptions { DataDir = _data }))
        {
            // The folder is refused to a second server in the same process and, below, to one in
            // another process, so the hold has to work in both situations.
            await Assert.ThrowsAsync<Storage.DataFolderInUseException>(() => LocalServer.StartAsync(new ServerOptions { DataDir = _data }));
            await using var refused = ServerProcess.Start(_data);
            Assert.False(await refused.ListeningAsync());
            var (code, output, errors) = await refused.ExitAsync();
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith("the data folder " + _data + " is in use", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // The first server must still take a write after both refusals: a failed start may not
            // disturb the owner of the folder.
            await using var client = await TestClient.ConnectAsync(first);
            await client.RequestAsync<RegisterResponse>(ServerRoutes.Register, new RegisterRequest { username = "still", deviceId = TestServer.DEVICE });
        }
        // Passes by not throwing: disposing the first server has to release the folder.
        await using var next = await LocalServer.StartAsync(new ServerOptions { DataDir = _data });
    }

    /// <summary>
    /// In octal, 444 becomes 400 and 644 becomes 600: the rights of group and others go and the
    /// owner's stay. A file at 400 must not come back as 600.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead, UnixFileMode.UserRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, UnixFileMode.UserRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    public void TighteningAFileTakesRightsAwayAndNeverGivesTheOwnerWrite(UnixFileMode before, UnixFileMode after)
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_data);
        var path = Path.Combine(_data, "file");
        File.WriteAllText(path, "x");
        // Set explicitly, because the mode of a newly written file depends on the umask of the
        // test run.
        File.SetUnixFileMode(path, before);
        Storage.OwnerOnly.Tighten(path);
        Assert.Equal(after, File.GetUnixFileMode(path));
    }

    [Fact]
    public async Task TheOldWayOfStoppingAtTheEndOfInputIsASetting()
    {
        // Started without ServerProcess, which closes standard input at once; here it must stay
        // open until the listening line has been read.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Dominoes.LocalServer.dll"), "--data-dir", _data, "--stop-at-input-end"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Keeps standard error drained, since a full pipe would block the server.
        _ = process.StandardError.ReadToEndAsync();
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Matches(@"^listening on localhost:\d+ files on localhost:\d+$", line);
        process.StandardInput.Close();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// A file the server cannot write. File modes do not stop the superuser, who runs these tests in the
    /// build container, so there the file is made immutable instead.
    /// </summary>
    private static void Immutable(string path, bool on)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, on ? FileAttributes.ReadOnly : FileAttributes.Normal);
            return;
        }
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(path, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return;
        }
        // Setting the flag must succeed or the read-only case would prove nothing. Clearing may
        // fail unnoticed, because Dispose also calls it for files that were never made immutable.
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
        if (on)
            Assert.Equal(0, chattr.ExitCode);
    }
}
