using System.Numerics;

namespace Kordax.Game.Record;

/// <summary>One block of a vehicle as stored in the player record and sent in the vehicle's wire form.</summary>
public sealed record BlockData
{
    /// <summary>Block type number; 0 = an empty entry.</summary>
    public int n;

    /// <summary>Pivot position relative to the vehicle root (cabin at the origin), in grid units.</summary>
    public Vector3 p;

    /// <summary>Id of the block, unique within its vehicle.</summary>
    public int m;

    /// <summary>The <see cref="m"/> of the parent block; <see cref="CabinLink"/> = hangs on the cabin.</summary>
    public int l;

    /// <summary>Colour index into the palette.</summary>
    public int c;

    /// <summary>Wheels only: the wheel sits on the right side (unmirrored mesh).</summary>
    public bool r;

    /// <summary>Wheels only: the wheel steers.</summary>
    public bool t;

    /// <summary>Orientation code (see <see cref="OrientationCode"/>); 0 for blocks that cannot rotate.</summary>
    public byte h;

    /// <summary>The link value of a block that hangs directly on the cabin.</summary>
    public const int CabinLink = -1;
}
