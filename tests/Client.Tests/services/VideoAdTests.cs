/*
 * The tests configure the manager through the cached game parameters or hand it providers
 * directly, start a video, and step the world until the callback is heard. Play counts and window
 * stamps are read from the preferences, and analytics and server messages from their logs. Ad
 * settings, menu flags and the server clock are static, so the constructor sets a known state and
 * Dispose clears part of it again. Videos last half a second unless a test changes that, so a few
 * stepped seconds are enough.
 */
using System.Globalization;
using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Ads;
using Dominoes.Platform.Analytics;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Services;

/// <summary>The rewarded-video manager over the two network stand-ins, on a fixed server clock.</summary>
public sealed class VideoAdTests : ConnectionTest
{
    private const double SERVER_NOW = 1_800_000_000_000;
    private const double HOUR = 3_600_000;

    /// <summary>
    /// SkipEntryFee is the one placement given a limit, which lets the tests compare limited and
    /// unlimited ones. The revenue has a fraction so that a test can see how it is turned into a
    /// whole price.
    /// </summary>
    public VideoAdTests()
    {
        SdkRecorder.DataFolder = Kit.World.AppData;
        ServerTime.Sync(SERVER_NOW);
        AdStandIn.VideoSeconds = 0.5;
        QCache.GameParam.Value = new GameParam
        {
            videoAdSettings = new VideoAdSettings
            {
                ActiveAdProviderForVideo = [AdProvider.Tapsell, AdProvider.Adivery],
                ActiveAdProviderForNative = [AdProvider.Tapsell],
                RevenuePerAd = 1250.9f,
                AdLimit = [new VideoAdLimit { Placement = VideoAdPlacement.SkipEntryFee, Limit = 2, ResetInterval = HOUR }],
            },
        };
        MainMenu.ResetFlags();
    }

    public override void Dispose()
    {
        MainMenu.ResetFlags();
        base.Dispose();
        // The recorder's folder belongs to this test's world, so the static reference is dropped
        // once the base class has finished.
        SdkRecorder.DataFolder = null;
    }

    /// <summary>
    /// The key is the prefix followed by the placement's name, so renaming an enum member would
    /// lose the stored count. The same holds for the stamp below.
    /// </summary>
    private static int Count(VideoAdPlacement placement) => ClientEnvironment.Prefs.GetInt("COUNT_" + placement);

    private static string Stamp(VideoAdPlacement placement) => ClientEnvironment.Prefs.GetString("TMSTMP_" + placement);

    /// <summary>Plays a video to its end and answers what the caller heard.</summary>
    private bool? Play(VideoAdPlacement placement, double seconds = 2)
    {
        // Null means that no callback came within the stepped time. Assert.True and Assert.False
        // both fail on null, so they also check that an answer arrived.
        bool? heard = null;
        VideoAdManager.PlayVideo(placement, completed => heard = completed);
        Kit.StepSeconds(seconds);
        return heard;
    }

    [Fact]
    public void The_video_covers_the_open_panel_that_asked_for_it()
    {
        UIComponentContainer.Create(Kit.Scene);
        PanelTemplate.Define("AskingPanel", root => Ui.Panel(root, "Card", "Card").Node.Rect().Fill()).Open();
        Kit.Step();
        // The panel is already open when the video starts, so the overlay has to come out above
        // it.
        VideoAdManager.PlayVideo(VideoAdPlacement.FortuneWheelSpinAgain, _ => { });
        Kit.Step();
        var centre = new System.Numerics.Vector2(Kit.World.Screen.Width / 2f, Kit.World.Screen.Height / 2f);
        var top = UiSystem.Of(Kit.World).Raycast(centre);
        Assert.NotNull(AdVideoOverlay.Current);
        // A hit in the middle of the screen must belong to the overlay; if the panel were hit, the
        // player could press its buttons during the video.
        Assert.Same(AdVideoOverlay.Current, top?.GetComponentInParent<AdVideoOverlay>());
        // The one video at a time ends here, not with the test's world.
        AdVideoOverlay.Current.Skip();
        Assert.Null(AdVideoOverlay.Current);
    }

