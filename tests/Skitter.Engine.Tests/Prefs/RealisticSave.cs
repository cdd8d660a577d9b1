using Microsoft.Data.Sqlite;

namespace Skitter.Engine.Tests;

/// <summary>
/// A long-played save made once per test run: the game's own keys plus per-level and per-skin records, some of
/// them deleted again (so the file has a free page), closed cleanly. <see cref="Log"/> is the same save as a kill
/// leaves it: the file as checkpointed and a -wal holding <see cref="LoggedWrites"/> more commits, one write each,
/// with the values after each commit in <see cref="States"/>.
/// </summary>
sealed class RealisticSave
{
    public const int PageSize = 4096;

    public const int LoggedWrites = 40;

    static readonly Lazy<RealisticSave> shared = new(Build);

    static readonly string[] GameKeys =
    [
        "BounceLevel", "FirstSkin", "GameStart", "GunModelProgress", "HouseStatus", "InitialCash", "PortalLevel", "Progress",
        "RacerProgress", "SpeedProgress", "TutorialPlayed", "WeaponCount", "WeaponStoreCount", "cSkin", "pcomplete", "savedcoins", "Runner",
    ];

    RealisticSave(byte[] file, IReadOnlyDictionary<string, int> values, byte[] checkpointed, byte[] log, List<Dictionary<string, int>> states)
    {
        File = file;
        Values = values;
        Checkpointed = checkpointed;
        Log = log;
        States = states;
    }

    public static RealisticSave Shared => shared.Value;

    /// <summary>The cleanly closed file.</summary>
    public byte[] File { get; }

    public IReadOnlyDictionary<string, int> Values { get; }

    public int Pages => File.Length / PageSize;

    /// <summary>The file beside <see cref="Log"/>, as it was when the writes began.</summary>
    public byte[] Checkpointed { get; }

    public byte[] Log { get; }

    /// <summary>The values after 0, 1, ... <see cref="LoggedWrites"/> of the logged commits.</summary>
    public IReadOnlyList<Dictionary<string, int>> States { get; }

    static RealisticSave Build()
    {
        using var temp = new TempFolder();
        string db = temp.File("prefs.db");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using (new SqlitePrefsStore(db))
        {
        }
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            connection.Open();
            using var transaction = connection.BeginTransaction();
            int n = 0;
            foreach (string key in GameKeys) values[key] = 17 * ++n;
            for (int level = 0; level < 120; level++)
            {
                values[$"RunnerLevelBestCoins{level:D3}"] = 1000 + level * 37;
                values[$"RunnerLevelStarsEarned{level:D3}"] = level % 4;
            }
            for (int skin = 0; skin < 30; skin++) values[$"SkinUnlockedAtVisit{skin:D2}"] = -skin;
            for (int old = 0; old < 200; old++) values[$"ZzRetiredCounterFromOldVersion{old:D3}"] = old;
            foreach (var (key, value) in values) Execute(connection, transaction, $"INSERT INTO prefs VALUES ('{key}', {value})");
            transaction.Commit();
            // A feature retired in an update: its keys go, and the pages they filled are left free.
            Execute(connection, null, "DELETE FROM prefs WHERE key LIKE 'ZzRetired%'");
        }
        foreach (string key in values.Keys.Where(k => k.StartsWith("ZzRetired", StringComparison.Ordinal)).ToList()) values.Remove(key);
        byte[] file = System.IO.File.ReadAllBytes(db);

        var states = new List<Dictionary<string, int>> { new(values, StringComparer.Ordinal) };
        byte[] checkpointed, log;
        using (var store = new SqlitePrefsStore(db))
        {
            var now = new Dictionary<string, int>(values, StringComparer.Ordinal);
            for (int i = 1; i <= LoggedWrites; i++)
            {
                // Coins as a run pays them, a new level record now and then, and one key going.
                if (i == 33)
                {
                    now.Remove("FirstSkin");
                    store.Delete("FirstSkin");
                }
                else
                {
                    string key = i % 5 == 0 ? $"RunnerLevelBestCoins{120 + i:D3}" : "savedcoins";
                    now[key] = 5000 + i;
                    store.Set(key, 5000 + i);
                }
                states.Add(new(now, StringComparer.Ordinal));
            }
            checkpointed = System.IO.File.ReadAllBytes(db);
            log = System.IO.File.ReadAllBytes(db + "-wal");
        }
        return new RealisticSave(file, values, checkpointed, log, states);
    }

    static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
