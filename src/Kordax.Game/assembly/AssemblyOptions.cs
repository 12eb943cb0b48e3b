using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>How a <see cref="VehicleAssembler"/> hangs the blocks it builds and which wheels it mirrors.</summary>
public sealed record AssemblyOptions
{
    /// <summary>The wheel types a remote copy mirrors on the left side; other wheel types keep their template scale.</summary>
    public static readonly IReadOnlySet<int> MirroredWheelTypes = new HashSet<int> { 11, 13, 16 };

    /// <summary>
    /// True: every block is re-parented under its parent block (keeping its world pose), so what hangs on a lost
    /// block vanishes with it. False: every block stays directly under the root and the links live only in the
    /// blocks' structure data, as the garage edits them.
    /// </summary>
    public bool Nest { get; init; }

    /// <summary>Where weapon blocks hang instead of the root (a remote copy puts them under the vehicle object); null = the root.</summary>
    public Transform? WeaponRoot { get; init; }

    /// <summary>What a block on the cabin links to in its structure data; null = the root's object.</summary>
    public GameObject? Cabin { get; init; }

    /// <summary>The wheel types whose left-side copies are mirrored; null = every wheel.</summary>
    public IReadOnlySet<int>? MirrorTypes { get; init; }

    /// <summary>The persistent vehicle: blocks flat under the root, cabin links to <paramref name="cabin"/>, every wheel mirrored.</summary>
    public static AssemblyOptions Persistent(GameObject? cabin) => new() { Cabin = cabin };

    /// <summary>A vehicle copy from its wire form: nested blocks, weapons under <paramref name="weaponRoot"/>, only the named wheel types mirrored.</summary>
    public static AssemblyOptions Replica(Transform? weaponRoot) => new() { Nest = true, WeaponRoot = weaponRoot, MirrorTypes = MirroredWheelTypes };
}
