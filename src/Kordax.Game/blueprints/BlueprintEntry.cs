namespace Kordax.Game.Blueprints;

/// <summary>One file of the library: its blueprint, or the reason it cannot be used.</summary>
/// <param name="Path">The file.</param>
/// <param name="Name">The blueprint's name (the file's name when it cannot be read).</param>
public sealed record BlueprintEntry(string Path, string Name, Blueprint? Blueprint, string? Reason);
