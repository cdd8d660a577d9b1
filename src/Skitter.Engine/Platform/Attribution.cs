namespace Skitter.Engine;

/// <summary>The attribution service the game reports installs and ad revenue to; each host start installs the one its options give.</summary>
public static class Attribution
{
    static Attribution() => StaticReset.Register(static () => Service = new RecordingAttributionService());

    public static IAttributionService Service { get; set; } = new RecordingAttributionService();

    /// <summary>The current service when it records in memory (the tests'), else null.</summary>
    public static RecordingAttributionService? Recording => Service as RecordingAttributionService;
}
