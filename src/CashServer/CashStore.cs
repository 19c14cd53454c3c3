using Microsoft.Data.Sqlite;

namespace CashServer;

/// <summary>
/// Users, activities, withdrawals, configuration records and WeChat tokens in one SQLite file.
/// Every statement is parameterised; one lock keeps read-then-write steps (the idempotent login, a withdrawal)
/// atomic. On Unix the folder is readable by its owner only (0700) and so are the database and its -wal and -shm
/// files (0600); closing the store folds the write-ahead log back into the database.
/// </summary>
public sealed partial class CashStore : IDisposable
{
    public const string FileName = "cashserver.db";

    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode DbFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;

    public CashStore(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        PrepareFolder(dataDir, path);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        _db = new SqliteConnection(builder.ToString());
        _db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec(Schema);
        foreach (var (key, value) in ConfigDefaults.Records)
        {
            Exec("INSERT OR IGNORE INTO config(key, value) VALUES ($k, $v);", ("$k", key), ("$v", value));
        }

        // SQLite gives the -wal and -shm files the database's mode; files left by an older run are tightened here.
        Tighten(path + "-wal");
        Tighten(path + "-shm");
    }

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL, update_at INTEGER NOT NULL, login_at INTEGER NOT NULL,
            name TEXT NOT NULL DEFAULT '', avatar_url TEXT NOT NULL DEFAULT '', invite_code TEXT NOT NULL DEFAULT '',
            thirdparty_token TEXT NOT NULL DEFAULT '', openid TEXT NOT NULL DEFAULT '',
            country TEXT NOT NULL DEFAULT '', adid TEXT NOT NULL DEFAULT '',
            app_id INTEGER NOT NULL, app_version TEXT NOT NULL DEFAULT '',
            coin INTEGER NOT NULL DEFAULT 0, money REAL NOT NULL DEFAULT 0, rv_count INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS activities (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL, app_id INTEGER NOT NULL, level INTEGER NOT NULL, days INTEGER NOT NULL,
            created_at INTEGER NOT NULL, updated_at INTEGER NOT NULL,
            UNIQUE(uid, level));
        CREATE TABLE IF NOT EXISTS withdrawals (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL, app_id INTEGER NOT NULL,
            created_at INTEGER NOT NULL, updated_at INTEGER NOT NULL,
            current_value REAL NOT NULL, rv_count INTEGER NOT NULL, wd_type INTEGER NOT NULL,
            withdraw_value REAL NOT NULL, openid TEXT NOT NULL DEFAULT '', level INTEGER NOT NULL DEFAULT 0,
            status INTEGER NOT NULL DEFAULT 1, cheat_status INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS config (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS wx_tokens (
            access_token TEXT PRIMARY KEY, refresh_token TEXT NOT NULL UNIQUE, openid TEXT NOT NULL, created_at INTEGER NOT NULL);
        """;

    public void Dispose()
    {
        lock (_gate)
        {
            if (_db.State == System.Data.ConnectionState.Open)
            {
                try
                {
                    Exec("PRAGMA wal_checkpoint(TRUNCATE);");
                }
                catch (SqliteException)
                {
                    // Closing the last connection checkpoints as well; nothing is lost by going on.
                }
            }

            _db.Dispose();
        }
    }

    // The folder is made (or kept) 0700, and the database file made 0600 before SQLite first opens it.
    private static void PrepareFolder(string dataDir, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataDir);
            return;
        }

        Directory.CreateDirectory(dataDir, FolderMode);
        File.SetUnixFileMode(dataDir, FolderMode);
        using (new FileStream(path, new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = DbFileMode }))
        {
        }

        File.SetUnixFileMode(path, DbFileMode);
    }

    private static void Tighten(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            File.SetUnixFileMode(path, DbFileMode);
        }
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private int Exec(string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return cmd;
    }
}
