/// <summary>One spawn-list entry: the level of the spider to create and the marker it stands on.</summary>
[Serializable]
public class SpawnSpider
{
    public SpiderLevel levelType;
    public GameObject? spawnPos;
}
