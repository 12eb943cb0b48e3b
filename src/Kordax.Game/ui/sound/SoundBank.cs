/*
 * Builds the game's sounds in code, so no audio files are read here. Make picks one private recipe
 * by id; the recipe layers tones and noise into a new Synth of fixed length, and Make turns its
 * samples into a SoundClip tagged by KindOf and Loops. Nothing is cached, so each call synthesises
 * the sound again.
 */
using Kordax.Engine.Audio;

namespace Kordax.Game.UI.Sound;

/// <summary>
/// Makes each of the game's sounds from tones and noise. Loops are whole numbers of every period in them (and fade to
/// nothing at their seams), so they join without a click.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Pitches in hertz, lowest first. Music halves the first note of a row for its bass, and the
    /// number of rows sets the length of the piece.
    /// </summary>
    private static readonly float[][] MenuChords =
    [
        [220.00f, 261.63f, 329.63f], // A minor
        [174.61f, 220.00f, 261.63f], // F
        [196.00f, 261.63f, 329.63f], // C over G
        [196.00f, 246.94f, 293.66f], // G
    ];

    public static SoundKind KindOf(SoundId id) => id == SoundId.MenuMusic ? SoundKind.Music : SoundKind.Effect;

    /// <summary>
    /// These are the ids that EngineSound and MenuMusic keep going through Sounds.Hold; any other
    /// id counts as a one-shot.
    /// </summary>
    public static bool Loops(SoundId id) => id is SoundId.Engine or SoundId.MenuMusic;

    /// <summary>
    /// A new SoundId needs an arm here or it throws, whereas KindOf and Loops would quietly treat
    /// it as a one-shot effect.
    /// </summary>
    public static SoundClip Make(SoundId id)
    {
        var synth = id switch
        {
            SoundId.UiClick => Click(),
            SoundId.CardSlide => Slide(),
            SoundId.CardReveal => Reveal(),
            SoundId.Engine => Engine(),
            SoundId.ShotProjectile => Cannon(),
            SoundId.ShotBeam => Beam(),
            SoundId.Hit => Hit(),
            SoundId.BlockLoss => BlockLoss(),
            SoundId.Destruction => Explosion(),
            SoundId.MenuMusic => Music(),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such sound"),
        };
        return new SoundClip(Sounds.Name(id), KindOf(id), Loops(id), Synth.SampleRate, synth.ToSamples());
    }

    private static Synth Click()
    {
        var s = new Synth(0.06f);
        s.Tone(0f, 0.06f, 1500f, 1100f, 0.45f, 0.001f, 0.012f);
        s.Noise(0f, 0.01f, 6000f, 6000f, 0.25f, 0f, 0.002f);
        return s;
    }

    private static Synth Slide()
    {
        var s = new Synth(0.32f);
        s.Noise(0f, 0.32f, 700f, 3200f, 0.9f, 0.1f, 0f);
        return s;
    }

    private static Synth Reveal()
    {
        var s = new Synth(0.8f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        // Notes enter 0.07 s apart and each is shortened by its own delay, so all end with the
        // clip: the last runs from 0.21 s for 0.59 s.
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.07f, 0.8f - i * 0.07f, notes[i], notes[i], 0.22f, 0.004f, 0.22f, bright: 0.3f);
        return s;
    }

    // 0.5 s holds 20 periods of 40 Hz and 10 of the 20 Hz firing pulse.
    private static Synth Engine()
    {
        var s = new Synth(0.5f);
        for (var k = 1; k <= 6; k++) s.Tone(0f, 0.5f, 40f * k, 40f * k, 0.3f / k, 0f, 0f);
        var pulse = new Synth(0.5f);
        pulse.Tone(0f, 0.5f, 20f, 20f, 1f, 0f, 0f);
        // The pulse is not mixed in but scales the hum: a pulse between -1 and 1 gives factors
        // from 0.5 to 1. One index walks both buffers, so both synths need the same length.
        for (var i = 0; i < s.Buffer.Length; i++) s.Buffer[i] *= 0.75f + 0.25f * pulse.Buffer[i];
        return s;
    }

    private static Synth Cannon()
    {
        var s = new Synth(0.4f);
        s.Noise(0f, 0.4f, 3000f, 600f, 1.2f, 0.001f, 0.05f);
        s.Tone(0f, 0.4f, 150f, 45f, 0.7f, 0.002f, 0.12f);
        return s;
    }

    private static Synth Beam()
    {
        var s = new Synth(0.45f);
        s.Tone(0f, 0.45f, 1800f, 420f, 0.35f, 0.004f, 0.16f, bright: 0.6f);
        // Staying 6 Hz above the first tone at both ends makes the two beat against each other.
        s.Tone(0f, 0.45f, 1806f, 426f, 0.2f, 0.004f, 0.16f);
        return s;
    }

    private static Synth Hit()
    {
        var s = new Synth(0.3f);
        // The frequencies are not whole multiples of the lowest, which gives a metallic clang
        // instead of a clear note.
        foreach (var f in new[] { 523f, 1187f, 1741f, 2467f }) s.Tone(0f, 0.3f, f, f * 0.98f, 0.22f, 0.001f, 0.07f);
        s.Noise(0f, 0.02f, 5000f, 5000f, 0.5f, 0f, 0.005f);
        return s;
    }

    private static Synth BlockLoss()
    {
        var s = new Synth(0.5f);
        s.Noise(0f, 0.5f, 1400f, 500f, 1.4f, 0.002f, 0.12f);
        s.Tone(0f, 0.5f, 95f, 40f, 0.5f, 0.003f, 0.15f);
        return s;
    }

    private static Synth Explosion()
    {
        var s = new Synth(1.8f);
        s.Noise(0f, 1.8f, 3000f, 250f, 1.6f, 0.003f, 0.45f);
        s.Tone(0f, 1.8f, 60f, 28f, 0.7f, 0.01f, 0.6f);
        s.Noise(0.05f, 0.4f, 6000f, 2000f, 0.4f, 0f, 0.08f);
        return s;
    }

    // Four chords of 2 s, each a soft pad that fades in and out, under a plucked arpeggio in eighths.
    private static Synth Music()
    {
        const float chord = 2f, eighth = 0.25f;
        var s = new Synth(chord * MenuChords.Length);
        for (var c = 0; c < MenuChords.Length; c++)
        {
            var notes = MenuChords[c];
            var start = c * chord;
            foreach (var f in notes) s.Tone(start, chord, f, f, 0.09f, 0.4f, 0f, bright: 0.15f);
            s.Tone(start, chord, notes[0] / 2f, notes[0] / 2f, 0.1f, 0.4f, 0f);
            // Eight steps per chord cycle through three notes (0, 1, 2, 0, 1, 2, 0, 1), an octave
            // above the pad.
            for (var step = 0; step < chord / eighth; step++)
            {
                var f = notes[step % notes.Length] * 2f;
                s.Tone(start + step * eighth, eighth, f, f, 0.08f, 0.005f, 0.09f);
            }
        }
        return s;
    }
}
