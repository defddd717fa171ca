using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Sounds;

/// <summary>
/// Every sound effect of the game, synthesised at start-up: one mono clip per cue, indexed by the cue
/// enumerations the sound manager uses. Each clip is normalised to its own loudness (never above
/// <see cref="MAX_PEAK"/>) and fades in and out over a few milliseconds, so no cue starts or ends on a click.
/// </summary>
public sealed class SoundLibrary
{
    public const int SAMPLE_RATE = Synth.DefaultSampleRate;

    /// <summary>The loudest sample any clip may hold; headroom for two channels sounding together.</summary>
    public const float MAX_PEAK = 0.8f;

    private const float EDGE_FADE_SECONDS = 0.004f;

    private static readonly Lazy<SoundLibrary> sShared = new(Create, isThreadSafe: true);

    private SoundLibrary(AudioClip[] click, AudioClip[] gameState, AudioClip[] playerInteraction,
        AudioClip[] particleDrop, AudioClip[] nailInteraction)
    {
        ClickClips = click;
        GameStateClips = gameState;
        PlayerInteractionClips = playerInteraction;
        ParticleDropClips = particleDrop;
        NailInteractionClips = nailInteraction;
        var all = new List<AudioClip>();
        all.AddRange(click);
        all.AddRange(gameState);
        all.AddRange(playerInteraction);
        all.AddRange(particleDrop);
        all.AddRange(nailInteraction);
        All = all;
    }

    /// <summary>One library per process: the clips are plain data and the same for every world.</summary>
    public static SoundLibrary Shared => sShared.Value;

    /// <summary>
    /// Starts synthesising <see cref="Shared"/> on a worker thread (about 65 ms of work), so the game scene finds it
    /// made instead of synthesising it in the frame that builds the first level. Asking for it earlier waits for
    /// the worker; the clips are the same either way.
    /// </summary>
    public static void PrepareInBackground() => BackgroundValue.Start(sShared);

    /// <summary>By <see cref="ClickSounds"/>.</summary>
    public IReadOnlyList<AudioClip> ClickClips { get; }

    /// <summary>By <see cref="GameStateSounds"/>.</summary>
    public IReadOnlyList<AudioClip> GameStateClips { get; }

    /// <summary>By <see cref="PlayerInteractionSounds"/> (eat nail, brush loop).</summary>
    public IReadOnlyList<AudioClip> PlayerInteractionClips { get; }

    /// <summary>By <see cref="ParticleDropSounds"/>.</summary>
    public IReadOnlyList<AudioClip> ParticleDropClips { get; }

    /// <summary>By <see cref="NailInteractionSounds"/>.</summary>
    public IReadOnlyList<AudioClip> NailInteractionClips { get; }

