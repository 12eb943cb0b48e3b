namespace Kordax.Engine.Audio;

/// <summary>
/// The sound of one world: named clips, the effects and music volumes, one-shot plays and held loops, sent to the
/// program's <see cref="IAudioDevice"/>. Without a device (headless, or no sound card) every call is silent and
/// no clip is even made. A loop sounds while something holds it each frame and stops in the first frame nobody does,
/// so a destroyed vehicle's engine goes quiet by itself. Main thread only.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly Dictionary<string, (SoundKind Kind, Func<SoundClip> Make)> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownSaid = new(StringComparer.Ordinal);
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float Volume, float Pitch)> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> sounding = new(StringComparer.Ordinal);
    private readonly List<string> scratch = [];
    private IAudioDevice? device;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    /// <summary>The audio system of <paramref name="world"/>, added on first use.</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    /// <summary>
    /// Where sound goes; null is silence. Setting a device makes and loads every registered clip at once, so no
    /// frame later stalls on one.
    /// </summary>
    public IAudioDevice? Device
    {
        get => device;
        set
        {
            StopAll();
            device = value;
            loaded.Clear();
            if (device is null) return;
            foreach (var name in clips.Keys.ToArray()) Load(name);
        }
    }

    /// <summary>True while sound reaches a device.</summary>
    public bool IsAudible => device is not null;

    /// <summary>Effects volume, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Level(value);
    }

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Level(value);
    }

    /// <summary>
    /// Names a clip made by <paramref name="make"/> when a device needs it (never, headless). A name registered again
    /// keeps its first clip.
    /// </summary>
    public void Register(string name, SoundKind kind, Func<SoundClip> make)
    {
        if (!clips.TryAdd(name, (kind, make))) return;
        if (device is not null) Load(name);
    }

    /// <summary>True when a clip of that name is registered.</summary>
    public bool IsRegistered(string name) => clips.ContainsKey(name);

    /// <summary>Plays a clip once at <paramref name="volume"/> (times its kind's volume); <paramref name="pan"/> −1 left to 1 right.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (device is null || !Ready(name)) return;
        var level = Level(volume) * KindVolume(name);
        if (level <= 0f) return;
        Call((name, level, pitch: Pitch(pitch), pan: Math.Clamp(pan, -1f, 1f)), static (d, s) => d.Play(s.name, s.level, s.pitch, s.pan));
    }

    /// <summary>
    /// Keeps a looping clip sounding this frame. Several holders of one loop in a frame: the loudest one's volume and
    /// pitch are used.
    /// </summary>
    public void Hold(string name, float volume = 1f, float pitch = 1f)
    {
        if (device is null) return;
        var level = Level(volume);
        if (held.TryGetValue(name, out var already) && already.Volume >= level) return;
        held[name] = (level, Pitch(pitch));
    }

    /// <inheritdoc />
    protected internal override void LateFrame()
    {
        if (device is null) return;
        foreach (var (name, (volume, pitch)) in held)
        {
            if (!Ready(name))
            {
                if (device is null) return;
                continue;
            }
            var level = volume * KindVolume(name);
            sounding.Add(name);
            // A failed device has dropped every loop; the walk ends with it.
            if (!Call((name, level, pitch), static (d, s) => d.SetLoop(s.name, s.level, s.pitch))) return;
        }
        scratch.Clear();
        foreach (var name in sounding)
            if (!held.ContainsKey(name)) scratch.Add(name);
        foreach (var name in scratch)
        {
            sounding.Remove(name);
            if (!Call(name, static (d, n) => d.StopLoop(n))) return;
        }
        held.Clear();
        Call(0, static (d, _) => d.Update());
    }

    /// <inheritdoc />
    protected internal override void Shutdown() => StopAll();

    private void StopAll()
    {
        foreach (var name in sounding)
            if (!Call(name, static (d, n) => d.StopLoop(n))) break;
        sounding.Clear();
        held.Clear();
    }

    private bool Ready(string name)
    {
        if (loaded.Contains(name)) return true;
        if (broken.Contains(name)) return false;
        if (!clips.ContainsKey(name))
        {
            if (unknownSaid.Add(name)) World.Log.Warning($"Sound \"{name}\" is not registered; it stays silent");
            return false;
        }
        return Load(name);
    }

    private bool Load(string name)
    {
        if (device is null || broken.Contains(name)) return false;
        SoundClip clip;
        try
        {
            clip = clips[name].Make();
        }
        catch (Exception e)
        {
            World.Log.Error($"Sound \"{name}\" could not be made; it stays silent", e);
            broken.Add(name);
            return false;
        }
        if (!Call(clip, static (d, c) => d.Load(c))) return false;
        loaded.Add(name);
        return true;
    }

    private float KindVolume(string name) => clips[name].Kind == SoundKind.Music ? musicVolume : effectsVolume;

    // A device that fails once is dropped: the game goes on silent instead of failing every frame. The state is passed
    // through, so the per-frame calls allocate no closure.
    private bool Call<TState>(TState state, Action<IAudioDevice, TState> call)
    {
        if (device is null) return false;
        try
        {
            call(device, state);
            return true;
        }
        catch (Exception e)
        {
            World.Log.Error("The audio device failed; the game goes on without sound", e);
            var failed = device;
            device = null;
            loaded.Clear();
            sounding.Clear();
            held.Clear();
            try
            {
                failed.Dispose();
            }
            catch (Exception disposeFailure)
            {
                World.Log.Debug($"The failed audio device did not close cleanly: {disposeFailure.Message}");
            }
            return false;
        }
    }

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static float Pitch(float value) => float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
}
