/*
 * Plays cues through the sound manager of a fully built game and reads the results from its five
 * audio sources and from the silent output, which counts plays and active voices. Most tests start
 * from Game, whose default JSON switches effects on, then call the manager directly or through the
 * hub's level events. Time passes only when a test runs frames, so a sound just started is still
 * on its channel at the next line. Each test builds its own game and disposes it.
 */
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Tests that expect a cue to sound need this flag, because an empty configuration leaves
    /// effects off.
    /// </summary>
    private const string FX_ON = "{\"IsSoundFxOn\": true}";

    private static GameFixture Game(string remoteJson = FX_ON, MemoryPreferenceStore? store = null) =>
        new(store, remoteJson);

    /// <summary>
    /// The cast fails if the world's audio system uses another kind of output, which would have no
    /// counters to read.
    /// </summary>
    private static NullAudioOutput Output(GameFixture f) => (NullAudioOutput)AudioSystem.Of(f.World).Output;

    /// <summary>
    /// The order is the channel number used in the inline data: 0 click, 1 game state, 2 player
    /// interaction, 3 particle drop, 4 nail interaction.
    /// </summary>
    private static AudioSource[] Channels(SoundManager s) => new[]
    {
        s.ClickAudioSource!, s.GameStateAudioSource!, s.PlayerInteractionAudioSource!, s.ParticleDropAudioSource!,
        s.NailInteractionAudioSource!,
    };

    /// <summary>
    /// Maps a cue's name to the manager's call for it, so that theories can pass plain strings.
    /// BrushNail is the one cue asked to loop, and a misspelt name throws instead of passing as
    /// silence.
    /// </summary>
    private static void PlayCue(SoundManager s, string cue)
    {
        switch (cue)
        {
            case "Click": s.PlayClickSound(ClickSounds.Click); break;
            case "Purchase": s.PlayClickSound(ClickSounds.Purchase); break;
            case "ShopRandomSelection": s.PlayClickSound(ClickSounds.ShopRandomSelection); break;
            case "Countdown": s.PlayGameStateSound(GameStateSounds.Countdown); break;
            case "LevelFail": s.PlayGameStateSound(GameStateSounds.LevelFail); break;
            case "Revive": s.PlayGameStateSound(GameStateSounds.Revive); break;
            case "EatNail": s.PlayPlayerInteractionSound(PlayerInteractionSounds.EatNail, false); break;
            case "BrushNail": s.PlayPlayerInteractionSound(PlayerInteractionSounds.BrushNail, true); break;
            case "CollectNail": s.PlayNailInteractionSound(NailInteractionSounds.CollectNail); break;
            case "RollingBreakNail": s.PlayNailInteractionSound(NailInteractionSounds.RollingBreakNail); break;
            case "RingCollect": s.PlayNailInteractionSound(NailInteractionSounds.RingCollect); break;
            case "LevelFinishStep": s.PlayNailInteractionSound(NailInteractionSounds.LevelFinishStep); break;
            case "ParticleDrop": s.PlayRandomParticleDropSound(); break;
            default: throw new ArgumentException(cue);
        }
    }

    [Theory]
    [InlineData("Click", 0, "Click", false)]
    [InlineData("Purchase", 0, "Purchase", false)]
    [InlineData("ShopRandomSelection", 0, "ShopRandomSelection", false)]
    [InlineData("Countdown", 1, "Countdown", false)]
    [InlineData("LevelFail", 1, "LevelFail", false)]
    [InlineData("Revive", 1, "Revive", false)]
    [InlineData("EatNail", 2, "EatNail", false)]
    [InlineData("BrushNail", 2, "BrushNail", true)]
    [InlineData("ParticleDrop", 3, "ParticleDrop", false)]
    [InlineData("CollectNail", 4, "CollectNail", false)]
    [InlineData("RollingBreakNail", 4, "RollingBreakNail", false)]
    [InlineData("RingCollect", 4, "RingCollect", false)]
    [InlineData("LevelFinishStep", 4, "LevelFinishStep", false)]
    public void Each_cue_plays_its_own_clip_on_its_own_channel_only(string cue, int channel, string clipPrefix, bool loops)
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;

        PlayCue(sound, cue);

        var channels = Channels(sound);
        for (int i = 0; i < channels.Length; i++)
        {
            // The silent channels are checked as well as the playing one, so a cue sent to two
            // channels fails.
            Assert.Equal(i == channel, channels[i].IsPlaying);
        }
        // A prefix is enough because ParticleDrop picks at random between ParticleDrop1 and
        // ParticleDrop2.
        Assert.StartsWith(clipPrefix, channels[channel].Clip!.Name);
        Assert.Equal(loops, channels[channel].Loop);
        Assert.Equal(1, Output(f).ActiveVoiceCount);
    }

    [Fact]
    public void A_new_cue_replaces_what_its_channel_plays_and_a_repeated_cue_never_stacks()
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;

        // Five plays one frame apart overlap if the channel stacks them; replacing leaves a single
        // voice.
        for (int i = 0; i < 5; i++)
        {
            sound.PlayNailInteractionSound(NailInteractionSounds.CollectNail);
            f.Frames(1);
        }
        Assert.Equal(1, Output(f).ActiveVoiceCount);

        sound.PlayNailInteractionSound(NailInteractionSounds.CylindiricalBreakNail);
        Assert.Equal("CylindiricalBreakNail", sound.NailInteractionAudioSource!.Clip!.Name);
        Assert.Equal(1, Output(f).ActiveVoiceCount);

        // Other channels sound alongside.
        sound.PlayClickSound(ClickSounds.Click);
        sound.PlayGameStateSound(GameStateSounds.ReadyGo);
        // Three voices: the nail channel's clip from above plus one each on the click and
        // game-state channels.
        Assert.Equal(3, Output(f).ActiveVoiceCount);
    }

    [Fact]
    public void The_runner_channel_drops_cues_while_busy_and_plays_them_once_free()
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;
        var channel = sound.PlayerInteractionAudioSource!;

        // The second call comes while the bite is still playing, so the clip and the loop flag
        // must both stay those of the first.
        sound.PlayPlayerInteractionSound(PlayerInteractionSounds.EatNail, false);
        sound.PlayPlayerInteractionSound(PlayerInteractionSounds.BrushNail, true);
        Assert.Equal("EatNail", channel.Clip!.Name);
        Assert.False(channel.Loop);

        // The dropped brush cue is not queued: once the bite ends the channel is simply free.
        f.Host.RunUntil(() => !channel.IsPlaying, 120);
        Assert.False(channel.IsPlaying);
        // PlayCount also includes sounds that have ended, so 1 proves that the brush cue never
        // reached the output.
        Assert.Equal(1, Output(f).PlayCount);

        sound.PlayPlayerInteractionSound(PlayerInteractionSounds.BrushNail, true);
        // The loop must outlast these frames; a single pass would leave the channel free, as the
        // bite did.
        f.Frames(180);
        Assert.True(channel.IsPlaying);
        Assert.True(channel.Loop);

        // A loop does not end by itself, so it keeps turning other cues away until
        // StopPlayerInteractionSound is called.
        sound.PlayPlayerInteractionSound(PlayerInteractionSounds.EatNail, false);
        Assert.Equal("BrushNail", channel.Clip!.Name);

        sound.StopPlayerInteractionSound();
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, Output(f).ActiveVoiceCount);
    }

    /// <summary>
    /// Each row switches off one of the two conditions and leaves the other on. The first row shows
    /// that a missing remote flag counts as off.
    /// </summary>
    [Theory]
    [InlineData("{}", 1)]
    [InlineData("{\"IsSoundFxOn\": false}", 1)]
    [InlineData(FX_ON, 0)]
    public void Nothing_plays_unless_the_remote_flag_and_the_players_switch_are_both_on(string remoteJson, int soundState)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Constants.SOUND_STATE, soundState);
        using var f = Game(remoteJson, store);
        var sound = f.Hub.SoundManager;

        foreach (var cue in new[] { "Click", "Countdown", "EatNail", "BrushNail", "ParticleDrop", "CollectNail", "LevelFinishStep" })
        {
            PlayCue(sound, cue);
        }
        // Level ends play their sounds from the hub, a different path from the direct calls above.
        f.Hub.LevelCompleted();
        f.Hub.LevelFailed();

        // PlayCount is used instead of the active voices, so even a sound that started and was
        // then cut would be caught.
        Assert.Equal(0, Output(f).PlayCount);
    }

    [Fact]
    public void Stopping_the_runner_channel_works_even_with_effects_switched_off_remotely()
    {
        using var f = Game("{}");
        var channel = f.Hub.SoundManager.PlayerInteractionAudioSource!;
        // With effects off the manager starts nothing, so the test loads and plays the channel by
        // hand to have something to stop.
        channel.Clip = f.Hub.SoundManager.PlayerInteractionAudioClips[(int)PlayerInteractionSounds.BrushNail];
        channel.Loop = true;
        channel.Play();

        f.Hub.SoundManager.StopPlayerInteractionSound();

        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Turning_the_sound_off_silences_a_running_loop()
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;
        sound.PlayPlayerInteractionSound(PlayerInteractionSounds.BrushNail, true);

        sound.ToggleSound();

        Assert.False(sound.PlayerInteractionAudioSource!.IsPlaying);
        Assert.Equal(0, Output(f).ActiveVoiceCount);
    }

    /// <summary>
    /// Null stands for a store with nothing written, which reads as on. Of the stored numbers only
    /// 1 does; 2 and -1 read as off, like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_sound_switch_reads_on_only_for_a_stored_one_or_a_fresh_install(int? stored, bool expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is int v)
        {
            store.SetInt(Constants.SOUND_STATE, v);
        }
        using var f = Game(store: store);

        Assert.Equal(expected, f.Hub.SoundManager.IsSoundOn);
    }

    [Fact]
    public void Toggling_the_sound_writes_the_switch_and_flushes_it_at_once()
    {
        using var f = Game();
        // Start-up may already have saved, so the flush is measured as one more than this count.
        int saves = f.Store.SaveCount;

        f.Hub.SoundManager.ToggleSound();

        Assert.False(f.Hub.SoundManager.IsSoundOn);
        Assert.Equal(saves + 1, f.Store.SaveCount);
        // A second game on the reopened store shows that the switch was saved and not just held in
        // memory.
        using (var restarted = Game(store: f.Store.Reopen()))
        {
            Assert.False(restarted.Hub.SoundManager.IsSoundOn);
        }

        f.Hub.SoundManager.ToggleSound();
        Assert.True(f.Hub.SoundManager.IsSoundOn);
        // The fallback of -1 cannot be mistaken for a stored 1, so a missing key fails.
        Assert.Equal(1, f.Store.Reopen().GetInt(Constants.SOUND_STATE, -1));
    }

    [Fact]
    public void Finish_plates_in_quick_succession_climb_in_pitch_and_start_low_again_after_a_pause()
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;
        var channel = sound.NailInteractionAudioSource!;
        var pitches = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            sound.PlayNailInteractionSound(NailInteractionSounds.LevelFinishStep);
            // The pitch is read right after the play, before any frame can change it. The 20
            // frames that follow are short enough for the next plate to count as part of the same
            // run.
            pitches.Add(channel.Pitch);
            f.Frames(20);
        }
        Assert.Equal(1f, pitches[0]);
        for (int i = 1; i < pitches.Count; i++)
        {
            Assert.True(pitches[i] > pitches[i - 1], $"step {i}: {pitches[i]} after {pitches[i - 1]}");
        }

        // Another cue on the same channel must not inherit the raised pitch of the plates.
        sound.PlayNailInteractionSound(NailInteractionSounds.CollectNail);
        Assert.Equal(1f, channel.Pitch);

        f.Frames(120);
        sound.PlayNailInteractionSound(NailInteractionSounds.LevelFinishStep);
        Assert.Equal(1f, channel.Pitch);
    }

    [Fact]
    public void Polish_drops_pick_both_drop_clips_and_nothing_else()
    {
        using var f = Game();
        var sound = f.Hub.SoundManager;
        // A fixed seed makes the 40 picks the same on each run, so the test cannot fail by chance
        // when one clip fails to come up.
        sound.Random = new Random(7);
        var seen = new HashSet<string>();

        for (int i = 0; i < 40; i++)
        {
            sound.PlayRandomParticleDropSound();
            seen.Add(sound.ParticleDropAudioSource!.Clip!.Name);
        }

        // The set has no order of its own, hence the sort. Equality also rules out a third clip.
        Assert.Equal(new[] { "ParticleDrop1", "ParticleDrop2" }, seen.OrderBy(n => n));
    }

    [Fact]
    public void Level_end_plays_its_sound_before_the_listeners_run_and_also_with_none()
    {
        using var f = Game();
        var channel = f.Hub.SoundManager.GameStateAudioSource!;

        // The test has added no listener yet, so the sound cannot depend on one.
        f.Hub.LevelFailed();
        Assert.Equal("LevelFail", channel.Clip!.Name);

        string? heardByListener = null;
        // Captures the clip at the moment the event is raised. LevelFail is still assigned from
        // before, so a sound set after the listeners would be heard here as the wrong name.
        f.Hub.OnLevelCompleted += () => heardByListener = channel.Clip?.Name;
        f.Hub.LevelCompleted();
        Assert.Equal("LevelSuccess", heardByListener);
    }

    [Fact]
    public void The_countdown_ticks_on_each_number_and_chimes_on_the_finish_word()
    {
        using var f = Game();
        var obj = f.World.CreateObject("Countdown");
        var label = obj.AddComponent<Label>();
        var countdown = obj.AddComponent<CountdownController>();
        countdown.CountdownText = label;
        countdown.Initialize(f.Hub);
        var output = Output(f);
        var heard = new List<string>();
        int seen = output.PlayCount;
        // Polled once per frame: a rise in PlayCount means a new sound, and the label is read in
        // that same frame. If the count goes from 4 to 5 with Countdown as the last clip while the
        // label shows 3, "3 Countdown" is added.
        void Listen()
        {
            // Only the game-state cues: the runner is already picking up nails while the digits show.
            if (output.PlayCount > seen && output.LastClip!.Name is "Countdown" or "ReadyGo")
            {
                heard.Add(label.Text + " " + output.LastClip!.Name);
            }
            // Updated for ignored sounds too, so each play is looked at once and a cue is not
            // added again on later frames.
            seen = output.PlayCount;
        }
        bool done = false;
        f.Hub.OnCountdownFinished += () => done = true;

        f.Hub.StartGame();
        // Listening comes before the frame, so a cue started inside StartGame is caught while its
        // digit still shows. The cap of 300 frames ends a countdown that never finishes, and the
        // check on done then fails.
        for (int i = 0; i < 300 && !done; i++)
        {
            Listen();
            f.Frames(1);
        }

        Assert.True(done);
        Assert.Equal(new[] { "3 Countdown", "2 Countdown", "1 Countdown", countdown.FinishText + " ReadyGo" }, heard);
    }
}
