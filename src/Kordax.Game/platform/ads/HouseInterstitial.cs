/*
 * Tracks one advert from request to removal, using the world's frame counter as its loading state
 * and HouseAdvert to build what is shown.
 */
using Kordax.Engine;
using Kordax.Engine.Objects;

namespace Kordax.Game.Platform.Ads;

/// <summary>One house advert of <see cref="HouseAdService"/>.</summary>
internal sealed class HouseInterstitial(HouseAdService service, World world, string adUnitId) : IInterstitialAd
{
    private int requestedFrame = -1;
    private GameObject? shown;

    public void LoadAd()
    {
        requestedFrame = world.Time.FrameCount;
        world.Log.Info($"Advert {adUnitId} requested");
    }

    public bool IsLoaded() => requestedFrame >= 0 && world.Time.FrameCount > requestedFrame;

    public void Show()
    {
        // A player's close leaves the reference set, so another Show does nothing until Destroy
        // and a new LoadAd.
        if (!IsLoaded() || shown is not null) return;
        shown = HouseAdvert.Build(world);
        service.CountShown();
        world.Log.Info($"Advert {adUnitId} shown");
    }

    public void Destroy()
    {
        requestedFrame = -1;
        if (shown is null) return;
        // The close button may have destroyed the root already.
        if (!shown.IsDestroyed) EngineObject.Destroy(shown);
        shown = null;
    }
}
