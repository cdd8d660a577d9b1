/// <summary>Local positions of the level label above the spider, indexed by level count − 1 (bigger spiders, higher labels).</summary>
public class SPiderCanvusData : DataAsset
{
    public List<Vector3> canvasPosition = [];
}
