/*
 * Checks the chat page by building it through OpenPage and reading the log of sent requests, the
 * active sections and the contact rows. No server answers here: a test puts state in
 * QCache.ChatData and calls Updated, or hands a search result to ChatResponses, and the page
 * reacts as it would to an answer. Time passes only through Kit.Step and Kit.StepSeconds, so the
 * polling and button delays are checked on either side of their limits. Because the page reads
 * shared cache values, a test that needs other values sets them before the step that reads them.
 */
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>The chat page: its poll, sections and badge, the search and the rows.</summary>
public sealed class ChatPageTests : ChatTest
{
    /// <summary>
    /// OpenPage already steps one frame, which is why two requests are logged before any time is
    /// stepped. The checks then fall at about 29.5, 30.5 and 60.5 seconds, half a second off each
    /// 30-second mark, so frame rounding cannot change the counts.
    /// </summary>
    [Fact]
    public void Opening_the_page_asks_at_once_again_at_the_end_of_the_next_frame_then_every_30_seconds_until_it_closes()
    {
        var manager = OpenPage();
        Assert.Equal(2, Sent(ServerRoutes.GetChatContacts).Count);
        Assert.All(Sent(ServerRoutes.GetChatContacts), body => Assert.Equal("{}", body));
        Kit.StepSeconds(29.5f);
        Assert.Equal(2, Sent(ServerRoutes.GetChatContacts).Count);
        Kit.StepSeconds(1);
        Assert.Equal(3, Sent(ServerRoutes.GetChatContacts).Count);
        Kit.StepSeconds(30);
        Assert.Equal(4, Sent(ServerRoutes.GetChatContacts).Count);
        manager.Node.SetActive(false);
        // Ninety seconds would hold three more polls if deactivating the page did not stop them.
        Kit.StepSeconds(90);
        Assert.Equal(4, Sent(ServerRoutes.GetChatContacts).Count);
    }

    [Fact]
    public void Without_the_chat_feature_only_the_not_available_panel_shows_and_nothing_is_sent()
    {
        // The feature list is replaced before the page opens, so the empty log also covers the
        // request normally sent on opening.
        QCache.GameParam.Value = new GameParam { activeFeatures = [Feature.DailyStory] };
        var manager = OpenPage();
        Kit.StepSeconds(31);
        Assert.True(manager.notAvailablePanel.ActiveSelf);
        Assert.False(manager.root.ActiveSelf);
        Assert.Empty(Sent(ServerRoutes.GetChatContacts));
    }

    [Fact]
    public void A_poll_answer_brings_the_page_back_to_its_conversations_and_sets_the_request_badge()
    {
        var manager = OpenPage();
        Assert.True(manager.waitingObject.ActiveSelf);
        // Updated plays the part of the first poll's answer: it ends the waiting state and fills
        // the badge from the cached requests.
        QCache.ChatData.Updated();
        Assert.False(manager.waitingObject.ActiveSelf);
        Assert.Equal("1", manager.friendRequestsBadgeText.Text);
        Kit.ClickLabel("Find players");
        Assert.True(manager.Section<ChatSearchSection>(ChatSectionName.Search).Node.ActiveSelf);

        // Answers that are not the poll's leave the section alone; the next poll's answer switches back.
        QCache.ChatData.Updated();
        Assert.True(manager.Section<ChatSearchSection>(ChatSectionName.Search).Node.ActiveSelf);
        // Another poll goes out within these 30.5 seconds, so the following Updated counts as its
        // answer and may switch the section.
        Kit.StepSeconds(30.5f);
        QCache.ChatData.Updated();
        Assert.True(manager.Section<ChatContactsSection>(ChatSectionName.Contacts).Node.ActiveSelf);
        Assert.False(manager.Section<ChatSearchSection>(ChatSectionName.Search).Node.ActiveSelf);
    }

    [Fact]
    public void Group_rows_show_their_group_picture_and_no_date_and_player_text_is_shown_as_written()
    {
        OpenPage();
        QCache.ChatData.Updated();
        // ToDictionary throws on a repeated key, so this also requires a single row per
        // conversation id.
        var rows = Kit.World.FindObjectsOfType<ContactItem>().ToDictionary(r => r.Contact.cid);
        Assert.False(rows[ConversationKinds.GLOBAL].lastMessageDate.Node.ActiveSelf);
        Assert.Equal(ChatArt.GLOBAL, rows[ConversationKinds.GLOBAL].avatar.Sprite.Name);
        Assert.False(rows[ConversationKinds.GLOBAL].avatarFrame.Enabled);
        Assert.True(rows["c_1"].lastMessageDate.Node.ActiveSelf);
        Assert.True(rows["c_1"].unreadMessages.ActiveSelf);
        Assert.False(rows["c_2"].unreadMessages.ActiveSelf);
        Assert.True(rows["c_1"].status.ActiveSelf);
        Assert.False(rows["c_2"].status.ActiveSelf);
        // A zero-width non-joiner after each "<" keeps the name's markup from being read as a tag,
        // so the player's "<b>" appears as plain characters.
        Assert.Equal("<\u200Cb>Bold<\u200C/b> Kian", rows["c_3"].username.Text);
    }

