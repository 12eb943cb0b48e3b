using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Game.Assembly;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>How a block placed in the garage finds its parent, by its kind.</summary>
public static class PlacementLinks
{
    /// <summary>
    /// Links a new weapon by probing below it, or, for the side gun, towards the face it was turned away from
    /// (<paramref name="cameraCode"/> is the garage's camera-facing code, which is also that probe's index).
    /// </summary>
    public static void Weapon(BFController gun, int type, byte cameraCode, GameObject? cabin)
    {
        var direction = type == TechControler.SideGunType ? cameraCode : LinkProbe.Down;
        LinkProbe.TryLink(gun, LinkProbe.Wards[direction], cabin, parentMustBeConnected: false);
    }

    /// <summary>
    /// Links a new frame block to the object it was attached to: a part of the vehicle that is no block carries it
    /// like the cabin; a block carries it unless it is a weapon, a wheel or marked <c>istri</c>.
    /// </summary>
    public static void Frame(BFController block, GameObject? tapped)
    {
        if (EngineObject.IsMissing(tapped)) return;
        var parent = tapped.GetComponent<BFController>();
        if (parent is null)
        {
            block.bone_link = tapped;
            block.bone_active = true;
            return;
        }
        if (parent.isgun || parent.istri || tapped.GetComponent<WheelScr>() is not null) return;
        block.bone_link = tapped;
        block.bone_active = parent.bone_active;
    }

    /// <summary>
    /// Sets a new wheel's side from the tapped face (its normal, or on a face along another axis the hit point's
    /// side of the vehicle), takes the steering choice when the wheel accepts one, and links it towards the middle.
    /// </summary>
    public static void Wheel(WheelScr wheel, BFController block, Vector3 normal, Vector3 point, bool steering, GameObject? cabin)
    {
        if (!EngineObject.IsMissing(wheel.Mesh))
        {
            normal = GarageGrid.Face(normal);
            var right = normal.X > 0f || (normal.X == 0f && point.X >= 0f);
            wheel.SetSide(wheel.leftWheel, right);
        }
        if (wheel.rot) wheel.SetSide(steering, wheel.Wheel);
        var towardsMiddle = wheel.Wheel ? LinkProbe.Left : LinkProbe.Right;
        LinkProbe.TryLink(block, LinkProbe.Wards[towardsMiddle], cabin, parentMustBeConnected: true);
    }
}
