/*
 * Checks how the data folder is chosen, made absolute and created, and that a SqlitePrefsStore
 * without a path puts its file there. Resolve is tested with made-up settings, while the later
 * tests set the static Override to a place inside a temporary folder.
 */
namespace Skitter.Engine.Tests;

[Collection("Engine statics")]
public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose()
    {
        // Override is static, so a value left here would send later tests to a folder that is
        // deleted on the next line.
        DataFolder.Override = null;
        temp.Dispose();
    }

    /// <summary>
    /// Empty strings count as unset and a relative XDG path is passed over. The override and the
    /// own variable are used as they are, while the XDG and home paths get a subfolder.
    /// </summary>
    [Theory]
    [InlineData("/o", "/s", "/x", "/h", "/o")]
    [InlineData(null, "/s", "/x", "/h", "/s")]
    [InlineData(null, null, "/x", "/h", "/x/skitter")]
    [InlineData(null, null, null, "/h", "/h/.local/share/skitter")]
    [InlineData("", "", "", "/h", "/h/.local/share/skitter")]
    [InlineData(null, null, "relative/data", "/h", "/h/.local/share/skitter")]
    [InlineData(null, "/s/", null, null, "/s")]
    [InlineData(null, null, null, null, "{temp}/skitter-data")]
    [InlineData(null, null, null, "", "{temp}/skitter-data")]
    public void Folder_is_chosen_in_order_of_precedence(string? overridePath, string? own, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SKITTER_DATA_DIR"] = own,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        // The lookup is passed in, so the real environment is neither read nor changed.
        string folder = DataFolder.Resolve(overridePath, name => environment.GetValueOrDefault(name));

        // GetTempPath may end in a separator, which the expected text must not double.
        string tempFolder = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
        Assert.Equal(expected.Replace("{temp}", tempFolder), folder);
    }

    [Fact]
    public void Relative_folder_is_made_absolute()
    {
        string folder = DataFolder.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void Folder_is_created_on_demand()
    {
        string wanted = Path.Combine(temp.Path, "not", "there", "yet");
        DataFolder.Override = wanted;

        // Reading Path is what creates the folder, so this comes before the existence check.
        Assert.Equal(wanted, DataFolder.Path);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void Store_without_a_path_opens_prefs_db_in_the_data_folder()
    {
        DataFolder.Override = Path.Combine(temp.Path, "data");

        using (var store = new SqlitePrefsStore())
        {
            store.Set("coins", 3);
            Assert.Equal(Path.Combine(temp.Path, "data", "prefs.db"), store.FilePath);
        }

        // Opened only after the first store is disposed, so the value must come from the file.
        using var again = new SqlitePrefsStore(temp.File("data/prefs.db"));
        Assert.True(again.TryGet("coins", out int coins));
        Assert.Equal(3, coins);
    }
}
