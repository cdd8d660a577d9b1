/// <summary>
/// A once-per-scene manager reached through <see cref="Instance"/>. A second one destroys its own
/// object at creation. A slot whose object was destroyed counts as empty, so after a scene load the
/// first access finds (or makes) the new scene's object.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    static T? _instance;

    static Singleton() => StaticReset.Register(static () => _instance = null, ResetScope.Scene);

    /// <summary>The stored instance, else the first active one in the loaded scenes, else a new object named "(Singleton) " + the full type name.</summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance.IsAlive()) return _instance;
            var holder = new GameObject("(Singleton) " + typeof(T).FullName);
            _instance = (T)holder.AddComponent(typeof(T));
            return _instance;
        }
    }

    /// <summary>The creation step; a subclass that overrides it without calling it is registered only by the search in <see cref="Instance"/>.</summary>
    protected override void Awake()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = (T)(object)this;
    }
}
