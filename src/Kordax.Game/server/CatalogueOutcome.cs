namespace Kordax.Game.Server;

/// <summary>How reading one catalogue answer ended.</summary>
public enum CatalogueOutcome
{
    /// <summary>The check element equals the attempt's check number: the catalogue is whole.</summary>
    Matched,

    /// <summary>The check element differs: the attempt is repeated.</summary>
    Mismatched,

    /// <summary>Every element was a record; nothing more happens.</summary>
    NoCheckElement,

    /// <summary>An element could not be read; the download stops there.</summary>
    Broken,
}
