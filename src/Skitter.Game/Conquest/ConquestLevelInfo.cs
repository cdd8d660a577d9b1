/// <summary>One prepared conquest level: its whole content (inactive until chosen) and where the camera follower starts.</summary>
[Serializable]
public class ConquestLevelInfo
{
    public GameObject? levelData;
    public GameObject? cameraTarget;
}
