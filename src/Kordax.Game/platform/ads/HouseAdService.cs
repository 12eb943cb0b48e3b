using Kordax.Engine;

namespace Kordax.Game.Platform.Ads;

/// <summary>
/// The local advertising service: its interstitials are house adverts for the game's own features, built in the
/// world that shows them. They need no network, so one is loaded from the frame after its request.
/// </summary>
public sealed class HouseAdService(World world) : IInterstitialAdService
{
    /// <summary>Interstitials shown so far.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, world, adUnitId);

    internal void CountShown() => Shown++;
}
