/// <summary>A singleton that survives scene loads; a later duplicate destroys its own object.</summary>
public class SingletonPersistent<T> : SingletonLocal<T> where T : Behaviour
{
    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)(object)this;
        DontDestroyOnLoad(gameObject);
    }
}
