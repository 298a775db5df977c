using Frontfall.Match;
using Microsoft.Data.Sqlite;

namespace Frontfall.Server.Storage;

/// <summary>
/// Accounts, sessions and statistics in one SQLite file. One connection serves every caller under a lock:
/// the service's load is small, and a single writer never meets a busy database.
/// </summary>
public sealed class SqliteAccountRepository : IAccountRepository
{
    public const string FileName = "frontfall.db";

    /// <summary>
    /// Must equal the number that the script in Migrate writes to user_version. A lower stored
    /// number runs the creation script, an equal one is left alone and a higher one is refused.
    /// </summary>
    private const int SchemaVersion = 1;

    /// <summary>
    /// The order is a contract with ReadOne, which reads by index: user_id is 0, facebook_id is 6
    /// and ranked_losses is 13. A column inserted or moved here shifts the indexes there.
    /// </summary>
    private const string AccountColumns =
        "a.user_id, a.alias, a.avatar, a.device_id, a.google_play_id, a.game_center_id, a.facebook_id, " +
        "a.protocol_version, a.country_code, a.creation_date, a.last_active_date, " +
        "s.ranked_points, s.ranked_wins, s.ranked_losses";

    /// <summary>
    /// The inner join hides an account that has no stats row, so CreateAccount must insert both
    /// rows together.
    /// </summary>
    private const string AccountSelect =
        "SELECT " + AccountColumns + " FROM accounts a JOIN stats s ON s.user_id = a.user_id";

    /// <summary>
    /// Guards _connection and _disposed. HeldPlatformId, ReadOne and Command expect the caller to
    /// hold it, while Update takes it itself; the constructor runs without it because no other
    /// thread has the instance yet.
    /// </summary>
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private bool _disposed;

    /// <summary>Opens (creating when missing) the database in <paramref name="dataFolder"/>.</summary>
    public SqliteAccountRepository(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        // With pooling off, disposing the connection really closes the file instead of parking the
        // handle in a pool.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        try
        {
            Execute("PRAGMA journal_mode = WAL;");
            Execute("PRAGMA synchronous = NORMAL;");
            // Foreign key checking belongs to the connection and is not stored in the file, so it
            // is set at each open. It has no effect inside a transaction, hence its place before
            // Migrate.
            Execute("PRAGMA foreign_keys = ON;");
            Migrate();
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so the open
            // connection is released here.
            _connection.Dispose();
            throw;
        }
    }

    public AccountRecord? CreateAccount(AccountRecord account)
    {
        lock (_gate)
        {
            // Checked under the same lock as the insert, so no other call on this instance can
            // claim the id in between. The UNIQUE columns back this up by making a duplicate
            // insert throw.
            if (HeldPlatformId(account)) return null;
            using var transaction = _connection.BeginTransaction();
            long userId;
            using (var insert = Command(
                       "INSERT INTO accounts (alias, avatar, device_id, google_play_id, game_center_id, facebook_id, " +
                       "protocol_version, country_code, creation_date, last_active_date) " +
                       "VALUES ($alias, $avatar, $device, $google, $gamecenter, $facebook, $protocol, $country, $created, $active) " +
                       "RETURNING user_id;"))
            {
                insert.Transaction = transaction;
                insert.Parameters.AddWithValue("$alias", account.Alias);
                // Stored by enum name, which ReadOne parses back: renumbering AvatarType keeps
                // stored rows readable, renaming a member does not.
                insert.Parameters.AddWithValue("$avatar", account.Avatar.ToString());
                insert.Parameters.AddWithValue("$device", (object?)account.DeviceId ?? DBNull.Value);
                insert.Parameters.AddWithValue("$google", (object?)account.GooglePlayId ?? DBNull.Value);
                insert.Parameters.AddWithValue("$gamecenter", (object?)account.GameCenterId ?? DBNull.Value);
                insert.Parameters.AddWithValue("$facebook", (object?)account.FacebookId ?? DBNull.Value);
                insert.Parameters.AddWithValue("$protocol", account.ProtocolVersion);
                insert.Parameters.AddWithValue("$country", account.CountryCode);
                insert.Parameters.AddWithValue("$created", account.CreationDate);
                insert.Parameters.AddWithValue("$active", account.LastActiveDate);
                // RETURNING makes the insert yield the generated id as its scalar result; the
                // stats row needs it as its key.
                userId = Convert.ToInt64(insert.ExecuteScalar());
            }
            using (var stats = Command("INSERT INTO stats (user_id, ranked_points, ranked_wins, ranked_losses) VALUES ($id, 0, 0, 0);"))
            {
                stats.Transaction = transaction;
                stats.Parameters.AddWithValue("$id", userId);
                stats.ExecuteNonQuery();
            }
            transaction.Commit();
            // The user id and statistics passed in are ignored: the copy shows the generated id
            // and the zeros just stored.
            return account with { UserId = userId, RankedPoints = 0, RankedWins = 0, RankedLosses = 0 };
        }
    }

