/*
 * Keeps listeners in a list and calls them one by one, logging a listener's exception and going on
 * to the next unless the engine's RethrowHookExceptions lets it escape, which ends the round.
 */
namespace Emberkin.Platform.UI;

/// <summary>A list of listeners a widget calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;
    public Action this[int index] => _listeners[index];

    public void Invoke()
    {
        // Indexing and rereading Count lets a listener change the list while it runs, where
        // foreach would throw; one added now is called in this same round.
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) when (!Core.Engine.Current.RethrowHookExceptions) { Log.Error("UI handler failed: " + ex); }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception ex) when (!Core.Engine.Current.RethrowHookExceptions) { Log.Error("UI handler failed: " + ex); }
        }
    }
}
