using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// The pending answer of a service stand-in. Await it (the continuation runs on the main thread when
/// the answer is delivered, whatever synchronisation context the caller has) or read it after
/// <see cref="IsCompleted"/>. A failed operation throws its error from <see cref="GetResult"/>.
/// </summary>
public sealed class ServiceOperation<T> : INotifyCompletion
{
    private Action? _continuations;
    private T? _result;
    private Exception? _error;

    public bool IsCompleted { get; private set; }
    public Exception? Error => _error;

    public ServiceOperation<T> GetAwaiter() => this;

    public void OnCompleted(Action continuation)
    {
        if (IsCompleted) continuation();
        else _continuations += continuation;
    }

    public T GetResult()
    {
        if (!IsCompleted) throw new InvalidOperationException("the service has not answered yet");
        if (_error != null) ExceptionDispatchInfo.Throw(_error);
        return _result!;
    }

    internal void Succeed(T result) => Complete(result, null);

    internal void Fail(Exception error) => Complete(default, error);

    private void Complete(T? result, Exception? error)
    {
        if (IsCompleted) return;
        _result = result;
        _error = error;
        IsCompleted = true;
        var c = _continuations;
        _continuations = null;
        c?.Invoke();
    }
}
