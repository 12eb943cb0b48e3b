using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Game.Weapons;

/// <summary>The full-screen flash when the player's vehicle is hit by an enemy; it fades out, slowing as it goes.</summary>
public sealed class DamageMarker : Component
{
    // Colours closer than this to transparent count as transparent (squared distance of the RGBA vectors).
    private const float Tolerance = 1e-10f;

    public Image? image;

    public bool active;

    /// <summary>The flash colour: the image's colour as set up.</summary>
    public Color flashColour;

    /// <summary>Fade factor per second.</summary>
    public float flashSpeed = 3f;

    // The fade runs in floats: byte steps would stall it short of transparent.
    private Vector4 colour;

    /// <summary>The colour the image shows now, in 0..1.</summary>
    public Vector4 Colour => colour;

    /// <summary>Flashes the marker of the ticking world.</summary>
    public static void Hit() => WorldInstance<DamageMarker>.Current?.Flash();

    protected override void Awake() => WorldInstance<DamageMarker>.Set(World, this);

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        if (image is null) return;
        flashColour = image.Color;
        colour = Vector4.Zero;
        image.Color = Color.Clear;
    }

    protected override void Update()
    {
        if (!active) return;
        if (colour.LengthSquared() > Tolerance)
        {
            colour = Vector4.Lerp(colour, Vector4.Zero, Math.Clamp(flashSpeed * World.Time.DeltaTime, 0f, 1f));
            Paint();
        }
        else
        {
            active = false;
        }
    }

    protected override void OnDestroy() => WorldInstance<DamageMarker>.Clear(World, this);

    private void Flash()
    {
        active = true;
        colour = new Vector4(flashColour.R, flashColour.G, flashColour.B, flashColour.A) / 255f;
        Paint();
    }

    private void Paint()
    {
        if (image is not null) image.Color = Color.FromFloats(colour.X, colour.Y, colour.Z, colour.W);
    }
}
