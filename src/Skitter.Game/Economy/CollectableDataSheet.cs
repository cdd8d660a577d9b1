/// <summary>Track food templates by kind, read by the level's spawn lists.</summary>
public class CollectableDataSheet : DataAsset
{
    public CollectAbleData[] collectAbleDatas = [];

    /// <summary>
    /// The template of the first entry of <paramref name="type"/>; the first entry's template when no entry is of
    /// that kind, null only for an empty sheet.
    /// </summary>
    public GameObject? GetObject(CollectableType type)
    {
        foreach (var data in collectAbleDatas)
        {
            if (data.collectableType == type) return data.collectablePrefeb;
        }
        return collectAbleDatas.Length > 0 ? collectAbleDatas[0].collectablePrefeb : null;
    }

    /// <summary>One food template and its kind.</summary>
    [Serializable]
    public class CollectAbleData
    {
        public GameObject? collectablePrefeb;
        public CollectableType collectableType;
    }
}