    /// <summary>
    /// Looks for an account holding one of the platform ids the record names, one query per
    /// platform. Null ids are skipped, since any number of accounts may leave a platform unlinked.
    /// </summary>
    private bool HeldPlatformId(AccountRecord account)
    {
        foreach (var platform in SignInPlatform.All)
        {
            var id = account.PlatformId(platform);
            if (id is null) continue;
            using var select = Command("SELECT 1 FROM accounts WHERE " + platform.Column + " = $pid;");
            select.Parameters.AddWithValue("$pid", id);
            if (select.ExecuteScalar() is not null) return true;
        }
        return false;
    }

    public AccountRecord? FindAccount(long userId)
    {
        lock (_gate)
        {
            using var select = Command(AccountSelect + " WHERE a.user_id = $id;");
            select.Parameters.AddWithValue("$id", userId);
            return ReadOne(select);
        }
    }

    public AccountRecord? FindByPlatformId(SignInPlatform platform, string platformId)
    {
        ArgumentNullException.ThrowIfNull(platformId);
        lock (_gate)
        {
            // The column name is one of three constants of SignInPlatform, never request text.
            using var select = Command(AccountSelect + " WHERE a." + platform.Column + " = $pid;");
            select.Parameters.AddWithValue("$pid", platformId);
            return ReadOne(select);
        }
    }

