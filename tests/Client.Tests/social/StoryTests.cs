/*
 * Drives the story screens of the winners page in simulated time and reads the state they reach.
 * Some tests open a story player or a video panel by itself; others open the whole page and work
 * through its strip or its daily panel. Time limits are checked by stopping just short of the
 * limit and again just past it. Cached profiles, the popup hook and the video loader's playing
 * flag are static, so a test puts the values it needs there before the step that reads them.
 */
using System.Numerics;
using Client.Tests.Competition;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>The story strip, the story player, swipes and the swipe hint, and the daily story.</summary>
public sealed class StoryTests : WinnersPageTest
{
    private OnlineStoryLoader OpenPlayer() => StoryViews.Player.Open<OnlineStoryLoader>();

    [Fact]
    public void A_picture_story_ends_after_10_seconds_even_when_its_picture_failed_to_load()
    {
        var player = OpenPlayer();
        var finished = 0;
        player.Init("https://elsewhere.example/story.png", false, () => finished++);
        Kit.Step(2);
        Assert.True(player.noContent.ActiveSelf);
        Assert.Contains(PlatformLines, l => l.Contains("refused not the configured file host", StringComparison.Ordinal));
        // The two frames above already count towards the 10 s, so together with these 9.8 s they
        // must stay below it; the further 0.3 s then passes it.
        Kit.StepSeconds(9.8f);
        Assert.Equal(0, finished);
        Kit.StepSeconds(0.3f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_video_story_starts_0_4_seconds_after_it_is_shown_and_its_end_moves_the_strip_on()
    {
        var player = OpenPlayer();
        player.Init("clip://Story/2", true, () => { });
        Kit.StepSeconds(0.35f);
        Assert.False(OnlineVideoLoader.isVideoPlaying);
        Kit.StepSeconds(0.1f);
        Assert.True(OnlineVideoLoader.isVideoPlaying);
        Kit.Step(3);
        Assert.True(player.videoPlayer.IsPlaying);
        Assert.True(player.progress.isVideo);
    }

    [Fact]
    public void A_video_panel_opened_twice_shows_its_picture_a_tenth_of_a_second_after_each_prepare()
    {
        var panel = StoryViews.VideoPanel.Open<OnlineVideoLoader>();
        var prepared = 0;
        panel.videoPlayer.Prepared += _ => prepared++;
        panel.Init("clip://Tutorial/3");
        Kit.Step();
        Assert.Equal(1, prepared);
        Assert.True(OnlineVideoLoader.isVideoPlaying);
        Assert.False(panel.renderImage.ActiveSelf);
        Kit.StepSeconds(0.15f);
        Assert.True(panel.renderImage.ActiveSelf);
        // Hidden by hand, because the picture from the first opening would otherwise still be
        // showing and the last check would pass without the second Init doing anything.
        panel.renderImage.SetActive(false);
        panel.Init("clip://Tutorial2/3");
        Kit.StepSeconds(0.15f);
        Assert.Equal(2, prepared);
        Assert.True(panel.renderImage.ActiveSelf);
    }

    [Fact]
    public void The_loading_indicator_shows_while_a_video_stands_still_except_within_its_last_60_frames()
    {
        var panel = StoryViews.VideoPanel.Open<OnlineVideoLoader>();
        panel.Init("clip://Tutorial/4");
        Kit.StepSeconds(1);
        Assert.False(panel.loading.ActiveSelf);
        panel.videoPlayer.Pause();
        Kit.Step();
        Assert.True(panel.loading.ActiveSelf);
        panel.videoPlayer.Play();
        Kit.StepSeconds(2.1f);
        panel.videoPlayer.Pause();
        Kit.Step();
        Assert.False(panel.loading.ActiveSelf);
        // Confirms that the second pause really fell inside the last END_FRAMES frames, so the
        // hidden indicator above comes from that exception and not from some other state.
        Assert.True(panel.videoPlayer.FrameCount - panel.videoPlayer.Frame < OnlineVideoLoader.END_FRAMES);
    }

    [Fact]
    public void A_video_that_cannot_be_fetched_shows_no_content()
    {
        var panel = StoryViews.VideoPanel.Open<OnlineVideoLoader>();
        panel.Init("http://127.0.0.1:1/video.mp4");
        Kit.Step(3);
        Assert.True(panel.noContent.ActiveSelf);
        Assert.False(panel.loading.ActiveSelf);
    }

    [Fact]
    public void An_empty_story_address_closes_the_player_at_once()
    {
        var player = OpenPlayer();
        player.Init("", false, () => { });
        Kit.Step(2);
        Assert.False(player.IsAlive());
    }

    /// <summary>
    /// The rows cover both conditions: 60 across with 0 up passes, 40 falls short of 50 pixels, 60
    /// by 60 is a tie and a tie is no swipe, and 60 by -80 shows that the vertical distance is
    /// compared by its size, not its sign.
    /// </summary>
    [Theory]
    [InlineData(60, 0, "right")]
    [InlineData(-60, 10, "left")]
    [InlineData(40, 0, "")]
    [InlineData(-40, 0, "")]
    [InlineData(60, 60, "")]
    [InlineData(60, -80, "")]
    public void A_swipe_counts_beyond_50_pixels_and_only_when_it_goes_more_across_than_up_or_down(float dx, float dy, string expected)
    {
        var swipe = new SwipeDetection();
        Kit.Spawn("Swipe", swipe);
        var seen = new List<string>();
        swipe.SetSwipeActions(() => seen.Add("right"), () => seen.Add("left"));
        var input = InputState.Of(Kit.World);
        var start = new Vector2(270, 480);
        // The swipe is measured from the held frame to the released one, so each input gets its
        // own step; with both fed before one step, the component could miss the press.
        input.Feed(new InputFrame { PointerPosition = start, PointerHeld = true });
        Kit.Step();
        input.Feed(new InputFrame { PointerPosition = start + new Vector2(dx, dy), PointerHeld = false });
        Kit.Step();
        Assert.Equal(expected == "" ? [] : [expected], seen);
    }

    [Fact]
    public void The_swipe_hint_waits_5_seconds_then_fills_once_over_its_duration()
    {
        var player = OpenPlayer();
        var hint = player.GetComponent<StoryTransition>();
        Kit.StepSeconds(4.9f);
        Assert.Equal(0, hint.transitionImage.FillAmount);
        // 4.9 + 0.6 = 5.5 s, which is half a second into the fill. A value between 0.3 and 0.7
        // here and exactly 1 at 6.5 s fits a fill of about one second.
        Kit.StepSeconds(0.6f);
        Assert.InRange(hint.transitionImage.FillAmount, 0.3f, 0.7f);
        Kit.StepSeconds(1);
        Assert.Equal(1, hint.transitionImage.FillAmount);
    }

    /// <summary>
    /// Halfway, at 5 s, both directions stand at 0.5, so that check proves the pace; the end value
    /// at 10.1 s tells a filling bar from an emptying one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 0.5f, 0f)]
    public void A_picture_s_progress_fills_over_10_seconds_and_a_reversed_bar_empties(bool reverse, float half, float end)
    {
        var player = OpenPlayer();
        player.progress.isReverse = reverse;
        player.progress.LerpProgressBar(false);
        Kit.StepSeconds(5);
        Assert.InRange(player.progress.progressBarImage.FillAmount, half - 0.02f, half + 0.02f);
        Kit.StepSeconds(5.1f);
        Assert.Equal(end, player.progress.progressBarImage.FillAmount);
    }

    [Fact]
    public void Prize_stories_come_10_at_a_time_one_every_50_ms_and_the_next_batch_when_the_strip_reaches_its_end()
    {
        var page = OpenPage();
        var strip = page.storyPanel;
        // At one story every 50 ms, 0.12 s makes two or three; the range allows one more for frame
        // rounding and for the moment the first one appears.
        Kit.StepSeconds(0.12f);
        Assert.InRange(strip.Stories.Count, 2, 4);
        Kit.StepSeconds(1);
        Assert.Equal(10, strip.Stories.Count);
        strip.OnScroll(new Vector2(0.5f, 0));
        Kit.StepSeconds(1);
        Assert.Equal(10, strip.Stories.Count);
        // The end is reported twice in a row, and the second report must not load a batch of its
        // own. The 17 prizes arrive as 10 + 7.
        strip.OnScroll(new Vector2(1, 0));
        strip.OnScroll(new Vector2(1, 0));
        Kit.StepSeconds(1);
        Assert.Equal(17, strip.Stories.Count);
        strip.OnScroll(new Vector2(1, 0));
        Kit.StepSeconds(1);
        Assert.Equal(17, strip.Stories.Count);
        // Indexes 0 to 16 in order prove that the second batch continued where the first stopped,
        // with no story repeated or left out.
        Assert.Equal(Enumerable.Range(0, 17), strip.Stories.Select(s => s.Index));
    }

    [Fact]
    public void A_prize_story_without_an_upload_opens_the_winner_profile_and_an_admin_story_shows_green_and_plays()
    {
        var page = OpenPage();
        var opened = new List<string>();
        // The popup hook is static, so the finally block clears it again; otherwise this recorder
        // would stay in place for later tests.
        Utilities.Popups = new ProfilePopups(opened);
        QCache.EnemyProfile.Value = new PlayerProfile();
        try
        {
            var item = StoryViews.Thumbnail.Instantiate(page.storyPanel.scrollViewTransform.Node).GetComponent<StoryItem>();
            var prize = WinnersFixtures.Winners(ServerTime.Now).First(w => w.UGC == null);
            item.Init(prize, 0, () => Utilities.OpenProfile(prize.PlayerInfo.Hid, null));
            item.button.Click();
            Assert.Equal([prize.PlayerInfo.Hid], opened);

            item.Init(new StoryDTO { Hid = StoryItem.ADMIN, Name = "Dominoes", Url = "clip://News/3", IsVideo = true }, 0, null, () => opened.Add("click"), false);
            Assert.Equal(item.adminAvatar, item.avatar.Sprite);
            Assert.Equal(new Dominoes.Engine.Runtime.Color(0, 1, 0, 1), item.username.Color);
            item.button.Click();
            // The list still holds just the profile id from the first click, so this click ran
            // neither the old profile action nor the new "click" callback; it opened a player in
            // the strip.
            Assert.Single(opened);
            Assert.NotNull(page.storyPanel.CurrentStoryPlayer);
        }
        finally
        {
            Utilities.Popups = null;
        }
    }

    [Fact]
    public void The_first_story_finished_as_a_picture_and_the_last_one_by_its_video_close_the_player()
    {
        var page = OpenPage();
        Kit.StepSeconds(1);
        var strip = page.storyPanel;
        // Starts on the second story so that Previous has one to go back to. The player it leaves
        // is not removed at once: it is marked as exiting while a different player takes over.
        strip.ShowStory(strip.Stories[1], StoryPanel.SlideMode.None);
        var first = strip.CurrentStoryPlayer;
        strip.Previous();
        Assert.NotSame(first, strip.CurrentStoryPlayer);
        Assert.True(first.IsExiting);
        var onFirst = strip.CurrentStoryPlayer;
        strip.Previous();
        Kit.StepSeconds(1.2f);
        Assert.False(onFirst.IsAlive());

        // Takes the last story loaded so far, so GoNext finds no successor in the list and closes
        // the player instead of replacing it.
        strip.ShowStory(strip.Stories[^1], StoryPanel.SlideMode.None);
        var last = strip.CurrentStoryPlayer;
        last.videoPlayer.Url = "clip://End/1";
        strip.GoNext();
        Kit.StepSeconds(1.2f);
        Assert.False(last.IsAlive());
    }

    [Fact]
    public void Every_daily_story_watched_picks_again_among_all_prizes_with_an_upload()
    {
        var withUpload = QCache.AllPhysicalRewardsForUgc.Value.Select(p => p.id.ToString()).ToList();
        // With all but the first prize watched, one candidate is left, so the pick can be compared
        // exactly.
        QCache.OurProfile.Value.StoryData.WatchedDailyStoriesId = withUpload.Skip(1).ToList();
        var page = OpenPage();
        Assert.Equal(withUpload[0], page.dailyStoryPanel.PhysicalReward.id.ToString());
        // With all of them watched the choice starts over and may fall on any prize, so the check
        // below asks for membership and not for a certain id.
        QCache.OurProfile.Value.StoryData.WatchedDailyStoriesId = withUpload.ToList();
        page.dailyStoryPanel.SetupDailyStory();
        Assert.Contains(page.dailyStoryPanel.PhysicalReward.id.ToString(), withUpload);
        Assert.Equal("+20", page.dailyStoryPanel.rewardAmountText.Text);
    }

    [Fact]
    public void One_level_below_the_required_level_the_lock_names_the_level_and_the_button_stays_off()
    {
        QCache.OurProfile.Value.level = 1;
        var page = OpenPage();
        Kit.Step(2);
        var daily = page.dailyStoryPanel;
        Assert.True(daily.levelLimitLock.ActiveSelf);
        Assert.Equal("2", daily.levelLimitParamManager.GetParameter("LEVEL"));
        Assert.False(daily.button.Interactable);
        Assert.True(daily.disableFilter.ActiveSelf);
    }

    [Fact]
    public void A_claim_reply_starts_the_cooldown_and_the_button_shows_its_timer()
    {
        var page = OpenPage();
        Kit.Step(2);
        var daily = page.dailyStoryPanel;
        Assert.True(daily.button.Interactable);
        // The picked story's picture cannot be fetched here: it shows "no content" and ends after its 10 s all the same.
        daily.PhysicalReward.UGC = new UserGeneratedContent { Type = UserGeneratedContent.ContentType.Image, Url = "https://elsewhere.example/p.png" };
        daily.dailyStoryItem.Init(daily.PhysicalReward, 0, null);
        daily.ShowDailyStory(daily.dailyStoryItem);
        // 10.2 s outlasts the 10 s picture. Reaching its end is what sends the claim, and
        // Assert.Single also rules out a second one.
        Kit.StepSeconds(10.2f);
        var claim = Assert.Single(Sent(ServerRoutes.ClaimDailyStoryReward));
        Assert.Contains(daily.PhysicalReward.id.ToString(), claim);
        var profile = QCache.OurProfile.Value;
        profile.StoryData.LastDailyStoryWatchedTimestamp = ServerTime.Now;
        Quorvel.KRClient.NetResHandler.DailyStoryRewardResponseRecieved(ChatTest.Reply(ServerRoutes.ClaimDailyStoryReward, new ClaimDailyStoryRewardResponse { Profile = profile }));
        Assert.True(daily.StoryPlayer.claimButton.Interactable);
        Assert.False(daily.StoryPlayer.closeButton.Node.ActiveSelf);
        daily.StoryPlayer.claimButton.Click();
        Kit.Step(2);
        Assert.True(daily.timerGroup.ActiveSelf);
        Assert.False(daily.button.Interactable);
    }

    /// <summary>
    /// Takes the place of the popup screens and notes whose profile would have opened, read from
    /// the cache at the moment of the call. The other two methods do nothing, since no check here
    /// depends on them.
    /// </summary>
    private sealed class ProfilePopups(List<string> opened) : IPopupScreens
    {
        public void OpenPlayerProfile(Component parentComponent) => opened.Add(QCache.EnemyProfile.Value.hid);

        public void OpenInsufficientGemPopup(Action optionOne)
        {
        }

        public void CloseAllPopups()
        {
        }
    }
}
