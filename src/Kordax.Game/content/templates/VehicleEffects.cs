/*
 * Builds the particle and mesh objects a networked vehicle shows, and registers factories for the
 * loss, destruction and emote ones in a world's template library. MatchTemplates.Register calls
 * Register before it registers the player template, and BuildPlayer hands the same template names
 * to the vehicle, so names and registrations must agree. Spawn particles take another path:
 * BuildPlayer calls Spawn directly, which creates them as a hidden child of the vehicle. The
 * builders share one pattern, a configured ParticleBurst with a BurstOnShow on the same object.
 */
using System.Globalization;
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// The effects a networked vehicle plays, as particle bursts and small meshes: block loss per side, the destruction
/// effects the preference "DestroyEffect" chooses among, the emotes, and the spawn particles.
/// </summary>
public static class VehicleEffects
{
    public const string BlueLoss = "BlockLossBlue";
    public const string RedLoss = "BlockLossRed";

    /// <summary>
    /// Same values as SideBlue and SideRed in MatchTemplates, which tint the spawn particles;
    /// change both pairs together or a side's loss and spawn colours drift apart.
    /// </summary>
    private static readonly Color Blue = new(52, 128, 236);
    private static readonly Color Red = new(226, 62, 52);

    /// <summary>Destruction effects by number: a fireball, a blue flash, a plume of smoke.</summary>
    public static readonly string[] Destructions = ["DestroyFire", "DestroyFlash", "DestroySmoke"];

    /// <summary>Emote templates by emote number.</summary>
    public static string[] Emotes { get; } = [.. SaveNet.Emojis.Select((_, i) => "Emote" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Registers every effect template into <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        // The factory builds in the world it is handed, w, and the object takes the template's own
        // name.
        world.Templates.Register(BlueLoss, w => Loss(w, BlueLoss, Blue));
        world.Templates.Register(RedLoss, w => Loss(w, RedLoss, Red));
        // Looks are tied to the Destructions entries by position, so a name added to that array
        // needs its own registration here. The gravity vector sets each character: the fireball
        // sinks at -6, the flash spreads evenly at zero, the smoke rises at +3.
        world.Templates.Register(Destructions[0], w => Destruction(w, Destructions[0], PartColors.Flame, new Color(90, 20, 10, 0), 60, 9f, new Vector3(0f, -6f, 0f)));
        world.Templates.Register(Destructions[1], w => Destruction(w, Destructions[1], new Color(180, 230, 255), Blue.WithAlpha(0), 80, 12f, Vector3.Zero));
        world.Templates.Register(Destructions[2], w => Destruction(w, Destructions[2], new Color(90, 90, 90), new Color(30, 30, 30, 0), 50, 4f, new Vector3(0f, 3f, 0f)));
        for (var i = 0; i < Emotes.Length; i++)
        {
            // Emotes is derived from Emojis index by index, so one index serves both. The pair is
            // declared inside the loop so that each factory captures its own values; capturing i
            // instead would leave them all reading its final value.
            var (name, text) = (Emotes[i], SaveNet.Emojis[i]);
            world.Templates.Register(name, w => Emote(w, name, text));
        }
    }

    /// <summary>A side's spawn particles under <paramref name="vehicle"/>, hidden until a spawn shows them.</summary>
    public static GameObject Spawn(World world, Transform vehicle, string name, Color side)
    {
        var obj = world.CreateObject(name);
        obj.Transform.SetParent(vehicle, keepWorldPose: false);
        var burst = obj.AddComponent<ParticleBurst>();
        (burst.PoolSize, burst.Count, burst.Lifetime, burst.Speed) = (1, 48, 1.2f, 5f);
        (burst.StartSize, burst.EndSize, burst.Gravity) = (0.35f, 0.05f, new Vector3(0f, 4f, 0f));
        (burst.StartColor, burst.EndColor) = (side, side.WithAlpha(0));
        obj.AddComponent<BurstOnShow>();
        // Hidden last, once the burst is configured and BurstOnShow is attached.
        obj.SetActive(false);
        return obj;
    }

    private static GameObject Loss(World world, string name, Color side)
    {
        var obj = world.CreateObject(name);
        var burst = obj.AddComponent<ParticleBurst>();
        (burst.PoolSize, burst.Count, burst.Lifetime, burst.Speed) = (1, 20, 0.8f, 5f);
        (burst.StartSize, burst.EndSize, burst.Gravity) = (0.3f, 0.05f, new Vector3(0f, -9f, 0f));
        (burst.StartColor, burst.EndColor) = (side, PartColors.Dark.WithAlpha(0));
        obj.AddComponent<BurstOnShow>();
        return obj;
    }

    /// <summary>
    /// Layers two bursts: the parameters shape the main one, while the debris is the same 14 dark,
    /// falling chunks for each destruction effect. Both have a lifetime of 1.6, so change them
    /// together if they should end together.
    /// </summary>
    private static GameObject Destruction(World world, string name, Color start, Color end, int count, float speed, Vector3 gravity)
    {
        var obj = world.CreateObject(name);
        var burst = obj.AddComponent<ParticleBurst>();
        (burst.PoolSize, burst.Count, burst.Lifetime, burst.Speed, burst.Gravity) = (1, count, 1.6f, speed, gravity);
        (burst.StartSize, burst.EndSize, burst.StartColor, burst.EndColor) = (0.6f, 0.15f, start, end);
        // The debris needs a child object of its own because its burst has different speed,
        // gravity and colours from the one on the root.
        var debris = world.CreateObject("Debris");
        debris.Transform.SetParent(obj.Transform, keepWorldPose: false);
        var chunks = debris.AddComponent<ParticleBurst>();
        (chunks.PoolSize, chunks.Count, chunks.Lifetime, chunks.Speed, chunks.Gravity) = (1, 14, 1.6f, 7f, new Vector3(0f, -12f, 0f));
        (chunks.StartSize, chunks.EndSize, chunks.StartColor, chunks.EndColor) = (0.3f, 0.25f, PartColors.Dark, PartColors.Dark.WithAlpha(0));
        obj.AddComponent<BurstOnShow>();
        return obj;
    }

    private static GameObject Emote(World world, string name, string text)
    {
        var obj = world.CreateObject(name);
        var look = new BlockLook(obj, Color.White);
        look.Fixed("Bubble", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 0.8f, 0.2f), new Color(255, 255, 255, 220));
        look.Fixed("Tail", PrimitiveShape.Wedge, new Vector3(0f, -0.5f, 0f), new Vector3(0.3f, 0.3f, 0.1f), new Color(255, 255, 255, 220),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // EndSize and Gravity are not set here, so the sparkle keeps the component's defaults for
        // them.
        var sparkle = obj.AddComponent<ParticleBurst>();
        (sparkle.PoolSize, sparkle.Count, sparkle.Lifetime, sparkle.Speed) = (1, 12, 0.8f, 2f);
        (sparkle.StartColor, sparkle.EndColor, sparkle.StartSize) = (new Color(255, 220, 80), new Color(255, 220, 80, 0), 0.15f);
        obj.AddComponent<BurstOnShow>();
        obj.AddComponent<EmoteCaption>().Text = text;
        return obj;
    }
}
