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
        foreach (var l in listeners.ToArray())
        {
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
}
