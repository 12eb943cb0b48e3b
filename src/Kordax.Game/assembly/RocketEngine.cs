using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>Engine data of a rocket block; no game logic reads it yet.</summary>
public sealed class RocketEngine : Component
{
    public bool IsActive;

    public int Engine = 10;

    /// <summary>The thrust direction marker.</summary>
    public GameObject? Way;
}
