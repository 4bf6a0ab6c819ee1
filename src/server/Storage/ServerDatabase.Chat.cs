using Microsoft.Data.Sqlite;

namespace Dominoes.LocalServer.Storage;

/// <summary>
/// One side of a private conversation: the owner's view of the other player. Each conversation has two rows,
/// one per player, with the same conversation id; the state is the owner's own (a block is one-sided).
/// </summary>
public sealed record ChatContactRow(string Owner, string Other, string Cid, int State, double ReadMs);

/// <summary>One stored line; the name and avatar are the sender's at the time of sending.</summary>
public sealed record ChatLineRow(string Cid, string Sender, string Name, string Avatar, string Text, double TimeMs);

/// <summary>The last line of a conversation and the lines its owner has not read.</summary>
public sealed record ChatSummary(string Text, double TimeMs, int Unread);

public sealed partial class ServerDatabase
{
    /// <summary>Contact states as the client knows them (None, Requested, Friend, Blocked).</summary>
    public const int CONTACT_NONE = 0, CONTACT_REQUESTED = 1, CONTACT_FRIEND = 2, CONTACT_BLOCKED = 3;

    private const string CHAT_SCHEMA = """
        CREATE TABLE IF NOT EXISTS chat_contacts (
            owner TEXT NOT NULL,
            other TEXT NOT NULL,
            cid TEXT NOT NULL,
            state INTEGER NOT NULL,
            read_ms REAL NOT NULL,
            PRIMARY KEY (owner, other));
        CREATE INDEX IF NOT EXISTS chat_contacts_by_cid ON chat_contacts(cid);
        CREATE TABLE IF NOT EXISTS chat_lines (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            cid TEXT NOT NULL,
            sender TEXT NOT NULL,
            name TEXT NOT NULL,
            avatar TEXT,
            text TEXT NOT NULL,
            time_ms REAL NOT NULL);
        CREATE INDEX IF NOT EXISTS chat_lines_by_cid ON chat_lines(cid, time_ms);
        CREATE INDEX IF NOT EXISTS chat_lines_by_sender ON chat_lines(sender, id);
        CREATE TABLE IF NOT EXISTS chat_reports (
            reporter TEXT NOT NULL,
            text TEXT NOT NULL,
            time_ms REAL NOT NULL);
        CREATE INDEX IF NOT EXISTS chat_reports_by_reporter ON chat_reports(reporter);
        """;

    private static ChatContactRow ReadContact(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetDouble(4));

    private const string CONTACT_COLUMNS = "owner, other, cid, state, read_ms";

    public Task<List<ChatContactRow>> LoadContactsAsync(string owner) => QueryAllAsync(
        $"SELECT {CONTACT_COLUMNS} FROM chat_contacts WHERE owner = $owner", ReadContact, ("$owner", owner));

    public Task<ChatContactRow> FindContactAsync(string owner, string other) => QueryAsync(
        $"SELECT {CONTACT_COLUMNS} FROM chat_contacts WHERE owner = $owner AND other = $other", ReadContact, ("$owner", owner), ("$other", other));

    public Task<ChatContactRow> FindContactByCidAsync(string owner, string cid) => QueryAsync(
        $"SELECT {CONTACT_COLUMNS} FROM chat_contacts WHERE owner = $owner AND cid = $cid", ReadContact, ("$owner", owner), ("$cid", cid));

    /// <summary>Opens a conversation: the sender's row and the receiver's, where it shows as a friend request.</summary>
    public Task StartConversationAsync(string sender, string receiver, string cid) => WriteAsync((c, t) =>
    {
        foreach (var (owner, other, state) in new[] { (sender, receiver, CONTACT_NONE), (receiver, sender, CONTACT_REQUESTED) })
            Execute(c, t, "INSERT OR IGNORE INTO chat_contacts (owner, other, cid, state, read_ms) VALUES ($owner, $other, $cid, $state, 0)",
                ("$owner", owner), ("$other", other), ("$cid", cid), ("$state", state));
    });

    public Task SetContactStateAsync(string owner, string cid, int state) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE chat_contacts SET state = $state WHERE owner = $owner AND cid = $cid", ("$owner", owner), ("$cid", cid), ("$state", state)));

