/// <summary>Spider models per character level: one record per level, each with its model template.</summary>
public class InsectDataSheet : DataAsset
{
    public SpiderData[] spiderDataSheets = [];

    /// <summary>One spider model and the level it belongs to.</summary>
    [Serializable]
    public class SpiderData
    {
        public GameObject? insect;
        public SpiderLevel level;
        public int swoardCount;
    }
}
