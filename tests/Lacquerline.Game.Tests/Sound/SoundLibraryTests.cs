/*
 * Checks the shared sound library as data, without playing anything. Two theories run once per
 * clip name and look the clip up again through Clip, while the facts compare whole channels, pairs
 * of clips and a second build. Every test reads the one static library, so none may change its
 * samples.
 */
using Lacquerline.Engine.Audio;
using Lacquerline.Game.Content.Sounds;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests.Sound;

public class SoundLibraryTests
{
    private static readonly SoundLibrary sLibrary = SoundLibrary.Shared;

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in sLibrary.All)
        {
            data.Add(clip.Name);
        }
        return data;
    }

    /// <summary>
    /// Single also fails when two clips share a name.
    /// </summary>
    private static AudioClip Clip(string name) => sLibrary.All.Single(c => c.Name == name);

    [Fact]
    public void Every_channel_holds_one_clip_per_cue_in_enumeration_order()
    {
        // The last name of each enumeration is left out because it has no clip. The order matters,
        // as cues are cast to int to index these lists.
        Assert.Equal(Enum.GetNames<ClickSounds>()[..^1], sLibrary.ClickClips.Select(c => c.Name));
        Assert.Equal(Enum.GetNames<GameStateSounds>()[..^1], sLibrary.GameStateClips.Select(c => c.Name));
        Assert.Equal(Enum.GetNames<PlayerInteractionSounds>()[..^1], sLibrary.PlayerInteractionClips.Select(c => c.Name));
        Assert.Equal(Enum.GetNames<ParticleDropSounds>()[..^1], sLibrary.ParticleDropClips.Select(c => c.Name));
        Assert.Equal(Enum.GetNames<NailInteractionSounds>()[..^1], sLibrary.NailInteractionClips.Select(c => c.Name));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_is_short_mono_audible_finite_and_within_the_peak_limit(string name)
    {
        var clip = Clip(name);
        float limit = name is "LevelSuccess" ? 1.55f : 1.2f;

        Assert.Equal((1, 44100), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.03f, limit);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(clip.Peak, 0.2f, SoundLibrary.MAX_PEAK);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_starts_and_ends_at_silence(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        // 44 samples at 44100 Hz last 0.998 ms.
        int ms = 44; // one millisecond

        Assert.InRange(MathF.Abs(s[0]), 0f, 1e-4f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 1e-4f);
        // Even the cracks take a few milliseconds to swell, so none starts with a click.
        Assert.InRange(s.Take(ms).Max(MathF.Abs), 0f, 0.3f * clip.Peak);
        // The tail limit is absolute, while the limit at the start scales with the clip's own
        // peak.
        Assert.InRange(s.TakeLast(ms).Max(MathF.Abs), 0f, 0.05f);
    }

    [Fact]
    public void No_two_cues_share_a_sound()
    {
        var clips = sLibrary.All;
        for (int i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples),
                    $"{clips[i].Name} and {clips[j].Name} are the same");
            }
        }
    }

    [Fact]
    public void The_library_is_the_same_on_every_build()
    {
        // Builds a second library, so any unseeded randomness in the samples would show up as a
        // difference.
        var again = SoundLibrary.Create();

        for (int i = 0; i < sLibrary.All.Count; i++)
        {
            Assert.True(sLibrary.All[i].Samples.AsSpan().SequenceEqual(again.All[i].Samples), sLibrary.All[i].Name);
        }
    }
}
