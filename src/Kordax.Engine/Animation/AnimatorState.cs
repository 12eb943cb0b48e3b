namespace Kordax.Engine.Animation;

/// <summary>A named state: the parameter values it needs and the tracks it plays.</summary>
public sealed class AnimatorState(string name)
{
    private readonly List<(string Parameter, int Value, bool IsBool)> conditions = [];
    private readonly List<IAnimationTrack> tracks = [];

    /// <summary>For logs and tests; states are told apart by reference, not by name.</summary>
    public string Name { get; } = name;

    /// <summary>Requires bool parameter <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorState When(string parameter, bool value) => Require(parameter, value ? 1 : 0, isBool: true);

    /// <summary>Requires int parameter <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorState When(string parameter, int value) => Require(parameter, value, isBool: false);

    /// <summary>Adds a track played while the state is current.</summary>
    public AnimatorState Play(IAnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    internal bool Holds(Animator animator)
    {
        foreach (var (parameter, value, isBool) in conditions)
        {
            var actual = animator.GetInteger(parameter);
            // Bools are stored as 0/1; for a bool any non-zero value is true.
            var met = isBool ? (actual != 0) == (value != 0) : actual == value;
            if (!met) return false;
        }
        return true;
    }

    private AnimatorState Require(string parameter, int value, bool isBool)
    {
        conditions.Add((parameter, value, isBool));
        return this;
    }

    internal void Apply(float time, float deltaTime)
    {
        foreach (var track in tracks) track.Apply(time, deltaTime);
    }
}
