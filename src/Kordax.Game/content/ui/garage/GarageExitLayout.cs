/*
 * Lets the player leave the garage without saving, after a question. Build adds a GarageLeave
 * component to the save panel's object, gives it the editor, the exit manager and the button, and
 * keeps the dialog's inactive canvas in Confirm. The dialog's buttons call Discard and Stay on
 * that same component. Nothing here activates the canvas; GarageLeave holds the reference for
 * that.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Garage;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>The leave button under the save button (Esc too), and the dialog that asks before changes are dropped.</summary>
public static class GarageExitLayout
{
    public const string LeaveButton = "GarageLeave";
    public const string DiscardButton = "LeaveDiscard";
    public const string StayButton = "LeaveStay";
    public const string Question = "Выйти без сохранения? Изменения машины будут потеряны.";

    /// <summary>Puts the leave button into <paramref name="savePanel"/> and builds the hidden dialog.</summary>
    public static void Build(World world, Container savePanel, SaveTech garage, _CreativeManager exit)
    {
        var leave = savePanel.GameObject.AddComponent<GarageLeave>();
        leave.garage = garage;
        leave.exit = exit;
        // The save button above takes 110 of the panel's 200 units, so starting at 120 leaves a
        // gap of 10 and 120 + 80 ends exactly at the panel's edge.
        var button = Ui.Button(savePanel, LeaveButton, "Выйти без сохранения", Anchors.TopStretch, new Vector2(0f, 120f), new Vector2(0f, 80f));
        button.Clicked += leave.Leave;
        button.Shortcuts = [Key.Escape];
        leave.button = button;
        leave.Confirm = Dialog(world, leave);
    }

    private static GameObject Dialog(World world, GarageLeave leave)
    {
        // Order 40 puts the question above the legend (30) and below the saving overlay (50).
        // Being on top also matters for Esc, which both Stay and the leave button use.
        var canvas = ScreenFit.Canvas(world, "LeaveCanvas", sortOrder: 40);
        // The dimmer takes every tap, so nothing is edited behind the question.
        var dim = Ui.Image(canvas, "LeaveDim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 150));
        var panel = Ui.Panel(dim, "LeavePanel", Anchors.Center, Vector2.Zero, new Vector2(1000f, 400f));
        Ui.Text(panel, "LeaveQuestion", Question, Anchors.Top, new Vector2(0f, 50f), new Vector2(880f, 150f), fontSize: UiTheme.Default.TitleSize);
        var discard = Ui.Button(panel, DiscardButton, "Выйти", Anchors.BottomLeft, new Vector2(60f, -50f), new Vector2(420f, 100f));
        discard.Clicked += leave.Discard;
        discard.Shortcuts = [Key.Enter];
        var stay = Ui.Button(panel, StayButton, "Остаться", Anchors.BottomRight, new Vector2(-60f, -50f), new Vector2(420f, 100f), accent: true);
        stay.Clicked += leave.Stay;
        stay.Shortcuts = [Key.Escape];
        // The whole canvas goes inactive, not just the panel, or the dimmer would block the garage
        // from the start.
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
