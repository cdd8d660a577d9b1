/*
 * Checks that window settings survive a trip through their file and that bad files or failed
 * writes never throw. Save and Load share a path in a temporary folder that does not exist at
 * first. A missing file gives null silently, a damaged one gives null with one logged error, and a
 * failed save is only logged. The tests capture the log to tell these outcomes apart.
 */
namespace Skitter.Engine.Raylib.Tests;

/// <summary>
/// Log capture is static, so the class joins a named collection; xUnit runs the tests of one
/// collection one after another.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class WindowSettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "skitter-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Neither the folder nor its nested child is created beforehand, so Save has to make both.
    /// </summary>
    string SettingsPath => Path.Combine(folder, "nested", WindowSettingsFile.FileName);

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(WindowSettings.MinSide, WindowSettings.MaxSide, false)]
    public void Saved_settings_load_back(int width, int height, bool fullscreen)
    {
        var saved = new WindowSettings(width, height, fullscreen);
        using var log = Log.Capture();

        WindowSettingsFile.Save(SettingsPath, saved);

        Assert.Equal(saved, WindowSettingsFile.Load(SettingsPath));
        Assert.Empty(log.Lines);
        // The settings file must be the only one left, with no temporary file beside it.
        Assert.Equal([WindowSettingsFile.FileName], Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1920, 40)]
    [InlineData(4000, 2200)]
    public void The_window_place_loads_back_and_a_file_from_before_it_has_none(int x, int y)
    {
        // The place may be negative, as on a monitor left of the main one.
        var saved = new WindowSettings(540, 960, false, x, y);
        WindowSettingsFile.Save(SettingsPath, saved);
        Assert.Equal(saved, WindowSettingsFile.Load(SettingsPath));

        // Width and height are required but the place is optional: without x and y, the result
        // equals settings built without them.
        File.WriteAllText(SettingsPath, "{ \"width\": 540, \"height\": 960, \"fullscreen\": false }");
        Assert.Equal(new WindowSettings(540, 960, false), WindowSettingsFile.Load(SettingsPath));
    }

    [Fact]
    public void A_missing_file_is_no_settings_and_no_complaint()
    {
        using var log = Log.Capture();

        Assert.Null(WindowSettingsFile.Load(SettingsPath));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases cover broken JSON, a wrong root, missing or mistyped fields and sizes out of
    /// range. A place needs both coordinates, so x without y also rejects the whole file, not just
    /// the place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"width\": 600, \"hei")]
    [InlineData("[540, 960]")]
    [InlineData("{ \"width\": 540 }")]
    [InlineData("{ \"height\": 960 }")]
    [InlineData("{ \"width\": \"540\", \"height\": 960 }")]
    [InlineData("{ \"width\": 540.5, \"height\": 960 }")]
    [InlineData("{ \"width\": 10, \"height\": 960 }")]
    [InlineData("{ \"width\": 540, \"height\": 99999 }")]
    [InlineData("{ \"width\": 540, \"height\": -960 }")]
    [InlineData("{ \"width\": 540, \"height\": 960, \"fullscreen\": 1 }")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    [InlineData("{ \"width\": 540, \"height\": 960, \"x\": 10 }")]
    [InlineData("{ \"width\": 540, \"height\": 960, \"x\": 10, \"y\": \"top\" }")]
    [InlineData("{ \"width\": 540, \"height\": 960, \"x\": 9000000, \"y\": 0 }")]
    public void A_damaged_file_is_ignored_with_one_error_line(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, content);
        using var log = Log.Capture();
        // Declares the error as expected; the line still reaches the capture above, where it is
        // counted.
        using var expected = Log.Expect("Ignoring damaged window settings " + SettingsPath);

        Assert.Null(WindowSettingsFile.Load(SettingsPath));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(SettingsPath, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_is_logged_not_thrown()
    {
        // A folder standing where the file should go makes the final move fail.
        Directory.CreateDirectory(SettingsPath);
        using var expected = Log.Expect(SettingsPath);

        WindowSettingsFile.Save(SettingsPath, new WindowSettings(540, 960, false));

        Assert.Single(expected.Errors);
        // The temporary file has to be removed even though the move failed.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    public void Dispose()
    {
        // The missing-file test never creates the folder, and deleting a folder that is not there
        // would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
