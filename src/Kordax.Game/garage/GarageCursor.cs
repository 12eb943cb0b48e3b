using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Shows under the mouse what a click would do: in build mode a see-through block in the cell it would fill
/// (green when the cell is free and a block is in stock, red when not), in delete mode a red shell round the
/// block it would remove; in mirror mode the same for the twin across the centre line; with the paint or pick tool
/// a shell round the block it would recolour or pick.
/// </summary>
public sealed class GarageCursor : Component
{
    public SaveTech? garage;

    /// <summary>A box renderer without a collider, scaled and coloured each frame.</summary>
    public MeshRenderer? Ghost;

    /// <summary>The same for the mirrored twin.</summary>
    public MeshRenderer? TwinGhost;

    public Color Free = new(90, 230, 120, 110);

    public Color Blocked = new(235, 80, 60, 110);

    public Color Doomed = new(240, 60, 40, 130);

    protected override void LateUpdate()
    {
        if (IsMissing(Ghost)) return;
        Ghost.Enabled = false;
        if (!IsMissing(TwinGhost)) TwinGhost.Enabled = false;
        if (IsMissing(garage) || !garage.isLoad || !garage.Enabled || IsMissing(garage.tech) || IsMissing(garage.camera)) return;
        var mouse = World.Input.Mouse;
        if (UISystem.Of(World).IsPointerOverUI(mouse.Id)) return;
        var tools = garage.Tools;
        if (tools is not null && tools.Mode != BuildTools.ToolMode.Place) ShowTool(garage, tools, mouse.Position);
        else if (garage.Build) ShowCell(garage, garage.tech, mouse.Position);
        else ShowDoomed(garage, mouse.Position);
    }

    private void ShowCell(SaveTech editor, TechControler tech, Vector2 pointer)
    {
        var template = editor.Prototype(editor.selectedBlock);
        var box = template?.GetComponent<Assembly.BlockID>()?.box;
        if (template is null || box is null || editor.CastFrom(pointer) is not { } hit) return;
        if (hit.Root.GameObject.GetComponent<TechControler>() is null) return;
        var code = editor.PlacementCode();
        var cell = GarageGrid.GetCash(hit.Point, hit.Normal, template.one, template.two, code, template.isrot);
        var rotation = GarageGrid.GetQuat(code, template.isrot);
        var free = SaveTech.CellIsFree(tech, cell) && editor.Stock(editor.selectedBlock) > 0;
        Show(Ghost!, cell + Vector3.Transform(box.Center, rotation), rotation, box.Size * 1.02f, free ? Free : Blocked);
        if (editor.Tools is not { Mirror: true } || MirrorRule.OnCentreLine(cell) || IsMissing(TwinGhost)) return;
        var kind = Content.Blocks.BlockTypes.IsBlock(editor.selectedBlock) ? Content.Blocks.BlockTypes.All[editor.selectedBlock].Kind : default;
        var twinCell = MirrorRule.Mirror(cell);
        var twinRotation = GarageGrid.GetQuat(MirrorRule.Code(kind, code), template.isrot);
        // The twin needs a second block in stock.
        var twinFree = free && SaveTech.CellIsFree(tech, twinCell) && editor.Stock(editor.selectedBlock) > 1;
        Show(TwinGhost, twinCell + Vector3.Transform(box.Center, twinRotation), twinRotation, box.Size * 1.02f, twinFree ? Free : Blocked);
    }

    // The paint tool's shell takes the colour it would paint; the pick tool's is white.
    private void ShowTool(SaveTech editor, BuildTools tools, Vector2 pointer)
    {
        var block = editor.CastFrom(pointer)?.GameObject.GetComponent<Assembly.BlockID>();
        if (block?.box is not { } box || block.numID == 0) return;
        var color = Color.White with { A = 110 };
        if (tools.Mode == BuildTools.ToolMode.Paint && editor.selectedColor >= 0 && editor.selectedColor < editor.Colors.Length)
            color = editor.Colors[editor.selectedColor] with { A = 150 };
        var t = block.Transform;
        Show(Ghost!, t.TransformPoint(box.Center), t.Rotation, box.Size * 1.08f, color);
        if (tools.TwinOf(block.GameObject)?.GetComponent<Assembly.BlockID>() is { box: { } twinBox } twin && !IsMissing(TwinGhost))
            Show(TwinGhost, twin.Transform.TransformPoint(twinBox.Center), twin.Transform.Rotation, twinBox.Size * 1.08f, color);
    }

    private void ShowDoomed(SaveTech editor, Vector2 pointer)
    {
        var block = editor.DeleteTarget(pointer);
        if (block?.box is not { } box) return;
        var t = block.Transform;
        Show(Ghost!, t.TransformPoint(box.Center), t.Rotation, box.Size * 1.08f, Doomed);
        if (editor.Tools?.TwinOf(block.GameObject)?.GetComponent<Assembly.BlockID>() is { box: { } twinBox } twin && !IsMissing(TwinGhost))
            Show(TwinGhost, twin.Transform.TransformPoint(twinBox.Center), twin.Transform.Rotation, twinBox.Size * 1.08f, Doomed);
    }

    private static void Show(MeshRenderer ghost, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        ghost.Transform.SetPositionAndRotation(position, rotation);
        ghost.Transform.LocalScale = size;
        ghost.Color = color;
        ghost.Enabled = true;
    }
}
