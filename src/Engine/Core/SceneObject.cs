using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, a layer, an active switch, a transform, ordered children and components.
/// Templates are scene objects that live outside the scene: they never run hooks and serve only as
/// originals for <see cref="World.Instantiate(SceneObject, Transform?, bool)"/>.
/// </summary>
public sealed class SceneObject
{
    string _name;
    int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _persistent;
    internal bool _isTemplate;
    internal readonly List<Component> _components = new(4);

    /// <summary>The world the object was made in; it never moves to another.</summary>
    public World World { get; }
    /// <summary>The object's transform, made with it and never destroyed apart from it.</summary>
    public Transform Transform { get; }

    /// <summary>Creates a root object in the current world's scene, active.</summary>
    public SceneObject(string name = "Object") : this(World.Current, name, false) { }

    /// <summary>Creates an object under a parent (active, local pose at the identity).</summary>
    public SceneObject(string name, Transform? parent) : this(World.Current, name, false)
    {
        // The chained constructor has already registered the object as an active root, so this is
        // a move; with a null parent it simply stays a root.
        if (parent != null) Transform.SetParent(parent, false);
    }

    internal SceneObject(World world, string name, bool template)
    {
        World = world;
        _name = name;
        _isTemplate = template;
        // Owner and world are set by hand because AddComponent, which normally sets the owner,
        // refuses transforms.
        Transform = new Transform { _owner = this, _world = world };
        _components.Add(Transform);
        if (!template)
        {
            world.AddRoot(this);
            _activeInHierarchy = true;
            Transform._awoken = true;
        }
    }

    /// <summary>A template root: outside the scene, never active, to be cloned by Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(World.Current, name, true);

    /// <summary>A child of a template (or of any object) made for building trees in code.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(World, name, _isTemplate);
        // Both sides of the link are written here: upward walks follow _parent, downward searches
        // follow _children. The other branch starts from an object its constructor made a root, so
        // it has to go through SetParent.
        if (_isTemplate) { child.Transform._parent = Transform; Transform._children.Add(child.Transform); child.Transform.MarkDirty(); }
        else child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>The object's name (null is stored as empty); names need not be unique.</summary>
    public string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The layer, 0 to 31 (throws outside); physics filters and queries follow a change at once.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (_layer == value) return;
            _layer = value;
            // Loops by index because a handler that adds a component would make a foreach over the
            // list throw. Children keep their own layers.
            for (int i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Whether the object and every ancestor are active: when its behaviours run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;
    /// <summary>True once destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed => _destroyed;
    /// <summary>
    /// Whether the object belongs to a template tree (kept out of the scene, only cloned by Instantiate).
    /// </summary>
    public bool IsTemplate => _isTemplate;
    /// <summary>Whether the object's root survives scene loads.</summary>
    public bool IsPersistent => Transform.Root.SceneObject._persistent;

    /// <summary>
    /// Switches the object; the enable or disable hooks of it and its descendants run synchronously inside the call
    /// (Awake first for components never woken). Does nothing when unchanged or destroyed.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        if (_isTemplate) return;
        // The switch alone does not decide the result: turning on a child of an inactive parent
        // gives false && true, so it stays inactive in the hierarchy.
        bool parentActive = Transform._parent == null || Transform._parent.SceneObject._activeInHierarchy;
        World.UpdateActivation(this, parentActive && value);
    }

    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        // A null parent compares the flag with itself, so detaching always passes. The check comes
        // before any change, so a refused move leaves the tree as it was.
        if (_isTemplate != (parent?.SceneObject._isTemplate ?? _isTemplate))
            throw new InvalidOperationException("Templates and scene objects cannot be mixed in one tree");
        // Must be read before AttachRaw replaces the parent; the root list changes only when the
        // object gains its first parent or loses its last.
        bool wasRoot = Transform._parent == null;
        Transform.AttachRaw(parent, worldPositionStays);
        // Runs before the activation update below, so handlers still see the active flag from the
        // old place. Templates get this call too.
        for (int i = 0; i < _components.Count; i++) _components[i].OnParentChanged(worldPositionStays);
        if (_isTemplate) return;
        if (wasRoot && parent != null) World.RemoveRoot(this);
        else if (!wasRoot && parent == null) World.AddRoot(this);
        bool parentActive = parent == null || parent.SceneObject._activeInHierarchy;
        World.UpdateActivation(this, parentActive && _activeSelf);
    }

    // ---- components ----

    /// <summary>
    /// Adds a new component of a type; on an active object its Awake and OnEnable run inside the call.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a new component of a type made by its parameterless constructor; as <see cref="AddComponent{T}"/>.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        // Accepts a non-public parameterless constructor; a type without any parameterless
        // constructor makes this throw.
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"{_name} is destroyed");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        // Owner and list entry are set before activation, so code that runs during it can already
        // use SceneObject and find the component.
        c._owner = this;
        _components.Add(c);
        if (_activeInHierarchy) World.Activate(c);
        return c;
    }

    /// <summary>The first live component of a type on this object, or null; a walk of its components.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        // T may be an interface, as it is only constrained to a class type; with several matches
        // the one added first wins.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    /// <summary>As <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first live component of a type (or a subclass), or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// Every live component of a type on this object; allocates the array (use the list overload in hot paths).
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Adds every live component of a type to <paramref name="results"/>; allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing the list, which GetComponentsInChildren relies on to gather a
        // whole tree into one list.
        foreach (var c in _components) if (c is T t && !c._destroyed) results.Add(t);
    }

    /// <summary>
    /// The first component of a type on this object or an ancestor, nearest first; inactive objects only with <paramref
    /// name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var o = t.SceneObject;
            // An inactive object is skipped but the walk continues to its parent, whereas the
            // child searches drop the whole branch.
            if (!includeInactive && !o._activeInHierarchy && !_isTemplate) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// The first component of a type on this object or a descendant, depth first; inactive ones only with <paramref
    /// name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        // Each child's subtree is finished before its next sibling, so a match on a grandchild
        // under the first child beats one on the second child.
        foreach (var child in Transform._children)
        {
            var r = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Components of this object and its descendants, depth-first pre-order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Adds every component of a type on this object and its descendants to <paramref name="results"/>, depth first;
    /// allocates nothing.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return;
        GetComponents(results);
        foreach (var child in Transform._children) child.SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The object's components in the order added, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's name.</summary>
    public override string ToString() => _name;

    // ---- static helpers in the usual shape ----

    /// <summary>
    /// Destroys the object and its descendants now (null is ignored); see <see cref="World.Destroy(SceneObject)"/>.
    /// </summary>
    public static void Destroy(SceneObject? obj) { if (obj != null) obj.World.Destroy(obj); }
    /// <summary>
    /// Destroys a component now (null is ignored); a transform cannot be destroyed apart from its object.
    /// </summary>
    public static void Destroy(Component? c) { if (c != null && c._owner != null) c._owner.World.Destroy(c); }
    /// <summary>
    /// Destroys the object after <paramref name="delaySeconds"/> of scaled time, at the end of that frame.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delaySeconds) { if (obj != null) obj.World.DestroyLater(obj, delaySeconds); }

    /// <summary>Finds an active scene object by name or "/" path from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    internal void LogHookError(Exception e, string hook) => Log.Exception(e, $"{hook} of {_name}");
}
