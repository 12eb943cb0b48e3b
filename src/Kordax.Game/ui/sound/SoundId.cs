namespace Kordax.Game.UI.Sound;

/// <summary>Every sound the game plays; each is made in code by <see cref="SoundBank"/>.</summary>
public enum SoundId
{
    UiClick,
    CardSlide,
    CardReveal,

    /// <summary>Loop: a running engine, pitched by the vehicle's speed.</summary>
    Engine,

    ShotProjectile,
    ShotBeam,
    Hit,
    BlockLoss,
    Destruction,

    /// <summary>Loop: the menu's music.</summary>
    MenuMusic,
}
