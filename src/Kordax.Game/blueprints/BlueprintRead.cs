namespace Kordax.Game.Blueprints;

/// <summary>A blueprint read from a file, or the reason it was refused.</summary>
public sealed record BlueprintRead(Blueprint? Blueprint, string? Reason)
{
    public static BlueprintRead Read(Blueprint blueprint) => new(blueprint, null);

    public static BlueprintRead Refused(string reason) => new(null, reason);
}
