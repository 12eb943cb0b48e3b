/*
 * Plays the engine's sound clips through Raylib, keeping one-shot sounds and loops in separate
 * tables keyed by clip name. Open must succeed first, as it is what starts the device; Load then
 * files a clip in one table or the other by its Loops flag. Play looks only among the one-shots,
 * while SetLoop and StopLoop look only among the loops, and an unknown name does nothing. Update
 * has to run regularly while a loop plays, and Dispose releases every clip before it closes the
 * device.
 */
using System.Runtime.InteropServices;
using Kordax.Engine.Audio;
using Kordax.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Raylib's audio device. One-shot clips become a sound with a few aliases played in turn, so quick repeats overlap
/// instead of cutting each other off; looping clips become a music stream over a WAV image kept in native memory
/// (Raylib reads it while streaming). Main thread only.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice
{
    /// <summary>
    /// Plays of one clip that can overlap: the source sound and three aliases.
    /// </summary>
    private const int Voices = 4;

    private readonly Dictionary<string, Voiced> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Streamed> loops = new(StringComparer.Ordinal);
    private bool disposed;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the default output; null (and a log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudio? Open(Log log)
    {
        try
        {
            InitAudioDevice();
            // InitAudioDevice reports failure through this check rather than an exception; the
            // catch below covers a native library that is missing or fails to start.
            if (IsAudioDeviceReady())
            {
                log.Info("Audio device opened");
                return new RaylibAudio();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log.Debug($"Audio could not start: {e.Message}");
        }
        log.Info("No audio device: the game is silent");
        return null;
    }

    /// <inheritdoc />
    public void Load(SoundClip clip)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // An empty clip is skipped without an error, so later calls with its name find nothing and
        // return.
        if (clip.Samples.Length == 0) return;
        if (clip.Loops) LoadLoop(clip);
        else LoadSound(clip);
    }

    /// <inheritdoc />
    public void Play(string name, float volume, float pitch, float pan)
    {
        if (!sounds.TryGetValue(name, out var voiced)) return;
        var sound = voiced.Next();
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        // Raylib's pan runs from 0 (left) to 1 (right) around 0.5.
        SetSoundPan(sound, 0.5f + pan * 0.5f);
        PlaySound(sound);
    }

    /// <inheritdoc />
    public void SetLoop(string name, float volume, float pitch)
    {
        if (!loops.TryGetValue(name, out var loop)) return;
        SetMusicVolume(loop.Music, volume);
        SetMusicPitch(loop.Music, pitch);
        // Volume and pitch change on every call, but the stream starts only when it is not already
        // playing, so repeated calls don't restart the loop.
        if (!loop.Playing)
        {
            PlayMusicStream(loop.Music);
            loop.Playing = true;
        }
    }

    /// <inheritdoc />
    public void StopLoop(string name)
    {
        if (!loops.TryGetValue(name, out var loop) || !loop.Playing) return;
        StopMusicStream(loop.Music);
        loop.Playing = false;
    }

    /// <inheritdoc />
    public void Update()
    {
        // Raylib refills a stream's buffers only when asked, so a playing loop would run dry
        // without this call.
        foreach (var loop in loops.Values)
            if (loop.Playing) UpdateMusicStream(loop.Music);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Sounds and streams are unloaded while the device is still open.
        foreach (var voiced in sounds.Values) voiced.Unload();
        foreach (var loop in loops.Values) loop.Unload();
        sounds.Clear();
        loops.Clear();
        CloseAudioDevice();
    }

    private void LoadSound(SoundClip clip)
    {
        // The first clip loaded under a name stays; a later one with the same name is ignored.
        if (sounds.ContainsKey(clip.Name)) return;
        fixed (short* samples = clip.Samples)
        {
            // With one channel a frame is a single sample, so the array's length serves as the
            // frame count.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Copies the samples.
            var sound = LoadSoundFromWave(wave);
            if (!IsSoundValid(sound)) throw new InvalidOperationException($"Raylib refused the sound \"{clip.Name}\"");
            sounds.Add(clip.Name, new Voiced(sound));
        }
    }

    private void LoadLoop(SoundClip clip)
    {
        if (loops.ContainsKey(clip.Name)) return;
        var image = WavImage.Of(clip);
        // Native memory doesn't move, so the stream can keep its pointer after this method
        // returns; a managed array would need pinning.
        var memory = (byte*)NativeMemory.Alloc((nuint)image.Length);
        image.CopyTo(new Span<byte>(memory, image.Length));
        // A C string with its closing zero, telling Raylib which decoder to use.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = LoadMusicStreamFromMemory(type, memory, image.Length);
        if (!IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            throw new InvalidOperationException($"Raylib refused the loop \"{clip.Name}\"");
        }
        // Music is a struct, so the flag is set before the copy goes into Streamed.
        music.Looping = true;
        loops.Add(clip.Name, new Streamed(music, memory));
    }

    private sealed class Voiced(Sound source)
    {
        private readonly Sound[] voices = [source, .. Enumerable.Range(1, Voices - 1).Select(_ => LoadSoundAlias(source))];
        private int next;

        public Sound Next()
        {
            var sound = voices[next];
            // With four voices the index runs 0, 1, 2, 3, 0, so a fifth quick play takes the first
            // voice again.
            next = (next + 1) % voices.Length;
            return sound;
        }

        public void Unload()
        {
            // Aliases share the source's sample data, so they go first and the source at index 0
            // last.
            for (var i = 1; i < voices.Length; i++) UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
    }

    private sealed class Streamed(Music music, byte* memory)
    {
        public Music Music = music;

        public bool Playing;

        public void Unload()
        {
            // The stream reads from this memory, so it is unloaded before the memory is freed.
            UnloadMusicStream(Music);
            NativeMemory.Free(memory);
        }
    }
}
