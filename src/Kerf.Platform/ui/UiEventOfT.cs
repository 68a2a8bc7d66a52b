/*
 * Calls component-bound handlers and then plain callbacks with one value, skipping handlers whose
 * component is destroyed. CopyFor builds a separate event from the bound handlers alone, passing
 * their targets through the map.
 */
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>A control's event with a value (a slider's value, a scroll position); listeners as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly List<(Component Target, Action<Component, T> Call)> _bound = new();

    public int ListenerCount => _listeners.Count + _bound.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>
    /// The wrapper casts back to TTarget so handlers of different component types share one list; a
    /// target mapped by CopyFor must therefore still be a TTarget.
    /// </summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : Component => _bound.Add((target, (c, v) => call((TTarget)c, v)));

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _bound.Clear();
    }

    public void Invoke(T value)
    {
        // Count is read again at each step, so a handler bound during this loop also runs in it.
        for (var i = 0; i < _bound.Count; i++)
        {
            var (target, call) = _bound[i];
            if (!target.IsDestroyed)
            {
                call(target, value);
            }
        }

        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }

    public UiEvent<T> CopyFor(CopyMap map)
    {
        var copy = new UiEvent<T>();
        foreach (var (target, call) in _bound)
        {
            copy._bound.Add((map.Map(target), call));
        }

        return copy;
    }
}
