/*
 * Checks that a font file is read whole, and that a failed read still returns an object with the
 * path but null data; each test works in its own temporary folder, deleted afterwards.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class FontFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-font-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Reads_the_whole_file_it_is_given()
    {
        string path = Path.Combine(folder, "a.ttf");
        // The byte pattern repeats every 256 values, so the length has to match as well as the
        // content.
        byte[] bytes = [.. Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(path, bytes);

        var file = FontFile.Read(path);

        Assert.NotNull(file);
        Assert.Equal(path, file.Path);
        Assert.Equal(bytes, file.Data);
    }

    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_comes_back_without_bytes_rather_than_throwing(string name)
    {
        // It is read on a pool thread while the window opens; an exception there would be lost.
        string path = name.Length == 0 ? folder : Path.Combine(folder, name);

        var file = FontFile.Read(path);

        Assert.NotNull(file);
        Assert.Equal(path, file.Path);
        Assert.Null(file.Data);
    }
}
