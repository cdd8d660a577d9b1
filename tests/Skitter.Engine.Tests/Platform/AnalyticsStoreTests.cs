/*
 * Writes records through AnalyticsStore and StoredAnalyticsService to a database file in a
 * temporary folder, then checks what is read back. Open always uses the same path, so disposing
 * one store and opening another stands for a restart of the game, with a new session over the old
 * rows. The damage tests spoil that file between two openings and expect it to be set aside and
 * replaced. Others check the row bound, the JSON written for each type of parameter, and that
 * logging allocates nothing.
 */
namespace Skitter.Engine.Tests.Platform;

/// <summary>The SQLite records of analytics, attribution and crashes: what a row holds, reading back, the bound on size, damage.</summary>
[Collection("Engine statics")]
public sealed class AnalyticsStoreTests : IDisposable
{
    /// <summary>
    /// Every row gets this one time, so the newest-first order the tests expect cannot come from
    /// the timestamps.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The default bound lies far above the few hundred rows written here, so trimming matters only
    /// in tests that pass a smaller max.
    /// </summary>
    AnalyticsStore Open(int max = 20_000) => new(temp.File("analytics.db"), () => Noon, max);

    [Fact]
    public void Records_read_back_newest_first_with_their_parameters_session_and_time_filtered_by_name_prefix()
    {
        // The block disposes the first store before the second opens, so what is read back has
        // come from the file.
        using (var store = Open())
        {
            var service = new StoredAnalyticsService(store, temp.File("crash.log"));
            service.LogEvent("Level_Complete_1");
            service.LogEvent("ad_impression", [new("ad_platform", "AppLovin"), new("value", 0.012), new("count", 2)]);
            service.LogEvent("Level_Failed_2");
            service.TrackAdRevenue(new AdRevenue("applovin_max_sdk", 0.5, "USD", "Net", "unit", "LevelFailAd"));
        }
        using var reopened = Open();
        var all = reopened.Read(10);
        Assert.Equal(["ad_revenue", "Level_Failed_2", "ad_impression", "Level_Complete_1"], all.Select(r => r.Name));
        // Index 2 because the newest row is first. The parameters keep the order in which they
        // were passed.
        Assert.Equal("""{"ad_platform":"AppLovin","value":0.012,"count":2}""", all[2].Parameters);
        Assert.Equal("attribution", all[0].Kind);
        Assert.Contains("\"placement\":\"LevelFailAd\"", all[0].Parameters, StringComparison.Ordinal);
        Assert.All(all, r => Assert.Equal(Noon, r.At));
        Assert.Single(all.Select(r => r.Session).Distinct());
        // The rows keep the session that wrote them; opening the file again starts another.
        Assert.NotEqual(all[0].Session, reopened.Session);

        Assert.Equal(["Level_Failed_2", "Level_Complete_1"], reopened.Read(10, "Level_").Select(r => r.Name));
        // The limit counts matching rows only: the newest row of all is ad_revenue, yet one Level_
        // row still comes back.
        Assert.Equal(["Level_Failed_2"], reopened.Read(1, "Level_").Select(r => r.Name));
    }

    /// <summary>A revenue record carries its revenue boxed for the report; a copy with another revenue reports its own.</summary>
    [Fact]
    public void A_revenue_report_writes_the_records_revenue_a_copys_changed_one_included()
    {
        using var store = Open();
        var service = new StoredAnalyticsService(store, temp.File("crash.log"));
        var paid = new AdRevenue("applovin_max_sdk", 0.5, "USD", "Net", "unit", "LevelFailAd");
        service.TrackAdRevenue(paid);
        service.TrackAdRevenue(paid with { Revenue = 0.25 });
        // Cuts out the text between "revenue": and the next comma. The copy was tracked last, so
        // its 0.25 comes first.
        Assert.Equal(["0.25", "0.5"], store.Read(2).Select(r => r.Parameters.Split("\"revenue\":")[1].Split(',')[0]));
        // Setting the same number anew must not break record equality, so the boxed revenue has to
        // compare by value.
        Assert.Equal(paid, paid with { Revenue = 0.5 });
    }

