namespace Kordax.GameServer.Catalogue;

/// <summary>The catalogue seed file is unusable; the message says why and where.</summary>
public sealed class CatalogueException(string message) : Exception(message);
