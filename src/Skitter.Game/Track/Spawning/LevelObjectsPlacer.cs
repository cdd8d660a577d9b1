/// <summary>
/// The spawn lists of one level layout. For now only the markers the level loader reads: where the
/// end point stands (<see cref="endPointLocation"/>) and the free-play link (not read by the game).
/// </summary>
public class LevelObjectsPlacer : Behaviour
{
    public bool spawnObjects = true;
    public GameObject? spiderContainer;
    public SpawnSpider[] spiderData = [];
    public GameObject? endPointLocation;
    public GameObject? freePlayLinkPoint;
}
