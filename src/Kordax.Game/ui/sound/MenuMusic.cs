using Kordax.Engine.Objects;

namespace Kordax.Game.UI.Sound;

/// <summary>Plays the menu's music while its scene is open (the loop stops when nothing holds it).</summary>
public sealed class MenuMusic : Component
{
    protected override void Update() => Sounds.Hold(World, SoundId.MenuMusic, 1f, 1f);
}
