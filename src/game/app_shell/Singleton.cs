/// <summary>Base of a plain service object created on first use and kept for the whole run.</summary>
/// <typeparam name="T">The concrete service class.</typeparam>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? _instance;

    /// <summary>The service, created and initialised on the first access.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new T();
                _instance.Initialize();
            }

            return _instance;
        }
    }

    protected abstract void Initialize();
}
