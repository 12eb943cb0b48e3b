/*
 * Compares the key names shown in the garage and the test arena with the bindings in the action
 * map. Each test checks the captions under the default keys, changes bindings with Bind or Clear,
 * steps one frame and reads the same text objects again, so a running scene has to refresh them
 * without being reloaded. The garage test goes on to press the old and the new key, to show that
 * the binding moved along with its label.
 */
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Scenes;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Content.UI.Garage;
using Kordax.Game.Content.UI.TestDrive;
using Kordax.Game.Tests.Garage;
using Kordax.Game.UI.Controls;
using Xunit;

namespace Kordax.Game.Tests.Controls;

/// <summary>Captions that name a key name the action's current one, and follow a rebinding at once.</summary>
public sealed class KeyCaptionTests
{
    [Fact]
    public void The_garage_buttons_and_hint_name_the_current_keys_after_a_rebinding()
    {
        // The arena scene is registered because the test ends by opening it from the garage.
        using var rig = new GarageRig(prepare: w =>
            w.Scenes.Register(new SceneDefinition(TestArenaScene.BuildIndex, TestArenaScene.Name, TestArenaScene.Build)));
        (string Button, string Action, string Before, InputBinding Key, string After)[] cases =
        [
            (GarageTestDriveLayout.DriveButton, GameActions.TestDrive, "Тест-драйв (T)", InputBinding.Of(Key.K), "Тест-драйв (K)"),
            (GarageLegend.ToggleButton, GameActions.Legend, "Обозначения (H)", InputBinding.Of(Key.J), "Обозначения (J)"),
            (GarageBlueprintLayout.OpenButton, GameActions.Blueprints, "Чертежи (L)", InputBinding.Of(Key.U), "Чертежи (U)"),
            (GarageToolsLayout.RotateLeftButton, GameActions.RotateBlockBack, "Повернуть влево (Shift+R)", InputBinding.Of(Key.I, KeyModifiers.Shift), "Повернуть влево (Shift+I)"),
            (GarageToolsLayout.PickButton, GameActions.PickBlock, "Пипетка (СКМ)", InputBinding.Of(Key.G), "Пипетка (G)"),
        ];
        var map = rig.World.Input.Actions;
        var hint = rig.World.Find("Hint")!.GetComponent<Text>()!;
        Assert.Contains("ПКМ — обзор", hint.Content);
        Assert.EndsWith("Ctrl+Z / Ctrl+Y", hint.Content);

        foreach (var (button, action, before, key, after) in cases)
        {
            var caption = rig.World.Find(button)!.GetComponent<Button>()!.Caption!;
            Assert.Equal(before, caption.Content);
            // Slot 0 is replaced, the one these captions name. The bindings pile up over the loop,
            // so a new key must also be acceptable beside those set in earlier rounds.
            Assert.Null(map.Bind(map.Find(action)!, 0, key));
            rig.Step();
            Assert.Equal(after, caption.Content);
        }
        // Only Redo changes, so the Undo half of the hint must stay at Ctrl+Z.
        Assert.Null(map.Bind(map.Find(GameActions.Redo)!, 0, InputBinding.Of(Key.O, KeyModifiers.Control)));
        rig.Step();
        Assert.EndsWith("Ctrl+Z / Ctrl+O", hint.Content);

        // The button takes the rebound key too, and the old one no longer opens the arena.
        rig.Press(Key.T);
        Assert.Equal(GarageScene.BuildIndex, rig.World.Scenes.ActiveIndex);
        rig.Press(Key.K);
        Assert.Equal(TestArenaScene.BuildIndex, rig.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_arena_names_its_keys_and_a_key_taken_off_leaves_the_label_alone()
    {
        using var arena = new ArenaRig(StarterWeapon);
        var map = arena.World.Input.Actions;
        Text Caption(string button) => arena.World.Find(button)!.GetComponent<Selectable>()!.Caption!;
        var keys = arena.World.Find("ArenaKeys")!.GetComponent<Text>()!;
        // Fire has the left mouse button and Space. The button names only the keyboard key, while
        // the line of keys below lists both.
        Assert.Equal("Огонь (Пробел)", Caption(TestArenaHud.FireButton).Content);
        Assert.Equal("В гараж (Esc)", Caption(TestArenaHud.BackButton).Content);
        Assert.Equal("W/A/S/D или ↑/←/↓/→ — ехать, ПКМ — обзор, ЛКМ или Пробел — огонь, 1/2/3 — оружие, Backspace — на колёса", keys.Content);

        var fire = map.Find(EngineActions.Fire)!;
        Assert.Null(map.Bind(fire, 1, InputBinding.Of(Key.F)));
        // Recover loses its only shown key, Backspace. Its button then drops the brackets, and the
        // line of keys puts a dash where the key was, which gives the double dash expected below.
        map.Clear(map.Find(GameActions.Recover)!, 0);
        arena.Step();

        Assert.Equal("Огонь (F)", Caption(TestArenaHud.FireButton).Content);
        Assert.Equal("На колёса", Caption(TestArenaHud.RecoverButton).Content);
        Assert.Contains("ЛКМ или F — огонь", keys.Content);
        Assert.EndsWith("— — на колёса", keys.Content);
    }

    /// <summary>
    /// ArenaRig swaps the starter gun for the given type, so passing the starter type leaves the
    /// vehicle as it is.
    /// </summary>
    private const int StarterWeapon = Kordax.Game.Record.StarterRecord.StarterWeapon;
}
