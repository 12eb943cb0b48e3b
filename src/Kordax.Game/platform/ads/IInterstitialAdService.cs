namespace Kordax.Game.Platform.Ads;

/// <summary>The advertising service, as the advert cycle uses it: one interstitial per advert unit.</summary>
public interface IInterstitialAdService
{
    /// <summary>A new, not yet loaded interstitial for <paramref name="adUnitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);
}
