using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Garage;

/// <summary>
/// The garage's building tools beside plain placing and removing: quarter turns of the next block (R, Shift+R),
/// mirror mode that places and removes each block's twin across the centre line (M), the paint tool that recolours
/// a placed block (P), and picking the type and colour of a block (middle click, or the pick tool then a click).
/// Everything goes through the editor's rules, notices and undo steps.
/// </summary>
public sealed class BuildTools : Component
{
    public SaveTech? garage;

    /// <summary>Quarter turns added to the camera-facing orientation of the next block, 0 to 3.</summary>
    public byte Turn;

    /// <summary>Mirror mode: each placement and removal also does its twin across the centre line.</summary>
    public bool Mirror;

    public ToolMode Mode;

    /// <summary>Shown while mirror mode is on: the centre line on the floor.</summary>
    public GameObject? CentreLine;

    /// <summary>The notice that the twin found no block of its type in stock.</summary>
    public GameObject? NoTwinStock;

    /// <summary>What a tap on the vehicle does besides placing or removing.</summary>
    public enum ToolMode
    {
        /// <summary>Place or remove, by the editor's mode.</summary>
        Place,
        /// <summary>Recolour the tapped block with the selected colour.</summary>
        Paint,
        /// <summary>Take the tapped block's type and colour, then back to placing.</summary>
        Pick,
    }

    /// <summary>Turns the next block a quarter to the right (one step of the orientation code).</summary>
    public void RotateRight() => Turn = (byte)((Turn + 1) % 4);

    public void RotateLeft() => Turn = (byte)((Turn + 3) % 4);

    public void ToggleMirror() => Mirror = !Mirror;

    public void TogglePaint() => Mode = Mode == ToolMode.Paint ? ToolMode.Place : ToolMode.Paint;

    public void TogglePick() => Mode = Mode == ToolMode.Pick ? ToolMode.Place : ToolMode.Pick;

    /// <summary>
    /// A tap the editor accepted: the paint and pick tools take it (true); in place mode the editor goes on (false).
    /// </summary>
    public bool Tap(Vector2 pointer)
    {
        switch (Mode)
        {
            case ToolMode.Paint:
                PaintAt(pointer);
                return true;
            case ToolMode.Pick:
                PickAt(pointer);
                Mode = ToolMode.Place;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// In mirror mode, puts the twin of the just placed <paramref name="placed"/> on the other side, as if the
    /// mirrored face of <paramref name="tap"/> had been tapped: the same type and colour, the mirrored turn, the
    /// other side's wheel flag. A twin a rule refuses shows that rule's notice and is left out. Null when there is no twin.
    /// </summary>
    public BlockID? PlaceTwin(BlockID placed, RaycastHit tap)
    {
        if (!Mirror || IsMissing(garage) || IsMissing(garage.tech)) return null;
        var tech = garage.tech;
        var cell = placed.Transform.Position;
        if (MirrorRule.OnCentreLine(cell)) return null;
        var template = garage.Prototype(placed.numID);
        if (template is null) return null;
        var twin = new PlacedBlock(placed.numID, placed.ColorID, MirrorRule.Mirror(cell),
            MirrorRule.Rotation(KindOf(placed.numID), placed.Transform.Rotation, template.isrot));
        if (garage.Stock(twin.Type) <= 0)
        {
            garage.Notice(NoTwinStock, SaveTech.NoticeSeconds);
            return null;
        }
        if (!PlacementCheck.Fits(garage, tech, twin)) return null;
        var built = VehicleEdit.Place(garage, tech, twin, TwinOf(tap.GameObject, orSelf: true), MirrorRule.Mirror(tap.Normal), MirrorRule.Mirror(tap.Point));
        if (built is null) return null;
        garage.TakeStock(twin.Type);
        return built;
    }

    /// <summary>In mirror mode, the block standing in the twin cell of <paramref name="obj"/> with its type; else null.</summary>
    public GameObject? TwinOf(GameObject obj) => Mirror ? TwinOf(obj, orSelf: false) : null;

    protected override void Update()
    {
        if (IsMissing(garage)) return;
        if (!IsMissing(CentreLine)) CentreLine.SetActive(Mirror);
        if (!garage.isLoad || !garage.Enabled) return;
        var input = World.Input;
        var ui = UISystem.Of(World);
        // The player's keys for the tools (R, Shift+R, M, P and the middle button unless rebound).
        var actions = input.Actions;
        GameActions.Ensure(actions);
        if (actions.WentDown(GameActions.PickBlock) && !ui.IsPointerOverUI(input.Mouse.Id)) PickAt(input.Mouse.Position);
        // Letters typed into a text field (a blueprint's name) are no tool keys.
        if (ui.Focused is TextEntry) return;
        if (actions.WentDown(GameActions.RotateBlockBack)) RotateLeft();
        else if (actions.WentDown(GameActions.RotateBlock)) RotateRight();
        if (actions.WentDown(GameActions.Mirror)) ToggleMirror();
        if (actions.WentDown(GameActions.Paint)) TogglePaint();
    }

    private void PaintAt(Vector2 pointer)
    {
        if (IsMissing(garage) || IsMissing(garage.tech) || BlockUnder(pointer) is not { } block) return;
        var color = garage.selectedColor;
        var step = new EditBatch();
        foreach (var target in new[] { block, TwinOf(block.GameObject)?.GetComponent<BlockID>() })
        {
            if (target is null || target.ColorID == color) continue;
            step.Painted(target, target.ColorID, color);
            VehicleEdit.Paint(garage, target, color);
        }
        garage.History.Add(step);
    }

    private void PickAt(Vector2 pointer)
    {
        if (IsMissing(garage) || BlockUnder(pointer) is not { } block) return;
        garage.GetBlock(block.numID);
        garage.GetColor(block.ColorID);
    }

    // A block of the vehicle under the pointer; weapons count whatever the editor's mode.
    private BlockID? BlockUnder(Vector2 pointer)
    {
        if (IsMissing(garage) || IsMissing(garage.tech)) return null;
        garage.tech.GunsCollider(true);
        var block = garage.CastFrom(pointer)?.GameObject.GetComponent<BlockID>();
        return block is not null && block.numID != 0 && garage.tech.tech_blocks.Contains(block) ? block : null;
    }

    // The vehicle's block of the same type in the mirrored cell. A part of the vehicle that is no block (the cabin)
    // stands on the centre line and is its own twin when orSelf is set.
    private GameObject? TwinOf(GameObject? obj, bool orSelf)
    {
        if (IsMissing(obj) || IsMissing(garage) || IsMissing(garage.tech)) return null;
        var id = obj.GetComponent<BlockID>();
        if (id is null) return orSelf ? obj : null;
        var cell = obj.Transform.Position;
        if (MirrorRule.OnCentreLine(cell)) return orSelf ? obj : null;
        var twinCell = MirrorRule.Mirror(cell);
        foreach (var block in garage.tech.tech_blocks)
            if (!IsMissing(block) && block.numID == id.numID && block.Transform.Position == twinCell) return block.GameObject;
        return null;
    }

    private static BlockKind KindOf(int type) => BlockTypes.IsBlock(type) ? BlockTypes.All[type].Kind : BlockKind.None;
}
