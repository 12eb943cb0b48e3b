using Kordax.Engine.Objects;
using Kordax.Game.Shop;

namespace Kordax.Game.UI.Sound;

/// <summary>Sounds of the shop's card: a slide when one comes in or goes away, a chime when it turns over.</summary>
public sealed class CardSounds : Component
{
    public ShopSystem? shop;

    private int shown;

    protected override void Start() => shown = shop?.option ?? 0;

    protected override void Update()
    {
        if (shop is null || shop.option == shown) return;
        shown = shop.option;
        Sounds.Play(World, shown == 2 ? SoundId.CardReveal : SoundId.CardSlide);
    }
}
