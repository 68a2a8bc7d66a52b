using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// A control's event (a click). Two kinds of listeners: plain callbacks (code that runs at
/// run time; a copy of the control does not get them) and bound listeners — a component and
/// a method of it, as a layout binds a control to a handler — which a copy of the control keeps,
/// pointing at the copied component when that component is inside the copied tree.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<(Component Target, Action<Component> Call)> _bound = new();

    public int ListenerCount => _listeners.Count + _bound.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Binds a handler of a component: <c>onClick.Bind(item, static i => i.OnClickCustomizeItem())</c>.</summary>
    public void Bind<T>(T target, Action<T> call) where T : Component => _bound.Add((target, c => call((T)c)));

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _bound.Clear();
    }

    /// <summary>Calls bound listeners (whose component still lives) and then the callbacks, each in the order added.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _bound.Count; i++)
        {
            var (target, call) = _bound[i];
            if (!target.IsDestroyed)
            {
                call(target);
            }
        }

        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }

    /// <summary>The event a copied control gets: bound listeners re-pointed into the copy, no callbacks.</summary>
    public UiEvent CopyFor(CopyMap map)
    {
        var copy = new UiEvent();
        foreach (var (target, call) in _bound)
        {
            copy._bound.Add((map.Map(target), call));
        }

        return copy;
    }
}