    public void SetPlatformId(long userId, SignInPlatform platform, string? platformId)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            // The old holder must lose the id first, or the UNIQUE column rejects the second
            // update. If user 7 holds "g1" and user 9 is given it, user 7's column becomes NULL
            // and then user 9's becomes "g1"; a failure before the commit leaves it with user 7. A
            // null id has no holder to release.
            if (platformId is not null)
            {
                using var release = Command("UPDATE accounts SET " + platform.Column + " = NULL WHERE " + platform.Column + " = $pid AND user_id <> $id;");
                release.Transaction = transaction;
                release.Parameters.AddWithValue("$pid", platformId);
                release.Parameters.AddWithValue("$id", userId);
                release.ExecuteNonQuery();
            }
            using (var set = Command("UPDATE accounts SET " + platform.Column + " = $pid WHERE user_id = $id;"))
            {
                set.Transaction = transaction;
                set.Parameters.AddWithValue("$pid", (object?)platformId ?? DBNull.Value);
                set.Parameters.AddWithValue("$id", userId);
                set.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    public void SetAlias(long userId, string alias) => Update("UPDATE accounts SET alias = $v WHERE user_id = $id;", userId, alias);

    public void SetAvatar(long userId, AvatarType avatar) => Update("UPDATE accounts SET avatar = $v WHERE user_id = $id;", userId, avatar.ToString());

    public void SetLastActive(long userId, long lastActiveDate) =>
        Update("UPDATE accounts SET last_active_date = $v WHERE user_id = $id;", userId, lastActiveDate);

    public void AddSession(string tokenHash, long userId, long creationDate)
    {
        lock (_gate)
        {
            // The hash is the primary key, so adding the same one twice throws, as does a user id
            // without an account.
            using var insert = Command("INSERT INTO sessions (token_hash, user_id, creation_date) VALUES ($hash, $id, $created);");
            insert.Parameters.AddWithValue("$hash", tokenHash);
            insert.Parameters.AddWithValue("$id", userId);
            insert.Parameters.AddWithValue("$created", creationDate);
            insert.ExecuteNonQuery();
        }
    }

    public long? FindSessionUser(string tokenHash)
    {
        lock (_gate)
        {
            using var select = Command("SELECT user_id FROM sessions WHERE token_hash = $hash;");
            select.Parameters.AddWithValue("$hash", tokenHash);
            var value = select.ExecuteScalar();
            // No matching row gives a null scalar, so an unknown hash yields null and not user 0.
            return value is null or DBNull ? null : Convert.ToInt64(value);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            // Repeated calls end here. Waiting for the lock lets a running operation finish before
            // the connection goes; later ones fail in Command.
            if (_disposed) return;
            _disposed = true;
            _connection.Dispose();
        }
    }

    /// <summary>
    /// Shared by the single-column setters, whose SQL must name its parameters $v and $id. The row
    /// count is dropped, so an unknown user id changes nothing and raises no error.
    /// </summary>
    private void Update(string sql, long userId, object value)
    {
        lock (_gate)
        {
            using var update = Command(sql);
            update.Parameters.AddWithValue("$v", value);
            update.Parameters.AddWithValue("$id", userId);
            update.ExecuteNonQuery();
        }
    }

    private void Migrate()
    {
        using var read = Command("PRAGMA user_version;");
        // A newly created database reports 0, which is below SchemaVersion and so leads to the
        // creation script.
        var version = Convert.ToInt32(read.ExecuteScalar());
        if (version > SchemaVersion)
        {
            throw new InvalidOperationException(
                $"The database {_connection.DataSource} was written by a newer version of the service (schema {version}).");
        }
        if (version == SchemaVersion) return;

        // The script's last statement sets user_version inside this transaction, so the tables and
        // the version appear together. A failure halfway leaves the version at 0, and the next
        // start can run the whole script again.
        using var transaction = _connection.BeginTransaction();
        using (var create = Command("""
            CREATE TABLE accounts (
                user_id INTEGER PRIMARY KEY AUTOINCREMENT,
                alias TEXT NOT NULL,
                avatar TEXT NOT NULL,
                device_id TEXT,
                google_play_id TEXT UNIQUE,
                game_center_id TEXT UNIQUE,
                facebook_id TEXT UNIQUE,
                protocol_version TEXT NOT NULL,
                country_code TEXT NOT NULL,
                creation_date INTEGER NOT NULL,
                last_active_date INTEGER NOT NULL
            );
            CREATE TABLE stats (
                user_id INTEGER PRIMARY KEY REFERENCES accounts (user_id),
                ranked_points INTEGER NOT NULL,
                ranked_wins INTEGER NOT NULL,
                ranked_losses INTEGER NOT NULL
            );
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                user_id INTEGER NOT NULL REFERENCES accounts (user_id),
                creation_date INTEGER NOT NULL
            );
            PRAGMA user_version = 1;
            """))
        {
            create.Transaction = transaction;
            create.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static AccountRecord? ReadOne(SqliteCommand select)
    {
        using var reader = select.ExecuteReader();
        // The callers filter on the primary key or a UNIQUE column, so there is at most one row to
        // read.
        if (!reader.Read()) return null;
        // GetString throws on NULL, so the nullable columns 3 to 6 are tested first. An avatar
        // name that does not parse becomes UNSUPPORTED and does not fail the whole read.
        return new AccountRecord
        {
            UserId = reader.GetInt64(0),
            Alias = reader.GetString(1),
            Avatar = Enum.TryParse<AvatarType>(reader.GetString(2), out var avatar) ? avatar : AvatarType.UNSUPPORTED,
            DeviceId = reader.IsDBNull(3) ? null : reader.GetString(3),
            GooglePlayId = reader.IsDBNull(4) ? null : reader.GetString(4),
            GameCenterId = reader.IsDBNull(5) ? null : reader.GetString(5),
            FacebookId = reader.IsDBNull(6) ? null : reader.GetString(6),
            ProtocolVersion = reader.GetString(7),
            CountryCode = reader.GetString(8),
            CreationDate = reader.GetInt64(9),
            LastActiveDate = reader.GetInt64(10),
            RankedPoints = reader.GetInt32(11),
            RankedWins = reader.GetInt32(12),
            RankedLosses = reader.GetInt32(13),
        };
    }

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        // Statements are all created here, so this one check turns any use after Dispose into an
        // ObjectDisposedException. The caller disposes the returned command.
        ObjectDisposedException.ThrowIf(_disposed, this);
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
