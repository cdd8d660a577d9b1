/// <summary>One bounce level entry: where its track is built, the track and the follower put on it, its fog and sky.</summary>
[Serializable]
public class BounceLevelInfo
{
    public GameObject? TrackData;
    public SplineComputer? trcakSpline;
    public SplineFollower? splineMove;
    public Color fogColor = new(0.8f, 0.9f, 1f);
    public SkyMaterial? skyboxMaterial;
    public float fogStartValue = 30f;
    public float fogEndValue = 140f;

    public BounceLevelInfo Copy() => (BounceLevelInfo)MemberwiseClone();
}
