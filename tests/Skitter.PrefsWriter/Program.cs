using System.Text;
using Skitter.Engine;

namespace Skitter.PrefsWriter;

/// <summary>
/// Writes preferences until it is killed, for the engine's kill test. Prints "open" before opening the store
/// given as its argument, then loops: i = stored counter + 1, 2, ...; sets slot(i % 16) = i, then counter = i,
/// and prints i once both writes have returned. It uses the store directly, not Prefs, so a failed write ends
/// the program instead of being kept in memory and reported as written.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Skitter.PrefsWriter <prefs.db>");
            return 2;
        }
        using var stdout = Console.OpenStandardOutput();
        WriteLine(stdout, "open");
        using var store = new SqlitePrefsStore(args[0], () => DateTime.Now);
        int i = store.TryGet("counter", out int last) ? last : 0;
        while (true)
        {
            i++;
            store.Set("slot" + (i % 16), i);
            store.Set("counter", i);
            WriteLine(stdout, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // One write call per line, so a kill never leaves half a number behind.
    static void WriteLine(Stream stdout, string line) => stdout.Write(Encoding.ASCII.GetBytes(line + "\n"));
}
