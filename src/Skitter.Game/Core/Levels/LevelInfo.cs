/// <summary>One level entry of a runner scene: where the level is built, its track and follower, and its fog and sky. Copied by value.</summary>
[Serializable]
public class LevelInfo
{
    public GameObject? TrackData;
    public SplineComputer? trcakSpline;
    public SplineFollower? splineMove;
    public Color fogColor = new(0.8f, 0.9f, 1f);
    public SkyMaterial? skyboxMaterial;
    public float fogStartValue = 30f;
    public float fogEndValue = 140f;

    public LevelInfo Copy() => (LevelInfo)MemberwiseClone();
}
