using SQLitePCL;

namespace Mythfall.Platform;

/// <summary>
/// The keys written while another program holds progress.db's write lock. Their values stay in the store's
/// memory; <see cref="TryWrite"/> writes them all in one transaction once the lock can be had, so the file goes
/// from the old progress to the new in one step. While anything is kept, no attempt waits for the lock.
/// </summary>
internal sealed class KeptWrites : IDisposable
{
    private const int SqliteBusy = 5;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public KeptWrites(sqlite3 db)
    {
        _db = db;
        // IMMEDIATE takes the write lock at the start: a held file answers at once, before any row is touched.
        _begin = SqliteStore.Prepare(db, "BEGIN IMMEDIATE");
        _commit = SqliteStore.Prepare(db, "COMMIT");
        _rollback = SqliteStore.Prepare(db, "ROLLBACK");
    }

    /// <summary>Another program held the write lock at the last attempt: writes are kept, not tried one by one.</summary>
    public bool Held { get; private set; }
    public int Count => _keys.Count;
    public IEnumerable<string> Keys => _keys.Order(StringComparer.Ordinal);

    public static bool IsBusy(int rc) => (rc & 0xff) == SqliteBusy;

    /// <summary>From now on writes are kept, and the lock is asked for without waiting.</summary>
    public void Hold()
    {
        Held = true;
        raw.sqlite3_busy_timeout(_db, 0);
    }

    public void Keep(string key) => _keys.Add(key);

    /// <summary>Whether the write lock can be had now (taken and given back at once); false when it is held.</summary>
    public bool Free(out int rc)
    {
        rc = Step(_begin);
        if (rc != raw.SQLITE_DONE) return false;
        Step(_rollback);
        return true;
    }

    /// <summary>
    /// Writes every kept key with <paramref name="write"/> in one transaction, waiting <paramref name="waitMs"/>
    /// for the lock. True when they are in the file: the writes are no longer held.
    /// </summary>
    public bool TryWrite(Func<string, int> write, int waitMs, out int rc)
    {
        raw.sqlite3_busy_timeout(_db, waitMs);
        try
        {
            rc = Step(_begin);
            if (rc != raw.SQLITE_DONE) return false;
            foreach (string key in _keys)
            {
                rc = write(key);
                if (rc != raw.SQLITE_DONE) { Step(_rollback); return false; }
            }
            rc = Step(_commit);
            if (rc != raw.SQLITE_DONE) { Step(_rollback); return false; }
            _keys.Clear();
            Held = false;
            return true;
        }
        finally
        {
            raw.sqlite3_busy_timeout(_db, Held ? 0 : StoreFile.BusyTimeoutMs);
        }
    }

    private static int Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc;
    }

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
    }
}
