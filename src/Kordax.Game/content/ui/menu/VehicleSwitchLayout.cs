/*
 * Builds the vehicle chooser around a VehicleSwitch component, which supplies the blueprints and
 * status and carries out the change. Build puts that component on the parent and a private
 * ChoiceView on the panel; the view fills the drop-down at start and then keeps the garage
 * button's visibility up to date. Drop-down entries stand for blueprints by position, so their
 * order must match vehicles.Choices.
 */
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Blueprints;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>
/// The menu's vehicle choice at the bottom right, under the showroom: the blueprints in a list, a button to take
/// the chosen one, and, when it is short of blocks, one to open it in the garage.
/// </summary>
public static class VehicleSwitchLayout
{
    public const string PanelName = "VehicleSwitch";
    public const string ChoiceName = "VehicleChoice";
    public const string TakeButton = "VehicleTake";
    public const string GarageButton = "VehicleToGarage";
    public const string StatusText = "VehicleStatus";

    public static VehicleSwitch Build(Component parent)
    {
        var vehicles = parent.GameObject.AddComponent<VehicleSwitch>();
        var panel = Ui.Panel(parent, PanelName, Anchors.BottomRight, new Vector2(-40f, -80f), new Vector2(720f, 240f));
        Ui.Text(panel, "VehicleTitle", "Машины из чертежей", Anchors.TopLeft, new Vector2(24f, 14f), new Vector2(660f, 50f), TextAlignment.Left, 30f);
        // Made without options; ChoiceView.Start fills them in.
        var choice = Ui.Dropdown(panel, ChoiceName, [], Anchors.TopLeft, new Vector2(24f, 70f), new Vector2(406f, 76f));
        var take = MenuStyle.Button(panel, TakeButton, "Сесть в неё", Anchors.TopRight, new Vector2(-24f, 70f), new Vector2(250f, 76f),
            () =>
            {
                if (Chosen(vehicles, choice) is { } blueprint) vehicles.Take(blueprint);
            }, accent: true);
        var garage = MenuStyle.Button(panel, GarageButton, "Открыть в гараже", Anchors.BottomRight, new Vector2(-24f, -12f), new Vector2(300f, 66f),
            vehicles.OpenInGarage, accent: false);
        var status = Ui.Text(panel, StatusText, "", Anchors.TopLeft, new Vector2(24f, 154f), new Vector2(360f, 76f), TextAlignment.Left, ScreenFit.SmallText);
        status.Wrap = true;
        LiveCaption.Bind(status, () => vehicles.Status);
        var view = panel.GameObject.AddComponent<ChoiceView>();
        (view.vehicles, view.choice, view.take, view.garage) = (vehicles, choice, take, garage);
        return vehicles;
    }

    /// <summary>
    /// Looks the entry up at the time of the click and gives null outside the list. With no
    /// blueprints the placeholder entry has index 0, and 0 &lt; 0 fails, so nothing is taken.
    /// </summary>
    private static Blueprint? Chosen(VehicleSwitch vehicles, Dropdown choice)
    {
        var all = vehicles.Choices;
        return choice.Value >= 0 && choice.Value < all.Count ? all[choice.Value] : null;
    }

    /// <summary>Fills the list when the menu opens, the vehicle in use chosen; the garage button shows only when needed.</summary>
    private sealed class ChoiceView : Component
    {
        public VehicleSwitch? vehicles;
        public Dropdown? choice;
        public Button? take;
        public Button? garage;

        /// <summary>
        /// Relies on the fields Build sets after AddComponent; without the switch or the drop-down
        /// it does nothing.
        /// </summary>
        protected override void Start()
        {
            if (vehicles is null || choice is null) return;
            var all = vehicles.Choices;
            choice.SetOptions(all.Count == 0 ? ["Чертежей нет"] : all.Select(b => b.Name));
            var current = vehicles.Current();
            // Matches by name. FindIndex gives -1 for a name not in the list, which Math.Max
            // raises to 0, the first entry.
            choice.SetValueWithoutNotify(current is null ? 0 : Math.Max(0, all.ToList().FindIndex(b => b.Name == current.Name)));
            if (take is not null) take.Interactable = all.Count > 0;
            vehicles.Status = all.Count == 0 ? "Сохраните машину чертежом в гараже"
                : current is null ? "Нынешняя машина — своя сборка; при смене она сохранится чертежом" : "";
        }

        protected override void Update()
        {
            // Checked on every update, so the button follows Short both ways. The view sits on the
            // panel, so hiding the button does not stop the check.
            if (garage is not null && vehicles is not null) garage.GameObject.SetActive(vehicles.Short is not null);
        }
    }
}
