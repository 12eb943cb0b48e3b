using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Assembly;

/// <summary>Structure data of a block: how it snaps to faces, what it hangs on and how it probes for a parent.</summary>
public sealed class BFController : Component
{
    /// <summary>Pivot-to-face distances used on faces whose normal points to −x, −y or −z.</summary>
    public Vector3 one;

    /// <summary>Pivot-to-face distances used on faces whose normal points to +x, +y or +z.</summary>
    public Vector3 two;

    /// <summary>The block's chain of links reaches the cabin through active blocks.</summary>
    public bool bone_active;

    /// <summary>The parent: the cabin or another block's object; null = not linked.</summary>
    public GameObject? bone_link;

    /// <summary>This block's id within the vehicle.</summary>
    public int main_id;

    /// <summary>The parent's id; −1 for the cabin.</summary>
    public int link_id;

    public bool isgun;

    /// <summary>Nothing may hang on this block.</summary>
    public bool istri;

    /// <summary>The block takes an orientation code; all others stand unrotated.</summary>
    public bool isrot;

    /// <summary>The garage's link marker; its object also carries the line to the parent.</summary>
    public MeshRenderer? Matrix;

    /// <summary>Offset, in world axes, from the block's position to the centre of its link probe box.</summary>
    public Vector3 trigger_center;

    /// <summary>Full size of the link probe box.</summary>
    public Vector3 trigger_size;

    /// <summary>Records the block's id and its parent's id, as stored in the record.</summary>
    public void SetIds(int mainId, int linkId)
    {
        main_id = mainId;
        link_id = linkId;
    }
}
