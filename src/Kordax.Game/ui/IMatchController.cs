namespace Kordax.Game.UI;

/// <summary>What the button hub needs of the match controller: the local player's networked vehicle, if any.</summary>
public interface IMatchController
{
    /// <summary>The local networked vehicle, or null before it is created.</summary>
    IDrivable? LocalVehicle { get; }
}