    [Fact]
    public void Limit_two_allows_three_plays_in_its_window_and_the_window_restarts_after_an_hour()
    {
        const VideoAdPlacement fee = VideoAdPlacement.SkipEntryFee;
        // The checks run with counts of 0, 1 and 2, and all pass; the fourth sees 3, which is over
        // the limit of 2, and is refused.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(VideoAdManager.IsAdAvailable(fee), $"check {i + 1}");
            Assert.True(Play(fee));
        }
        Assert.Equal(3, Count(fee));
        Assert.False(VideoAdManager.IsAdAvailable(fee));
        // The stamp still holds the time of the first check, although each play moved the clock on
        // by about two seconds. Later plays don't extend the window.
        Assert.Equal(SERVER_NOW.ToString("R", CultureInfo.InvariantCulture), Stamp(fee));

        ServerTime.Reset();
        // One millisecond past the hour is enough to end the window. The check itself sets the
        // count back to 0 and writes the new stamp; no play is needed.
        ServerTime.Sync(SERVER_NOW + HOUR + 1);
        Assert.True(VideoAdManager.IsAdAvailable(fee));
        Assert.Equal(0, Count(fee));
        Assert.Equal((SERVER_NOW + HOUR + 1).ToString("R", CultureInfo.InvariantCulture), Stamp(fee));

