namespace Corvanta.Pooler;

/// <summary>A component that lives in an <see cref="ObjectPooler{T}"/>: its index there and the pool that owns it.</summary>
public interface IPooled<T> where T : Component, IPooled<T>
{
    int poolID { get; set; }

    ObjectPooler<T>? pool { get; set; }
}