    [Fact]
    public void The_store_keeps_at_most_its_bound_dropping_the_oldest()
    {
        using var store = Open(max: 100);
        for (int i = 0; i < 1000; i++) store.Append("event", "e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        // 1000 is not a multiple of the 64 appends between trims, so rows over the bound may
        // remain until this call. Afterwards exactly e900 to e999 are left.
        store.Trim();
        Assert.Equal(100, store.Count);
        Assert.Equal("e999", store.Read(1)[0].Name);
        Assert.Equal("e900", store.Read(100)[^1].Name);
        // Rows beyond the bound between trims stay few: never more than one trim's worth.
        for (int i = 0; i < 63; i++) store.Append("event", "more", null);
        // From 100 rows, 63 appends reach 163 at most, just under the limit of 164.
        Assert.True(store.Count < 100 + 64);
    }

    [Fact]
    public void A_crash_goes_to_the_store_and_the_log_file_with_its_stack()
    {
        Exception thrown;
        try
        {
            // Really thrown, not just constructed, because an exception has no stack trace until
            // it is thrown, and this method's name is looked for in that trace.
            throw new InvalidOperationException("the sword ring broke");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        string log = temp.File("crash.log");
        using (var store = Open())
        {
            var reporter = new StoredAnalyticsService(store, log) { ReportUncaughtExceptionsAsFatal = true };
            reporter.RecordCrash(thrown);
        }
        using var reopened = Open();
        var crash = Assert.Single(reopened.Read(10));
        // The row is named after the exception's type without its namespace.
        Assert.Equal(("crash", "InvalidOperationException"), (crash.Kind, crash.Name));
        Assert.Contains("the sword ring broke", crash.Parameters, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_goes_to_the_store_and_the_log_file_with_its_stack), crash.Parameters, StringComparison.Ordinal);
        Assert.Contains("\"fatal\":true", crash.Parameters, StringComparison.Ordinal);
        string text = File.ReadAllText(log);
        Assert.Contains("the sword ring broke", text, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_goes_to_the_store_and_the_log_file_with_its_stack), text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_with_an_error_and_a_fresh_store_starts()
    {
        string path = temp.File("analytics.db");
        File.WriteAllText(path, "this is not a database, it is a note somebody left here and it is long enough");
        // Set up before the store opens, so that the error raised over the unreadable file is
        // already expected.
        using var expected = Log.Expect("not a readable analytics store");
        using var store = Open();
        store.Append("event", "after", null);
        Assert.Equal(["after"], store.Read(5).Select(r => r.Name));
        Assert.Single(Directory.GetFiles(temp.Path, "analytics.db.damaged-*"));
    }

    [Theory]
    [InlineData("cut short at a page")]
    [InlineData("cut short mid-page")]
    [InlineData("a page zeroed")]
    [InlineData("zero-filled")]
    public void A_damaged_store_is_moved_aside_whole_with_an_error_and_a_fresh_store_starts(string damage)
    {
        string path = temp.File("analytics.db");
        using (var store = Open())
        {
            // 400 rows with a 60-character note make the file large enough for every kind of
            // damage to fall inside it.
            for (int i = 0; i < 400; i++) store.Append("event", "Level_Complete_" + i, [new("coins", i), new("note", new string('x', 60))]);
        }
        byte[] file = File.ReadAllBytes(path);
        // With at least 8 pages of 4096 bytes, the fourth page exists and half the file still
        // spans several pages. A smaller file would make the cases below meaningless.
        Assert.True(file.Length >= 8 * 4096, $"{file.Length} bytes");
        // For a file of 10 pages, 40960 bytes, the first case keeps 5 pages, 20480 bytes, as the
        // integer division rounds down to a whole page. The second keeps 20480 + 1234 = 21714
        // bytes and ends inside a page. The third clears bytes 12288 to 16383 and leaves the start
        // of the file intact, so the damage shows only further in. The last keeps nothing but the
        // length.
        byte[] damaged = damage switch
        {
            "cut short at a page" => file[..(file.Length / 4096 / 2 * 4096)],
            "cut short mid-page" => file[..(file.Length / 2 + 1234)],
            "a page zeroed" => Zeroed(file, 4096 * 3, 4096),
            _ => new byte[file.Length],
        };
        File.WriteAllBytes(path, damaged);

        using var expected = Log.Expect("not a readable analytics store");
        using (var store = Open())
        {
            Assert.Equal(0, store.Count);
            store.Append("event", "after", null);
        }
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "analytics.db.damaged-*"));
        // Byte for byte the damaged content: the store must neither repair nor write to the file
        // before moving it.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string error = Assert.Single(expected.Errors);
        Assert.Contains(path, error);
        Assert.Contains(aside, error);
        // A second opening proves that the fresh store sits at the original path and is itself
        // readable.
        using var reopened = Open();
        Assert.Equal(["after"], reopened.Read(5).Select(r => r.Name));
    }

