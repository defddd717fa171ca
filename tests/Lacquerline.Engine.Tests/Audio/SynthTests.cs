/*
 * Checks the sounds that Synth generates and the rules AudioClip sets for its samples, working on
 * the raw sample arrays without any playback. Pitch is measured by counting upward zero crossings
 * with UpwardCrossings, one for each period of the wave. The other tests compare peaks, last
 * samples or whole arrays with values worked out by hand.
 */
using Lacquerline.Engine.Audio;

namespace Lacquerline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Samples per second for the generated clips. Half a second is 4000 frames, and the gap in the
    /// sequence test is derived from this rate too.
    /// </summary>
    private const int Rate = 8000;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Sawtooth, 110f)]
    public void Tone_has_its_length_pitch_and_stays_in_range(Waveform wave, float frequency)
    {
        var clip = Synth.Tone("t", frequency, 0.5f, wave, Adsr.Flat, 0.9f, Rate);
        Assert.Equal(Rate / 2, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length, 4);
        // The small addition to the upper limit leaves room for float rounding around the
        // requested volume of 0.9.
        Assert.InRange(clip.Peak, 0.5f, 0.9f + 1e-4f);
        // One upward zero crossing per period.
        Assert.InRange(UpwardCrossings(clip.Samples), frequency * 0.5f - 2, frequency * 0.5f + 2);
    }

    [Fact]
    public void Sweep_rises_in_pitch()
    {
        var clip = Synth.Sweep("s", 200f, 800f, 1f, Waveform.Sine, Adsr.Flat, 0.5f, true, Rate);
        // Both slices hold 2000 samples, so their counts compare directly. The pitch ends four
        // times as high as it starts, and asking for more than double allows for the change within
        // each quarter.
        int first = UpwardCrossings(clip.Samples.AsSpan(0, Rate / 4).ToArray());
        int last = UpwardCrossings(clip.Samples.AsSpan(Rate * 3 / 4).ToArray());
        Assert.True(last > first * 2, $"{first} periods at the start, {last} at the end");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void Envelope_goes_up_down_holds_and_fades(float t, float expected)
    {
        // Over a 1 s sound the level climbs to 1 by 0.1 s, falls to 0.5 by 0.3 s, holds, and fades
        // from 0.8 s on. At 0.2 s it is halfway down, (1 + 0.5) / 2 = 0.75, and at 0.9 s halfway
        // through the fade, 0.25.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(expected, env.Evaluate(t, 1f), 4);
    }

    [Fact]
    public void Sounds_end_in_silence_so_they_do_not_click()
    {
        var clips = new[]
        {
            Synth.Tone("a", 300f, 0.3f, Waveform.Square, Adsr.Pluck, 1f, Rate),
            Synth.Noise("b", 0.3f, Adsr.Hit, 1f, 0.5f, 7, Rate),
            Synth.Chord("c", new[] { 261.6f, 329.6f, 392f }, 0.3f, Waveform.Sine, null, 1f, Rate),
        };
        foreach (var c in clips)
        {
            // A last sample far from zero would be heard as a jump when the clip stops. The chord
            // is given no envelope, so it has to fade by default, and its three notes together
            // must still peak at 1 or less.
            Assert.True(MathF.Abs(c.Samples[^1]) < 0.01f, $"{c.Name} ends on {c.Samples[^1]}");
            Assert.True(c.Peak <= 1f);
        }
    }

    [Fact]
    public void Noise_is_repeatable_by_seed()
    {
        var a = Synth.Noise("n", 0.1f, seed: 3, sampleRate: Rate);
        var b = Synth.Noise("n", 0.1f, seed: 3, sampleRate: Rate);
        var c = Synth.Noise("n", 0.1f, seed: 4, sampleRate: Rate);
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        // Equal arrays alone would not show that the noise can be heard.
        Assert.True(a.Peak > 0.1f);
    }

    [Fact]
    public void Mix_and_sequence_lay_clips_over_and_after_each_other()
    {
        var loud = new AudioClip("a", new[] { 0.8f, 0.8f, 0.8f }, 1, Rate);
        var shortClip = new AudioClip("b", new[] { 0.5f }, 1, Rate);
        var mix = Synth.Mix("m", loud, shortClip);
        // The first sample would be 0.8 + 0.5 = 1.3 and is held at 1. The mix is as long as its
        // longest clip, and the shorter one adds nothing after its end.
        Assert.Equal(new[] { 1f, 0.8f, 0.8f }, mix.Samples);

        // A gap of 2 / Rate seconds is exactly two zero samples between the clips, so the result
        // has 1 + 2 + 3 samples.
        var seq = Synth.Sequence("s", 2f / Rate, shortClip, loud);
        Assert.Equal(new[] { 0.5f, 0f, 0f, 0.8f, 0.8f, 0.8f }, seq.Samples);

        var other = new AudioClip("c", new float[4], 1, Rate * 2);
        Assert.Throws<ArgumentException>(() => Synth.Mix("x", loud, other));
    }

    [Fact]
    public void Clips_refuse_samples_that_do_not_fit_their_channels()
    {
        // Three samples cannot be shared out evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], 2, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[2], 0, Rate));
        var stereo = new AudioClip("st", new float[Rate * 2], 2, Rate);
        // Length counts frames, not samples: 16000 samples in two channels are 8000 frames, or 1
        // s.
        Assert.Equal(1f, stereo.Length);
    }

    [Fact]
    public void Midi_notes_map_to_equal_temperament()
    {
        Assert.Equal(440f, Synth.MidiToFrequency(69), 3);
        // Twelve semitones double the frequency, and note 60 lies nine below 69: 440 * 2^(-9/12) =
        // 261.626.
        Assert.Equal(880f, Synth.MidiToFrequency(81), 3);
        Assert.Equal(261.626f, Synth.MidiToFrequency(60), 2);
    }

    /// <summary>
    /// Counts the steps from below zero to zero or above. A wave that starts at zero gets no count
    /// for its first rise, because there is no sample before it, so callers allow a small
    /// tolerance. Arrays with fewer than two samples give 0.
    /// </summary>
    private static int UpwardCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                n++;
            }
        }
        return n;
    }
}
