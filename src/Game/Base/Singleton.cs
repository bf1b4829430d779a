namespace QORN;

/// <summary>A plain object made once, on first use, by whichever thread asks first.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T? _instance;
    static readonly object mutex = new();

    public static T Instance
    {
        get
        {
            var made = Volatile.Read(ref _instance);
            if (made != null) return made;
            lock (mutex)
            {
                // The constructor runs under the lock, so a second caller waits for it and gets the same object.
                _instance ??= new T();
                return _instance;
            }
        }
    }

    /// <summary>True once the instance has been made.</summary>
    public static bool HasInstance => Volatile.Read(ref _instance) != null;

    /// <summary>Forgets the instance so that the next use makes a new one (a fresh boot in tests).</summary>
    internal static void ResetInstance()
    {
        lock (mutex) _instance = null;
    }
}
