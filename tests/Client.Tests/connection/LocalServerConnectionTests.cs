using Dominoes.LocalServer;
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

/// <summary>The connection against the local stand-in server in process, trusted through its own root file.</summary>
public class LocalServerConnectionTests : ConnectionTest
{
    private readonly string _root = Directory.CreateTempSubdirectory("local-server-").FullName;

    [Fact]
    public async Task The_client_is_welcomed_pings_and_reconnects_after_the_server_drops_it()
    {
        await using var server = await LocalServer.StartAsync(new ServerOptions { DataDir = Path.Combine(_root, "data") });
        var net = SpawnNetCtrl(new SOClientConfig
        {
            ServerIP = server.Address, ServerPort = server.GamePort, ServerName = server.Host, UseSSL = true, ServerResTimeoutEnabled = true,
        });
        net._settings.ExtraTrustedRootFile = server.RootCertificatePath;
        await net.Run();
        WaitReal(() => net.myId != 0, "the welcome");
        var firstId = net.myId;

        // The first ping goes 6 s of game time after the start; its answer disarms the time-out.
        WaitReal(() => NetCtrl.PingCounter >= 2, "a ping answer", 10_000);
        Assert.False(NetCtrl.NetworkRecovery);

        server.Faults.DropAfterFrames = 1;
        NetCtrl.SendPing();
        WaitReal(() => NetCtrl.NetworkRecovery, "the drop to be noticed");
        server.Faults.Clear();
        WaitReal(() => !NetCtrl.NetworkRecovery && net.myId != firstId, "the reconnect", 15_000);
        Assert.DoesNotContain(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, true); }
        catch (IOException) { /* the server's log may still be closing */ }
    }
}
