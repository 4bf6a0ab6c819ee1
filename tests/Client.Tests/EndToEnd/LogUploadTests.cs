using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using LogRecord = Quorvel.KRShared.PacketTypes.Log;

namespace Client.Tests.EndToEnd;

/// <summary>The log store's upload through the real connection to the local server, which keeps it as a file.</summary>
public class LogUploadTests : EndToEndTest
{
    [Fact]
    public async Task The_server_receives_the_logs_once_it_asks_for_them()
    {
        ClientEnvironment.DataFolder = Kit.World.AppData;
        try
        {
            var store = new LogStoring();
            Kit.Spawn("LogStoring", store);
            Log.Print("before the flag", "E2E");
            store.StoreAndSend();
            Assert.False(Directory.Exists(Server.ClientLogFolder));

            await Server.AskForClientLogsAsync(Hid);
            Request(ServerRoutes.Login, () => LoginPage.SendLogin(Net.ClientConfig, false, 0));
            Assert.True(QCache.OurProfile.Value.sendLog);
            Log.Print("after the flag", "E2E");
            store.StoreAndSend();

            // The server writes an upload under a temporary name first; only the renamed ".json" file is whole.
            string[] Uploads() => Directory.Exists(Server.ClientLogFolder) ? Directory.GetFiles(Server.ClientLogFolder, "*.json") : [];
            WaitReal(() => Uploads().Length == 1, "the upload on the server", ANSWER_WAIT_MS);
            var upload = Serializer.FromJson<LogRecord>(File.ReadAllText(Uploads()[0]));
            Assert.Equal("", upload.summaryLog);
            Assert.True(upload.sessionNumber >= 0);
            var full = Encryption.Decode(upload.fullLog);
            Assert.Contains("[QLOG Log][E2E] after the flag", full);
            Assert.DoesNotContain("before the flag", full);
            // The send line names the size only, so the next block does not hold the upload again.
            Assert.Contains(Lines, l => l.Contains("SEND: ClientLog") && l.Contains("packed characters"));
        }
        finally
        {
            ClientEnvironment.DataFolder = null;
        }
    }
}
