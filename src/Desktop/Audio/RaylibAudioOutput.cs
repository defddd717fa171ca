/*
 * Keeps two tables: one raylib sound per clip, loaded on first use and held until disposal, and
 * one entry per voice number, which the caller chooses. Play fills a voice's entry, the other
 * calls look it up by number and do nothing when there is none, and Stop removes it. Update must
 * be called regularly, since it restarts loops and hands ended one-shots to Stop, which frees
 * their aliases. After Dispose both tables are empty and Play returns without a sound.
 */
using Lacquerline.Engine.Audio;
using Raylib_cs;

namespace Lacquerline.Desktop.Audio;

/// <summary>
/// Plays engine clips on the sound card. Each clip is converted once into a raylib sound; every voice plays
/// through its own alias of it, so one clip can sound several times at once. raylib sounds do not loop by
/// themselves: <see cref="Update"/> restarts looping voices that ran out, once per frame.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two clip objects with the same samples get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> mSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> mVoices = new();
    private readonly List<int> mFinished = new();
    private bool mDisposed;

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (mDisposed)
        {
            return;
        }
        if (mVoices.TryGetValue(voice, out var old))
        {
            Raylib.StopSound(old.Alias);
            if (!ReferenceEquals(old.Clip, clip))
            {
                Raylib.UnloadSoundAlias(old.Alias);
                old = default;
            }
        }
        // A null Clip means the voice was free or has just given up another clip's alias. If voice
        // 4 plays clip A again, its stopped alias is reused; if it switches to clip B, A's alias
        // is already unloaded and a new one is made.
        var alias = old.Clip != null ? old.Alias : Raylib.LoadSoundAlias(SoundOf(clip));
        var v = new Voice { Clip = clip, Alias = alias, Loop = loop, Paused = false };
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        // The floor keeps the pitch above zero: 0 or -1 becomes 0.01.
        Raylib.SetSoundPitch(alias, MathF.Max(pitch, 0.01f));
        Raylib.PlaySound(alias);
        mVoices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (mVoices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Pause(int voice)
    {
        if (mVoices.TryGetValue(voice, out var v) && !v.Paused)
        {
            Raylib.PauseSound(v.Alias);
            v.Paused = true;
            // Voice is a struct, so v is a copy and the changed flag must be stored back.
            mVoices[voice] = v;
        }
    }

    public void Resume(int voice)
    {
        if (mVoices.TryGetValue(voice, out var v) && v.Paused)
        {
            Raylib.ResumeSound(v.Alias);
            v.Paused = false;
            mVoices[voice] = v;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (mVoices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Alias, MathF.Max(pitch, 0.01f));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (mVoices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
            mVoices[voice] = v;
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its clip running out and the next
    /// Update; a paused one does not.
    /// </summary>
    public bool IsPlaying(int voice) =>
        mVoices.TryGetValue(voice, out var v) && !v.Paused && (v.Loop || Raylib.IsSoundPlaying(v.Alias));

    /// <summary>Once per frame: restarts looping voices and forgets finished one-shots.</summary>
    public void Update()
    {
        foreach (var (id, v) in mVoices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias))
            {
                continue;
            }
            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
            }
            else
            {
                mFinished.Add(id);
            }
        }
        // Stop removes entries from mVoices, so the ids are gathered first and stopped once the
        // walk over it is done.
        foreach (var id in mFinished)
        {
            Stop(id);
        }
        mFinished.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (mSounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        // raylib reads through a raw pointer, so the array must stay pinned until the load
        // returns; a sample size of 32 bits means floats.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Copies (and converts) the samples, so the pinned array is free again afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        mSounds.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }
        mDisposed = true;
        // Aliases go before the sounds because they share the sounds' sample data.
        foreach (var v in mVoices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        mVoices.Clear();
        foreach (var sound in mSounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        mSounds.Clear();
    }

    private struct Voice
    {
        public AudioClip Clip;
        public Sound Alias;
        public bool Loop;
        public bool Paused;
    }
}
