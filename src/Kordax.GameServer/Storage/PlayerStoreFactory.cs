namespace Kordax.GameServer.Storage;

/// <summary>Picks the store the settings ask for: PostgreSQL with a connection string, else SQLite in the data folder.</summary>
public static class PlayerStoreFactory
{
    /// <summary>Creates the store and its tables.</summary>
    public static async Task<IPlayerStore> OpenAsync(GameServerSettings settings, CancellationToken cancellation)
    {
        SqlDatabase database;
        if (settings.PostgresConnectionString is { } connectionString)
        {
            database = new PostgresDatabase(connectionString);
        }
        else
        {
            Directory.CreateDirectory(settings.DataDir);
            database = new SqliteDatabase(settings.SqlitePath);
        }
        var store = new SqlPlayerStore(database, TimeProvider.System);
        try
        {
            await store.InitializeAsync(cancellation).ConfigureAwait(false);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return store;
    }
}
