namespace Kordax.Game.Server;

/// <summary>The outcome of reading a catalogue answer, with the reason when it was <see cref="CatalogueOutcome.Broken"/>.</summary>
public readonly record struct CatalogueRead(CatalogueOutcome Outcome, string? Error = null);
