/// <summary>
/// Sets how far from the camera shadows are drawn, before the first frame. The window's one render pipeline
/// reads <see cref="QualitySettings.shadowDistance"/>, so there is no pipeline to check for.
/// </summary>
public class ShadowSetting : Behaviour
{
    /// <summary>World units from the camera.</summary>
    public float shadownDistance = 50f;

    protected override void Start() => QualitySettings.shadowDistance = shadownDistance;
}
