/// <summary>
/// Supplies the spider model of a character level. One instance survives scene loads; it maps each
/// level of its sheet to the model template at creation.
/// </summary>
public class SpiderUpgradeManager : Behaviour
{
    public static SpiderUpgradeManager? instance;

    // It outlives scenes: only a host start forgets it.
    static SpiderUpgradeManager() => StaticReset.Register(static () => instance = null);

    public InsectDataSheet? profiles;
    public Dictionary<SpiderLevel, GameObject> profilersDictionary = [];

    protected override void Awake()
    {
        if (instance.IsAlive()) return;
        instance = this;
        profilersDictionary.Clear();
        if (profiles is not null)
        {
            foreach (var record in profiles.spiderDataSheets)
            {
                if (record.insect is null) continue;
                if (!profilersDictionary.TryAdd(record.level, record.insect))
                    Log.Error($"SpiderUpgradeManager: level {record.level} appears twice in '{profiles.name}'");
            }
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>A copy of the model of level <paramref name="SpiderKey"/> (the last one past the sheet's end) under <paramref name="parent"/>.</summary>
    public GameObject? UpGradeSpider(int SpiderKey, Transform parent)
    {
        var sheet = profiles?.spiderDataSheets ?? [];
        if (sheet.Length == 0)
        {
            Log.Error("SpiderUpgradeManager: the spider sheet is empty");
            return null;
        }
        var level = SpiderKey > sheet.Length - 1 ? sheet[^1].level : (SpiderLevel)Math.Max(0, SpiderKey);
        if (!profilersDictionary.TryGetValue(level, out var template))
        {
            Log.Error($"SpiderUpgradeManager: no model for {level}");
            return null;
        }
        var model = Instantiate(template, parent);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localScale = Vector3.One;
        return model;
    }
}
