/*
 * Ties a component to its owning object and passes look-ups, tag and transform through to it.
 * AttachComponent sets the owner; until then the gameObject getter throws, and so does whatever
 * goes through it. Reading name is the exception, since it needs no owner.
 */
namespace Skitter.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Look-ups forward to the object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    /// <summary>The object this component is on. Set by AddComponent before any engine call.</summary>
    public GameObject gameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object; add it with AddComponent");
        internal set => owner = value;
    }

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Falls back to the type name while there is no owner, so ToString works on an unattached
        // component.
        get => owner?.name ?? GetType().Name;
        // Renames the whole object, so its other components answer with the new name too.
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.tag == value;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);
}