    /// <summary>
    /// Clears a range in a copy, so the length stays the same and only the content is damaged.
    /// </summary>
    static byte[] Zeroed(byte[] file, int at, int length)
    {
        byte[] copy = (byte[])file.Clone();
        Array.Clear(copy, at, length);
        return copy;
    }

    /// <summary>
    /// Each row gives a label, which becomes the event name, the value, and the exact JSON
    /// expected. JSON has no literal for NaN or infinity, so these are stored as strings, as enums
    /// are by name. A float must print in its own shortest form, 0.1, not as the longer digits it
    /// would show once widened to double.
    /// </summary>
    public static TheoryData<string, object, string> ParameterValues => new()
    {
        { "text", "AppLovin", "\"AppLovin\"" },
        { "quotes and slashes", "say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"" },
        { "control characters", "a\nb\tc\u0001", "\"a\\nb\\tc\\u0001\"" },
        { "non-ASCII", "Größe <5>", "\"Größe <5>\"" },
        { "double", 0.1 + 0.2, "0.30000000000000004" },
        { "float", 0.1f, "0.1" },
        { "int", -7, "-7" },
        { "long", 5_000_000_000L, "5000000000" },
        { "bool", false, "false" },
        { "not a number", double.NaN, "\"NaN\"" },
        { "infinity", float.PositiveInfinity, "\"Infinity\"" },
        { "enum", DayOfWeek.Friday, "\"Friday\"" },
    };

    [Theory]
    [MemberData(nameof(ParameterValues))]
    public void Each_kind_of_parameter_is_stored_as_json_that_reads_back_to_it(string kind, object value, string json)
    {
        // A parameter ahead of the tested one also checks the comma between the two.
        using (var store = Open())
            store.Append("event", kind, [new("first", 1), new("value", value)]);
        using var reopened = Open();
        string stored = Assert.Single(reopened.Read(1)).Parameters;
        Assert.Equal("{\"first\":1,\"value\":" + json + "}", stored);
        using var parsed = System.Text.Json.JsonDocument.Parse(stored);
        var read = parsed.RootElement.GetProperty("value");
        // Maps the value to what a JSON reader can return: int and long both become long, while
        // non-finite numbers and enums fall through to their invariant text, such as "NaN" or
        // "Friday".
        object expected = value switch
        {
            string s => s,
            double d when double.IsFinite(d) => d,
            float f when float.IsFinite(f) => f,
            int or long => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture),
            bool b => b,
            _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
        };
        // Reads with the getter for the expected type, because boxed values of different numeric
        // types would not compare equal.
        object actual = expected switch
        {
            string => read.GetString()!,
            double => read.GetDouble(),
            float => read.GetSingle(),
            long => read.GetInt64(),
            _ => read.GetBoolean(),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Logging_an_event_allocates_nothing_after_the_first_one_trims_included()
    {
        // A bound of 50 under 100 records makes the trims inside the measured run really delete
        // rows.
        using var store = Open(max: 50);
        var service = new StoredAnalyticsService(store, temp.File("crash.log"));
        // Boxed once, as a caller that keeps its parameters would.
        KeyValuePair<string, object>[] parameters = [new("placement", "LevelFailAd"), new("revenue", 0.0123), new("level", 4), new("rewarded", true)];
        // 100 records: the store trims every 64 of them.
        long allocated = AllocationProbe.AfterFirstUse(() =>
        {
            for (int i = 0; i < 100; i++) service.LogEvent("ad_impression", parameters);
        });
        Assert.Equal(0, allocated);
        // Removes the rows added since the last automatic trim, so that the count is exact.
        store.Trim();
        Assert.Equal(50, store.Count);
        // The path that allocates nothing must still write the complete record.
        Assert.Equal("""{"placement":"LevelFailAd","revenue":0.0123,"level":4,"rewarded":true}""", store.Read(1)[0].Parameters);
    }
}
