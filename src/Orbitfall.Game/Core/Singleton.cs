namespace Orbitfall.Game;

/// <summary>
/// Base of the behaviours the scene holds exactly once. <see cref="instance"/> returns the registered
/// one, finding or creating it when none is; a second copy destroys its own object when it wakes.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? _instance;

    static Singleton() => Statics.Register(() => _instance = null);

    public static T instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var found = Orbitfall.Engine.Scene.FindObjectOfType<T>();
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var go = new GameObject(typeof(T).Name);
            _instance = go.AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>True when an instance is registered and its object still exists (no search, no creation).</summary>
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed;

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        Orbitfall.Engine.Scene.DontDestroyOnLoad(GameObject);
    }
}
