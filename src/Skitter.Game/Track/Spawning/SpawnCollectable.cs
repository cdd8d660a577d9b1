/// <summary>One food spawn-list entry: the kind of food to create and the marker it stands on.</summary>
[Serializable]
public class SpawnCollectable
{
    public CollectableType collectableType;
    public GameObject? spawnPos;
}
