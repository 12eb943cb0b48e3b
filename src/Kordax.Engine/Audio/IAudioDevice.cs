namespace Kordax.Engine.Audio;

/// <summary>
/// The sound output of the program running a world. The <see cref="AudioSystem"/> is its only caller, on the main
/// thread; an exception from any member makes the world silent rather than stopping it.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Takes a clip, so it can be played by name.</summary>
    void Load(SoundClip clip);

    /// <summary>Plays a loaded clip once; <paramref name="pan"/> runs from −1 (left) to 1 (right).</summary>
    void Play(string name, float volume, float pitch, float pan);

    /// <summary>Keeps a loaded looping clip sounding at this volume and pitch, starting it if it is silent.</summary>
    void SetLoop(string name, float volume, float pitch);

    /// <summary>Stops a looping clip.</summary>
    void StopLoop(string name);

    /// <summary>Once per frame, after the loops are set: refills the streams.</summary>
    void Update();
}
