using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Match;

/// <summary>Plays every particle burst of its object and children each time the object is shown: pooled and one-shot effects alike.</summary>
public sealed class BurstOnShow : Component
{
    protected override void OnEnable()
    {
        foreach (var burst in GetComponentsInChildren<ParticleBurst>()) burst.Play(burst.Transform.Position);
    }
}
