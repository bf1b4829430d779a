using Engine.Core;

namespace QORN;

/// <summary>
/// A scene component kept once for the run: taken from the scene when one is placed there, otherwise made
/// on first use on its own object, named after the type. Both survive scene loads; a second copy removes itself.
/// </summary>
public abstract class SceneObjectSingleton<T> : Behaviour where T : SceneObjectSingleton<T>
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = World.HasCurrent ? World.Current.FindObjectOfType<T>() : null;
            if (IsLive(_instance)) return _instance!;
            _instance = null;
            var obj = new SceneObject(typeof(T).Name);
            // Awake registers the new component.
            var made = (T)obj.AddComponent(typeof(T));
            _instance ??= made;
            return _instance;
        }
    }

    /// <summary>
    /// The instance living in <paramref name="world"/>, or null; never makes one. For code that only undoes
    /// what it did to the instance (removing a handler while the scene goes away): the kept instance answers
    /// at once, only without one is the scene searched.
    /// </summary>
    public static T? InstanceIn(World world)
        => _instance != null && !_instance.IsDestroyed && _instance.World == world ? _instance : world.FindObjectOfType<T>();

    // An instance left over from another world (a test's earlier boot) counts as gone.
    static bool IsLive(T? c) => c != null && !c.IsDestroyed && World.HasCurrent && c.World == World.Current;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(SceneObject);
        if (IsLive(_instance) && _instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
