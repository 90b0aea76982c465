/*
 * Builds T on first access and returns that object until the callback given to SingletonRegistry
 * clears the field; the next access then builds another.
 */
namespace RoadBrawl.Foundation;

/// <summary>A lazily created, process-wide instance of T.</summary>
public abstract class Singleton<T> : ISingleton where T : class, new()
{
    /// <summary>
    /// Static in a generic class, so each T has its own field.
    /// </summary>
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                SingletonRegistry.Track(() => _instance = null);
            }
            return _instance;
        }
    }
}
