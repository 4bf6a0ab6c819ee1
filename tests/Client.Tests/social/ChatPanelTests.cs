/*
 * Checks an open conversation: which lines it shows, what it sends and when it polls.
 * OpenConversation gives the panel a contact, cached lines appear at once, and later replies
 * arrive through ChatResponses.AddLine or, where caching or blocking matters, through
 * NetResHandler. Requests are read back from the connection's send log and compared field by
 * field. Conversations and profiles live in the shared QCache, so several results depend on what
 * the fixture or the test stored there before the panel opened.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>The conversation: cached lines, its poll, sending, reporting, blocking and which replies it shows.</summary>
public sealed class ChatPanelTests : ChatTest
{
    /// <summary>
    /// The first request carries the time of the last cached line, so the server need not repeat
    /// lines already shown. The later checks fall at about 9.8 and 10.2 seconds, on either side of
    /// the second poll.
    /// </summary>
    [Fact]
    public void Cached_lines_show_at_once_and_the_poll_asks_only_for_newer_lines_every_10_seconds_until_the_view_closes()
    {
        var cached = QCache.ChatData.Value.Conversations.First(c => c.cid == "c_4").chats;
        var panel = OpenConversation(Contact("c_4", "p-leila", ContactState.Requested));
        Assert.Equal(cached.Select(c => c.m), LinesOf(panel).Select(l => l.Text));
        Assert.True(panel.acceptRequestInfo.ActiveSelf);
        Kit.Step(2);
        var first = Assert.Single(SentRecords<UpdateChatRequest>(ServerRoutes.UpdateChat));
        Assert.Equal((cached[^1].t, "c_4", "p-leila"), (first.t, first.cid, first.hid));
        Kit.StepSeconds(9.8f);
        Assert.Single(Sent(ServerRoutes.UpdateChat));
        Kit.StepSeconds(0.4f);
        Assert.Equal(2, Sent(ServerRoutes.UpdateChat).Count);
        panel.Close();
        // Thirty seconds would cover three polls if closing the view left its timer running.
        Kit.StepSeconds(30);
        Assert.Equal(2, Sent(ServerRoutes.UpdateChat).Count);
    }

    /// <summary>
    /// With no conversation id yet, the request identifies the conversation by the player id alone,
    /// and time 0 asks for lines from the beginning.
    /// </summary>
    [Fact]
    public void A_new_conversation_from_a_profile_hides_the_options_and_first_asks_for_everything_by_the_player_id()
    {
        var panel = OpenConversation(Contact("", "p-new", ContactState.None));
        Assert.False(panel.optionsButton.Node.ActiveSelf);
        Kit.Step(2);
        var first = Assert.Single(SentRecords<UpdateChatRequest>(ServerRoutes.UpdateChat));
        Assert.Equal((0.0, "", "p-new"), (first.t, first.cid, first.hid));
        Assert.Empty(LinesOf(panel));
    }

    /// <summary>
    /// The length check trims but the sent text does not: " a " trims to one character and is
    /// refused, while " ab" trims to two and goes out with its leading space.
    /// </summary>
    [Theory]
    [InlineData(" a ", null)]
    [InlineData("a", null)]
    [InlineData(" ab", " ab")]
    [InlineData("سلام", "سلام")]
    public void A_line_goes_only_from_two_trimmed_characters_on_and_as_typed(string typed, string sent)
    {
        var contact = Contact("c_2", "p-omid", ContactState.Requested);
        var panel = OpenConversation(contact);
        Type(panel.inputField, typed);
        panel.OnSendButtonClicked();
        var lines = SentRecords<SendChatLineRequest>(ServerRoutes.SendChat);
        // A null expectation marks a refused line: nothing is sent, and the accept notice stays
        // because only a sent line dismisses it here.
        if (sent == null)
        {
            Assert.Empty(lines);
            Assert.True(panel.acceptRequestInfo.ActiveSelf);
            return;
        }
        var line = Assert.Single(lines);
        // The expected name and avatar match the values the Contact helper gives the contact.
        Assert.Equal((sent, "c_2", "p-omid", "Leila", "5"), (line.m, line.cid, line.hid, line.name, line.avatar));
        Assert.Equal("", panel.inputField.Text);
        Assert.True(panel.inputField.IsFocused);
        Assert.False(panel.acceptRequestInfo.ActiveSelf);
        // The view asks for the line back 0.2 s later, on a timer that outlives it.
        var polls = Sent(ServerRoutes.UpdateChat).Count;
        // Closing ends the regular poll, so the one extra request counted below can only come from
        // the separate timer.
        panel.Close();
        Kit.StepSeconds(0.25f);
        Assert.Equal(polls + 1, Sent(ServerRoutes.UpdateChat).Count);
    }

    [Fact]
    public void The_input_takes_no_more_than_the_line_cap()
    {
        var panel = OpenConversation(Contact("c_2", "p-omid"));
        // The text is 50 characters too long and must be cut to the cap, not rejected.
        Type(panel.inputField, new string('x', ChatPanel.MAX_LINE_LENGTH + 50));
        Assert.Equal(ChatPanel.MAX_LINE_LENGTH, panel.inputField.Text.Length);
    }

    [Fact]
    public void A_report_sends_only_the_report_text_and_shows_the_toast()
    {
        // The toast has to exist before the report is made, since the report shows it.
        var toast = Quorvel.KRClient.UI.SimpleFloatingMessage.Create(Ui.Canvas(Kit.Scene, "ToastCanvas").Node);
        var panel = OpenConversation(Contact("c_4", "p-leila"));
        LinesOf(panel)[0].OnReportClicked();
        var report = Assert.Single(SentRecords<SendChatLineRequest>(ServerRoutes.SendChat));
        // A report travels on the same route as a chat line. Its text joins the word Report, the
        // player id and the reported line, and the addressing fields stay null so that it names no
        // conversation.
        Assert.Equal("Report p-leila Hi! That was a close game.", report.m);
        Assert.Null(report.cid);
        Assert.Null(report.hid);
        Assert.Null(report.name);
        Assert.Null(report.avatar);
        Assert.True(toast.Node.ActiveSelf);
    }

    /// <summary>
    /// Both lines arrive in one reply, yet the first stands at full size at once while the last
    /// starts at zero and reaches full size within 0.3 seconds.
    /// </summary>
    [Fact]
    public void Only_the_last_line_of_a_reply_grows_in()
    {
        var panel = OpenConversation(Contact("c_2", "p-omid"));
        Kit.Step(2);
        ChatResponses.Instance.AddLine(new UpdateChatResponse
        {
            cid = "c_2",
            chats = [new() { cid = "c_2", sid = "p-omid", n = "Omid", m = "one", t = 1 }, new() { cid = "c_2", sid = ChatFixtures.OWN_HID, n = "You", m = "two", t = 2 }],
        });
        var lines = LinesOf(panel);
        Assert.Equal(System.Numerics.Vector3.One, lines[0].Node.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, lines[1].Node.LocalScale);
        Kit.StepSeconds(0.3f);
        Assert.Equal(System.Numerics.Vector3.One, lines[1].Node.LocalScale);
        Assert.Equal(2, panel.LastMessageTimestamp);
    }

    [Fact]
    public void A_late_reply_of_another_conversation_is_cached_but_not_shown()
    {
        var panel = OpenConversation(Contact("c_2", "p-omid"));
        var reply = new UpdateChatResponse { cid = "c_1", chats = [new() { cid = "c_1", sid = "p-friend", n = "Sara", m = "late", t = 5 }] };
        // Passing the reply to the network handler exercises caching as well as display: the line
        // is stored under c_1 while the open c_2 view ignores it.
        Quorvel.KRClient.NetResHandler.UpdateChatReceived(Reply(ServerRoutes.UpdateChat, reply));
        Assert.Empty(LinesOf(panel));
        Assert.Contains(QCache.ChatData.Value.Conversations.First(c => c.cid == "c_1").chats, c => c.m == "late");
        // The other conversation's time, 5, must not become the newest time of this one.
        Assert.Equal(0, panel.LastMessageTimestamp);
    }

    /// <summary>
    /// An empty id cannot be matched against c_9, so the senders decide. One line from a stranger
    /// rejects the whole reply, which is why the second case expects 0 lines and not 1.
    /// </summary>
    [Theory]
    [InlineData("p-new", true)]
    [InlineData("p-someone-else", false)]
    public void A_conversation_without_an_id_shows_a_reply_whose_lines_come_from_its_two_players(string sender, bool shown)
    {
        var panel = OpenConversation(Contact("", "p-new", ContactState.None));
        ChatResponses.Instance.AddLine(new UpdateChatResponse
        {
            cid = "c_9",
            chats = [new() { cid = "c_9", sid = ChatFixtures.OWN_HID, m = "hi", t = 1 }, new() { cid = "c_9", sid = sender, m = "hello", t = 2 }],
        });
        Assert.Equal(shown ? 2 : 0, LinesOf(panel).Count);
    }

    /// <summary>
    /// Translation depends on the conversation id, not on the name: the global room becomes Persian
    /// under "fa", while c_7 keeps the very same name "Global" as written.
    /// </summary>
    [Theory]
    [InlineData("en", ConversationKinds.GLOBAL, "Global", "Global")]
    [InlineData("fa", ConversationKinds.GLOBAL, "Global", "عمومی")]
    [InlineData("fa", "_province_تهران", "تهران", "تهران")]
    [InlineData("fa", "c_7", "Global", "Global")]
    public void The_header_names_the_games_own_room_in_the_players_language_and_every_other_name_as_written(string language, string cid, string name, string shown)
    {
        Kit.World.Localizer.SetLanguage(language);
        var contact = Contact(cid, cid);
        contact.n = name;
        var panel = OpenConversation(contact);
        Assert.Equal(Fa.ForDrawing(shown), panel.contactName.Text);
    }

    [Fact]
    public void Group_lines_of_others_open_the_sender_profile_from_the_avatar_but_not_for_fake_users_or_own_lines()
    {
        var opened = new List<string>();
        Quorvel.Utility.Utilities.Popups = new ProfilePopups(opened);
        try
        {
            // The popup stub reads the id from this profile, so a profile object must be in the
            // cache before an avatar is clicked.
            QCache.EnemyProfile.Value = new PlayerProfile();
            QCache.ChatData.Value.Conversations = [];
            var panel = OpenConversation(Contact(ConversationKinds.GLOBAL, ConversationKinds.GLOBAL));
            ChatResponses.Instance.AddLine(new UpdateChatResponse
            {
                cid = ConversationKinds.GLOBAL,
                chats =
                [
                    new() { sid = "p-reza", n = "Reza", a = "1", m = "real", t = 1 },
                    new() { sid = "Test_3", n = "Bot", a = "2", m = "fake", t = 2 },
                    new() { sid = ChatFixtures.OWN_HID, n = "You", a = "3", m = "mine", t = 3 },
                ],
            });
            Kit.StepSeconds(0.3f);
            // Every line's avatar is clicked, and a line without a button is skipped. Only p-reza
            // may open: Test_3 is a fake user and the third line is the player's own.
            foreach (var line in LinesOf(panel))
                line.avatarImageBtn?.Click();
            Assert.Equal(["p-reza"], opened);
            var privatePanel = OpenConversation(Contact("c_2", "p-omid"));
            ChatResponses.Instance.AddLine(new UpdateChatResponse { cid = "c_2", chats = [new() { sid = "p-omid", n = "Omid", a = "7", m = "x", t = 9 }] });
            // In a private conversation the avatar has a button, but clicking it must add nothing
            // to the list.
            LinesOf(privatePanel)[0].avatarImageBtn.Click();
            Assert.Equal(["p-reza"], opened);
        }
        finally
        {
            // Popups is static, so it is cleared even when a check fails; otherwise the stub would
            // remain for later tests.
            Quorvel.Utility.Utilities.Popups = null;
        }
    }

    /// <summary>
    /// Answering No sends nothing, and Yes sends the request and shows the waiting state. The
    /// server's answer ends the waiting, but the panel closes only once its popup is confirmed.
    /// </summary>
    [Fact]
    public void A_block_asks_first_then_waits_for_the_server_and_its_popup_leads_back_to_the_conversations()
    {
        var manager = OpenPage();
        QCache.ChatData.Updated();
        var panel = OpenConversation(Contact("c_2", "p-omid"));
        panel.SendRequestToBlockContact();
        Kit.Step();
        Kit.ClickLabel("No");
        Kit.Step();
        Assert.Empty(Sent(ServerRoutes.BlockContact));
        panel.SendRequestToBlockContact();
        Kit.Step();
        Kit.ClickLabel("Yes");
        Kit.Step();
        Assert.Equal("c_2", Assert.Single(SentRecords<BlockContactRequest>(ServerRoutes.BlockContact)).Cid);
        Assert.True(panel.waiting.ActiveSelf);

        // The page is moved to the search section first, so the return to the conversations can be
        // seen at the end.
        manager.SearchSectionClicked();
        var contactPolls = Sent(ServerRoutes.GetChatContacts).Count;
        Quorvel.KRClient.NetResHandler.BlockUserResponseRecieved(Reply(ServerRoutes.BlockContact, new BlockContactResponse()));
        Assert.False(panel.waiting.ActiveSelf);
        Kit.Step();
        Kit.ClickLabel("OK");
        Kit.Step(2);
        Assert.False(panel.IsAlive());
        Assert.True(manager.Section<ChatContactsSection>(ChatSectionName.Contacts).Node.ActiveSelf);
        // Returning also asks for the contacts once more, which refreshes the list after the
        // block.
        Assert.Equal(contactPolls + 1, Sent(ServerRoutes.GetChatContacts).Count);
    }

    [Theory]
    [InlineData("Test_5", "Can not open profile of a fake user")]
    [InlineData("_global", "Can not open profile of a group!")]
    public void The_header_opens_no_profile_for_fake_users_or_groups(string hid, string line)
    {
        var panel = OpenConversation(Contact(hid, hid));
        panel.OpenProfile();
        Assert.Contains(Lines, l => l.Contains(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Records whose profile would open. The id is taken from the cached profile at the moment of
    /// the call, so the sender's id must be stored there before the popup is requested.
    /// </summary>
    private sealed class ProfilePopups(List<string> opened) : Quorvel.Utility.IPopupScreens
    {
        public void OpenPlayerProfile(Dominoes.Engine.Runtime.Component parentComponent) => opened.Add(QCache.EnemyProfile.Value.hid);

        public void OpenInsufficientGemPopup(Action optionOne)
        {
        }

        public void CloseAllPopups()
        {
        }
    }
}
