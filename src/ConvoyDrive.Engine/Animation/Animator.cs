using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Animation;

/// <summary>
/// A state machine on bool parameters. The current state's normalised time runs from 0 and counts
/// whole loops (1.5 is half-way through the second loop), as the scripts that wait for a motion expect.
/// Whatever poses the object reads <see cref="CurrentState"/> and <see cref="NormalizedTime"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private float stateTime;

    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Normalised time of the current state on the first layer.</summary>
    public float NormalizedTime => CurrentState == null ? 0 : stateTime / MathF.Max(CurrentState.Length, 1e-6f);

    public Animator AddState(AnimatorState state)
    {
        states.Add(state);
        CurrentState ??= state;
        return this;
    }

    public Animator AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);

        // The parameter is known, as unset, from the build on: its first setting in play grows nothing.
        bools.TryAdd(transition.Parameter, false);
        return this;
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        Evaluate();
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => CurrentState?.Name == name;

    public void Play(string stateName)
    {
        // A loop, not a predicate over the name: a lambda would allocate at every change of state.
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == stateName)
            {
                CurrentState = states[i];
                stateTime = 0;
                return;
            }
        }
    }

    protected override void OnFrame()
    {
        if (CurrentState == null)
        {
            return;
        }

        stateTime += Time.Delta * Speed;
        if (!CurrentState.Loop)
        {
            stateTime = MathF.Min(stateTime, CurrentState.Length);
        }

        Evaluate();
    }

    private void Evaluate()
    {
        foreach (var t in transitions)
        {
            if ((t.From == "*" || t.From == CurrentState?.Name) && t.To != CurrentState?.Name && GetBool(t.Parameter) == t.Value)
            {
                Play(t.To);
                return;
            }
        }
    }
}
