using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>A listener list that passes a value, such as a drop-down's new index.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing handler is logged; the other listeners still run.")]
    public void Invoke(T value)
    {
        // The listeners as they were when the event fired: a handler may rewire the event. The copy is
        // taken from a pool, so a press allocates nothing.
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var l = snapshot[i];
                try
                {
                    l(value);
                }
                catch (Exception e)
                {
                    Log.Error($"UI handler {l.Method.DeclaringType?.Name}.{l.Method.Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
