using System.Globalization;
using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// A practice target in the test arena: a hit flashes its face, throws sparks where the shot landed and counts; the
/// count floats over it. It takes no damage and never falls.
/// </summary>
public sealed class ArenaTarget : Component
{
    /// <summary>How long a hit keeps the face lit, seconds.</summary>
    public const float FlashSeconds = 0.2f;

    /// <summary>The part that lights up on a hit.</summary>
    public MeshRenderer? Face;

    public Color Lit = new(255, 236, 90);

    /// <summary>Sparks at the point of a hit.</summary>
    public ParticleBurst? Sparks;

    /// <summary>Where the hit count floats, above the target's origin.</summary>
    public float LabelHeight = 3.2f;

    /// <summary>Hits taken since the arena opened.</summary>
    public int Hits { get; private set; }

    private Color rest;
    private float lit;

    /// <summary>A shot landed on this target at <paramref name="point"/>.</summary>
    public void Hit(Vector3 point)
    {
        Hits++;
        lit = FlashSeconds;
        if (!IsMissing(Face)) Face.Color = Lit;
        if (!IsMissing(Sparks)) Sparks.Play(point);
    }

    protected override void Awake()
    {
        if (!IsMissing(Face)) rest = Face.Color;
    }

    protected override void Update()
    {
        if (lit > 0f)
        {
            lit -= World.Time.DeltaTime;
            if (lit <= 0f && !IsMissing(Face)) Face.Color = rest;
        }
        Labels.DrawAt(Transform.Position + new Vector3(0f, LabelHeight, 0f), Hits.ToString(CultureInfo.InvariantCulture), 34f, lit > 0f ? Lit : Color.White);
    }
}
