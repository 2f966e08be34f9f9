/*
 * Joins a transform to a list of components and answers questions about activity, lifetime and
 * lookup. Activity has two levels: the object's own switch, and the cached result that also takes
 * its ancestors into account and that most queries read. SetActive and a change of parent hand
 * over to the scene's RefreshActivity instead of writing that cache here. Tree searches follow the
 * transform's children downwards or its parent links upwards, and so depend on Transform keeping
 * both ends of each link in step.
 */
namespace Headcount.Engine.Core;

/// <summary>A node of the scene: name, tag, layer, activity, a transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>
    /// The combined activity as last stored. A child's ComputeActive reads its parent's value
    /// instead of walking to the root, so a parent has to be brought up to date before its
    /// children.
    /// </summary>
    internal bool activeCache;
    internal bool destroyQueued;
    internal long sequence;

    internal SceneObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public Scene scene { get; internal set; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }

    /// <summary>The template this object was built from, if any; copies of it are built afresh from it.</summary>
    public Template? template { get; internal set; }

    public bool isDestroyed { get; internal set; }
    public bool keepAcrossLoads { get; internal set; }

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public string layerName
    {
        get => Layers.NameOf(_layer);
        set => layer = Layers.Require(value);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeCache;

    /// <summary>
    /// Out of play: destroyed, due to be destroyed when this frame ends (itself or an ancestor), or
    /// switched off. A reference kept to such an object stands for nothing any more.
    /// </summary>
    public bool isGone
    {
        get
        {
            // The two cheap tests come first; the walk up the ancestors runs only for an object
            // that still counts as active.
            if (isDestroyed || !activeCache) return true;
            return destroyDue;
        }
    }

    /// <summary>Destroyed, or due to be when this frame ends, itself or with an ancestor.</summary>
    internal bool destroyDue
    {
        get
        {
            if (isDestroyed) return true;
            // Starts at the object itself. One flag on a queued root makes the whole subtree due,
            // with no flags on the descendants.
            for (var t = transform; t != null; t = t.parent)
                if (t.sceneObject.destroyQueued) return true;
            return false;
        }
    }

    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Setting the same value again causes no refresh.
        if (_activeSelf == value) return;
        _activeSelf = value;
        scene.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        // Both checks come before any change, so a refused component leaves the object as it was.
        if (component.isAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        if (isDestroyed) throw new InvalidOperationException($"{name} is destroyed.");
        component.Attach(this);
        // Listed before OnAttached runs, so the component can already be found through
        // GetComponent there. Registration with the scene comes last, and only for a Behaviour.
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour) scene.Register(behaviour);
        return component;
    }

    /// <summary>
    /// Returns the first match in order of attachment. T may be an interface or a base class, since
    /// the test is a type match.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole tree into
        // one list.
        foreach (var c in _components)
            if (c is T match) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole subtree here, unless inactive ones are asked for.
        if (!includeInactive && !activeCache) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeCache) return;
        GetComponents(results);
        foreach (var child in transform.children)
            child.sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object's own components and ignores activity on the way up.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = transform;
        foreach (var part in path.Split('/'))
        {
            // Takes the first direct child of that name and never backtracks: for "a/b" with two
            // children named a, only the first is searched for b.
            var next = current.Find(part);
            if (next == null) return null;
            current = next;
        }
        return current.sceneObject;
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        // The caller reads wasActive before relinking; ComputeActive then sees the new parent, so
        // a move between two active parents costs no refresh.
        if (wasActive != ComputeActive()) scene.RefreshActivity(this);
    }

    internal bool ComputeActive() => _activeSelf && !isDestroyed && (transform.parent == null || transform.parent.sceneObject.activeCache);

    internal void RemoveComponents() => _components.Clear();

    public override string ToString() => name;
}