        // A placement without a limit is never blocked by its count.
        for (var i = 0; i < 5; i++)
            Assert.True(Play(VideoAdPlacement.AfterBattle));
        // Five plays would be well over the limit of 2 that the other placement has.
        Assert.True(VideoAdManager.IsAdAvailable(VideoAdPlacement.AfterBattle));
    }

    [Theory]
    [InlineData("invariant text", "en-US", "1800000000000.5", 1800000000000.5)]
    [InlineData("a comma stamp on a comma device", "de-DE", "1800000000000,5", 1800000000000.5)]
    [InlineData("unreadable text", "en-US", "yesterday", SERVER_NOW)]
    public void A_stored_stamp_is_read_in_either_culture_and_written_back_invariant(string because, string culture, string stored, double read)
    {
        // The culture belongs to the running thread, so it is put back even when the assertion
        // fails.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            ClientEnvironment.Prefs.SetInt("COUNT_" + VideoAdPlacement.PVEHeart, 1);
            ClientEnvironment.Prefs.SetString("TMSTMP_" + VideoAdPlacement.PVEHeart, stored);
            // The result is not used: the call is made because checking availability reads the
            // stamp and writes it back.
            VideoAdManager.IsAdAvailable(VideoAdPlacement.PVEHeart);
            Assert.True(read.ToString("R", CultureInfo.InvariantCulture) == Stamp(VideoAdPlacement.PVEHeart), because);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_completed_video_reports_its_ad_event_and_the_mission_trigger_five_seconds_later_from_a_host()
    {
        SpawnNetCtrl();
        // The board gives the delayed mission trigger a live component to run from. The next test
        // leaves it out and gets no trigger.
        var board = new FakeBoard();
        Kit.Spawn("Board", board);
        ResponseScreens.Board = board;
        using var ga = new SdkCalls(GameAnalytics.Recorder);

        Assert.True(VideoAdManager.IsAdAvailable(VideoAdPlacement.PVEMoreRolls));
        bool? heard = null;
        VideoAdManager.PlayVideo(VideoAdPlacement.PVEMoreRolls, completed => heard = completed);
        // The play is counted when it starts, before its outcome is known.
        Assert.Equal(1, Count(VideoAdPlacement.PVEMoreRolls));
        Assert.True(MainMenu.isInVideoAd);
        Assert.NotNull(AdVideoOverlay.Current);
        // One second covers the half-second video and the callback that follows it.
        Kit.StepSeconds(1);

        Assert.True(heard);
        Assert.False(MainMenu.isInVideoAd);
        Assert.Equal("Tapsell", VideoAdManager.LastVideoAdProvider.GetProviderName());
        var ad = Assert.Single(Analytics.Sent.OfType<IAnalyticEvent.AdEvent>());
        // The price drops the fraction: 1250.9 becomes 1250, where rounding would give 1251.
        Assert.Equal((CurrencyCode.IRR, 1250, AdTypeEnum.Rewarded, "PVEMoreRolls"), (ad.Currency, ad.Price, ad.Type, ad.Placement));
        // The numeric value is fixed as well, since 364 is the ISO 4217 number for this currency.
        Assert.Equal(364, (int)ad.Currency);
        Assert.Equal(["Show", "RewardReceived"], ga.Calls("NewAdEvent").Select(e => e.GetProperty("adAction").GetString()));
        // The completion time is taken at the end of the video, about 500 ms after the start, and
        // the range leaves room for frame steps.
        Assert.InRange(VideoAdManager.LastVideoCompletedTimestamp, SERVER_NOW + 400, SERVER_NOW + 1000);

        // This reaches 4.5 seconds after the start, about 4 after the video's end, so nothing may
        // be sent yet. One more second passes the five-second delay.
        Kit.StepSeconds(3.5);
        Assert.Empty(Sent(ServerRoutes.TriggerVideoAdMission));
        Kit.StepSeconds(1);
        Assert.Single(Sent(ServerRoutes.TriggerVideoAdMission));
    }

    [Fact]
    public void Without_a_menu_or_board_a_completed_video_sends_analytics_but_no_mission_trigger()
    {
        SpawnNetCtrl();
        // Eight seconds are more than the video and the five-second delay together, so a trigger
        // would have shown by now.
        Assert.True(Play(VideoAdPlacement.AfterBattle, 8));
        Assert.Single(Analytics.Sent.OfType<IAnalyticEvent.AdEvent>());
        Assert.Empty(Sent(ServerRoutes.TriggerVideoAdMission));
    }

    [Fact]
    public void The_callback_waits_while_the_connection_is_recovering()
    {
        SpawnNetCtrl();
        NetCtrl.NetworkRecovery = true;
        bool? heard = null;
        VideoAdManager.PlayVideo(VideoAdPlacement.InfiniteModeRetry, completed => heard = completed);
        Kit.StepSeconds(3);
        Assert.Null(heard);
        // The flag is already cleared while the callback is held back, so the menu does not count
        // as being in a video during the recovery.
        Assert.False(MainMenu.isInVideoAd);
        NetCtrl.NetworkRecovery = false;
        // The waiting callback is not lost: it comes with its true result soon after the recovery
        // ends.
        Kit.StepSeconds(0.5);
        Assert.True(heard);
    }

    [Fact]
    public void Every_failed_path_ends_in_false_with_the_flag_cleared()
    {
        // No ad loaded: the play is still counted.
        AdStandIn.Fills = false;
        // These providers replace the ones from the game parameters, leaving a single network that
        // has no ad to give.
        VideoAdManager.UseProviders([new TapsellAdProvider()], []);
        Assert.False(VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset));
        Assert.False(Play(VideoAdPlacement.HighscoreReset));
        Assert.Equal(1, Count(VideoAdPlacement.HighscoreReset));
        Assert.False(MainMenu.isInVideoAd);

        // No provider configured.
        VideoAdManager.UseProviders(null, null);
        Assert.False(VideoAdManager.IsAdAvailable(VideoAdPlacement.HighscoreReset));
        // Null provider lists must still lead to an answer, or the caller would wait for its
        // callback without end.
        Assert.False(Play(VideoAdPlacement.HighscoreReset));
        Assert.False(MainMenu.isInVideoAd);

        // A provider that never ends its video: the time-out answers, and its late end is dropped.
        var silent = new SilentProvider();
        VideoAdManager.UseProviders([silent], []);
        var heard = new List<bool>();
        VideoAdManager.PlayVideo(VideoAdPlacement.PVEHeart, heard.Add);
        // One second before the time-out the manager must still be waiting, with the flag set.
        Kit.StepSeconds(VideoAdManager.PLAY_TIMEOUT_SECONDS - 1);
        Assert.Empty(heard);
        Assert.True(MainMenu.isInVideoAd);
        Kit.StepSeconds(2);
        Assert.Equal([false], heard);
        Assert.False(MainMenu.isInVideoAd);
        // The provider still holds the manager's callback, so this late success reaches it. The
        // list stays at one false, which shows that a caller is answered once.
        silent.End(true);
        Kit.StepSeconds(1);
        Assert.Equal([false], heard);
    }

    [Fact]
    public void The_second_provider_plays_when_the_first_is_disabled_or_has_no_ad()
    {
        var empty = new SilentProvider { HasAd = false };
        var disabled = new SilentProvider();
        var playing = new SilentProvider();
        // The order of the list is the order of preference: the first has no ad, the second is
        // disabled, so the third plays.
        VideoAdManager.UseProviders([empty, disabled, playing], []);
        // The provider is disabled after it was handed over, so its state has to be looked at when
        // a video is asked for.
        disabled.Enabled = false;
        bool? heard = null;
        VideoAdManager.PlayVideo(VideoAdPlacement.FortuneWheel2xReward, completed => heard = completed);
        Assert.Same(playing, VideoAdManager.LastVideoAdProvider);
        playing.End(false);
        Kit.StepSeconds(0.5);
        Assert.False(heard);
        // A video that ended without completing leaves no last action behind.
        Assert.Null(VideoAdManager.LastAction);
    }

    [Fact]
    public void The_stand_in_video_is_skipped_with_its_close_button_and_ends_as_the_setting_says()
    {
        // The click goes through real pointer input, so the screen needs a size and the driver
        // must be installed before the button is pressed.
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        Dominoes.Engine.Input.PointerDriver.Install(Kit.World);
        // At 30 seconds the video can't finish by itself within this test, so the false answer
        // comes from the button.
        AdStandIn.VideoSeconds = 30;
        bool? heard = null;
        VideoAdManager.PlayVideo(VideoAdPlacement.AfterBattle, completed => heard = completed);
        Kit.Step();
        Kit.ClickLabel("Skip");
        Kit.StepSeconds(0.5);
        Assert.False(heard);
        Assert.Null(AdVideoOverlay.Current);

        AdStandIn.VideoSeconds = 0.5;
        // Here the video runs to its end without a click, and the configured outcome alone makes
        // the answer false.
        AdStandIn.Outcome = AdVideoOutcome.Skipped;
        Assert.False(Play(VideoAdPlacement.AfterBattle));
    }

    [Fact]
    public void Delayed_preloads_go_out_one_second_apart()
    {
        var provider = new SilentProvider();
        VideoAdManager.UseProviders([provider], []);
        VideoAdManager.RequestAd(VideoAdPlacement.AfterBattle, false);
        VideoAdManager.RequestAd(VideoAdPlacement.AfterBattle, false);
        VideoAdManager.RequestAd(VideoAdPlacement.AfterBattle, true);
        // The first request goes out at once and the other two wait in line. After 1.05 seconds
        // the second has gone, and a second later the third; the extra 0.05 keeps the check clear
        // of the exact moment.
        Assert.Equal(1, provider.Requests);
        Kit.StepSeconds(1.05);
        Assert.Equal(2, provider.Requests);
        Kit.StepSeconds(1);
        Assert.Equal(3, provider.Requests);
    }

    [Fact]
    public void The_menu_asks_the_manager_by_placement_name()
    {
        var menu = new Quorvel.KRClient.UI.ClientMenuServices();
        Assert.True(menu.IsAdAvailable("OptionalMultiplierOnStartGame"));
        // A name that matches no placement is answered with false and must not throw.
        Assert.False(menu.IsAdAvailable("NoSuchPlacement"));
        using var tapsell = new SdkCalls(Tapsell.Recorder);
        menu.RequestNativeAd();
        // Tapsell is the one network listed for native ads in the constructor, so its log has to
        // hold exactly one request.
        Assert.Single(tapsell.Calls("RequestNativeAd"));
    }

    /// <summary>
    /// It is a component so that it can be spawned into the world and run delayed work; the screen
    /// methods are empty because the tests don't look at them.
    /// </summary>
    private sealed class FakeBoard : Component, IBoardScreen
    {
        public void RollResponseRecieved() { }
        public void UpdateGameView(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm state, bool duelRoundOver) { }
        public void HandleFinishGame(ActiveGame game) { }
        public void HandleAfterBattleAdButtons(bool isAvailable, Prize reward) { }
        public void RestartSinglePlayerFromPopup() { }
    }

    /// <summary>A network whose video ends only when the test says so.</summary>
    private sealed class SilentProvider : VideoAdProvider
    {
        /// <summary>
        /// Keeps the callback of the latest play. The provider never calls it by itself, which is
        /// what lets a test reach the time-out or deliver a late end.
        /// </summary>
        private Action<bool> _onFinished;
        public bool HasAd { get; init; } = true;
        public int Requests { get; private set; }
        public void End(bool completed) => _onFinished?.Invoke(completed);
        public override void RequestAd(VideoAdPlacement placement) => Requests++;
        public override bool IsAdAvailable(VideoAdPlacement placement) => HasAd;
        public override void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished) => _onFinished = onFinished;
        public override string GetProviderName() => "Silent";
        public override void RequestNativeAd(VideoAdPlacement placement) { }
        public override void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick) { }
        public override bool IsNativeAdAvailable(VideoAdPlacement placement) => false;
        public override bool IsNativeAdLoaded(VideoAdPlacement placement) => false;
    }
}
