using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Shows under the mouse what a click would do: in build mode a see-through block in the cell it would fill
/// (green when the cell is free and a block is in stock, red when not), in delete mode a red shell round the
/// block it would remove.
/// </summary>
public sealed class GarageCursor : Component
{
    public SaveTech? garage;

    /// <summary>A box renderer without a collider, scaled and coloured each frame.</summary>
    public MeshRenderer? Ghost;

    public Color Free = new(90, 230, 120, 110);

    public Color Blocked = new(235, 80, 60, 110);

    public Color Doomed = new(240, 60, 40, 130);

    protected override void LateUpdate()
    {
        if (IsMissing(Ghost)) return;
        Ghost.Enabled = false;
        if (IsMissing(garage) || !garage.isLoad || !garage.Enabled || IsMissing(garage.tech) || IsMissing(garage.camera)) return;
        var mouse = World.Input.Mouse;
        if (UISystem.Of(World).IsPointerOverUI(mouse.Id)) return;
        if (garage.Build) ShowCell(garage, garage.tech, mouse.Position);
        else ShowDoomed(garage, mouse.Position);
    }

    private void ShowCell(SaveTech editor, TechControler tech, Vector2 pointer)
    {
        var template = editor.Prototype(editor.selectedBlock);
        var box = template?.GetComponent<Assembly.BlockID>()?.box;
        if (template is null || box is null || editor.CastFrom(pointer) is not { } hit) return;
        if (hit.Root.GameObject.GetComponent<TechControler>() is null) return;
        var code = editor.half(editor.camera!);
        var cell = GarageGrid.GetCash(hit.Point, hit.Normal, template.one, template.two, code, template.isrot);
        var rotation = GarageGrid.GetQuat(code, template.isrot);
        var free = SaveTech.CellIsFree(tech, cell) && editor.Stock(editor.selectedBlock) > 0;
        Show(cell + Vector3.Transform(box.Center, rotation), rotation, box.Size * 1.02f, free ? Free : Blocked);
    }

    private void ShowDoomed(SaveTech editor, Vector2 pointer)
    {
        var block = editor.DeleteTarget(pointer);
        if (block?.box is not { } box) return;
        var t = block.Transform;
        Show(t.TransformPoint(box.Center), t.Rotation, box.Size * 1.08f, Doomed);
    }

    private void Show(Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        var ghost = Ghost!;
        ghost.Transform.SetPositionAndRotation(position, rotation);
        ghost.Transform.LocalScale = size;
        ghost.Color = color;
        ghost.Enabled = true;
    }
}
