/*
 * Calls its handlers in the order they were added; adding or removing builds a new array, so an
 * Invoke under way finishes on the one it started with, and a handler that throws is logged and
 * passed over.
 */
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Interface;

/// <summary>A list of handlers that receive a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    Action<T>[] handlers = Array.Empty<Action<T>>();

    public int listenerCount => handlers.Length;

    public void AddListener(Action<T> handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action<T> handler)
    {
        // Takes out the first match alone, so a handler added twice still runs once.
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var now = handlers;
        foreach (var h in now)
        {
            try { h(value); }
            catch (Exception e) { GameConsole.Error($"An interface handler ({h.Method.Name}) failed: {e}"); }
        }
    }
}
