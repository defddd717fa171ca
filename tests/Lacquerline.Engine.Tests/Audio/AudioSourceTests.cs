/*
 * Checks how an audio source starts, loops, pauses, ends and sends its volume when a world is
 * stepped by hand. Rig joins a world, a NullAudioOutput on the audio system's own clock and one
 * source, and Steps then advances time in frames of 1/60 s. The timing tests look just before and
 * just after the moment a clip should end, so clip lengths and frame counts have to change
 * together. The volume test uses RecordingOutput instead, which keeps what was sent rather than
 * timing any voices.
 */
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Silent mono samples at 1000 per second make the length easy to read: 0.5 s becomes 500
    /// samples. The cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The output is built on the clock of this world's audio system, so voices and source times
    /// advance together as the world steps. It is registered before the source is created.
    /// </summary>
    private static (World World, AudioSource Source, NullAudioOutput Output) Rig(float timeScale = 1f)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var output = new NullAudioOutput(AudioSystem.Of(world).Clock);
        world.SetService<IAudioOutput>(output);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        return (world, source, output);
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// The same frame counts must hold at normal, frozen and tripled time scale, which shows that
    /// playback follows unscaled time. At scale 0 a clip tied to game time would never end.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Plays_for_the_clip_length_in_real_time_then_stops(float timeScale)
    {
        var (world, source, output) = Rig(timeScale);
        source.Clip = Clip(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);

        Steps(world, 29); // 0.483 s
        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoiceCount);
        Assert.Equal(29 * Frame, source.Time, 3);

        Steps(world, 2); // 0.517 s
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoiceCount);
    }

    [Fact]
    public void Without_an_output_a_silent_one_keeps_the_same_time()
    {
        var world = new World();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        // No service was set, so the audio system supplies its own silent output. The 0.1 s clip
        // is still running after 5 frames (0.083 s) and over after 7 (0.117 s).
        Assert.IsType<NullAudioOutput>(AudioSystem.Of(world).Output);
        source.Clip = Clip(0.1f);
        source.Play();
        Steps(world, 5);
        Assert.True(source.IsPlaying);
        Steps(world, 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_source_keeps_playing_and_wraps_its_time()
    {
        var (world, source, output) = Rig();
        source.Clip = Clip(0.25f);
        source.Loop = true;
        source.Play();
        Steps(world, 100);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoiceCount);
        Assert.InRange(source.Time, 0f, 0.25f);
        // 100 frames are 1.667 s, which is six full passes of 0.25 s and 0.167 s into the seventh.
        Assert.Equal(100 * Frame % 0.25f, source.Time, 3);

        // Dropping the loop lets the current pass finish.
        source.Loop = false;
        // About 0.083 s of the pass is left, or 5 frames, so 15 frames carry it well past the end.
        Steps(world, 15);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoiceCount);
    }

    [Fact]
    public void Pitch_changes_the_running_speed_from_now_on()
    {
        var (world, source, _) = Rig();
        source.Clip = Clip(1f);
        source.Play();
        Steps(world, 30);       // 0.5 s of clip
        // Only time after this point runs at double speed: 14 frames add 0.467 s to the 0.5 s
        // already played, giving 0.967 s of a 1 s clip. If the new pitch also applied to the
        // earlier frames, the clip would already be over.
        source.Pitch = 2f;
        Steps(world, 14);       // + 0.467 s of clip
        Assert.True(source.IsPlaying);
        Steps(world, 2);        // + 0.067 s: past the end
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_until_unpaused()
    {
        var (world, source, output) = Rig();
        source.Clip = Clip(0.5f);
        source.Play();
        Steps(world, 15);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two seconds pass while paused, four times the clip length, yet the time stays at the 15
        // frames (0.25 s) played before. After UnPause, 14 more frames reach 0.483 s and 2 more
        // pass the end at 0.5 s.
        Steps(world, 120);
        Assert.Equal(0.25f, source.Time, 3);
        source.UnPause();
        Steps(world, 14);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoiceCount);
        Steps(world, 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_with_the_source()
    {
        var (world, source, output) = Rig();
        // The source has no Clip of its own here, so IsPlaying can be true only because of the
        // one-shots. Each takes its own voice, and after 13 frames (0.217 s) the 0.2 s one has
        // ended while the 0.4 s one runs on.
        source.PlayOneShot(Clip(0.2f));
        source.PlayOneShot(Clip(0.4f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, output.ActiveVoiceCount);
        Steps(world, 13);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoiceCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_and_disable_stops()
    {
        var world = new World();
        var output = new NullAudioOutput(AudioSystem.Of(world).Clock);
        world.SetService<IAudioOutput>(output);
        // Starting inactive leaves room to set the clip and the loop before the source is first
        // enabled, which is when play on awake takes effect.
        var obj = world.CreateInactive("music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(2f);
        source.Loop = true;
        Assert.False(source.IsPlaying);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.ActiveVoiceCount);

        // A disabled source refuses to start.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_mute_and_master_volume_reach_the_output()
    {
        var world = new World();
        var output = new RecordingOutput();
        world.SetService<IAudioOutput>(output);
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Volume = 0.8f;
        source.Play();
        Assert.Equal(0.8f, output.Volume, 4);

        // The new master volume must reach a voice that is already running, without another Play:
        // 0.8 * 0.5 = 0.4.
        AudioSystem.Of(world).MasterVolume = 0.5f;
        Assert.Equal(0.4f, output.Volume, 4);
        source.Mute = true;
        Assert.Equal(0f, output.Volume);
        source.Mute = false;
        AudioSystem.Of(world).Muted = true;
        Assert.Equal(0f, output.Volume);
        Assert.True(source.IsPlaying);

        // Assigning a clip during playback stops the voice, even though the new clip is just as
        // long. A count of exactly one also shows that the mutes above sent volume 0 and did not
        // stop the voice.
        source.Clip = Clip(1f);
        Assert.Equal(1, output.Stops);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_copied_source_does_not_inherit_playback()
    {
        var (world, source, _) = Rig();
        // With play on awake left on, the copy could start by itself when enabled, and the test
        // could not tell that from inherited playback.
        source.PlayOnAwake = false;
        source.Clip = Clip(1f);
        source.Play();
        var copy = world.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.Same(source.Clip, copy.Clip);
        Assert.False(copy.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    /// <summary>Keeps the last volume sent and counts stops.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Starts at -1, a value no expected volume has, so a volume that was never sent cannot
        /// pass for a muted 0. The last value wins whatever the voice, so this suits tests with a
        /// single voice.
        /// </summary>
        public float Volume { get; private set; } = -1f;

        public int Stops { get; private set; }

        public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch) => Volume = volume;

        public void Stop(int voice) => Stops++;

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Volume = volume;

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        /// <summary>
        /// Voices never run out here, so a voice's end has to come from a Stop call.
        /// </summary>
        public bool IsPlaying(int voice) => true;
    }
}
