using Framework.WebSocket.Logging;
using Microsoft.Data.Sqlite;
using Zarvelo.Backend.Store;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// The backend's SQLite file. Values written into a statement with <c>{}</c> travel as parameters, never as text. One thread
/// at a time uses it, and a transaction keeps it for its whole length, so work that shares no state with the games may use it
/// from outside <see cref="Sequencer"/>.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "accounts.db";

    private const int SqliteBusy = 5;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Held exclusively: a second backend would take this one's running games for crashed ones and refund them. The boards'
    // first rows and their accounts lie on pages all over the file, which at the default cache the five boards push out of
    // each other's way.
    private const string Setup = """
        PRAGMA locking_mode = EXCLUSIVE;
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        PRAGMA cache_size = -16384;
        BEGIN IMMEDIATE;
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL UNIQUE,
            user_id TEXT NOT NULL,
            registered_at INTEGER NOT NULL,
            last_online_at INTEGER NOT NULL DEFAULT 0,
            name TEXT NOT NULL DEFAULT '',
            renamed INTEGER NOT NULL DEFAULT 0,
            biography TEXT NOT NULL DEFAULT '',
            age INTEGER NOT NULL DEFAULT 0,
            city INTEGER NOT NULL DEFAULT 0,
            avatar INTEGER NOT NULL DEFAULT 0,
            frame INTEGER NOT NULL DEFAULT 0,
            owned_avatars INTEGER NOT NULL DEFAULT 0,
            owned_frames INTEGER NOT NULL DEFAULT 0,
            coins INTEGER NOT NULL DEFAULT 0 CHECK (coins >= 0),
            gems INTEGER NOT NULL DEFAULT 0 CHECK (gems >= 0),
            coins_earned INTEGER NOT NULL DEFAULT 0,
            gems_earned INTEGER NOT NULL DEFAULT 0,
            trophies INTEGER NOT NULL DEFAULT 0,
            xp INTEGER NOT NULL DEFAULT 0,
            victories INTEGER NOT NULL DEFAULT 0,
            games INTEGER NOT NULL DEFAULT 0,
            video_step INTEGER NOT NULL DEFAULT 0,
            videos INTEGER NOT NULL DEFAULT 0,
            video_reset_at INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS results (
            game INTEGER NOT NULL,
            account INTEGER NOT NULL,
            coins_earned INTEGER NOT NULL,
            trophies INTEGER NOT NULL,
            victories INTEGER NOT NULL,
            games INTEGER NOT NULL,
            PRIMARY KEY (game, account));
        CREATE TABLE IF NOT EXISTS profiles (email TEXT PRIMARY KEY, data TEXT NOT NULL, revision INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS profile_clients (
            email TEXT NOT NULL,
            client TEXT NOT NULL,
            revision INTEGER NOT NULL,
            PRIMARY KEY (email, client));
        CREATE TABLE IF NOT EXISTS codes (
            kind TEXT NOT NULL,
            code TEXT NOT NULL,
            device TEXT NOT NULL,
            issued_at INTEGER NOT NULL,
            PRIMARY KEY (kind, code),
            UNIQUE (kind, device));
        CREATE TABLE IF NOT EXISTS code_entries (
            kind TEXT NOT NULL,
            code TEXT NOT NULL,
            device TEXT NOT NULL,
            PRIMARY KEY (kind, code, device));
        CREATE TABLE IF NOT EXISTS stakes (
            account INTEGER NOT NULL,
            room TEXT NOT NULL,
            fee INTEGER NOT NULL,
            PRIMARY KEY (account, room));
        CREATE TABLE IF NOT EXISTS orders (id TEXT PRIMARY KEY, account INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS purchases (
            id TEXT PRIMARY KEY,
            product TEXT NOT NULL,
            payload TEXT NOT NULL,
            token TEXT NOT NULL,
            paid_at INTEGER NOT NULL,
            account INTEGER NOT NULL,
            consumed INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS payment_records (kind TEXT NOT NULL, received_at INTEGER NOT NULL, record TEXT NOT NULL, token TEXT);
        COMMIT;
        """;

    // Files from before the token had a column of its own get one, taken from where each kind of record kept it then. A
    // record filed then could hold what only the reader of then takes for JSON: that reader finds its token.
    private const string AddPaymentTokens = """
        BEGIN IMMEDIATE;
        ALTER TABLE payment_records ADD COLUMN token TEXT;
        UPDATE payment_records SET token = NULLIF(NULLIF(
            record -> IIF(kind = 'report', '$.Payment.Product.Info.Token', '$.receipt.API.Token'), 'null'), '""')
        WHERE json_valid(record);
        """;

    // A repeated token is found along the first; a leaderboard's first rows, and its whole ranking at the start, along the others.
    private const string Indexes = """
        CREATE INDEX IF NOT EXISTS payment_tokens ON payment_records (kind, token) WHERE token IS NOT NULL;
        CREATE INDEX IF NOT EXISTS accounts_by_earnings ON accounts (coins_earned DESC, games = 0, id);
        CREATE INDEX IF NOT EXISTS results_by_earnings ON results (game, coins_earned DESC, games = 0, account);
        CREATE INDEX IF NOT EXISTS results_by_trophies ON results (game, trophies DESC, games = 0, account);
        """;

    private readonly SqliteConnection _connection;
    private readonly Lock _lock = new();
    private readonly Dictionary<string, SqliteCommand> _prepared = [];
    private bool _disposed;

    // The latest one, which lets go of its connection as it ends.
    private SqliteTransaction? _transaction;

    private Database(string path)
    {
        var settings = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 };
        _connection = new SqliteConnection(settings.ToString());
        try
        {
            _connection.Open();
            Run(Setup);
            if (Query($"SELECT 1 FROM pragma_table_info('payment_records') WHERE name = 'token'", row => 0) is [])
            {
                Run(AddPaymentTokens);
                AddPaymentTokensAsFiled();
                Run("COMMIT");
            }
            Run(Indexes);
            if (Query($"PRAGMA quick_check(1)", row => row.GetString(0)) is not ["ok"])
                throw new SqliteException("The file is damaged.", SqliteCorrupt);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public static Database Open(string folder)
    {
        try
        {
            return OpenOrReplace(Path.Combine(Directory.CreateDirectory(folder).FullName, FileName));
        }
        catch (SqliteException error) when (error.SqliteErrorCode == SqliteBusy)
        {
            throw new BackendStartException($"Another backend is using {folder}.", error);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new BackendStartException($"The backend cannot keep its files in {folder}: {error.Message}", error);
        }
    }

    /// <summary>Returns the number of rows changed.</summary>
    public int Execute(FormattableString sql)
    {
        lock (_lock)
        {
            return Prepare(sql).ExecuteNonQuery();
        }
    }

    public List<T> Query<T>(FormattableString sql, Func<SqliteDataReader, T> read)
    {
        lock (_lock)
        {
            using var rows = Prepare(sql).ExecuteReader();
            List<T> results = [];
            while (rows.Read())
                results.Add(read(rows));
            return results;
        }
    }

    /// <summary>Raised when a transaction's work has thrown and none of it was stored.</summary>
    public event Action? RolledBack;

    /// <summary>Stores all of the work or, if it throws, none of it. Inside another transaction it is a part of that one.</summary>
    public void InTransaction(Action work)
    {
        lock (_lock)
        {
            using var transaction = _transaction?.Connection is null ? _transaction = Begin() : null;
            try
            {
                work();
            }
            catch when (transaction is not null)
            {
                transaction.Rollback();
                RolledBack?.Invoke();
                throw;
            }
            transaction?.Commit();
        }
    }

    /// <summary>Waits for the work in hand; whatever comes later ends in <see cref="BackendStoppingException"/>.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            foreach (var command in _prepared.Values)
                command.Dispose();
            _connection.Dispose();
        }
    }

    private static Database OpenOrReplace(string path)
    {
        try
        {
            return new Database(path);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var kept = $"{path}.damaged-{Guid.NewGuid():N}";
            File.Move(path, kept);
            if (File.Exists(path + "-wal"))
                File.Move(path + "-wal", kept + "-wal");
            NetworkLogger.Error($"The accounts could not be read and start afresh. The old file is kept as {kept}", error, "Backend");
            return new Database(path);
        }
    }

    private void AddPaymentTokensAsFiled()
    {
        var unreadable = Query($"SELECT rowid, kind, record FROM payment_records WHERE NOT json_valid(record)",
            row => (Row: row.GetInt64(0), Kind: row.GetString(1), Record: row.GetString(2)));
        foreach (var (row, kind, record) in unreadable)
        {
            if (PaymentRecordsEndpoint.TokenAsFiled(kind, record) is { } token)
                Execute($"""UPDATE payment_records SET token = NULLIF(NULLIF({token} -> '$', 'null'), '""') WHERE rowid = {row}""");
        }
    }

    private void Run(string sql)
    {
        using var command = new SqliteCommand(sql, _connection);
        command.ExecuteNonQuery();
    }

    private SqliteTransaction Begin()
    {
        ThrowIfStopped();
        return _connection.BeginTransaction();
    }

    private void ThrowIfStopped()
    {
        if (_disposed)
            throw new BackendStoppingException();
    }

    // Compiled once each and kept: a statement's text comes from the code, so there are few, and compiling one of a few
    // rows costs more than running it.
    private SqliteCommand Prepare(FormattableString sql)
    {
        ThrowIfStopped();
        var values = sql.GetArguments();
        if (!_prepared.TryGetValue(sql.Format, out var command))
        {
            command = _connection.CreateCommand();
            var names = values.Select((_, i) => command.Parameters.Add(new SqliteParameter { ParameterName = $"$p{i}" }).ParameterName);
            command.CommandText = string.Format(null, sql.Format, [.. names]);
            _prepared[sql.Format] = command;
        }
        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
        command.Transaction = _transaction?.Connection is null ? null : _transaction;
        return command;
    }
}
