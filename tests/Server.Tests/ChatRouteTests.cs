/*
 * Drives the chat routes of a running server through test clients: each test signs in new players,
 * sends lines, then reads contacts and lines back over the routes a player uses. An accepted line
 * has no answer, so Say sends it and waits on a contacts request before anything is read. Where a
 * refusal is expected, the test sends the packet itself and waits for the status on that route.
 * The server comes from the base class, except in the rate test, which starts its own with smaller
 * limits.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>Chat kept by the server: private conversations between two players, the global room, search, blocks and reports.</summary>
public sealed class ChatRouteTests : ServerTest
{
    private static Task<UpdateContactListResponse> Contacts(TestClient client) =>
        client.RequestAsync<UpdateContactListResponse>(ServerRoutes.GetChatContacts, new UpdateContactListRequest());

    /// <summary>
    /// A conversation is named by its cid or, with an empty cid, by the other player's hid. Passing
    /// the time of a line already read as after brings back just the later ones; 0 starts from the
    /// beginning.
    /// </summary>
    private static Task<UpdateChatResponse> Lines(TestClient client, string cid, string hid = null, double after = 0) =>
        client.RequestAsync<UpdateChatResponse>(ServerRoutes.UpdateChat, new UpdateChatRequest { cid = cid, hid = hid, t = after });

    /// <summary>Sends a line, which has no answer, then waits for an answer on the same connection, which comes after it.</summary>
    private static async Task Say(TestClient client, string text, string cid, string hid = null)
    {
        await client.SendAsync(ServerRoutes.SendChat, new SendChatLineRequest { m = text, cid = cid, hid = hid });
        // Without this wait, a read on another player's connection could overtake the line and the
        // test would fail at random.
        await Contacts(client);
    }

    [Fact]
    public async Task Two_players_open_a_conversation_exchange_lines_and_become_friends()
    {
        var (sara, saraLogin) = await Test.NewPlayerAsync("Sara");
        var (reza, rezaLogin) = await Test.NewPlayerAsync("Reza");
        await using var _s = sara;
        await using var _r = reza;
        var rezaId = rezaLogin.playerProfile.hid;
        // An empty cid with a hid opens the conversation; its cid is learned from the contact
        // lists afterwards.
        await Say(sara, "Hi Reza", "", rezaId);

        // The filter on hid2 is needed because a player's contacts also hold the global room.
        var own = Assert.Single((await Contacts(sara)).Contacts, c => c.hid2 == rezaId);
        Assert.Equal((ContactState.None, "Hi Reza", OnlineState.Online), (own.s, own.m, own.os));
        // The same conversation looks different from each end: an ordinary contact for the sender,
        // a request for the receiver, under one shared cid.
        var request = Assert.Single((await Contacts(reza)).Requests);
        Assert.Equal((own.cid, saraLogin.playerProfile.hid, ContactState.Requested, 1), (request.cid, request.hid2, request.s, request.nu));

        var first = await Lines(reza, request.cid);
        var line = Assert.Single(first.chats);
        Assert.Equal((request.cid, saraLogin.playerProfile.hid, saraLogin.playerProfile.username, "Hi Reza"), (first.cid, line.sid, line.n, line.m));
        // Answering is what accepts a request: no separate call is made, yet both sides are
        // friends below.
        await Say(reza, "Hello Sara", request.cid);

        // Sara asks by hid, and the answer names the cid it resolved to. Her own "Hi Reza" is left
        // out because its time is the starting point.
        var newer = await Lines(sara, "", rezaId, line.t);
        Assert.Equal(own.cid, newer.cid);
        Assert.Equal(["Hello Sara"], newer.chats.Select(c => c.m));
        Assert.Equal(ContactState.Friend, Assert.Single((await Contacts(sara)).Contacts, c => c.hid2 == rezaId).s);
        // The request has moved to Reza's contacts and its count has gone from 1 to 0. He has both
        // read and answered by now, so this does not show which of the two cleared it.
        var rezaSide = await Contacts(reza);
        Assert.Empty(rezaSide.Requests);
        Assert.Equal((ContactState.Friend, 0), (rezaSide.Contacts.Single(c => c.cid == own.cid).s, rezaSide.Contacts.Single(c => c.cid == own.cid).nu));
    }

    [Fact]
    public async Task A_blocked_player_s_lines_stop_in_the_private_conversation_and_in_the_rooms()
    {
        var (sara, _) = await Test.NewPlayerAsync("Sara");
        var (reza, rezaLogin) = await Test.NewPlayerAsync("Reza");
        await using var _s = sara;
        await using var _r = reza;
        await Say(sara, "first", "", rezaLogin.playerProfile.hid);
        await Say(reza, "room line before", ChatService.GLOBAL);
        var cid = (await Contacts(sara)).Contacts.Single(c => c.hid2 == rezaLogin.playerProfile.hid).cid;
        // Shows that Sara could see Reza's room line before the block, so its absence later is the
        // block's doing.
        Assert.Contains("room line before", (await Lines(sara, ChatService.GLOBAL)).chats.Select(c => c.m));

        await sara.RequestAsync<BlockContactResponse>(ServerRoutes.BlockContact, new BlockContactRequest { Cid = cid });
        await Say(reza, "are you there?", cid);
        await Say(reza, "room line after", ChatService.GLOBAL);

        Assert.DoesNotContain((await Contacts(sara)).Contacts, c => c.cid == cid);
        // The blocker loses the whole conversation, even "first", which she wrote herself.
        Assert.Empty((await Lines(sara, cid)).chats);
        // Checked by sender, not by text, so Reza's room line from before the block must be hidden
        // as well.
        Assert.DoesNotContain((await Lines(sara, ChatService.GLOBAL)).chats, c => c.sid == rezaLogin.playerProfile.hid);
        // In the private conversation the late line is missing even for Reza, who sent it; in the
        // room his late line is there for him and hidden from Sara alone.
        Assert.Equal(["first"], (await Lines(reza, cid)).chats.Select(c => c.m));
        Assert.Contains("room line after", (await Lines(reza, ChatService.GLOBAL)).chats.Select(c => c.m));

        // The global room is a contact with a cid too, but it cannot be blocked.
        await sara.SendAsync(ServerRoutes.BlockContact, new BlockContactRequest { Cid = ChatService.GLOBAL });
        Assert.Equal(ResStatusCode.ClientError, (await sara.WaitForAsync(ServerRoutes.BlockContact)).StatusCode);
    }

    [Fact]
    public async Task A_report_counts_only_without_a_conversation_and_a_report_shaped_room_line_is_an_ordinary_line()
    {
        var (sara, _) = await Test.NewPlayerAsync("Sara");
        await using var _s = sara;
        // A null cid makes the line a report, unlike the empty cid with a hid that opens a
        // conversation. The text alone decides nothing, as the next line shows.
        await Say(sara, "Report p-1 rude words", null);
        await Say(sara, "Report p-2 in the room", ChatService.GLOBAL);
        var room = await Lines(sara, ChatService.GLOBAL);
        Assert.Equal(["Report p-2 in the room"], room.chats.Select(c => c.m));
        Assert.Equal(["Report p-1 rude words"], (await Test.Server.Database.LoadReportsAsync()).Select(r => r.Text));
    }

    [Fact]
    public async Task Nobody_writes_into_a_room_or_conversation_that_is_not_theirs()
    {
        var (sara, _) = await Test.NewPlayerAsync("Sara");
        var (reza, rezaLogin) = await Test.NewPlayerAsync("Reza");
        var (mina, _) = await Test.NewPlayerAsync("Mina");
        await using var _s = sara;
        await using var _r = reza;
        await using var _m = mina;
        await Say(sara, "private", "", rezaLogin.playerProfile.hid);
        var cid = (await Contacts(sara)).Contacts.Single(c => c.hid2 == rezaLogin.playerProfile.hid).cid;
        // Three ways to miss: a real conversation between two others, a province room that is not
        // Mina's, and a hid that no player has.
        await Say(mina, "sneaking in", cid);
        await Say(mina, "wrong province", ChatService.PROVINCE + "Tehran");
        await Say(mina, "to nobody", "", "p-no-such-player");
        // Reading someone else's conversation gives an empty list, not its lines.
        Assert.Empty((await Lines(mina, cid)).chats);
        Assert.Equal(["private"], (await Lines(reza, cid)).chats.Select(c => c.m));
        // A new player starts with the global room as a contact, and none of the three attempts
        // added another.
        Assert.Equal([ChatService.GLOBAL], (await Contacts(mina)).Contacts.Select(c => c.cid));
    }

    /// <summary>
    /// Control characters are removed, not replaced, so the text on either side joins up. U+200C is
    /// a format character that Persian spelling needs, not a control character, and has to survive.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("line\u0000with\u0007controls\r\n", "linewithcontrols")]
    [InlineData("   ", "")]
    [InlineData("\u0001\u0002", "")]
    [InlineData("سلام\u200Cدوست", "سلام\u200Cدوست")]
    public void Chat_text_loses_control_characters_and_blank_lines(string text, string stored) =>
        Assert.Equal(stored, ChatService.CleanText(text, 200));

    [Fact]
    public async Task A_line_over_the_configured_length_is_refused_with_400_and_one_at_it_is_stored()
    {
        var (sara, _) = await Test.NewPlayerAsync("Sara");
        await using var _s = sara;
        await sara.SendAsync(ServerRoutes.SendChat, new SendChatLineRequest { m = new string('x', Test.Options.MaxChatLineLength + 1), cid = ChatService.GLOBAL });
        Assert.Equal(ResStatusCode.ClientError, (await sara.WaitForAsync(ServerRoutes.SendChat)).StatusCode);
        await Say(sara, new string('y', Test.Options.MaxChatLineLength), ChatService.GLOBAL);
        // Single shows that the refused line was not stored, and the full comparison that a line
        // at the limit is not cut.
        Assert.Equal(new string('y', Test.Options.MaxChatLineLength), Assert.Single((await Lines(sara, ChatService.GLOBAL)).chats).m);
    }

    /// <summary>
    /// % and _ are the wildcards of SQL LIKE. If they reached such a query unescaped, "Parisa"
    /// would match both and these cases would fail.
    /// </summary>
    [Theory]
    [InlineData("Pari", new[] { "Parisa" })]
    [InlineData("%", new string[0])]
    [InlineData("_", new string[0])]
    [InlineData("nobody", new string[0])]
    public async Task A_search_finds_players_whose_name_holds_the_key_and_pattern_characters_match_only_themselves(string key, string[] names)
    {
        var (sara, _) = await Test.NewPlayerAsync("Parisa");
        var (reza, _) = await Test.NewPlayerAsync("Reza");
        await using var _s = sara;
        await using var _r = reza;
        var found = await reza.RequestAsync<SearchUsersResponse>(ServerRoutes.GetUsersWithName, new SearchUsersRequest { SearchKey = key });
        Assert.Equal(names, found.Contacts.Select(c => c.n));
    }

    /// <summary>
    /// A key exactly at the limit succeeds even though no player matches it; one character more is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(TextLimits.SEARCH_KEY, ResStatusCode.Successfull)]
    [InlineData(TextLimits.SEARCH_KEY + 1, ResStatusCode.ClientError)]
    [InlineData(60_000, ResStatusCode.ClientError)]
    public async Task A_search_key_over_its_limit_is_refused_with_400(int length, ResStatusCode status)
    {
        var (reza, _) = await Test.NewPlayerAsync("Reza");
        await using var _r = reza;
        await reza.SendAsync(ServerRoutes.GetUsersWithName, new SearchUsersRequest { SearchKey = new string('k', length) });
        Assert.Equal(status, (await reza.WaitForAsync(ServerRoutes.GetUsersWithName)).StatusCode);
    }

    [Fact]
    public async Task A_player_sends_a_few_lines_a_minute_and_only_its_newest_lines_are_kept()
    {
        // The two limits differ so that each shows by itself: six lines are accepted, yet four of
        // them remain.
        await using var test = await TestServer.StartAsync(options: o => { o.ChatLinesPerMinute = 6; o.ChatLinesKeptPerPlayer = 4; });
        var (sara, _) = await test.NewPlayerAsync("Sara");
        var (reza, _) = await test.NewPlayerAsync("Reza");
        await using var _s = sara;
        await using var _r = reza;
        for (var i = 0; i < 6; i++)
            await Say(sara, "line " + i, ChatService.GLOBAL);
        await Say(reza, "reza", ChatService.GLOBAL);
        // Sara's seventh line within the minute. Reza's line in between counts against his own
        // allowance, not hers.
        await sara.SendAsync(ServerRoutes.SendChat, new SendChatLineRequest { m = "one too many", cid = ChatService.GLOBAL });
        Assert.Equal(ResStatusCode.ClientError, (await sara.WaitForAsync(ServerRoutes.SendChat)).StatusCode);
        Assert.Equal(["line 2", "line 3", "line 4", "line 5", "reza"], (await Lines(reza, ChatService.GLOBAL)).chats.Select(c => c.m));
    }

    [Fact]
    public async Task Lines_stored_before_the_limits_are_read_back_within_them()
    {
        var (sara, login) = await Test.NewPlayerAsync("Sara");
        await using var _s = sara;
        var huge = new string('a', 900 * 1024);
        // Written straight to the database, because the chat route would refuse a text this long.
        // Twenty lines with three texts of 900 KB each come to over 50 MB if they are sent back
        // uncut.
        for (var i = 0; i < 20; i++)
            await Test.Server.Database.AddLineAsync(ChatService.GLOBAL, login.playerProfile.hid, huge, huge, huge, ServerClock.NowMs, 100);
        var lines = (await Lines(sara, ChatService.GLOBAL)).chats;
        Assert.Equal(20, lines.Count);
        // No line is dropped for its size: two of the oversized texts are cut to their limits and
        // the third comes back as null.
        Assert.All(lines, line => Assert.Equal((null, TextLimits.NAME, Test.Options.MaxChatLineLength), (line.a, line.n.Length, line.m.Length)));
    }
}
