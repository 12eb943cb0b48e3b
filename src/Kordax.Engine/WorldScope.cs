namespace Kordax.Engine;

/// <summary>Makes a world <see cref="World.Current"/> on this thread until disposed, then restores the previous one.</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? previous;

    internal WorldScope(World? previous) => this.previous = previous;

    /// <inheritdoc />
    public void Dispose() => World.SetCurrent(previous);
}
