/*
 * Checks the settings panel, the rate-us dialogue, the patch notes and the profile badge, together
 * with what each leaves in the preferences. The tests set up the profile, preferences or app
 * version first, open a panel or call its rule directly, and then read back the mixer, the stored
 * keys or the requests sent to the server. Stored keys carry the state from one visit to the next:
 * the rating step, the last version seen and the volume. Some state is static, such as
 * UrlOpener.Current and ClientEnvironment.AppVersion, so tests that change it put a value back.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Menu;

public sealed class SettingsRatePatchTests : MenuTest
{
    /// <summary>
    /// Stands in for the platform's link opener: it keeps the address and answers true, as if the
    /// store had opened, so no browser starts during a test.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// The level is offset + 20 * ln(volume). At 0.5 that is 5 + 20 * -0.6931 = -8.8629, and at 1
    /// the logarithm is 0, leaving the offset of 5. The logarithm of 0 is minus infinity, so
    /// silence takes FLOOR_DB instead, without the offset.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -13.8629f)]
    [InlineData(0f, SOVolume.FLOOR_DB)]
    public void A_volume_writes_the_offset_plus_twenty_natural_logs_and_silence_the_floor(float volume, float expectedFromOffset)
    {
        var mixer = new AudioMixer("Test");
        var group = mixer.AddGroup("Music", null, "Music");
        var asset = ConfigAssets.Create<SOVolume>("MusicVolume", v => { v.target = group; v.offset = 5; v.prefsKey = "MusicVolume"; v.defaultValue = 1; });
        asset.Value = volume;
        Assert.True(mixer.GetFloat("Music", out var db));
        Assert.Equal(volume == 0 ? SOVolume.FLOOR_DB : 5 + expectedFromOffset, db, 3);
        Assert.False(float.IsInfinity(SOVolume.Level(5, 0)));
        // The fallback of -1 is no valid volume, so a key that was never written fails the check.
        Assert.Equal(volume, Prefs.GetFloat("MusicVolume", -1));
        // This call moves the mixer alone: the group goes to full level, while the player's chosen
        // value stays as it was.
        asset.SetVolumeWithCostumValue(1);
        Assert.Equal(volume, asset.Value);
        Assert.True(mixer.GetFloat("Music", out var full));
        Assert.Equal(5, full, 3);
    }

    [Fact]
    public void The_settings_sliders_move_the_mixer_and_the_language_applies_on_confirm()
    {
        LoadMenu();
        SettingsPanel.Template.Open();
        Kit.Step(2);
        var slider = Kit.Find("MusicRow/Slider").GetComponent<Dominoes.Engine.UI.Slider>();
        Assert.Equal(1, slider.Value);
        slider.Value = 0.5f;
        Assert.True(Kit.World.Audio.Mixer.GetFloat(ClientAudio.MUSIC_GROUP, out var db));
        // Half volume gives 20 * ln(0.5) = -13.86 with nothing added, so the menu's music volume
        // has an offset of 0.
        Assert.Equal(-13.86f, db, 2);
        // A click on a language only selects it; the localizer keeps "en" until Confirm is
        // clicked.
        Kit.Click("Language_fa");
        Assert.Equal("en", Kit.World.Localizer.Current.Code);
        Kit.ClickLabel("Confirm");
        Assert.Equal("fa", Kit.World.Localizer.Current.Code);
    }

    /// <summary>
    /// Six games store nothing. At seven, loading the menu opens the dialogue by itself and stores
    /// 2, the next step. Twelve games are too few for that step, so the stored number stays.
    /// </summary>
    [Fact]
    public void Rate_us_first_opens_after_the_seventh_game_and_stores_the_next_step()
    {
        Fill(p => p.numBattles = 6);
        RateAndCommentMenu.CheckToOpen(RateAndCommentMenu.Template);
        Assert.False(Prefs.HasKey(RateAndCommentMenu.PrefsKey));
        Fill(p => p.numBattles = 7);
        LoadMenu();
        Kit.Step(8);
        Assert.NotNull(Kit.World.FindObjectOfType<RateAndCommentMenu>());
        Assert.Equal(2, Prefs.GetInt(RateAndCommentMenu.PrefsKey, 0));
        Fill(p => p.numBattles = 12);
        RateAndCommentMenu.CheckToOpen(RateAndCommentMenu.Template);
        Assert.Equal(2, Prefs.GetInt(RateAndCommentMenu.PrefsKey, 0));
    }

    [Fact]
    public void The_third_star_asks_for_a_comment_that_goes_to_the_server()
    {
        LoadMenu();
        var menu = RateAndCommentMenu.Template.Open<RateAndCommentMenu>();
        Kit.Step(2);
        Kit.Click("Star3");
        // Rate counts from zero: the third star gives 2 and lights stars 0 to 2. The same 2 goes
        // to the server and to the hooks.
        Assert.Equal(2, menu.Rate);
        Assert.Equal([true, true, true, false, false], menu.stars.Select(s => s.ActiveSelf));
        Kit.Click("SubmitStars");
        Kit.AssertShown("CommentMenu");
        // The submit button appears only once the comment has text, so an empty comment cannot be
        // sent from here.
        Kit.AssertHidden("SubmitComment");
        menu.commentInput.Text = "more maps";
        Kit.AssertShown("SubmitComment");
        Kit.Click("SubmitComment");
        Assert.Equal(RateAndCommentMenu.COMMENTED, Prefs.GetInt(RateAndCommentMenu.PrefsKey, 0));
        var sent = Quorvel.KRShared.Serialization.Serializer.FromJson<Quorvel.KRShared.PacketTypes.RateAndComment>(Assert.Single(Sent(ServerRoutes.RateAndComment)));
        Assert.Equal((2, "more maps", ClientEnvironment.AppVersion), (sent.rate, sent.comment, sent.version));
        Assert.Contains("rate us 2", Hooks.Calls);
        // COMMENTED is a final answer: even 100 games do not move the stored step on.
        Fill(p => p.numBattles = 100);
        RateAndCommentMenu.CheckToOpen(RateAndCommentMenu.Template);
        Assert.Equal(RateAndCommentMenu.COMMENTED, Prefs.GetInt(RateAndCommentMenu.PrefsKey, 0));
    }

    [Fact]
    public void The_fourth_star_sends_the_player_to_the_store_through_the_link_opener()
    {
        var opener = new RecordingOpener();
        // The opener is shared by the whole process, so the previous one is kept and put back in
        // the finally block, even when a check fails.
        var previous = UrlOpener.Current;
        UrlOpener.Current = opener;
        try
        {
            LoadMenu();
            var submitted = 0;
            RateAndCommentMenu.OnRateSubmitted += () => submitted++;
            RateAndCommentMenu.Template.Open();
            Kit.Step(2);
            Kit.Click("Star4");
            Kit.Click("SubmitStars");
            Assert.Equal([RateAndCommentMenu.StoreRatingUrl], opener.Opened);
            Assert.Equal(RateAndCommentMenu.RATED, Prefs.GetInt(RateAndCommentMenu.PrefsKey, 0));
            Assert.Equal(1, submitted);
            // The dialogue is gone from the world only after another frame, hence the step before
            // looking for it.
            Kit.Step();
            Assert.Null(Kit.World.FindObjectOfType<RateAndCommentMenu>());
        }
        finally
        {
            UrlOpener.Current = previous;
        }
    }

    /// <summary>
    /// A version is listed when it is above the last seen and not above the app's. Neither bound
    /// has to be in the list: last 1.3.9 and app 1.4.9 give 1.4.0 and 1.4.6, while 1.5.0 is too
    /// new. An entry that is no version, such as "x.y", is left out.
    /// </summary>
    [Theory]
    [InlineData("1.5.0", "1.3.9", new[] { "1.4.0", "1.4.6", "1.5.0" })]
    [InlineData("1.5.0", "1.5.0", new string[0])]
    [InlineData("2.0.0", "1.9.9", new[] { "2.0.0" })]
    [InlineData("1.5.0", "1.4.5", new[] { "1.4.6", "1.5.0" })]
    [InlineData("1.4.9", "1.3.9", new[] { "1.4.0", "1.4.6" })]
    public void Patch_notes_list_the_versions_after_the_last_seen_up_to_the_app(string app, string last, string[] listed) =>
        Assert.Equal(listed, SOPatchNotes.Listed(["1.4.0", "1.4.6", "1.5.0", "1.6.0", "2.0.0", "x.y"], last, app));

    [Fact]
    public void The_patch_note_panel_shows_the_newest_first_and_marks_them_read_when_closed()
    {
        ClientEnvironment.AppVersion = "1.5.0";
        Prefs.SetString(SOPatchNotes.LastVersionPrefsKey, "1.3.9");
        var notes = ConfigAssets.Create<SOPatchNotes>("Notes", n => n.versions = ["1.4.0", "1.5.0", "1.6.0"]);
        LoadMenu();
        var menu = PatchNoteMenu.Template.Open<PatchNoteMenu>();
        // The notes are assigned before the first step because the panel builds its sections from
        // them during the frames that follow. 1.6.0 is above the app's version and gets no
        // section.
        menu.data = notes;
        Kit.Step(2);
        Assert.Equal(["PatchNote/1.5.0", "PatchNote/1.4.0"], menu.sectionsParent.Children.Select(c => c.GetComponent<PatchNoteSection>().changesText.Term));
        Assert.Equal("Version 1.5.0", menu.sectionsParent.GetChild(0).GetComponent<PatchNoteSection>().versionText.Text);
        MenuPanels.CloseOwner(menu);
        Assert.Equal("1.5.0", Prefs.GetString(SOPatchNotes.LastVersionPrefsKey));
        ClientEnvironment.AppVersion = "1.7.71";
    }

    /// <summary>
    /// The only note is for the running version and newer than 1.0.0, so the level is what hides
    /// it. GetPatches also stores the app's version as seen, so these notes will not turn up once
    /// the player reaches level five.
    /// </summary>
    [Fact]
    public void A_player_below_level_five_never_sees_patch_notes_and_the_version_counts_as_seen()
    {
        Fill(p => p.level = 4);
        Prefs.SetString(SOPatchNotes.LastVersionPrefsKey, "1.0.0");
        var notes = ConfigAssets.Create<SOPatchNotes>("Notes", n => n.versions = [ClientEnvironment.AppVersion]);
        Assert.Empty(notes.GetPatches());
        Assert.Equal(ClientEnvironment.AppVersion, Prefs.GetString(SOPatchNotes.LastVersionPrefsKey));
    }

    [Fact]
    public void The_profile_badge_counts_new_achievements_until_the_profile_is_opened()
    {
        var counter = ConfigAssets.Create<SOInGameNotificationBadgeCounter>("BadgeCounter");
        Assert.Equal(0, counter.GetCache());
        Fill(p => p.achievements = ["a", "b"]);
        Assert.Equal(2, counter.GetNewBadges());
        LoadMenu();
        var badge = Kit.World.FindObjectOfType<InGameNotificationProfile>();
        // The badge gets the test's own counter, and Init runs again so that the indicator is
        // worked out from it.
        badge.counter = counter;
        badge.Init();
        Assert.True(badge.indicator.ActiveSelf);
        badge.ProfileOpened();
        Assert.False(badge.indicator.ActiveSelf);
        Assert.Equal(0, counter.GetNewBadges());
        // Opening the profile marked two achievements as seen, so the third makes one new. Adding
        // to the list raises no event; Updated() lets the badge notice.
        QCache.OurProfile.Value.achievements.Add("c");
        QCache.OurProfile.Updated();
        Assert.True(badge.indicator.ActiveSelf);
        // A failed link leaves the count at 1; only a successful one clears it.
        QCache.LinkAccountResult.Value = (LinkedAccountType.Google, false);
        Assert.Equal(1, counter.GetNewBadges());
        QCache.LinkAccountResult.Value = (LinkedAccountType.Google, true);
        Assert.Equal(0, counter.GetNewBadges());
    }
}
