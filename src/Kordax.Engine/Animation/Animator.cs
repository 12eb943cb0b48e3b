using Kordax.Engine.Objects;

namespace Kordax.Engine.Animation;

/// <summary>
/// Plays simple states chosen by named parameters. Game code sets bool and int parameters ("ClickON", "option",
/// "Idle", "Forward", "Backward"); once per frame, after <c>LateUpdate</c> code has run, the first state whose
/// conditions all hold becomes current and its tracks drive widget and transform properties. A change of state
/// restarts the state's clock. Unknown parameters read as false and 0. Main thread only.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];

    /// <summary>The states, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state playing, or null when none holds.</summary>
    public AnimatorState? Current { get; private set; }

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>Adds a state; states added first win when several hold.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        states.Add(state);
        return state;
    }

    /// <summary>Sets a bool parameter (stored as 0 or 1); the state is chosen again at the next evaluation.</summary>
    public void SetBool(string name, bool value) => parameters[name] = value ? 1 : 0;

    /// <summary>Reads a bool parameter (false when never set).</summary>
    public bool GetBool(string name) => GetInteger(name) != 0;

    /// <summary>Sets an int parameter; the state is chosen again at the next evaluation.</summary>
    public void SetInteger(string name, int value) => parameters[name] = value;

    /// <summary>Reads an int parameter (0 when never set).</summary>
    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Chooses the state for the current parameters and advances it by <paramref name="deltaTime"/> seconds.</summary>
    public void Evaluate(float deltaTime)
    {
        AnimatorState? next = null;
        foreach (var state in states)
        {
            if (!state.Holds(this)) continue;
            next = state;
            break;
        }
        if (!ReferenceEquals(next, Current))
        {
            Current = next;
            StateTime = 0f;
            next?.Apply(0f, 0f);
            return;
        }
        if (next is null) return;
        StateTime += deltaTime;
        next.Apply(StateTime, deltaTime);
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Evaluate(World.Time.DeltaTime);
}
