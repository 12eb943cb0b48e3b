using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Garage;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>The test drive button (T by default) at the garage's left, under the colours; it hides with the main panel.</summary>
public static class GarageTestDriveLayout
{
    public const string DriveButton = "TestDrive";

    public const string Label = "Тест-драйв";

    public static void Build(SaveTech garage)
    {
        var main = garage.MainMenuPanel!.GetComponent<Container>()!;
        var button = Ui.Button(main, DriveButton, Label, Anchors.BottomLeft, new Vector2(40f, -170f), new Vector2(370f, 70f), accent: true);
        button.Clicked += () => TestDriveTrip.Begin(garage);
        button.Action = GameActions.TestDrive;
        KeyCaption.Bind(button.Caption!, Label, GameActions.TestDrive);
    }
}
