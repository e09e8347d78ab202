using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>A list of listeners set up by the scene and rewired by scripts.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    // The listeners as they were when the event fired, kept as big as the list: a handler may rewire
    // the event, and a press copies into it without allocating.
    private Action[] snapshot = [];
    private bool firing;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        if (snapshot.Length < listeners.Count)
        {
            snapshot = new Action[listeners.Capacity];
        }
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing button handler is logged; the other listeners still run.")]
    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A handler that fires this same event again gets a copy of its own.
        var outer = !firing;
        var copy = outer && snapshot.Length >= count ? snapshot : new Action[count];
        listeners.CopyTo(copy);
        firing = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = copy[i];
                try
                {
                    l();
                }
                catch (Exception e)
                {
                    Log.Error($"UI handler {l.Method.DeclaringType?.Name}.{l.Method.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            if (outer)
            {
                firing = false;
            }
        }
    }
}
