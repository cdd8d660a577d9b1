/*
 * Checks how total memory is parsed from meminfo text and how long a forced memory size lasts.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class SystemInfoTests
{
    const string MemInfo = """
        MemTotal:       16318412 kB
        MemFree:          954104 kB
        MemAvailable:    9911420 kB
        Buffers:          488404 kB
        """;

    /// <summary>
    /// Kilobytes are divided by 1024 and the remainder dropped: 4095 kB gives 3 and 16318412 kB
    /// gives 15935. A missing or unreadable total gives -1.
    /// </summary>
    [Theory]
    [InlineData(MemInfo, 15935)]
    [InlineData("MemFree: 1 kB\nMemTotal: 2097152 kB\n", 2048)]
    [InlineData("MemTotal:\t4095 kB", 3)]
    [InlineData("MemFree: 954104 kB", -1)]
    [InlineData("MemTotal: lots kB", -1)]
    [InlineData("", -1)]
    public void MemTotal_IsReadInWholeMegabytes(string text, int expected) =>
        Assert.Equal(expected, SystemInfo.ParseMemTotal(text));

    [Fact]
    public void Override_WinsUntilTheNextHostStart()
    {
        using (new EngineHost())
        {
            SystemInfo.Override(7);
            Assert.Equal(7, SystemInfo.systemMemorySize);
        }
        // Starting a second host drops the 7, so the machine's own figure shows again.
        using var host = new EngineHost();
        Assert.True(SystemInfo.systemMemorySize > 7, $"real memory reads {SystemInfo.systemMemorySize} MB");
    }
}
