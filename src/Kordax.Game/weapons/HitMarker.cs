using Kordax.Engine.Objects;
using Kordax.Engine.UI;

namespace Kordax.Game.Weapons;

/// <summary>The cross shown for a moment when the player's own shot hits an enemy.</summary>
public sealed class HitMarker : Component
{
    /// <summary>How long the marker shows, seconds; a hit while it shows does not extend it.</summary>
    public const float ShowSeconds = 0.2f;

    public Image? image;

    public bool active;

    /// <summary>Game time at which the marker hides.</summary>
    public float wait;

    /// <summary>Shows the marker of the ticking world, unless it is showing already.</summary>
    public static void Hit() => WorldInstance<HitMarker>.Current?.Show();

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.Enabled = false;
        WorldInstance<HitMarker>.Set(World, this);
    }

    protected override void Update()
    {
        if (!active || World.Time.Time < wait) return;
        if (image is not null) image.Enabled = false;
        active = false;
    }

    protected override void OnDestroy() => WorldInstance<HitMarker>.Clear(World, this);

    private void Show()
    {
        if (active) return;
        if (image is not null) image.Enabled = true;
        wait = World.Time.Time + ShowSeconds;
        active = true;
    }
}
