using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Services;

/// <summary>
/// Sound effects on five channels, one per kind of cue, and the player's sound switch (kept in the preference
/// store). Each audio source is one channel: starting a clip on it replaces what it was playing, which is what
/// keeps repeated cues from piling up. Nothing plays unless the remote "IsSoundFxOn" flag and the player's
/// switch are both on.
/// </summary>
public class SoundManager : CustomBehaviour
{
    /// <summary>Finish-platform steps further apart than this (real seconds) start again from the base pitch.</summary>
    public const float FINISH_STEP_RESET_SECONDS = 1.5f;

    // Semitones above the base note for successive finish plates: a major scale climbing past the octave.
    private static readonly int[] sFinishStepSemitones = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16 };

    public AudioSource? ClickAudioSource;
    public AudioClip?[] ClickAudioClips = Array.Empty<AudioClip?>();
    public AudioSource? GameStateAudioSource;
    public AudioClip?[] GameStateAudioClips = Array.Empty<AudioClip?>();
    public AudioSource? PlayerInteractionAudioSource;
    public AudioClip?[] PlayerInteractionAudioClips = Array.Empty<AudioClip?>();
    public AudioSource? ParticleDropAudioSource;
    public AudioClip?[] ParticleDropAudioClips = Array.Empty<AudioClip?>();
    public AudioSource? NailInteractionAudioSource;
    public AudioClip?[] NailInteractionAudioClips = Array.Empty<AudioClip?>();

    private bool mIsSoundOn = true;
    private int mFinishStep = -1;
    private double mLastFinishStepTime = double.NegativeInfinity;
    [NonSerialized] private Random? mRandom;

    /// <summary>The player's sound switch. Turning it off also silences what is playing.</summary>
    public bool IsSoundOn
    {
        get => mIsSoundOn;
        set
        {
            mIsSoundOn = value;
            if (!value)
            {
                StopAllChannels();
            }
        }
    }

    /// <summary>Picks the polish-drop clip; replaceable so a test can fix the sequence.</summary>
    public Random Random
    {
        get => mRandom ??= GameRandom.Of(World).NewStream();
        set => mRandom = value;
    }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitializeSoundState();
    }

    public void InitializeSoundState()
    {
        var store = World.GetService<IPreferenceStore>();
        IsSoundOn = (store?.GetInt(Constants.SOUND_STATE, 1) ?? 1) == 1;
    }

    public void ToggleSound()
    {
        IsSoundOn = !IsSoundOn;
        SaveSoundChangeState();
    }

    public void SaveSoundChangeState()
    {
        var store = World.GetService<IPreferenceStore>();
        if (store == null)
        {
            World.Log.Warning("Preference store missing; the sound switch is not saved");
            return;
        }
        store.SetInt(Constants.SOUND_STATE, IsSoundOn ? 1 : 0);
        store.Save();
    }

    /// <summary>Whether effects may play right now: the remote flag and the player's switch.</summary>
    public bool CanPlaySound()
    {
        if (!mIsSoundOn || !HasGameManager)
        {
            return false;
        }
        var remote = GameManager.RemoteConfigManager;
        return remote != null && remote.IsSoundFxOn();
    }

    public void PlayClickSound(ClickSounds sound)
    {
        if (CanPlaySound())
        {
            Play(ClickAudioSource, ClickAudioClips, (int)sound);
        }
    }

    public void PlayGameStateSound(GameStateSounds sound)
    {
        if (CanPlaySound())
        {
            Play(GameStateAudioSource, GameStateAudioClips, (int)sound);
        }
    }

    /// <summary>
    /// Plays only while the channel is free: a cue that arrives while another plays (a brush loop under way) is
    /// dropped, not queued.
    /// </summary>
    public void PlayPlayerInteractionSound(PlayerInteractionSounds sound, bool isLoop)
    {
        var source = PlayerInteractionAudioSource;
        if (!CanPlaySound() || source == null || source.IsPlaying)
        {
            return;
        }
        var clip = ClipAt(PlayerInteractionAudioClips, (int)sound);
        if (clip == null)
        {
            return;
        }
        source.Loop = isLoop;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops the runner's channel whatever the switches say, so a loop can always be ended.</summary>
    public void StopPlayerInteractionSound() => PlayerInteractionAudioSource?.Stop();

    /// <summary>
    /// Nail cues. Finish-platform steps that follow each other closely climb a scale, so the walk along the
    /// plates rises with the score; every other cue plays at its own pitch.
    /// </summary>
    public void PlayNailInteractionSound(NailInteractionSounds sound)
    {
        var source = NailInteractionAudioSource;
        if (!CanPlaySound() || source == null)
        {
            return;
        }
        if (sound == NailInteractionSounds.LevelFinishStep)
        {
            double now = World.Time.RealTime;
            bool continues = now - mLastFinishStepTime <= FINISH_STEP_RESET_SECONDS;
            mFinishStep = continues ? Math.Min(mFinishStep + 1, sFinishStepSemitones.Length - 1) : 0;
            mLastFinishStepTime = now;
            source.Pitch = MathF.Pow(2f, sFinishStepSemitones[mFinishStep] / 12f);
        }
        else
        {
            source.Pitch = 1f;
        }
        Play(source, NailInteractionAudioClips, (int)sound);
    }

    public void PlayRandomParticleDropSound()
    {
        if (!CanPlaySound() || ParticleDropAudioClips.Length == 0)
        {
            return;
        }
        Play(ParticleDropAudioSource, ParticleDropAudioClips, Random.Next(ParticleDropAudioClips.Length));
    }

    private void StopAllChannels()
    {
        ClickAudioSource?.Stop();
        GameStateAudioSource?.Stop();
        PlayerInteractionAudioSource?.Stop();
        ParticleDropAudioSource?.Stop();
        NailInteractionAudioSource?.Stop();
    }

    private void Play(AudioSource? source, AudioClip?[] clips, int index)
    {
        var clip = ClipAt(clips, index);
        if (source == null || clip == null)
        {
            return;
        }
        // Same clip: Play restarts it; another clip: setting it stops the old one first.
        source.Clip = clip;
        source.Play();
    }

    private AudioClip? ClipAt(AudioClip?[] clips, int index)
    {
        if (index >= 0 && index < clips.Length && clips[index] != null)
        {
            return clips[index];
        }
        World.Log.Error("Sound clip missing at index " + index);
        return null;
    }
}
