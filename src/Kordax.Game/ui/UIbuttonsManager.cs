using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>The button hub of the garage and the match scenes.</summary>
public sealed class UIbuttonsManager : Component
{
    /// <summary>The fire control, read in matches.</summary>
    public FierButton? Fier;

    /// <summary>Hold buttons read by the garage.</summary>
    public Buttons? Build;

    public Buttons? BuildWh;

    /// <summary>The match controller, in the match scene.</summary>
    public IMatchController? _room;

    /// <summary>The park/drive button: toggles the local vehicle when there is one; otherwise nothing.</summary>
    public void Play()
    {
        if (!Exists(_room)) return;
        var vehicle = _room.LocalVehicle;
        if (Exists(vehicle)) vehicle.Play();
    }

    // Scene components that were destroyed compare as missing; plain objects only as null.
    private static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? value) =>
        value is EngineObject e ? !IsMissing(e) : value is not null;
}
