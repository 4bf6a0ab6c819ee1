/*
 * Checks the player profile: its pure text and count rules, then the panel opened in a running
 * scene. The rule tests call static functions with fixed input. The panel tests start from the
 * cached own profile that the base class fills, open a screen, step time until its tweens have
 * moved on, and read the drawn text or the commands sent. Choices in the dropdowns are stored when
 * the panel closes, so those tests close it and step once before looking at the send log. For
 * another player the panel opens empty and fills when a reply is passed to the response handler.
 */
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

public sealed class ProfileRulesTests
{
    /// <summary>
    /// Accepted names have 3 to 14 characters after trimming. Six typed characters such as "  ab  "
    /// shrink to two and give null; 14 letters pass and 15 give null.
    /// </summary>
    [Theory]
    [InlineData("  ab  ", null)]
    [InlineData("abc", "abc")]
    [InlineData("  Sara  ", "Sara")]
    [InlineData("abcdefghijklmn", "abcdefghijklmn")]
    [InlineData("abcdefghijklmno", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void A_name_counts_its_letters_after_trimming(string typed, string sent) => Assert.Equal(sent, PanelPlayerName.AcceptedName(typed));

    [Fact]
    public void The_report_names_the_profile_between_its_fixed_words() =>
        Assert.Equal("Report abc-123 Profile Reported ", PlayerProfileUI.ReportText("abc-123"));

    [Fact]
    public void The_choice_lists_start_with_their_headings()
    {
        Assert.Equal(32, PlayerProfileUI.PROVINCES.Length);
        Assert.Equal("استان", PlayerProfileUI.PROVINCES[0]);
        Assert.Equal("آذربایجان شرقی", PlayerProfileUI.PROVINCES[1]);
        Assert.Equal("یزد", PlayerProfileUI.PROVINCES[^1]);
        Assert.Equal(new[] { "سن", "0-12", "13-18", "19-22", "23-25", "26-30", "31-35", "36-45", "45+" }, PlayerProfileUI.AGES);
    }

    /// <summary>
    /// Matching is by exact name, with Single as the fallback. The case "4" matters because
    /// Enum.TryParse would accept a number in text form, and "happy" shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("Happy", StatusEnum.Happy)]
    [InlineData("happy", StatusEnum.Single)]
    [InlineData("4", StatusEnum.Single)]
    [InlineData("", StatusEnum.Single)]
    [InlineData(null, StatusEnum.Single)]
    public void A_stored_status_must_spell_its_name_exactly(string stored, StatusEnum shown) => Assert.Equal(shown, PlayerProfileUI.StatusOf(stored));

    /// <summary>
    /// The count is rounded up to a multiple of the page size, with one page as the minimum: 7
    /// prizes at 3 per page need 9 slots, 4 need 6, and 0 still need 3.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 9)]
    [InlineData(0, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 6)]
    public void The_showcase_fills_whole_pages(int prizes, int perPage, int slots) => Assert.Equal(slots, PlayerProfileUI.SlotCount(prizes, perPage));

    /// <summary>
    /// Both streaks are negative on purpose, so the table below can show that they are floored at
    /// zero.
    /// </summary>
    private static readonly PlayerProfile Player = new()
    {
        hid = "h1", username = "Sara", numBattles = 12, numWins = 5, maxTrophy = 300, winStreak = -3, trophy = 40, winStreakRecord = -1, coin = 7, gem = 9,
    };

    /// <summary>
    /// Streaks of -3 and -1 both read "0", and the id gets its # only under Hid, not under HidRaw.
    /// Arena and ShipLevel are read against an empty GameParam.
    /// </summary>
    [Theory]
    [InlineData(PlayerProfileParameter.TotalBattle, "12")]
    [InlineData(PlayerProfileParameter.TotalWin, "5")]
    [InlineData(PlayerProfileParameter.TrophyRecord, "300")]
    [InlineData(PlayerProfileParameter.WinStreak, "0")]
    [InlineData(PlayerProfileParameter.Trophy, "40")]
    [InlineData(PlayerProfileParameter.Arena, "1")]
    [InlineData(PlayerProfileParameter.ShipLevel, "0")]
    [InlineData(PlayerProfileParameter.Hid, "#h1")]
    [InlineData(PlayerProfileParameter.HidRaw, "h1")]
    [InlineData(PlayerProfileParameter.UserName, "Sara")]
    [InlineData(PlayerProfileParameter.WinStreakRecord, "0")]
    [InlineData(PlayerProfileParameter.Coin, "7")]
    [InlineData(PlayerProfileParameter.Gem, "9")]
    public void Each_parameter_has_its_text(PlayerProfileParameter type, string text) =>
        Assert.Equal(text, PlayerProfileTools.GetParameter(Player, type, new GameParam()));

    [Fact]
    public void Parameters_without_a_text_or_their_configuration_fail()
    {
        // The two kinds of failure differ: a parameter without a text throws for its type, while
        // Arena with a null GameParam throws a message naming the missing argument.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => PlayerProfileTools.GetParameter(Player, PlayerProfileParameter.CardUnlocked, null)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerProfileTools.GetParameter(Player, (PlayerProfileParameter)99, null));
        Assert.Equal("Using GetParameter for \"Arena\" need GameParam for input but it's null.",
            Assert.Throws<ArgumentException>(() => PlayerProfileTools.GetParameter(Player, PlayerProfileParameter.Arena, null)).Message);
    }
}

public sealed class ProfilePanelTests : SocialTest
{
    /// <summary>
    /// Opens the own profile and runs 0.3 s so that the panel is set up before it is read; the
    /// games count-up is still left to the caller to wait for.
    /// </summary>
    private PlayerProfileUI OpenOwn()
    {
        var panel = ProfileScreens.Own.Open<PlayerProfileUI>();
        Kit.StepSeconds(0.3f);
        return panel;
    }

    [Fact]
    public void The_own_profile_shows_the_cached_player_and_counts_the_games_up()
    {
        var panel = OpenOwn();
        Assert.Equal("Sara", panel.playerName.Text);
        Assert.Equal("hi", panel.bioInputField.Text);
        // This is the level of 5, not the xp of 40 from the same profile.
        Assert.Equal("5", panel.xpText.Text);
        // The games total climbs over time, so its final value is read only after a further 2.5 s.
        Kit.StepSeconds(2.5f);
        Assert.Equal("12", panel.stats.Single(s => s.tournamentType == TournamentTypeEnm.League).totalGamesText.Text);
        // The cached stats hold a League entry only; a tournament type without an entry shows
        // zero.
        Assert.Equal("0", panel.stats.Single(s => s.tournamentType == TournamentTypeEnm.Duel).totalGamesText.Text);
        // No prizes still give one full page, here three empty slots together with the notice.
        Assert.Equal(3, panel.Showcase.Count);
        Assert.All(panel.Showcase, item => Assert.True(item.IsEmpty));
        Assert.True(panel.noRewardText.ActiveSelf);
    }

    [Fact]
    public void An_untouched_first_close_stores_nothing()
    {
        var panel = OpenOwn();
        // Index 0 is the heading, which stands for no choice, so closing here must not count as a
        // change.
        Assert.Equal(0, panel.ageDropdown.Value);
        panel.GetComponent<UIComponent>().Close();
        Kit.Step();
        Assert.Empty(Commands("UpdatePersonalInfo"));
    }

    [Fact]
    public void A_changed_choice_is_stored_on_close_and_the_headings_stay_unset()
    {
        var panel = OpenOwn();
        // Index 8 of the province list is the name asserted below; age and status stay on their
        // headings and must be stored as null, not as the heading text.
        panel.provinceDropdown.dropdown.Value = 8;
        panel.GetComponent<UIComponent>().Close();
        Kit.Step();
        var info = QCache.OurProfile.Value.personalInfo;
        Assert.Equal("تهران", info.Province);
        Assert.Null(info.Age);
        Assert.Null(info.Status);
        Assert.Single(Commands("UpdatePersonalInfo"));
    }

    [Fact]
    public void Stored_choices_are_shown_and_an_unchanged_close_sends_nothing()
    {
        // Stored before opening, because the panel picks its dropdown entries from the cached
        // profile as it opens.
        QCache.OurProfile.Value.personalInfo = new PersonalInfo { Age = "19-22", Province = "فارس", Status = "Happy" };
        var panel = OpenOwn();
        Assert.Equal("19-22", panel.ageDropdown.SelectedText);
        Assert.Equal("فارس", panel.provinceDropdown.SelectedText);
        Assert.Equal("Happy", panel.statusDropdown.SelectedText);
        panel.GetComponent<UIComponent>().Close();
        Kit.Step();
        Assert.Empty(Commands("UpdatePersonalInfo"));
    }

    [Fact]
    public void A_bio_saved_and_a_new_name_show_on_the_open_profile_and_a_choice_not_yet_sent_stays()
    {
        var panel = OpenOwn();
        // Left unsent while the panel stays open, so that both refreshes below have a pending
        // choice they could wipe out.
        panel.provinceDropdown.dropdown.Value = 8;
        panel.Node.GetComponentsInChildren<Button>().Single(b => b.Node.Name == "EditButton").Click();
        Kit.StepSeconds(0.3f);
        var edit = Kit.World.FindObjectsOfType<EditProfilePanel>().Single();
        edit.bioInputField.Text = "played all night";
        edit.OnClick_ConfirmChanges();
        Kit.StepSeconds(0.3f);
        Assert.Equal("played all night", panel.bioInputField.Text);

        QCache.OurProfile.Value.username = "Checker";
        // Writing a field does not pass through the Value setter. Assigning the same object back
        // does, and the open panel is expected to redraw from it.
        QCache.OurProfile.Value = QCache.OurProfile.Value;
        Kit.Step();
        Assert.Equal("Checker", panel.playerName.Text);
        // The redraw must not reset the province to the stored profile, which has none yet.
        Assert.Equal("تهران", panel.provinceDropdown.SelectedText);
    }

    [Fact]
    public void Persian_typed_into_the_name_and_the_bio_shows_joined_and_from_the_right_while_it_is_typed()
    {
        const string NAME = "سارا جان";
        OpenOwn();
        ProfileScreens.PlayerName.Open();
        ProfileScreens.EditProfile.Open();
        Kit.StepSeconds(0.3f);
        var input = InputState.Of(Kit.World);
        foreach (var field in new[] { Kit.World.FindObjectsOfType<PanelPlayerName>().Single().nameInput, Kit.World.FindObjectsOfType<EditProfilePanel>().Single().bioInputField })
        {
            // Clears whatever the field was filled with on opening, so the result consists of the
            // typed letters alone.
            field.Text = "";
            field.ActivateInputField();
            foreach (var letter in NAME)
            {
                // One character per frame, as a keyboard would deliver it, so the field reshapes
                // its text after each letter.
                input.Feed(new InputFrame { Typed = letter.ToString() });
                Kit.Step();
            }
            field.DeactivateInputField();
            Kit.Step();
            Assert.Equal(NAME, field.Text);
            // The field keeps the letters in typing order, while the text component gets the
            // joined form from Fa.ForDrawing. Mixing the two up would store display forms in the
            // name.
            Assert.Equal(Fa.ForDrawing(NAME), field.TextComponent.Text);
            Assert.Equal(TextAlignment.Right, field.TextComponent.Alignment);
        }
    }

    [Fact]
    public void Another_players_profile_is_fetched_by_the_cached_rival_id_and_drawn_when_it_arrives()
    {
        Utilities.OpenProfile(OTHER, null);
        Kit.Step();
        var panel = Kit.World.FindObjectOfType<PlayerProfileUI>();
        Assert.Contains($"\"hid\":\"{OTHER}\"", Sent(ServerRoutes.GetOtherPlayersProfile).Single());
        Assert.True(panel.profileLoadingObj.ActiveSelf);
        // Until the reply arrives the stats stay invisible and the avatar is the one the catalogue
        // gives for a null id.
        Assert.Equal(0, panel.statsCanvasGroup.Alpha);
        var avatar = panel.Node.GetComponentsInChildren<AvatarSetter>().Single().avatar;
        Assert.Equal(AvatarCatalog.Map.GetValue(null), avatar.Sprite);
        // Passed directly to the response handler, as if the server had answered. The tags in the
        // name check that it is drawn as plain text.
        NetResHandler.GetOthersPlayerProfile(Reply(new PlayerProfile { hid = OTHER, username = "<b>Reza</b>", bio = "yo", level = 9, avatarId = "7" },
            [new PhysicalReward { PackageID = "p1" }, new PhysicalReward { PackageID = "p2" }, new PhysicalReward { PackageID = "p3" }, new PhysicalReward { PackageID = "p4" }]));
        Kit.StepSeconds(2f);
        Assert.False(panel.profileLoadingObj.ActiveSelf);
        Assert.Equal(Utilities.PlainText("<b>Reza</b>"), panel.playerName.Text);
        Assert.Equal(1, panel.statsCanvasGroup.Alpha, 3);
        Assert.Equal(6, panel.Showcase.Count);
        // Four prizes at three per page fill six slots; the two spare ones come first, as null
        // ids.
        Assert.Equal(new string[] { null, null, "p1", "p2", "p3", "p4" }, panel.Showcase.Select(i => i.PackageID));
        Assert.Equal(AvatarCatalog.Map.GetValue("7"), avatar.Sprite); // the player's own picture, not the stand-in
        Assert.NotEqual(AvatarCatalog.Map.GetValue(null), avatar.Sprite);
        panel.OnReportClicked();
        Assert.Contains("\"m\":\"Report other-hid Profile Reported \"", Sent(ServerRoutes.SendChat).Single());
    }

    [Fact]
    public void A_chat_started_before_the_profile_arrives_names_the_player_the_opener_knew_not_an_earlier_one()
    {
        // An earlier rival is left in the cache. No reply is delivered in this test, so the chat
        // can only take the right name from what OpenProfile was given.
        QCache.EnemyProfile.Value = new PlayerProfile { hid = "earlier", username = "Reza", avatarId = "7" };
        Utilities.OpenProfile(OTHER, null, "Mina", "4");
        Kit.Step();
        var panel = Kit.World.FindObjectOfType<PlayerProfileUI>();
        ContactDTO opened = null;
        var chat = SocialHooks.Chat;
        SocialHooks.Chat = new OpenedChat(c => opened = c);
        // The chat hook is static, so the finally block puts the previous one back even if
        // starting the chat throws.
        try
        {
            panel.StartChat();
            Kit.StepSeconds(0.5f);
        }
        finally { SocialHooks.Chat = chat; }
        Assert.Equal((OTHER, "Mina", "4"), (opened.hid2, opened.n, opened.a));
    }

    /// <summary>
    /// Hands the contact to a delegate, so the test can inspect it without a chat screen opening.
    /// </summary>
    private sealed class OpenedChat(Action<ContactDTO> opened) : IChatOpener
    {
        public void OpenConversation(ContactDTO contact) => opened(contact);
    }

    /// <summary>
    /// Packs a profile and its prizes into the response type and wraps it as an answer on the
    /// other-player route.
    /// </summary>
    private static PacketRes Reply(PlayerProfile profile, List<PhysicalReward> prizes) => SocialTest.Reply(ServerRoutes.GetOtherPlayersProfile,
        new GetProfileResponse { playerProfile = profile, physicalRewards = prizes });
}
