namespace Kordax.GameServer.Catalogue;

/// <summary>
/// The values of one block type as the operator edits them. <see cref="Cpu"/> is the CPU cost of one block;
/// in entry 0, which stands for no block, it is the vehicle's CPU capacity.
/// </summary>
public sealed record CatalogueEntry(int Type, string Kind, int Price, int HitPoints, int Mass, int Cpu, int Damage);
