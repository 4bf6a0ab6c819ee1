/*
 * Checks how a configured server name is turned into a host for the app's version, and that
 * loading the local client configuration goes through the same rewrite. The theory covers long,
 * short and empty names; the other tests read the captured log lines, a malformed version and the
 * endpoint built after ClientEnvironment.AppVersion is set.
 */
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Foundation;

public class ClientConfigTests : FoundationTest
{
    [Theory]
    [InlineData("dominoes.local", "1.7.71", "game1-7.dominoes.local")]
    [InlineData("a.b.c.example.org", "1.7.70", "game1-7.example.org")]
    [InlineData("game1-6.dominoes.local", "2.0.3", "game2-0.dominoes.local")]
    [InlineData("server", "1.8", "game1-8.dominoes.local")]
    [InlineData("", "1.8", "game1-8.dominoes.local")]
    public void The_server_name_follows_the_major_and_minor_version(string configured, string version, string expected)
    {
        var rewritten = SOClientConfig.RewriteServerName(configured, version);

        Assert.Equal(expected, rewritten);
        // Feeding the result back must change nothing: game1-7.dominoes.local keeps its last two
        // labels and gets the same prefix, so prefixes cannot pile up.
        Assert.Equal(expected, SOClientConfig.RewriteServerName(rewritten, version));
    }

    [Fact]
    public void The_rewrite_logs_what_it_found()
    {
        SOClientConfig.RewriteServerName("x.dominoes.local", "1.7");
        SOClientConfig.RewriteServerName("single", "1.7");
        Assert.Equal(["Extracted domain: dominoes.local", "No match found"], PlatformMessages);
    }

    [Fact]
    public void A_version_without_a_minor_part_fails()
    {
        Assert.Throws<FormatException>(() => SOClientConfig.RewriteServerName("a.b", "2"));
    }

    [Fact]
    public void The_local_endpoint_is_loopback_with_tls_and_is_rewritten_on_load()
    {
        // Must be set before the load, which takes the 1-7 in the server name from it.
        ClientEnvironment.AppVersion = "1.7.71";
        var config = BuildSettings.LoadLocalClientConfig(9000, 9001);

        Assert.Equal(("127.0.0.1", "game1-7.dominoes.local", 9000, 9001, true), (config.ServerIP, config.ServerName, config.ServerPort, config.FileServerPort, config.UseSSL));
        Assert.Equal(Quorvel.KRShared.PacketTypes.PaymentGateway.Mock, config.CurentPaymentGateway);
    }
}
