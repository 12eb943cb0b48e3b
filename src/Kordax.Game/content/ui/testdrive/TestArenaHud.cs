using System.Globalization;
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.UI.Camera;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Content.UI.Menu;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.Platform.Joystick;
using Kordax.Game.UI;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.TestDrive;

/// <summary>
/// The test arena's screen: what it is and its keys at the top left, the hit count at the top, the way back to the
/// garage (Esc) at the top right; the drive stick at the bottom left; the three fire slots (1, 2, 3), the fire
/// button (Space) and "back on the wheels" (Backspace) at the bottom right.
/// </summary>
public static class TestArenaHud
{
    public const string BackButton = "ArenaBack";
    public const string FireButton = "ArenaFire";
    public const string RecoverButton = "ArenaRecover";
    public const string HitsText = "ArenaHits";

    /// <summary>The key hint under the title, after the player's current keys.</summary>
    public static string Keys(ActionMap map) =>
        $"{Directions(map, 0)}{(Directions(map, 1) is { Length: > 0 } more ? " или " + more : "")} — ехать, " +
        $"{ControlNames.AllOf(map, GameActions.Look)} — обзор, {ControlNames.AllOf(map, EngineActions.Fire)} — огонь, " +
        $"{Slots(map)} — оружие, {ControlNames.AllOf(map, GameActions.Recover)} — на колёса";

    // "W/A/S/D" from one key slot of the four drive actions; empty when that slot is empty for all of them.
    private static string Directions(ActionMap map, int slot)
    {
        string?[] keys = [.. new[] { EngineActions.Forward, EngineActions.Left, EngineActions.Back, EngineActions.Right }.Select(a => ControlNames.InSlot(map, a, slot))];
        return keys.All(k => k is null) ? "" : string.Join("/", keys.Select(k => k ?? ControlNames.Empty));
    }

    private static string Slots(ActionMap map) =>
        string.Join("/", new[] { GameActions.Slot1, GameActions.Slot2, GameActions.Slot3 }.Select(a => ControlNames.KeyOf(map, a) ?? ControlNames.Empty));

    private static readonly Vector2 SlotSize = new(250f, 90f);

    /// <summary>Slot <paramref name="index"/>'s button.</summary>
    public static string SlotButton(int index) => $"ArenaSlot{index}";

    public static void Build(Canvas canvas, VehicleCameraControl camera, TestDriver driver, IReadOnlyList<ArenaTarget> targets)
    {
        // The title plate, the hit count and the way back share the top of a 4:3 screen.
        var plate = MatchStyle.Plate(canvas, "ArenaTitlePlate", Anchors.TopLeft, new Vector2(24f, 24f), new Vector2(500f, 250f));
        MatchStyle.Label(plate, "ArenaTitle", "Тест-драйв", Anchors.TopLeft, new Vector2(24f, 12f), new Vector2(452f, 60f), 40f, TextAlignment.Left);
        var keys = MatchStyle.Label(plate, "ArenaKeys", "", Anchors.TopLeft, new Vector2(24f, 74f), new Vector2(452f, 164f), ScreenFit.SmallText,
            TextAlignment.TopLeft);
        keys.Wrap = true;
        KeyCaption.Bind(keys, Keys);
        keys.Color = UiTheme.Default.MutedText;

        var hits = MatchStyle.Label(canvas, HitsText, "", Anchors.Top, new Vector2(0f, 36f), new Vector2(340f, 60f), 40f);
        LiveCaption.Bind(hits, () => "Попаданий: " + Number(targets.Sum(t => t.Hits)));

        var back = MenuStyle.Button(canvas, BackButton, "В гараж", Anchors.TopRight, new Vector2(-24f, 24f), new Vector2(320f, 96f), driver.Leave, accent: true);
        back.Action = GameActions.Pause;
        KeyCaption.Bind(back.Caption!, "В гараж", GameActions.Pause);

        driver.stick = OnScreenJoystick.Create(canvas, "Joystick", Anchors.BottomLeft, new Vector2(60f, -60f), 300f);

        string[] slotKeys = [GameActions.Slot1, GameActions.Slot2, GameActions.Slot3];
        for (var i = 0; i < driver.slots.Length; i++)
        {
            var slot = i;
            var at = new Vector2(-40f - (2 - i) * (SlotSize.X + 16f), -40f);
            var button = MenuStyle.Button(canvas, SlotButton(i), "", Anchors.BottomRight, at, SlotSize, () => driver.SelectSlot(slot));
            button.Action = slotKeys[i];
            LiveCaption.Bind(button.Caption!, () => SlotCaption(driver, slot));
        }

        var fire = Ui.HoldButton(canvas, FireButton, "Огонь", Anchors.BottomRight, new Vector2(-40f, -150f), new Vector2(300f, 180f));
        KeyCaption.Bind(fire.Caption!, "Огонь", EngineActions.Fire);
        fire.Colors = UiTheme.Default.Accent;
        var trigger = fire.GameObject.AddComponent<FierButton>();
        fire.Pressed += trigger.ButtonDown;
        fire.Released += trigger.ButtonUp;
        driver.fire = trigger;
        VehicleCameraRig.UseFireControl(camera, trigger);

        // Not bound to the action: the driver reads its keys, and a button bound too would set the vehicle up twice.
        var recover = MenuStyle.Button(canvas, RecoverButton, "На колёса", Anchors.BottomRight, new Vector2(-360f, -150f), new Vector2(360f, 80f), driver.Recover);
        KeyCaption.Bind(recover.Caption!, "На колёса", GameActions.Recover);
    }

    /// <summary>"1: Пушка", with a mark on the chosen slot; "-" for an empty one.</summary>
    public static string SlotCaption(TestDriver driver, int slot)
    {
        var type = driver.slots[slot];
        var name = type > 0 && type < BlockTypes.Count ? BlockTypes.All[type].Name : "-";
        return (driver.Slot == slot ? "• " : "") + Number(slot + 1) + ": " + name;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
