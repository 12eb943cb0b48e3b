using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Audio;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.UI.Sound;

/// <summary>
/// The game's one way to make a sound: <c>Sounds.Play(World, SoundId.Hit)</c>, or <see cref="PlayAt"/> for a sound
/// heard from where it happens. A world whose program gave it no audio device (headless, the room host, no sound
/// card) returns at once, without even an audio system.
/// </summary>
public static class Sounds
{
    /// <summary>Distance at which a sound is heard at half its volume.</summary>
    public const float HalfVolumeDistance = 18f;

    /// <summary>The clip name of <paramref name="id"/>.</summary>
    public static string Name(SoundId id) => "kordax." + id;

    /// <summary>
    /// Registers every sound with the world's audio system, restores both volumes from the preferences and gives
    /// every button its click. Once per world, before a device is given to it, so the clips are made while starting.
    /// </summary>
    public static void Register(World world)
    {
        var audio = AudioSystem.Of(world);
        if (audio.IsRegistered(Name(SoundId.UiClick))) return;
        foreach (var id in Enum.GetValues<SoundId>()) audio.Register(Name(id), SoundBank.KindOf(id), () => SoundBank.Make(id));
        var prefs = world.Prefs;
        audio.EffectsVolume = prefs.GetFloat(PreferenceKeys.EffectsVolume, PreferenceKeys.DefaultEffectsVolume);
        audio.MusicVolume = prefs.GetFloat(PreferenceKeys.MusicVolume, PreferenceKeys.DefaultMusicVolume);
        UISystem.Of(world).ButtonClicked += _ => Play(world, SoundId.UiClick);
    }

    /// <summary>Plays <paramref name="id"/> once, as heard by the player (interface sounds, the player's own vehicle).</summary>
    public static void Play(World world, SoundId id, float volume = 1f, float pitch = 1f)
    {
        if (Audible(world) is { } audio) audio.Play(Name(id), volume, pitch);
    }

    /// <summary>Plays <paramref name="id"/> once from <paramref name="position"/>: quieter with distance from the main camera, panned to its side.</summary>
    public static void PlayAt(World world, SoundId id, Vector3 position, float volume = 1f)
    {
        if (Audible(world) is not { } audio) return;
        var (level, pan) = Heard(world, position);
        audio.Play(Name(id), volume * level, 1f, pan);
    }

    /// <summary>The shot of a weapon of <paramref name="kind"/> from <paramref name="position"/>.</summary>
    public static void Shot(World world, WeaponKind kind, Vector3 position)
    {
        if (kind != WeaponKind.None) PlayAt(world, kind == WeaponKind.Beam ? SoundId.ShotBeam : SoundId.ShotProjectile, position);
    }

    /// <summary>Keeps the loop <paramref name="id"/> sounding this frame (see <see cref="AudioSystem.Hold"/>).</summary>
    public static void Hold(World world, SoundId id, float volume, float pitch)
    {
        if (Audible(world) is { } audio) audio.Hold(Name(id), volume, pitch);
    }

    /// <summary>How loud (0–1) and from which side (−1 left to 1 right) a sound at <paramref name="position"/> is heard.</summary>
    public static (float Volume, float Pan) Heard(World world, Vector3 position)
    {
        if (RenderingSystem.Of(world).MainCamera is not { } camera) return (1f, 0f);
        var offset = position - camera.Transform.Position;
        var distance = offset.Length();
        if (distance < 1e-3f) return (1f, 0f);
        var volume = HalfVolumeDistance / (HalfVolumeDistance + distance);
        var pan = Math.Clamp(Vector3.Dot(offset / distance, camera.Transform.Right), -1f, 1f) * 0.8f;
        return (volume, pan);
    }

    /// <summary>True when the world's sound reaches a device.</summary>
    public static bool IsAudible(World world) => Audible(world) is not null;

    private static AudioSystem? Audible(World world) => world.GetSystem<AudioSystem>() is { IsAudible: true } audio ? audio : null;
}
