/// <summary>Spider models per character level: one record per level, each with its model template.</summary>
public class InsectDataSheet : DataAsset
{
    public SpiderData[] spiderDataSheets = [];

    /// <summary>
    /// The template of the first record of <paramref name="level"/>; the first record's template when no record is
    /// of that level, null only for an empty sheet.
    /// </summary>
    public GameObject? GetObject(SpiderLevel level)
    {
        foreach (var data in spiderDataSheets)
        {
            if (data.level == level) return data.insect;
        }
        return spiderDataSheets.Length > 0 ? spiderDataSheets[0].insect : null;
    }

    /// <summary>One spider model and the level it belongs to.</summary>
    [Serializable]
    public class SpiderData
    {
        public GameObject? insect;
        public SpiderLevel level;
        public int swoardCount;
    }
}
