using System.Globalization;
using System.Text;
using Skitter.Engine;

namespace Skitter.PrefsWriter;

/// <summary>
/// Writes preferences until it is killed, for the engine's kill test. Prints "open" before opening the store
/// given as its first argument, then loops: i = stored counter + 1, 2, ...; sets slot(i % 16) = i and "v" + i = i,
/// deletes "v" + (i - 5) when i is a multiple of 10, then sets counter = i, and prints i once those writes have
/// returned. It uses the store directly, not Prefs, so a failed write ends the program instead of being kept in
/// memory and reported as written.
/// With "payout" as second argument it instead plays a level's end: a scene with a <see cref="CurrencyManager"/>
/// over Prefs on that file, a bonus credited through <see cref="CurrencyManager.AddBonusCoins"/>, "paid N" printed
/// with the new balance, one second of the wait before the scene ends played, "waiting" printed, and then it
/// waits to be killed.
/// With "analytics" as second argument it opens the first argument as an <see cref="AnalyticsStore"/> and logs
/// events "e1", "e2", ... through the stored analytics service, printing "session" and the store's session first
/// and each number once its write returned.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] is not ("payout" or "analytics")))
        {
            Console.Error.WriteLine("usage: Skitter.PrefsWriter <prefs.db> [payout|analytics]");
            return 2;
        }
        using var stdout = Console.OpenStandardOutput();
        WriteLine(stdout, "open");
        if (args.Length == 2 && args[1] == "analytics") return Events(stdout, args[0]);
        if (args.Length == 2) return Payout(stdout, args[0]);
        using var store = new SqlitePrefsStore(args[0], () => DateTime.Now);
        int i = store.TryGet("counter", out int last) ? last : 0;
        while (true)
        {
            i++;
            store.Set("slot" + (i % 16), i);
            // A new key each time grows the tree and the deletes shrink it, as a save's pages split and merge.
            store.Set("v" + i.ToString(CultureInfo.InvariantCulture), i);
            if (i % 10 == 0) store.Delete("v" + (i - 5).ToString(CultureInfo.InvariantCulture));
            store.Set("counter", i);
            WriteLine(stdout, i.ToString(CultureInfo.InvariantCulture));
        }
    }

    static int Events(Stream stdout, string path)
    {
        using var store = new AnalyticsStore(path, () => DateTimeOffset.Now);
        var service = new StoredAnalyticsService(store, path + ".crash.log");
        WriteLine(stdout, "session " + store.Session);
        for (int i = 1; ; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            service.LogEvent("e" + n, [new("n", i)]);
            WriteLine(stdout, n);
        }
    }

    static int Payout(Stream stdout, string path)
    {
        // The same path the game takes: Prefs over the file, the coins' own saving.
        var save = new SqlitePrefsStore(path, () => DateTime.Now);
        CurrencyManager? coins = null;
        using var host = new EngineHost(new EngineHostOptions
        {
            Prefs = save,
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    new GameObject("sound").AddComponent<SoundHandler>();
                    var label = new GameObject("label").AddComponent<Text>();
                    label.text = "250";
                    coins = new GameObject("coins").AddComponent<CurrencyManager>();
                    coins.coinText = label;
                }),
                new SceneDefinition("Next", _ => { }),
            ],
        });
        host.LoadSceneNow(0);
        host.Step(1.0 / 60);
        coins!.AddBonusCoins(10, 300);
        WriteLine(stdout, "paid " + coins.Coins.ToString(CultureInfo.InvariantCulture));
        for (int frame = 0; frame < 60; frame++) host.Step(1.0 / 60);
        WriteLine(stdout, SceneManager.GetActiveScene().buildIndex == 0 ? "waiting" : "the scene ended before the kill");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    // One write call per line, so a kill never leaves half a number behind.
    static void WriteLine(Stream stdout, string line) => stdout.Write(Encoding.ASCII.GetBytes(line + "\n"));
}
