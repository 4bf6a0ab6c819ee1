/*
 * Serves the chat: contact list, lines, sending, name search and blocking. A conversation is
 * either a group room, whose id starts with an underscore and follows from the player's profile,
 * or a private one, for which each side has its own contact row. Reading and sending both go
 * through Resolve, which grants a conversation only if the sender belongs to that room or has such
 * a row. Sending may also open a new private conversation or, when no conversation is named, file
 * a report. Sent lines are stored without a direct answer, and clients fetch them by asking for
 * lines newer than a time.
 */
using System.Text;
using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Chat kept in the database: private conversations (a first line opens one and shows on the other side as a
/// friend request; a reply makes both friends), the group rooms a player belongs to (everyone's "_global", and
/// the province, age and status rooms of the profile), lines newer than a time, search by name, one-sided
/// blocks and reports. Every rule is checked against the sender of the frame, never against ids it names.
/// </summary>
public sealed class ChatService
{
    /// <summary>
    /// The leading underscore separates rooms from private conversations, whose ids start with
    /// "c_". Resolve, Open and BlockAsync test for it, so a new kind of room must keep it.
    /// </summary>
    public const string GLOBAL = "_global", PROVINCE = "_province_", AGE = "_age_", STATUS = "_status_";
    /// <summary>A text of this form, sent without a conversation, is a report.</summary>
    public const string REPORT_PREFIX = "Report ";
    public const int MAX_LINES = 100, MAX_SEARCH_RESULTS = 20, MAX_ONLINE = 30, REPORTS_KEPT_PER_PLAYER = 100;

    /// <summary>Room for what a report carries before the reported line: the prefix and the sender's id.</summary>
    private const int REPORT_HEAD = 80;

    private readonly GameWorld _world;
    private readonly RateLimiter _lines;

    public ChatService(GameWorld world)
    {
        _world = world;
        // The limit is counted by user id over one minute, and reports count towards it like chat
        // lines.
        _lines = new RateLimiter(world.Options.ChatLinesPerMinute, TimeSpan.FromMinutes(1));
    }

    private ServerDatabase Database => _world.Database;

    public void Register(Router router)
    {
        router.Add<UpdateContactListRequest>(ServerRoutes.GetChatContacts, ContactsAsync);
        router.Add<UpdateChatRequest>(ServerRoutes.UpdateChat, LinesAsync);
        router.Add<SendChatLineRequest>(ServerRoutes.SendChat, SendAsync);
        router.Add<SearchUsersRequest>(ServerRoutes.GetUsersWithName, SearchAsync);
        router.Add<BlockContactRequest>(ServerRoutes.BlockContact, BlockAsync);
    }

    /// <summary>The group rooms of a profile, with the names they show.</summary>
    public static IEnumerable<(string Cid, string Name)> Groups(PlayerProfile profile)
    {
        yield return (GLOBAL, "Global");
        var info = profile?.personalInfo;
        // A room exists only for a filled-in value, and spaces around it are trimmed, so " x " and
        // "x" lead to the same room "_province_x". Without a profile only the global room is left.
        foreach (var (prefix, value) in new[] { (PROVINCE, info?.Province), (AGE, info?.Age), (STATUS, info?.Status) })
            if (!string.IsNullOrWhiteSpace(value))
                yield return (prefix + value.Trim(), value.Trim());
    }

    /// <summary>The text as stored: control characters out, at most the configured length; empty when nothing is left.</summary>
    public static string CleanText(string text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var clean = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var c in text)
        {
            // The limit counts the characters kept, not those read: with a limit of 3, "a", a line
            // break and "bcd" become "abc".
            if (clean.Length >= maxLength)
                break;
            if (!char.IsControl(c))
                clean.Append(c);
        }
        // Text of nothing but spaces counts as empty, but spaces around real text are kept.
        return clean.ToString().Trim().Length == 0 ? "" : clean.ToString();
    }

    private Task<PlayerProfile> ProfileOf(string userId) => _world.Players.ReadAsync(userId, s => s.Profile);

    private async Task<IReadOnlyList<Outgoing>> ContactsAsync(ClientSession session, UpdateContactListRequest request)
    {
        var me = session.UserId;
        var profile = await ProfileOf(me);
        var reply = new UpdateContactListResponse { Contacts = new(), Requests = new(), OnlineUsers = new() };
        foreach (var (cid, name) in Groups(profile))
        {
            // Rooms have no contact row and so no read time. The highest possible time is passed
            // instead, and only the last line's text and time are used, not an unread count.
            var last = await Database.SummariseAsync(cid, me, double.MaxValue);
            reply.Contacts.Add(new ContactDTO { cid = cid, hid1 = me, hid2 = cid, s = ContactState.Friend, n = name, m = last.Text, t = last.TimeMs });
        }
        var rows = new List<(ContactDTO Contact, bool Request)>();
        // Blocked contacts are left out, and open friend requests go to a list of their own. The
        // rows are collected before sorting, because the time they are sorted by comes from the
        // summary that Contact loads.
        foreach (var row in (await Database.LoadContactsAsync(me)).Where(r => r.State != ServerDatabase.CONTACT_BLOCKED))
        {
            var contact = await Contact(me, row.Other, row);
            rows.Add((contact, row.State == ServerDatabase.CONTACT_REQUESTED));
        }
        foreach (var (contact, request_) in rows.OrderByDescending(r => r.Contact.t))
            (request_ ? reply.Requests : reply.Contacts).Add(contact);
        // Players online are shown with or without a conversation; without one the row is null and
        // the contact carries an empty conversation id.
        foreach (var online in _world.OnlineUserIds().Take(MAX_ONLINE))
            reply.OnlineUsers.Add(await Contact(me, online, await Database.FindContactAsync(me, online)));
        return [Outgoing.Ok(ServerRoutes.GetChatContacts, reply)];
    }

    /// <summary>Another player as the owner sees them: the conversation (when there is one), name, avatar and presence.</summary>
    private async Task<ContactDTO> Contact(string me, string other, ChatContactRow row)
    {
        var profile = await ProfileOf(other);
        var contact = new ContactDTO
        {
            cid = row?.Cid ?? "", hid1 = me, hid2 = other, s = (ContactState)(row?.State ?? ServerDatabase.CONTACT_NONE),
            os = _world.IsOnline(other) ? OnlineState.Online : OnlineState.Offline, n = profile.username, a = profile.avatarId,
        };
        // Last line, time and unread count need a conversation. The unread count starts from the
        // time up to which the owner has read.
        if (row != null)
        {
            var summary = await Database.SummariseAsync(row.Cid, me, row.ReadMs);
            (contact.m, contact.t, contact.nu) = (summary.Text, summary.TimeMs, summary.Unread);
        }
        return contact;
    }

    /// <summary>A conversation the sender may read and write: a room of theirs, or a private one they have a row in.</summary>
    private async Task<(string Cid, ChatContactRow Row)> Resolve(string me, string cid, string hid)
    {
        // Room ids are compared with the rooms the sender's own profile gives, so naming the room
        // of another province gets nothing. A null id in the result means no access.
        if (!string.IsNullOrEmpty(cid) && cid.StartsWith('_'))
        {
            var profile = await ProfileOf(me);
            return Groups(profile).Any(g => g.Cid == cid) ? (cid, null) : (null, null);
        }
        // A conversation id takes precedence over a player id. Both lookups search the sender's
        // own rows, so the id of a conversation between two others finds nothing.
        var row = string.IsNullOrEmpty(cid)
            ? string.IsNullOrEmpty(hid) ? null : await Database.FindContactAsync(me, hid)
            : await Database.FindContactByCidAsync(me, cid);
        return (row?.Cid, row);
    }

    private async Task<IReadOnlyList<Outgoing>> LinesAsync(ClientSession session, UpdateChatRequest request)
    {
        var me = session.UserId;
        var (cid, row) = await Resolve(me, request.cid, request.hid);
        var reply = new UpdateChatResponse { cid = cid ?? "", chats = new() };
        // No access and a contact the player has blocked both give an empty list instead of an
        // error.
        if (cid != null && row?.State != ServerDatabase.CONTACT_BLOCKED)
        {
            foreach (var line in await Database.LoadLinesAsync(cid, request.t, me, MAX_LINES, _world.Options.MaxChatLineLength))
                reply.chats.Add(new ChatDTO { cid = cid, sid = line.Sender, n = line.Name, a = line.Avatar, m = line.Text, t = line.TimeMs });
            // The read time moves to that of the last line delivered, and only in private
            // conversations. An empty reply leaves it alone.
            if (row != null && reply.chats.Count > 0)
                await Database.MarkReadAsync(me, cid, reply.chats[^1].t);
        }
        return [Outgoing.Ok(ServerRoutes.UpdateChat, reply)];
    }

    private async Task<IReadOnlyList<Outgoing>> SendAsync(ClientSession session, SendChatLineRequest request)
    {
        var me = session.UserId;
        // A message that names neither a conversation nor a player is taken as a report. It may be
        // longer than a chat line, because the reported line comes with a prefix and an id.
        var isReport = string.IsNullOrEmpty(request.cid) && string.IsNullOrEmpty(request.hid);
        var max = _world.Options.MaxChatLineLength + (isReport ? REPORT_HEAD : 0);
        var text = CleanText(TextLimits.Within(isReport ? "report" : "chat line", request.m, max), max);
        // Empty text is dropped before the limiter is asked, so it doesn't use up one of the
        // sender's lines.
        if (text.Length == 0)
            return [];
        if (!_lines.TryTake(me))
            throw new RequestRejectedException(ResStatusCode.ClientError, $"more than {_world.Options.ChatLinesPerMinute} lines in a minute");
        if (isReport)
        {
            // Text without the report prefix has no destination and is dropped without an answer.
            if (text.StartsWith(REPORT_PREFIX, StringComparison.Ordinal))
            {
                await Database.SaveReportAsync(me, text, ServerClock.NowMs, REPORTS_KEPT_PER_PLAYER);
                _world.Log.Info($"{ServerLog.Tag(me)}: reported a line ({text.Length} characters)");
            }
            return [];
        }
        var (cid, row) = await Resolve(me, request.cid, request.hid);
        // A new conversation is opened only when the request names a player and no conversation
        // id. An id the sender has no access to must not lead to a new conversation, so it ends in
        // the refusal below.
        if (cid == null && string.IsNullOrEmpty(request.cid))
            (cid, row) = await Open(me, request.hid);
        if (cid == null)
        {
            session.Repeats.Info("chat refused", $"{ServerLog.Tag(me)}: a line to a conversation it has no part in was dropped");
            return [];
        }
        // A block is stored only in the blocker's row, so both rows are checked: the sender's own
        // and the one the other player keeps about the sender. Either one stops the line.
        if (row != null && (row.State == ServerDatabase.CONTACT_BLOCKED
            || (await Database.FindContactAsync(row.Other, me))?.State == ServerDatabase.CONTACT_BLOCKED))
        {
            session.Repeats.Info("chat blocked", $"{ServerLog.Tag(me)}: a line to a blocked conversation was dropped");
            return [];
        }
        var profile = await ProfileOf(me);
        await Database.AddLineAsync(cid, me, profile.username, profile.avatarId, text, ServerClock.NowMs, _world.Options.ChatLinesKeptPerPlayer);
        // In the sender's own row this state means the other side wrote first, so this line is the
        // reply that makes both friends.
        if (row?.State == ServerDatabase.CONTACT_REQUESTED)
            await Database.BefriendAsync(cid);
        return [];
    }

    /// <summary>A first line to a player opens the conversation; none with oneself or an unknown account.</summary>
    private async Task<(string, ChatContactRow)> Open(string me, string other)
    {
        // An id with a leading underscore is refused, because it has the form of a room id and not
        // of a player.
        if (string.IsNullOrEmpty(other) || other == me || other.StartsWith('_') || await Database.FindAccountAsync(other) == null)
            return (null, null);
        await Database.StartConversationAsync(me, other, "c_" + Guid.NewGuid().ToString("N"));
        // The row is read back after the start, so the id returned is the one stored in the
        // database.
        var row = await Database.FindContactAsync(me, other);
        return (row.Cid, row);
    }

    private async Task<IReadOnlyList<Outgoing>> SearchAsync(ClientSession session, SearchUsersRequest request)
    {
        var me = session.UserId;
        var key = TextLimits.Within("search key", request.SearchKey?.Trim() ?? "", TextLimits.SEARCH_KEY);
        var reply = new SearchUsersResponse { Contacts = new() };
        // An empty key finds nobody instead of matching everyone.
        if (key.Length > 0)
            foreach (var (userId, _, _) in await Database.FindByNameAsync(key, MAX_SEARCH_RESULTS))
                reply.Contacts.Add(await Contact(me, userId, await Database.FindContactAsync(me, userId)));
        return [Outgoing.Ok(ServerRoutes.GetUsersWithName, reply)];
    }

    private async Task<IReadOnlyList<Outgoing>> BlockAsync(ClientSession session, BlockContactRequest request)
    {
        var me = session.UserId;
        // Rooms can't be blocked, and the lookup by the player's own rows keeps anyone from
        // blocking in a conversation they have no part in.
        var row = string.IsNullOrEmpty(request.Cid) || request.Cid.StartsWith('_') ? null : await Database.FindContactByCidAsync(me, request.Cid);
        if (row == null)
            throw new RequestRejectedException(ResStatusCode.ClientError, "no such private conversation");
        // Only the blocker's row changes. That hides the contact and its lines from the blocker,
        // while the check in SendAsync stops new lines in both directions.
        await Database.SetContactStateAsync(me, row.Cid, ServerDatabase.CONTACT_BLOCKED);
        _world.Log.Info($"{ServerLog.Tag(me)}: blocked {ServerLog.Tag(row.Other)}");
        return [Outgoing.Ok(ServerRoutes.BlockContact, new BlockContactResponse())];
    }
}
