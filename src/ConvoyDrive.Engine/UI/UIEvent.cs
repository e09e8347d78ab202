using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>A list of listeners set up by the scene and rewired by scripts.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing button handler is logged; the other listeners still run.")]
    public void Invoke()
    {
        // The listeners as they were when the event fired: a handler may rewire the event. The copy is
        // taken from a pool, so a press allocates nothing.
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = snapshot[i];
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
            ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
