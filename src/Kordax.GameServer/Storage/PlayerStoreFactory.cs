namespace Kordax.GameServer.Storage;

/// <summary>Picks the store the settings ask for: PostgreSQL with a connection string, else SQLite in the data folder.</summary>
public static class PlayerStoreFactory
{
    /// <summary>Creates the store and its tables; <paramref name="clock"/> (default: the system's) times credit payments.</summary>
    public static async Task<IPlayerStore> OpenAsync(GameServerSettings settings, CancellationToken cancellation, TimeProvider? clock = null)
    {
        var store = new SqlPlayerStore(Database(settings), clock ?? TimeProvider.System, TimeSpan.FromSeconds(settings.CreditRepaySeconds));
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

    /// <summary>The database the settings name, not yet opened.</summary>
    public static SqlDatabase Database(GameServerSettings settings)
    {
        if (settings.PostgresConnectionString is { } connectionString)
        {
            return new PostgresDatabase(connectionString);
        }
        Directory.CreateDirectory(settings.DataDir);
        return new SqliteDatabase(settings.SqlitePath);
    }
}
