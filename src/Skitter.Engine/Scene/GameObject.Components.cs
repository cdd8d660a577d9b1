/*
 * Adds, removes and finds the components of one object, and searches up and down the hierarchy
 * from it. Both ways of adding end in AttachComponent, which may wake a behaviour at once;
 * RemoveComponentNow runs the closing calls before dropping the component. Searches read the
 * components list in order, skip destroyed entries and match by type test, so a base class or
 * interface works as T.
 */
namespace Skitter.Engine;

public sealed partial class GameObject
{
    /// <summary>Adds a component. On a live active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Accepts concrete Component types other than Transform; CreateInstance also needs a
        // public parameterless constructor and throws without one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // Owner and list entry come before activation, because Awake and OnEnable may run below
        // and can already use gameObject or look up this component.
        c.gameObject = this;
        components.Add(c);
        EngineHost.Current?.Counted(c);
        if (c is Behaviour b && activeInHierarchyField)
        {
            var host = EngineHost.Current;
            // While the host defers activation, the behaviour is only attached here and gets no
            // Awake yet; without a host it is activated directly.
            if (host is null || !host.DeferActivation) b.ObjectActivated();
        }
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a Transform cannot be removed; destroy its object");
        if (c is Behaviour b)
        {
            // Deactivation already calls OnDisable, and Destroyed does not repeat it because
            // enableCalled is then false.
            if (activeInHierarchyField) b.ObjectDeactivated();
            b.Destroyed();
        }
        // If OnDestroy removes this same component again, the inner call has already marked it
        // destroyed, so it is not uncounted twice.
        if (!c.destroyed) EngineHost.Current?.Uncounted(c);
        c.destroyed = true;
        components.Remove(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false, component is null despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (no allocation of its own).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) results.Add(t);
        }
    }

    /// <summary>This object's component, else the first found depth-first below it; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyField && !isTemplate) return null;
        // A template is judged by its own activeSelf, not by activeInHierarchyField. Returning
        // here skips the whole branch: below a template child that is switched off, nothing is
        // searched.
        if (!includeInactive && isTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchyField && !isTemplate) return;
        if (!includeInactive && isTemplate && !activeSelf) return;
        // One list is handed down the recursion, so an object's matches come before those of its
        // children.
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // An inactive object is passed over but the climb goes on to its parent.
            if (!includeInactive && !go.activeInHierarchyField && !go.isTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A snapshot of every component, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;
}
