/// <summary>
/// A per-scene singleton that tolerates duplicates: the first created is stored and returned, a later
/// one stays alive but is never returned. Subclasses with their own creation step call the base first.
/// </summary>
public class SingletonLocal<T> : Corvanta.BasicGameSet.Singleton<T> where T : Behaviour
{
    /// <summary>The stored instance, else the first active one in the loaded scenes, else a new object named with the short type name.</summary>
    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = FindObjectOfType<T>();
            if (instance.IsAlive()) return instance;
            var holder = new GameObject(typeof(T).Name);
            instance = (T)holder.AddComponent(typeof(T));
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = (T)(object)this;
    }
}
