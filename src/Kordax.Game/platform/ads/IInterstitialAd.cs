namespace Kordax.Game.Platform.Ads;

/// <summary>One full-screen advert: loaded with a default request, then shown once.</summary>
public interface IInterstitialAd
{
    /// <summary>Starts loading the advert with a default request.</summary>
    void LoadAd();

    /// <summary>True once the advert has loaded and can be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the advert over everything; the player closes it.</summary>
    void Show();

    /// <summary>Drops the advert; a shown one is closed.</summary>
    void Destroy();
}
