/// <summary>A singleton whose slot always holds the last one created; subclasses read the slot themselves.</summary>
public class SingletonInternal<T> : Corvanta.BasicGameSet.Singleton<T> where T : Behaviour
{
    protected override void Awake() => instance = (T)(object)this;
}
