using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;

namespace Kordax.Game.Garage;

/// <summary>
/// While saving is refused, puts an orange "!" over every block that hangs on nothing. Labels draw over the scene,
/// so the warning shows even where the block's own marker is hidden inside a block stacked on it.
/// </summary>
public sealed class LinkWarnings : Component
{
    public SaveTech? garage;

    public float Size = 84f;

    /// <summary>How far above the block's pivot the sign stands.</summary>
    public float Lift = 1f;

    protected override void LateUpdate()
    {
        if (IsMissing(garage) || !garage.isLoad || !garage.Enabled || IsMissing(garage.tech) || !garage.tech.CantSave) return;
        if (!IsMissing(garage.WeaponPanel) && garage.WeaponPanel.ActiveSelf) return;
        // A panel over the garage's screen (the inventory, the blueprints) hides its main panel; labels would draw over it.
        if (!IsMissing(garage.MainMenuPanel) && !garage.MainMenuPanel.ActiveSelf) return;
        var color = garage.tech.OrangeMatrix;
        foreach (var block in garage.tech.tech_blocks)
        {
            if (IsMissing(block)) continue;
            var bf = block.GetComponent<BFController>();
            if (bf is not null && IsMissing(bf.bone_link)) Labels.DrawAt(block.Transform.Position + new Vector3(0f, Lift, 0f), "!", Size, color);
        }
    }
}
