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
        foreach (var l in listeners.ToArray())
        {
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
}
