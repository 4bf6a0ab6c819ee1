namespace Dominoes.LocalServer.Storage;

/// <summary>What proves an account on recovery: the hash of its secret, and of the phone code sent for it, if any.</summary>
public sealed record RecoveryRow(string SecretHash, string CodeHash, double CodeExpiresMs, long CodeAttempts);

public sealed partial class ServerDatabase
{
    // Only hashes are kept: a copy of the database must not be enough to take an account over.
    private const string RECOVERY_SCHEMA = """
        CREATE TABLE IF NOT EXISTS recovery (
            user_id TEXT PRIMARY KEY REFERENCES accounts(user_id),
            secret_hash TEXT,
            code_hash TEXT,
            code_expires_ms REAL NOT NULL DEFAULT 0,
            code_attempts INTEGER NOT NULL DEFAULT 0);
        """;

    public Task<RecoveryRow> FindRecoveryAsync(string userId) => QueryAsync(
        "SELECT secret_hash, code_hash, code_expires_ms, code_attempts FROM recovery WHERE user_id = $id",
        r => new RecoveryRow(r.IsDBNull(0) ? null : r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetDouble(2), r.GetInt64(3)),
        ("$id", userId));

    /// <summary>The phone linked to the account, or null.</summary>
    public Task<string> FindLinkedPhoneAsync(string userId) =>
        QueryAsync("SELECT phone FROM phone_links WHERE user_id = $id", r => r.GetString(0), ("$id", userId));

    /// <summary>Keeps a new recovery code for the account; an earlier one and its failed attempts are gone.</summary>
    public Task SaveRecoveryCodeAsync(string userId, string codeHash, double expiresMs) => WriteAsync((c, t) =>
        Execute(c, t, """
            INSERT INTO recovery (user_id, code_hash, code_expires_ms, code_attempts) VALUES ($id, $hash, $expires, 0)
            ON CONFLICT(user_id) DO UPDATE SET code_hash = excluded.code_hash, code_expires_ms = excluded.code_expires_ms, code_attempts = 0
            """, ("$id", userId), ("$hash", codeHash), ("$expires", expiresMs)));

    public Task CountRecoveryAttemptAsync(string userId) => WriteAsync((c, t) =>
        Execute(c, t, "UPDATE recovery SET code_attempts = code_attempts + 1 WHERE user_id = $id", ("$id", userId)));

    /// <summary>
    /// Moves the account onto a device with a new recovery secret, in one transaction: the secret that proved it and
    /// any code sent for it are spent.
    /// </summary>
    public Task MoveAccountAsync(string userId, string deviceId, string secretHash) => WriteAsync((c, t) =>
    {
        Execute(c, t, "UPDATE accounts SET device_id = $device WHERE user_id = $id", ("$id", userId), ("$device", deviceId));
        SetRecoverySecret(c, t, userId, secretHash);
    });

    private static void SetRecoverySecret(Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction, string userId, string secretHash) =>
        Execute(connection, transaction, """
            INSERT INTO recovery (user_id, secret_hash) VALUES ($id, $hash)
            ON CONFLICT(user_id) DO UPDATE SET secret_hash = excluded.secret_hash, code_hash = NULL, code_expires_ms = 0, code_attempts = 0
            """, ("$id", userId), ("$hash", secretHash));
}
