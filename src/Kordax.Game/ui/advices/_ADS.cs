using System.Runtime.CompilerServices;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Platform.Ads;
using Kordax.Game.Structure;

namespace Kordax.Game.UI.Advices;

#pragma warning disable CS8981, IDE1006 // scene managers keep their leading underscore
/// <summary>
/// The advert cycle: entering a match makes an advert due, the next start-up scene requests it, and the main menu
/// after that shows it once it has loaded, so at most one advert follows each match. One instance per world lives
/// for the whole program.
/// </summary>
public sealed class _ADS : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>The advert unit of this build.</summary>
    public const string DefaultAdUnitId = "kordax-house-interstitial";

    private const int FirstMatchScene = TechControler.GarageScene + 1;

    private static readonly ConditionalWeakTable<World, _ADS> Instances = new();

    public string adUnitId = DefaultAdUnitId;

    /// <summary>The advertising service; the local house adverts unless the scene sets another.</summary>
    public IInterstitialAdService? service;

    public IInterstitialAd? interstitial;

    /// <summary>An advert is due.</summary>
    public bool active;

    /// <summary>The live instance of the current world, or null.</summary>
    public static _ADS? instance =>
        Instances.TryGetValue(World.Current, out var live) && !live.IsDestroyed ? live : null;

    protected override void Awake()
    {
        var live = instance;
        if (live is not null && live != this)
        {
            Destroy(GameObject);
            return;
        }
        Instances.AddOrUpdate(World, this);
        GameObject.SurvivesSceneLoad = true;
        service ??= new HouseAdService(World);
    }

    protected override void OnSceneLoaded(int buildIndex)
    {
        // The garage's test arena is no match: it earns no advert.
        if (buildIndex >= FirstMatchScene && buildIndex != TechControler.TestDriveScene)
        {
            DropInterstitial();
            active = true;
        }
        else if (buildIndex == TechControler.StartupScene)
        {
            if (active) RequestInterstitial();
        }
        else if (buildIndex == TechControler.MenuScene && active && interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            active = false;
        }
    }

    /// <summary>Creates an interstitial for <see cref="adUnitId"/> and starts loading it.</summary>
    public void RequestInterstitial()
    {
        DropInterstitial();
        interstitial = service?.CreateInterstitial(adUnitId);
        interstitial?.LoadAd();
    }

    private void DropInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }
}
