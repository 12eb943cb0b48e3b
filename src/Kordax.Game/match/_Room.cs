using Kordax.Engine.Objects;

namespace Kordax.Game.Match;

#pragma warning disable CS8981, IDE1006 // scene managers keep their leading underscore
/// <summary>Runs a match on the client: seats, sides, clock, score and result as the room host decides them.</summary>
public sealed class _Room : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Side of a vehicle as seen from this client: blue is always the local player's side.</summary>
#pragma warning disable IDE1006 // the side names are lower case on every peer
    public enum TColor
    {
        none = 0,
        blue = 1,
        red = 2,
    }
#pragma warning restore IDE1006

    /// <summary>TF: two sides of three seats; DM: six seats without sides.</summary>
    public enum Mode
    {
        TF = 0,
        DM = 1,
    }
}
