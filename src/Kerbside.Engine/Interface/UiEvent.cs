using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A list of handlers a control calls, in the order they were added. Scene builders bind component
/// operations: <c>button.onClick.AddListener(menu.updateCash)</c>. A handler that throws is logged and
/// the rest still run.
/// </summary>
public sealed class UiEvent
{
    Action[] handlers = Array.Empty<Action>();

    public int listenerCount => handlers.Length;

    public void AddListener(Action handler) => handlers = [.. handlers, handler];

    public void RemoveListener(Action handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i >= 0) handlers = [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public void RemoveAllListeners() => handlers = Array.Empty<Action>();

    public void Invoke()
    {
        // Handlers may add or remove handlers; this call runs the list as it was when it began.
        var now = handlers;
        foreach (var h in now)
        {
            try { h(); }
            catch (Exception e) { GameConsole.Error($"An interface handler ({h.Method.Name}) failed: {e}"); }
        }
    }
}
