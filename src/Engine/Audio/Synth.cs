namespace Lacquerline.Engine.Audio;

/// <summary>
/// Builds the game's sounds in code: tones, sweeps, noise bursts, chords, mixes and sequences.
/// Everything is mono, deterministic (noise takes a seed) and kept inside -1..1.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float MidiToFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static AudioClip Tone(string name, float frequency, float duration, Waveform wave = Waveform.Sine,
        Adsr? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, duration, wave, envelope, volume, exponential: false, sampleRate);

    /// <summary>A tone gliding from one frequency to another; exponential glides sound even to the ear.</summary>
    public static AudioClip Sweep(string name, float startFrequency, float endFrequency, float duration,
        Waveform wave = Waveform.Sine, Adsr? envelope = null, float volume = 0.5f, bool exponential = true,
        int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Adsr.Flat;
        var samples = new float[Frames(duration, sampleRate)];
        bool expo = exponential && startFrequency > 0f && endFrequency > 0f;
        double phase = 0.0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float k = duration > 0f ? t / duration : 0f;
            float f = expo
                ? startFrequency * MathF.Pow(endFrequency / startFrequency, k)
                : startFrequency + (endFrequency - startFrequency) * k;
            samples[i] = Clamp(Oscillator(wave, phase) * env.Evaluate(t, duration) * volume);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>
    /// A noise burst. <paramref name="brightness"/> 1 is white noise; lower values smooth it
    /// (a one-pole low-pass) towards a duller rumble.
    /// </summary>
    public static AudioClip Noise(string name, float duration, Adsr? envelope = null, float volume = 0.5f,
        float brightness = 1f, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Adsr.Hit;
        var samples = new float[Frames(duration, sampleRate)];
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float alpha = Math.Clamp(brightness, 0.001f, 1f);
        float smooth = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            // xorshift32: cheap and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            smooth += (white - smooth) * alpha;
            float t = (float)i / sampleRate;
            samples[i] = Clamp(smooth * env.Evaluate(t, duration) * volume);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>Several tones at once, each at an equal share of <paramref name="volume"/>.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<float> frequencies, float duration,
        Waveform wave = Waveform.Sine, Adsr? envelope = null, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        if (frequencies.Count == 0)
        {
            throw new ArgumentException("a chord needs at least one note", nameof(frequencies));
        }
        var env = envelope ?? Adsr.Soft;
        var samples = new float[Frames(duration, sampleRate)];
        float share = volume / frequencies.Count;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float sum = 0f;
            for (int n = 0; n < frequencies.Count; n++)
            {
                double phase = (double)frequencies[n] * i / sampleRate;
                sum += Oscillator(wave, phase - Math.Floor(phase));
            }
            samples[i] = Clamp(sum * share * env.Evaluate(t, duration));
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>Clips laid over each other from the start; as long as the longest. The sum is clamped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CheckCompatible(clips);
        int length = 0;
        foreach (var c in clips)
        {
            length = Math.Max(length, c.Samples.Length);
        }
        var samples = new float[length];
        foreach (var c in clips)
        {
            for (int i = 0; i < c.Samples.Length; i++)
            {
                samples[i] += c.Samples[i];
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Clamp(samples[i]);
        }
        return new AudioClip(name, samples, clips[0].Channels, rate);
    }

    /// <summary>Clips one after another with <paramref name="gap"/> seconds of silence between them.</summary>
    public static AudioClip Sequence(string name, float gap, params AudioClip[] clips)
    {
        int rate = CheckCompatible(clips);
        int channels = clips[0].Channels;
        int gapSamples = Frames(MathF.Max(0f, gap), rate) * channels;
        int length = 0;
        foreach (var c in clips)
        {
            length += c.Samples.Length;
        }
        length += gapSamples * (clips.Length - 1);
        var samples = new float[length];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples, at);
            at += c.Samples.Length + gapSamples;
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>One period of a waveform at phase 0..1, in -1..1.</summary>
    public static float Oscillator(Waveform wave, double phase)
    {
        float p = (float)phase;
        return wave switch
        {
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Sawtooth => 2f * p - 1f,
            _ => MathF.Sin(MathF.Tau * p),
        };
    }

    private static int Frames(float duration, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        }
        return Math.Max(0, (int)MathF.Round(MathF.Max(0f, duration) * sampleRate));
    }

    private static int CheckCompatible(AudioClip[] clips)
    {
        if (clips.Length == 0)
        {
            throw new ArgumentException("nothing to combine", nameof(clips));
        }
        foreach (var c in clips)
        {
            if (c.SampleRate != clips[0].SampleRate || c.Channels != clips[0].Channels)
            {
                throw new ArgumentException(
                    $"clip '{c.Name}' ({c.Channels} ch, {c.SampleRate} Hz) does not match '{clips[0].Name}'");
            }
        }
        return clips[0].SampleRate;
    }

    private static float Clamp(float v) => Math.Clamp(v, -1f, 1f);
}
