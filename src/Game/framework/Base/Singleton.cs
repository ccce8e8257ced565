namespace GameFramework;

/// <summary>A plain object made once per type on first use; safe to reach from any thread.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            var current = Volatile.Read(ref instance);
            if (current != null) return current;
            lock (_lock)
            {
                // A constructor that throws leaves the instance unset; the next call tries again.
                if (instance == null) Volatile.Write(ref instance, Create());
                return instance!;
            }
        }
    }

    private static T Create()
    {
        try { return new T(); }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // Hand the constructor's own exception to the caller.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
