using Microsoft.Data.Sqlite;
using Mythfall.Platform;
using Mythfall.Tests.Game;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>
/// progress.db while another program holds its write lock (a second connection in the middle of a transaction):
/// the game waits for it once, plays on at full speed, and writes what it kept once the lock is let go.
/// </summary>
public sealed class HeldSaveTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Db => _dir.File("progress.db");

    /// <summary>A second connection that holds the write lock from now until it is disposed or lets go.</summary>
    private sealed class Holder : IDisposable
    {
        private readonly SqliteConnection _c;
        public Holder(string path)
        {
            _c = new SqliteConnection($"Data Source={path};Pooling=False");
            _c.Open();
            Run("BEGIN IMMEDIATE");
        }
        public void LetGo() => Run("COMMIT");
        private void Run(string sql) { using var cmd = _c.CreateCommand(); cmd.CommandText = sql; cmd.ExecuteNonQuery(); }
        public void Dispose() => _c.Dispose();
    }

    private void Save(params (string Key, int Value)[] rows)
    {
        using (var store = SqliteStore.Open(_dir.Path, _ => { })) foreach (var (k, v) in rows) store.SetInt(k, v);
        SqliteConnection.ClearAllPools();
    }

    private Dictionary<string, StoreEntry> Reopen()
    {
        var log = new List<string>();
        using var store = SqliteStore.Open(_dir.Path, log.Add);
        Assert.Empty(log);
        return store.Entries().ToDictionary(e => e.Key);
    }

    [Fact]
    public void A_save_held_at_the_start_is_waited_for_once_and_the_level_keeps_every_write_until_it_is_let_go()
    {
        Save(("PositionPlayer", 1), ("coins", 7), ("coinss3", 20));
        using var holder = new Holder(Db);
        var log = new List<string>();
        Dictionary<string, StoreEntry> played;
        using (var store = SqliteStore.Open(_dir.Path, log.Add))
        {
            Assert.Equal(7, store.GetInt("coins"));
            Assert.StartsWith("Another program is using your saved progress", store.Notice);
            var run = new GameRun(scene: 1, store: store);
            run.Frames(30);

            // The level's start writes a hundred times and more; none of them waited.
            Assert.Equal(1, store.BusyWaits);
            Assert.NotEqual(0, store.KeptCount);
            Assert.Contains("another program holds", Assert.Single(log));

            holder.LetGo();
            store.SetInt("coins", 8); // the next write takes the kept ones along
            Assert.Equal(0, store.KeptCount);
            Assert.Equal(1, store.BusyWaits);
            Assert.Contains("can be written again", log[^1]);
            played = store.Entries().ToDictionary(e => e.Key);
        }
        Assert.Equal(2, log.Count);
        Assert.Equal(played, Reopen());
    }

    [Fact]
    public void A_save_taken_during_play_costs_one_wait_one_notice_and_is_written_at_the_end_of_the_run()
    {
        Save(("coins", 1));
        var log = new List<string>();
        var notices = new List<string>();
        using (var store = SqliteStore.Open(_dir.Path, log.Add))
        {
            store.LateNotice += notices.Add;
            store.SetInt("coins", 2);
            using var holder = new Holder(Db);
            for (int i = 0; i < 50; i++) store.SetInt($"k{i % 5}", i);

            Assert.Equal(1, store.BusyWaits);
            Assert.Equal(5, store.KeptCount);
            Assert.StartsWith("Another program is using your saved progress", Assert.Single(notices));
            Assert.Null(store.Notice);
            holder.LetGo();
        }
        // Nothing was written after the lock was let go: the end of the run wrote what was kept.
        Assert.Contains("wrote the 5 values kept meanwhile", log[^1]);
        var saved = Reopen();
        Assert.Equal(2, saved["coins"].Int);
        Assert.Equal([45, 46, 47, 48, 49], Enumerable.Range(0, 5).Select(i => saved[$"k{i}"].Int));
    }

    [Fact]
    public void A_save_still_held_at_the_end_of_the_run_says_what_is_not_saved_and_leaves_the_file_as_it_was()
    {
        Save(("coins", 1));
        var log = new List<string>();
        using (var holder = new Holder(Db))
        {
            using (var store = SqliteStore.Open(_dir.Path, log.Add))
            {
                store.SetInt("coins", 5);
                store.SetFloat("xPos1", 2f);
            }
            Assert.Equal(2, log.Count);
            Assert.Contains("values of this run are not saved (coins, xPos1)", log[^1]);
        }
        var saved = Reopen();
        Assert.Equal(1, saved["coins"].Int);
        Assert.False(saved.ContainsKey("xPos1"));
    }
}
