namespace Kordax.Engine.Animation;

/// <summary>
/// A property moved through keyframes (time in seconds, value), blended linearly between them; held at the last key,
/// or repeated with <c>loop</c>.
/// </summary>
public sealed class KeyframeTrack<T> : IAnimationTrack
{
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> blend;
    private readonly (float Time, T Value)[] keys;
    private readonly bool loop;

    /// <summary>Creates a track; keys must be in time order and at least one.</summary>
    public KeyframeTrack(Action<T> set, Func<T, T, float, T> blend, bool loop, params (float Time, T Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys must be in time order.", nameof(keys));
        this.set = set;
        this.blend = blend;
        this.loop = loop;
        this.keys = keys;
    }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public T Sample(float time)
    {
        var length = keys[^1].Time;
        if (loop && length > 0f) time %= length;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 <= t0 ? v1 : blend(v0, v1, (time - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }

    /// <inheritdoc />
    public void Apply(float time, float deltaTime) => set(Sample(time));
}
