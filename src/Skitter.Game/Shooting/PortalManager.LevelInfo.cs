public partial class PortalManager
{
    /// <summary>One portal track: where it is built, its spline, the follow speed on it, and its fog and sky.</summary>
    [Serializable]
    public class LevelInfo
    {
        public GameObject? TrackData;
        public SplineComputer? trcakSpline;
        public float speed = 8f;
        public Color fogColor = new(0.8f, 0.9f, 1f);
        public SkyMaterial? skyboxMaterial;
        public float fogStartValue = 30f;
        public float fogEndValue = 140f;
    }
}
