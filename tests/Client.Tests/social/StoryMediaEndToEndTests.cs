/*
 * Fetches story media from a running local server and plays one video to its end. Stories() must
 * run first in each test: it points the shared download client and client configuration at that
 * server, then asks for the story list over the game connection. MediaFetch then accepts or
 * refuses each address against that configuration. Both settings are static, so Dispose puts the
 * earlier ones back.
 */
using Client.Tests.EndToEnd;
using Dominoes.Engine.Media;
using Dominoes.Engine.UI;
using Dominoes.LocalServer.Tls;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;

namespace Client.Tests.Social;

/// <summary>Story media fetched from the local server's file port as the story player fetches them, and a real video decoded.</summary>
public sealed class StoryMediaEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so both fields hold the values from
    /// before this test's setup.
    /// </summary>
    private readonly HttpClient _previous = WebDownloads.Client;
    private readonly Func<SOClientConfig> _config = Utilities.ClientConfig;

    private List<StoryDTO> Stories()
    {
        // Certificates are checked against the local server's own root, which the machine's trust
        // store need not contain.
        WebDownloads.Client = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, errors) => CertificateAuthority.ValidateAgainstRoot(Server.RootCertificate, cert, errors) },
        });
        Utilities.ClientConfig = () => new SOClientConfig { ServerIP = Server.Address, FileServerPort = Server.FilePort };
        var replies = new List<PacketRes>();
        // Listening starts before the request goes out, so the answer cannot be missed. The later
        // removal works because two delegates for the same list and method compare equal.
        NetCtrl.AddListenerToEvent(ServerRoutes.GetStories, replies.Add);
        NetReqHandler.sendRequestToServer(new GetStoriesRequest(), ServerRoutes.GetStories);
        WaitReal(() => replies.Count == 1, "the stories", ANSWER_WAIT_MS);
        NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetStories, replies.Add);
        return replies[0].GetContent<GetStoriesResponse>().Stories;
    }

    [Fact]
    public void Story_media_come_only_over_https_from_the_file_host_with_their_type_and_within_the_cap()
    {
        var picture = Stories()[0].Url;
        var uri = new Uri(picture);
        // The defaults describe a valid picture fetch, so each case below changes just what it
        // tests.
        HttpResult Get(string url, string kind = MediaFetch.IMAGE, long max = MediaFetch.MAX_IMAGE_BYTES) =>
            Kit.Await(MediaFetch.GetAsync(url, kind, max));

        Assert.Contains("refused not https", Get("http://" + uri.Authority + uri.AbsolutePath).Error);
        // Host and port are compared as configured: the name localhost is refused even with the
        // right port, and so is the right host one port higher.
        Assert.Contains("refused not the configured file host", Get($"https://localhost:{uri.Port}{uri.AbsolutePath}").Error);
        Assert.Contains("refused not the configured file host", Get($"https://{uri.Host}:{uri.Port + 1}{uri.AbsolutePath}").Error);
        Assert.Contains("refused not https", Get("file:///etc/passwd").Error);
        // The address passes the host check here, so the refusal comes from the content type of
        // the JSON file.
        Assert.Contains("is not image", Get($"https://{uri.Authority}/GeneralConfig.json").Error);
        Assert.True(Get(picture).Success);
        Assert.Contains("is not video", Get(picture, MediaFetch.VIDEO).Error);
        // The same picture that succeeded above fails once the cap is 100 bytes.
        Assert.Contains("larger than 100 bytes", Get(picture, MediaFetch.IMAGE, 100).Error);
    }

    [Fact]
    public void A_video_story_from_the_server_is_fetched_decoded_and_played_to_its_end()
    {
        var video = Stories().First(s => s.IsVideo).Url;
        if (!FfmpegVideoSource.IsAvailable)
            return; // scripts/setup installs the decoder
        var (path, error) = Kit.Await(MediaFetch.VideoFileAsync(video));
        Assert.Null(error);
        var player = new VideoPlayer { Url = path };
        Kit.Spawn("Video", player);
        var ended = 0;
        player.LoopPointReached += _ => ended++;
        player.Play();
        Assert.True(player.IsPrepared);
        Assert.InRange(player.Length, 3, 30);
        // Decoding takes real time, so the first frame is awaited on the real clock before the
        // kit's time is stepped.
        WaitReal(() => player.Picture != null, "the first decoded frame", ANSWER_WAIT_MS);
        // One second beyond the length is enough to reach the end; a count of exactly one shows
        // that playback did not loop.
        Kit.StepSeconds((float)player.Length + 1);
        Assert.Equal(1, ended);
        Assert.False(player.IsPlaying);
    }

    public override void Dispose()
    {
        WebDownloads.Client = _previous;
        Utilities.ClientConfig = _config;
        base.Dispose();
    }
}