    /// <summary>Every clip, channel by channel.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public static SoundLibrary Create() => new(
        new[] { Click(), Purchase(), ShopRandomSelection() },
        new[] { Countdown(), ReadyGo(), LevelSuccess(), LevelFail(), Revive() },
        new[] { EatNail(), BrushNail() },
        new[] { Drip("ParticleDrop1", 650f, 1700f, 0.07f, 0f), Drip("ParticleDrop2", 480f, 1250f, 0.09f, 0.35f) },
        new[]
        {
            CollectNail(), DestroyNail(), CylindricalBreak(), RollingBreak(), MovingAndRollingBreak(),
            KeyCollect(), RingCollect(), LevelFinishStep(),
        });

    // ---- UI ----

    private static AudioClip Click()
    {
        var b = Buffer(0.07f);
        Note(b, 0f, 1500f, 900f, 0.05f, Waveform.Sine, 0.001f, 0.012f, 1f);
        Noise(b, 0f, 0.02f, 0.001f, 0.004f, 0.3f, 0.6f, 0.05f, 11);
        return Finish("Click", b, 0.45f);
    }

    private static AudioClip Purchase()
    {
        var b = Buffer(0.62f);
        Bell(b, 0f, Midi(83), 0.14f, Waveform.Triangle, 0.06f, 0.7f);
        Bell(b, 0.08f, Midi(88), 0.52f, Waveform.Triangle, 0.16f, 1f);
        return Finish("Purchase", b, 0.6f);
    }

    private static AudioClip ShopRandomSelection()
    {
        var b = Buffer(0.1f);
        Note(b, 0f, 2200f, 1800f, 0.03f, Waveform.Sine, 0.001f, 0.006f, 1f);
        Note(b, 0.045f, 1600f, 1400f, 0.03f, Waveform.Sine, 0.001f, 0.006f, 0.8f);
        Noise(b, 0f, 0.015f, 0.001f, 0.003f, 0.2f, 0.7f, 0.1f, 12);
        return Finish("ShopRandomSelection", b, 0.4f);
    }

    // ---- game state ----

    private static AudioClip Countdown()
    {
        var b = Buffer(0.25f);
        Bell(b, 0f, Midi(81), 0.24f, Waveform.Sine, 0.05f, 1f);
        Noise(b, 0f, 0.015f, 0.001f, 0.004f, 0.15f, 0.5f, 0.05f, 21);
        return Finish("Countdown", b, 0.55f);
    }

    private static AudioClip ReadyGo()
    {
        var b = Buffer(0.75f);
        Bell(b, 0f, Midi(81), 0.7f, Waveform.Sine, 0.2f, 0.8f);
        Bell(b, 0f, Midi(88), 0.7f, Waveform.Sine, 0.2f, 0.8f);
        Bell(b, 0.06f, Midi(93), 0.68f, Waveform.Sine, 0.22f, 0.9f);
        return Finish("ReadyGo", b, 0.65f);
    }

    private static AudioClip LevelSuccess()
    {
        var b = Buffer(1.5f);
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            Note(b, i * 0.11f, Midi(run[i]), Midi(run[i]), 0.3f, Waveform.Triangle, 0.005f, 0.12f, 0.9f);
        }
        int[] chord = { 72, 76, 79, 84 };
        foreach (int n in chord)
        {
            Note(b, 0.36f, Midi(n), Midi(n), 1.14f, Waveform.Triangle, 0.01f, 0.45f, 0.5f, release: 0.25f);
        }
        Bell(b, 0.36f, Midi(96), 0.6f, Waveform.Sine, 0.15f, 0.25f);
        return Finish("LevelSuccess", b, 0.7f);
    }

    private static AudioClip LevelFail()
    {
        var b = Buffer(0.9f);
        Note(b, 0f, Midi(55), Midi(54), 0.32f, Waveform.Triangle, 0.015f, 0.3f, 1f);
        Note(b, 0f, Midi(43), Midi(42), 0.32f, Waveform.Sine, 0.015f, 0.3f, 0.5f);
        Note(b, 0.3f, Midi(52), Midi(48), 0.6f, Waveform.Triangle, 0.015f, 0.35f, 1f, release: 0.2f);
        Note(b, 0.3f, Midi(40), Midi(36), 0.6f, Waveform.Sine, 0.015f, 0.35f, 0.5f, release: 0.2f);
        return Finish("LevelFail", b, 0.6f);
    }

    private static AudioClip Revive()
    {
        var b = Buffer(0.42f);
        Note(b, 0f, 330f, 990f, 0.4f, Waveform.Sine, 0.02f, 0.6f, 1f, release: 0.1f);
        Note(b, 0f, 660f, 1980f, 0.4f, Waveform.Sine, 0.02f, 0.4f, 0.3f, release: 0.1f);
        return Finish("Revive", b, 0.45f);
    }

    // ---- runner ----

    private static AudioClip EatNail()
    {
        var b = Buffer(0.26f);
        Note(b, 0f, 200f, 70f, 0.16f, Waveform.Sine, 0.003f, 0.05f, 1f);
        Noise(b, 0f, 0.12f, 0.002f, 0.03f, 0.6f, 0.35f, 0.02f, 31);
        Noise(b, 0.07f, 0.1f, 0.002f, 0.025f, 0.4f, 0.3f, 0.02f, 32);
        return Finish("EatNail", b, 0.65f);
    }

    /// <summary>
    /// A looping swish: band-passed noise in two strokes per loop, silent exactly at the loop point so the
    /// repeat is seamless, brighter as each stroke swells.
    /// </summary>
    private static AudioClip BrushNail()
    {
        const float length = 0.9f;
        var b = Buffer(length);
        uint state = 41;
        float bright = 0f;
        float dull = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            float stroke = MathF.Pow(MathF.Abs(MathF.Sin(MathF.Tau * k)), 1.2f);
            float white = NextNoise(ref state);
            bright += (white - bright) * (0.06f + 0.22f * stroke);
            dull += (white - dull) * 0.01f;
            b[i] = (bright - dull) * stroke;
        }
        return Finish("BrushNail", b, 0.35f);
    }

    // ---- polish drops ----

    private static AudioClip Drip(string name, float from, float to, float glide, float echo)
    {
        var b = Buffer(0.19f);
        Note(b, 0f, from, to, glide, Waveform.Sine, 0.002f, glide * 0.45f, 1f);
        if (echo > 0f)
        {
            Note(b, glide + 0.01f, from * 1.8f, to * 1.5f, 0.05f, Waveform.Sine, 0.002f, 0.02f, echo);
        }
        return Finish(name, b, 0.5f);
    }

    // ---- nails ----

    private static AudioClip CollectNail()
    {
        var b = Buffer(0.24f);
        Note(b, 0f, 500f, 1300f, 0.035f, Waveform.Sine, 0.002f, 0.02f, 0.7f);
        Note(b, 0.02f, Midi(88), Midi(88), 0.09f, Waveform.Sine, 0.002f, 0.04f, 0.9f);
        Note(b, 0.07f, Midi(95), Midi(95), 0.16f, Waveform.Sine, 0.002f, 0.05f, 1f);
        return Finish("CollectNail", b, 0.6f);
    }

    private static AudioClip DestroyNail()
    {
        var b = Buffer(0.34f);
        Noise(b, 0f, 0.26f, 0.002f, 0.06f, 0.8f, 0.5f, 0.03f, 51);
        Note(b, 0f, 140f, 50f, 0.26f, Waveform.Sine, 0.003f, 0.08f, 1f);
        return Finish("DestroyNail", b, 0.7f);
    }

    // Three cracks, one per obstacle kind: a metallic ring for the spinning cylinder, a double snap for the
    // rolling blade, a snap with a scrape for the sliding one.
    private static AudioClip CylindricalBreak()
    {
        var b = Buffer(0.4f);
        Noise(b, 0f, 0.09f, 0.001f, 0.015f, 1f, 0.9f, 0.1f, 61);
        Note(b, 0f, 120f, 45f, 0.3f, Waveform.Sine, 0.002f, 0.09f, 0.9f);
        Note(b, 0.005f, 2350f, 2350f, 0.36f, Waveform.Sine, 0.002f, 0.08f, 0.15f);
        Note(b, 0.005f, 3520f, 3520f, 0.3f, Waveform.Sine, 0.002f, 0.06f, 0.1f);
        return Finish("CylindiricalBreakNail", b, 0.75f);
    }

    private static AudioClip RollingBreak()
    {
        var b = Buffer(0.4f);
        Noise(b, 0f, 0.08f, 0.001f, 0.014f, 1f, 0.7f, 0.06f, 71);
        Noise(b, 0.05f, 0.08f, 0.001f, 0.014f, 0.6f, 0.6f, 0.06f, 72);
        Note(b, 0f, 95f, 40f, 0.34f, Waveform.Sine, 0.002f, 0.1f, 1f);
        return Finish("RollingBreakNail", b, 0.75f);
    }

    private static AudioClip MovingAndRollingBreak()
    {
        var b = Buffer(0.45f);
        Noise(b, 0f, 0.08f, 0.001f, 0.015f, 1f, 0.8f, 0.08f, 81);
        Note(b, 0f, 110f, 50f, 0.3f, Waveform.Sine, 0.002f, 0.09f, 0.9f);
        Noise(b, 0.03f, 0.4f, 0.02f, 0.15f, 0.35f, 0.25f, 0.08f, 82);
        return Finish("MovingAndRollingBreakNail", b, 0.75f);
    }

    private static AudioClip KeyCollect()
    {
        var b = Buffer(0.72f);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(b, i * 0.055f, Midi(notes[i]), 0.5f, Waveform.Sine, 0.12f, 0.8f);
        }
        Bell(b, 0.22f, Midi(100), 0.4f, Waveform.Sine, 0.08f, 0.25f);
        Bell(b, 0.27f, Midi(103), 0.4f, Waveform.Sine, 0.08f, 0.2f);
        return Finish("KeyCollect", b, 0.6f);
    }

    private static AudioClip RingCollect()
    {
        var b = Buffer(0.82f);
        int[] notes = { 81, 85, 88, 93, 97 };
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(b, i * 0.05f, Midi(notes[i]), 0.55f, Waveform.Triangle, 0.15f, 0.7f);
        }
        Bell(b, 0.25f, Midi(100), 0.5f, Waveform.Sine, 0.1f, 0.2f);
        Bell(b, 0.3f, Midi(105), 0.5f, Waveform.Sine, 0.1f, 0.15f);
        return Finish("RingCollect", b, 0.6f);
    }

    /// <summary>One plate's note; the sound manager raises its pitch plate by plate.</summary>
    private static AudioClip LevelFinishStep()
    {
        var b = Buffer(0.3f);
        float f = Midi(67);
        Note(b, 0f, f, f * 1.03f, 0.28f, Waveform.Triangle, 0.004f, 0.1f, 1f);
        Note(b, 0f, f * 2f, f * 2.06f, 0.2f, Waveform.Sine, 0.004f, 0.06f, 0.3f);
        return Finish("LevelFinishStep", b, 0.6f);
    }

    // ---- building blocks ----

    private static float Midi(int note) => Synth.MidiToFrequency(note);

    private static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SAMPLE_RATE)];

    /// <summary>
    /// Adds a note gliding (exponentially) from one frequency to another: a short linear attack, an exponential
    /// decay with time constant <paramref name="decay"/>, and a linear fade over the last
    /// <paramref name="release"/> seconds. Whatever falls past the buffer's end is cut (the final fade hides it).
    /// </summary>
    private static void Note(float[] buffer, float at, float from, float to, float duration, Waveform wave,
        float attack, float decay, float gain, float release = 0.01f)
    {
        int start = (int)(at * SAMPLE_RATE);
        int frames = (int)(duration * SAMPLE_RATE);
        double phase = 0.0;
        for (int i = 0; i < frames && start + i < buffer.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / decay);
            float left = duration - t;
            if (left < release)
            {
                env *= left / release;
            }
            buffer[start + i] += Synth.Oscillator(wave, phase) * env * gain;
            float f = from * MathF.Pow(to / from, t / duration);
            phase += f / SAMPLE_RATE;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>A bell-like note: the fundamental plus a quieter, faster-dying inharmonic partial.</summary>
    private static void Bell(float[] buffer, float at, float frequency, float duration, Waveform wave, float decay,
        float gain)
    {
        Note(buffer, at, frequency, frequency, duration, wave, 0.003f, decay, gain, release: 0.03f);
        Note(buffer, at, frequency * 2.76f, frequency * 2.76f, duration, Waveform.Sine, 0.003f, decay * 0.4f,
            gain * 0.2f, release: 0.03f);
    }

    /// <summary>
    /// Adds band-passed noise: <paramref name="bright"/> and <paramref name="dull"/> are one-pole smoothing
    /// factors (1 is no smoothing); their difference keeps the band between them.
    /// </summary>
    private static void Noise(float[] buffer, float at, float duration, float attack, float decay, float gain,
        float bright, float dull, uint seed)
    {
        int start = (int)(at * SAMPLE_RATE);
        int frames = (int)(duration * SAMPLE_RATE);
        uint state = seed;
        float high = 0f;
        float low = 0f;
        for (int i = 0; i < frames && start + i < buffer.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / decay);
            float left = duration - t;
            if (left < 0.005f)
            {
                env *= left / 0.005f;
            }
            float white = NextNoise(ref state);
            high += (white - high) * bright;
            low += (white - low) * dull;
            buffer[start + i] += (high - low) * env * gain;
        }
    }

    // xorshift32: the same noise on every machine, so the clips are reproducible.
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Fades both edges, then scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    private static AudioClip Finish(string name, float[] buffer, float peak)
    {
        int fade = Math.Min((int)(EDGE_FADE_SECONDS * SAMPLE_RATE), buffer.Length / 2);
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i < fade)
            {
                buffer[i] *= (float)i / fade;
            }
            else if (i >= buffer.Length - fade)
            {
                buffer[i] *= (float)(buffer.Length - 1 - i) / fade;
            }
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        float scale = max > 0f ? MathF.Min(peak, MAX_PEAK) / max : 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
        return new AudioClip(name, buffer, 1, SAMPLE_RATE);
    }
}