    /// <summary>A reply to a request makes both sides friends.</summary>
    public Task BefriendAsync(string cid) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE chat_contacts SET state = $friend WHERE cid = $cid AND state IN ($none, $requested)",
            ("$cid", cid), ("$friend", CONTACT_FRIEND), ("$none", CONTACT_NONE), ("$requested", CONTACT_REQUESTED)));

    public Task MarkReadAsync(string owner, string cid, double timeMs) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE chat_contacts SET read_ms = MAX(read_ms, $time) WHERE owner = $owner AND cid = $cid",
            ("$owner", owner), ("$cid", cid), ("$time", timeMs)));

    /// <summary>
    /// Adds a line at <paramref name="nowMs"/>, or just after the conversation's last line, so "newer than t" never
    /// skips one; the sender's oldest lines past <paramref name="keptPerSender"/> go.
    /// </summary>
    public async Task<ChatLineRow> AddLineAsync(string cid, string sender, string name, string avatar, string text, double nowMs, int keptPerSender)
    {
        ChatLineRow added = null;
        await WriteAsync((c, t) =>
        {
            using var last = Command(c, t, "SELECT MAX(time_ms) FROM chat_lines WHERE cid = $cid", [("$cid", cid)]);
            var lastTime = last.ExecuteScalar() is double d ? d : 0;
            added = new ChatLineRow(cid, sender, name ?? "", avatar, text, Math.Max(nowMs, lastTime + 1));
            Execute(c, t, "INSERT INTO chat_lines (cid, sender, name, avatar, text, time_ms) VALUES ($cid, $sender, $name, $avatar, $text, $time)",
                ("$cid", cid), ("$sender", sender), ("$name", added.Name), ("$avatar", avatar), ("$text", text), ("$time", added.TimeMs));
            KeepNewest(c, t, "chat_lines", "sender", sender, keptPerSender);
        });
        return added;
    }

    /// <summary>
    /// The conversation's lines newer than <paramref name="afterMs"/>, oldest first, at most <paramref name="limit"/>
    /// (the newest ones); lines of senders the reader has blocked are left out. Each line comes within the text
    /// limits, whatever was stored before they held: the name and text cut, an avatar id too long to be one left out,
    /// so the answer stays far below what a client reads in one frame.
    /// </summary>
    public Task<List<ChatLineRow>> LoadLinesAsync(string cid, double afterMs, string reader, int limit, int maxText) => QueryAllAsync($"""
        SELECT cid, sender, substr(name, 1, {Game.TextLimits.NAME}), {NullWhenLonger("avatar", Game.TextLimits.AVATAR_ID)}, substr(text, 1, $text), time_ms FROM (
            SELECT * FROM chat_lines WHERE cid = $cid AND time_ms > $after
                AND sender NOT IN (SELECT other FROM chat_contacts WHERE owner = $reader AND state = $blocked)
            ORDER BY time_ms DESC LIMIT $limit)
        ORDER BY time_ms
        """, r => new ChatLineRow(r.GetString(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3), r.GetString(4), r.GetDouble(5)),
        ("$cid", cid), ("$after", afterMs), ("$reader", reader), ("$blocked", CONTACT_BLOCKED), ("$limit", limit), ("$text", maxText));

    /// <summary>A stored text column read back as null when it is longer than any such text may be.</summary>
    internal static string NullWhenLonger(string column, int max) => $"CASE WHEN length({column}) > {max} THEN NULL ELSE {column} END";

    public Task<ChatSummary> SummariseAsync(string cid, string owner, double readMs) => QueryAsync("""
        SELECT (SELECT text FROM chat_lines WHERE cid = $cid ORDER BY time_ms DESC LIMIT 1),
               (SELECT MAX(time_ms) FROM chat_lines WHERE cid = $cid),
               (SELECT COUNT(*) FROM chat_lines WHERE cid = $cid AND sender <> $owner AND time_ms > $read)
        """, r => new ChatSummary(r.IsDBNull(0) ? "" : r.GetString(0), r.IsDBNull(1) ? 0 : r.GetDouble(1), r.GetInt32(2)),
        ("$cid", cid), ("$owner", owner), ("$read", readMs));

    /// <summary>Keeps a report; the reporter's oldest past <paramref name="keptPerReporter"/> go.</summary>
    public Task SaveReportAsync(string reporter, string text, double nowMs, int keptPerReporter) => WriteAsync((c, t) =>
    {
        Execute(c, t, "INSERT INTO chat_reports (reporter, text, time_ms) VALUES ($id, $text, $time)", ("$id", reporter), ("$text", text), ("$time", nowMs));
        KeepNewest(c, t, "chat_reports", "reporter", reporter, keptPerReporter);
    });

    public Task<List<(string Reporter, string Text)>> LoadReportsAsync() => QueryAllAsync("SELECT reporter, text FROM chat_reports ORDER BY rowid",
        r => (r.GetString(0), r.GetString(1)));

    /// <summary>Accounts whose name holds <paramref name="key"/> (no pattern characters: '%' and '_' match themselves).</summary>
    public Task<List<(string UserId, string Name, string Avatar)>> FindByNameAsync(string key, int limit) => QueryAllAsync("""
        SELECT user_id, json_extract(json, '$.username'), json_extract(json, '$.avatarId') FROM profiles
        WHERE json_extract(json, '$.username') LIKE $pattern ESCAPE '\' LIMIT $limit
        """, r => (r.GetString(0), r.IsDBNull(1) ? "" : r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)),
        ("$pattern", "%" + key.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%"), ("$limit", limit));
}
