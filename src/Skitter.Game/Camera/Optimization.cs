/// <summary>
/// Frame-rate cap and texture detail by the machine's memory (<see cref="SystemInfo.systemMemorySize"/>, in
/// megabytes): 60 frames per second from creation; before the first frame full textures above 8000 MB, 60
/// again above 4000, and below 2500 a cap of 30 with textures at an eighth of their size and no shadows
/// (a sixteenth below 1500). Between 2500 and 4000 it changes nothing before the first frame.
/// </summary>
public class Optimization : Behaviour
{
    public const int HighFrameRate = 60;
    public const int LowFrameRate = 30;

    protected override void Awake() => Application.targetFrameRate = HighFrameRate;

    protected override void Start()
    {
        int memory = SystemInfo.systemMemorySize;
        if (memory > 8000) QualitySettings.globalTextureMipmapLimit = 0;
        if (memory > 4000) Application.targetFrameRate = HighFrameRate;
        if (memory < 2500) LowerTo(3);
        if (memory < 1500) LowerTo(4);
    }

    static void LowerTo(int mipmapLimit)
    {
        Application.targetFrameRate = LowFrameRate;
        QualitySettings.globalTextureMipmapLimit = mipmapLimit;
        QualitySettings.shadows = ShadowQuality.Disable;
    }
}
