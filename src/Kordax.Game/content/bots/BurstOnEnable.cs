using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Bots;

/// <summary>Plays the object's particle burst each time the object is switched on: pooled effects are switched, not made.</summary>
public sealed class BurstOnEnable : Component
{
    protected override void OnEnable() => GetComponent<ParticleBurst>()?.Play(Transform.Position);
}