    /// <summary>
    /// The picture is chosen by the name after the "_status_" prefix. An unknown name and a bare
    /// number such as 4 both leave the template's avatar and background untouched.
    /// </summary>
    [Theory]
    [InlineData("_status_Happy", true)]
    [InlineData("_status_NoSuchStatus", false)]
    [InlineData("_status_4", false)]
    public void A_status_group_takes_its_status_picture_or_keeps_the_template_picture(string cid, bool known)
    {
        var row = ChatPage.ContactRow.Instantiate(Kit.Scene.Roots[0]).GetComponent<ContactItem>();
        // Both template sprites are kept before Init, which may replace them on the row.
        var templateBg = row.bg.Sprite;
        var templatePicture = row.avatar.Sprite;
        row.Init(new ContactDTO { cid = cid, hid2 = cid, n = "Happy people" }, false);
        Assert.Equal(known ? "Status_Happy" : templatePicture.Name, row.avatar.Sprite.Name);
        Assert.NotNull(templatePicture);
        Assert.Equal(known ? row.groupBgSprite : templateBg, row.bg.Sprite);
    }

    /// <summary>
    /// Length is counted with spaces included: "ab" has two characters and stays, while "  ab" has
    /// four and goes out with its leading spaces intact.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("  ab", true)]
    public void A_search_goes_only_above_two_characters_and_as_typed(string key, bool sent)
    {
        var manager = OpenPage();
        manager.SearchSectionClicked();
        var search = manager.Section<ChatSearchSection>(ChatSectionName.Search);
        search.searchInput.Text = key;
        Kit.ClickLabel("Search");
        var keys = SentRecords<SearchUsersRequest>(ServerRoutes.GetUsersWithName).Select(r => r.SearchKey).ToList();
        Assert.Equal(sent ? [key] : [], keys);
        Assert.Equal(sent, search.waiting.ActiveSelf);
    }

    [Fact]
    public void The_search_hint_follows_a_language_chosen_after_the_page_was_built()
    {
        var manager = OpenPage();
        manager.SearchSectionClicked();
        // The same hint object is read after both language changes, so it must update itself
        // without the section being opened again.
        var hint = manager.Section<ChatSearchSection>(ChatSectionName.Search).searchInput.Placeholder;
        Kit.World.Localizer.SetLanguage("en");
        Assert.Equal("Player name", hint.Text);
        Kit.World.Localizer.SetLanguage("fa");
        // The label holds the form prepared for drawing, so the expected Persian text passes
        // through Fa.ForDrawing as well.
        Assert.Equal(Fa.ForDrawing("نام بازیکن"), hint.Text);
    }

    [Fact]
    public void The_online_list_leaves_out_the_player_and_the_search_result_does_not()
    {
        var manager = OpenPage();
        manager.SearchSectionClicked();
        var search = manager.Section<ChatSearchSection>(ChatSectionName.Search);
        // Each call reads the rows afresh, so the second check sees the search result instead of
        // the online list.
        var shown = () => search.scrolView.Node.GetComponentsInChildren<ContactItem>().Select(r => r.Contact.hid2).ToList();
        Assert.Equal([ChatFixtures.FRIEND_HID], shown());
        Assert.All(search.scrolView.Node.GetComponentsInChildren<ContactItem>(), r => Assert.False(r.lastMessageDate.Node.ActiveSelf));

        ChatResponses.Instance.ShowSearchResult([new ContactDTO { hid2 = ChatFixtures.OWN_HID, n = "You" }, new ContactDTO { hid2 = "Test_7", n = "Fake" }]);
        Assert.Equal([ChatFixtures.OWN_HID, "Test_7"], shown());
    }

    [Fact]
    public void After_a_refresh_the_button_waits_until_the_section_is_shown_again_and_5_seconds_have_passed()
    {
        var manager = OpenPage();
        QCache.ChatData.Updated();
        var contacts = manager.Section<ChatContactsSection>(ChatSectionName.Contacts);
        var sentBefore = Sent(ServerRoutes.GetChatContacts).Count;
        contacts.refreshButton.Click();
        Assert.Equal(sentBefore + 1, Sent(ServerRoutes.GetChatContacts).Count);
        Assert.False(contacts.refreshButton.Interactable);
        // Six seconds exceed the delay, yet the button stays off because the count has not begun
        // while the section remains open.
        Kit.StepSeconds(6);
        Assert.False(contacts.refreshButton.Interactable);
        manager.RequestsSectionClicked();
        // Showing the section again starts the five seconds: at 4.9 the button is still off, and
        // at 5.1 it is on.
        manager.ContactsSectionClicked();
        Kit.StepSeconds(4.9f);
        Assert.False(contacts.refreshButton.Interactable);
        Kit.StepSeconds(0.2f);
        Assert.True(contacts.refreshButton.Interactable);
    }

    [Fact]
    public void The_requests_section_shows_its_empty_text_without_requests_and_request_rows_show_their_date()
    {
        var manager = OpenPage();
        manager.RequestsSectionClicked();
        var requests = manager.Section<ChatRequestsSection>(ChatSectionName.Requests);
        Assert.False(requests.noRequestText.ActiveSelf);
        Assert.True(Assert.Single(requests.scrolView.Node.GetComponentsInChildren<ContactItem>()).lastMessageDate.Node.ActiveSelf);
        // A null list must count as no requests. The section is clicked again to rebuild it from
        // the changed cache, which removes the earlier row and shows the empty text.
        QCache.ChatData.Value.Requests = null;
        manager.RequestsSectionClicked();
        Assert.True(requests.noRequestText.ActiveSelf);
        Assert.Empty(requests.scrolView.Node.GetComponentsInChildren<ContactItem>());
    }
}
