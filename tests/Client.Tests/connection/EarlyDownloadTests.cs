/*
 * Checks that a download begun ahead of time is handed over at most once, and only to a caller
 * asking for the same address. Begin starts the fetch through the given delegate, and Take returns
 * its task or null. A Take also closes the door: later Begin calls start nothing.
 */
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Connection;

public class EarlyDownloadTests
{
    private readonly EarlyDownload _early = new();
    private readonly List<string> _started = [];

    private Task<HttpResult> Get(string url)
    {
        _started.Add(url);
        return Task.FromResult(new HttpResult(true, [1], null));
    }

    [Fact]
    public void A_download_begun_once_is_taken_over_once()
    {
        _early.Begin("https://a/config", Get);
        _early.Begin("https://a/config", Get);
        var taken = _early.Take("https://a/config");
        Assert.NotNull(taken);
        Assert.Equal(["https://a/config"], _started);
        Assert.Null(_early.Take("https://a/config"));
    }

    [Theory]
    [InlineData(true, "https://a/config")]
    [InlineData(false, "https://b/config")]
    public void A_step_that_comes_first_or_asks_elsewhere_downloads_itself_and_nothing_is_begun_after(bool takeFirst, string asked)
    {
        if (!takeFirst)
            _early.Begin("https://a/config", Get);
        // Both cases get null: either nothing was begun, or the address differs. The started list
        // must not grow afterwards, so it stays empty in the first case and holds one entry in the
        // second.
        Assert.Null(_early.Take(asked));
        _early.Begin("https://a/config", Get);
        Assert.Equal(takeFirst ? [] : ["https://a/config"], _started);
        Assert.Null(_early.Take("https://a/config"));
    }
}
