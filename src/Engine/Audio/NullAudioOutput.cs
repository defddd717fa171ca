/*
 * Keeps each voice as a list entry with a position and the clock time it was taken at, so progress
 * is computed on demand and nothing ticks per frame. Pausing and changes of pitch or loop first
 * fold the elapsed time into that position. Finished voices stay listed until Play or
 * ActiveVoiceCount prunes them, so the queries test for the end themselves. Voice is a struct, so
 * a change edits a copy and must write it back.
 */
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a sound card would: a voice counts as playing for its clip's
/// length (divided by pitch), or for ever when looped. Lets the game behave the same without a sound device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly IClock mClock;
    private readonly List<Voice> mVoices = new();

    public NullAudioOutput(IClock clock) => mClock = clock;

    /// <summary>Clips started since creation.</summary>
    public int PlayCount { get; private set; }

    public AudioClip? LastClip { get; private set; }

    /// <summary>Voices playing right now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            Prune();
            int n = 0;
            foreach (var v in mVoices)
            {
                n += v.Paused ? 0 : 1;
            }
            return n;
        }
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        // Keeps ids unique in the list; Find returns only the first match.
        Stop(voice);
        mVoices.Add(new Voice
        {
            Id = voice,
            Clip = clip,
            Loop = loop,
            Volume = volume,
            Pitch = MathF.Max(0f, pitch),
            Anchor = mClock.CurrentTime,
        });
        PlayCount++;
        LastClip = clip;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            mVoices.RemoveAt(i);
        }
    }

    public void Pause(int voice)
    {
        int i = Find(voice);
        if (i >= 0 && !mVoices[i].Paused)
        {
            // Folding must come before the flag is set: PositionOf ignores the clock for a paused
            // voice, so the time since the anchor would be lost.
            var v = Fold(mVoices[i]);
            v.Paused = true;
            mVoices[i] = v;
        }
    }

    public void Resume(int voice)
    {
        int i = Find(voice);
        if (i >= 0 && mVoices[i].Paused)
        {
            var v = mVoices[i];
            v.Paused = false;
            // A new anchor keeps the paused time from counting as playback.
            v.Anchor = mClock.CurrentTime;
            mVoices[i] = v;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            var v = mVoices[i];
            v.Volume = volume;
            mVoices[i] = v;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            // Time already played counts at the old pitch: 2 s at pitch 1, then 1 s at pitch 2,
            // gives position 4.
            var v = Fold(mVoices[i]);
            v.Pitch = MathF.Max(0f, pitch);
            mVoices[i] = v;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        int i = Find(voice);
        if (i >= 0)
        {
            var v = Fold(mVoices[i]);
            if (v.Loop && !loop)
            {
                // A looping position grows past the clip's length, so without the remainder the
                // voice would end at once. At 5 s into a 2 s clip it becomes 1, leaving 1 s to
                // play. The tiny minimum avoids NaN for an empty clip.
                v.Position %= Math.Max(v.Clip.Length, 1e-9);
            }
            v.Loop = loop;
            mVoices[i] = v;
        }
    }

    public bool IsPlaying(int voice)
    {
        int i = Find(voice);
        return i >= 0 && !mVoices[i].Paused && !Finished(mVoices[i]);
    }

    /// <summary>The volume a voice was last given, or null when it is not playing.</summary>
    public float? VolumeOf(int voice)
    {
        // A paused voice still reports its volume.
        int i = Find(voice);
        return i >= 0 && !Finished(mVoices[i]) ? mVoices[i].Volume : null;
    }

    private int Find(int voice)
    {
        for (int i = 0; i < mVoices.Count; i++)
        {
            if (mVoices[i].Id == voice)
            {
                return i;
            }
        }
        return -1;
    }

    private double PositionOf(in Voice v) =>
        v.Paused ? v.Position : v.Position + (mClock.CurrentTime - v.Anchor) * v.Pitch;

    /// <summary>
    /// An empty clip that does not loop is finished at once, since 0 &gt;= 0.
    /// </summary>
    private bool Finished(in Voice v) => !v.Loop && PositionOf(v) >= v.Clip.Length;

    /// <summary>Moves the elapsed time into the stored position so the rate can change.</summary>
    private Voice Fold(Voice v)
    {
        v.Position = PositionOf(v);
        v.Anchor = mClock.CurrentTime;
        return v;
    }

    private void Prune()
    {
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (int i = mVoices.Count - 1; i >= 0; i--)
        {
            if (Finished(mVoices[i]))
            {
                mVoices.RemoveAt(i);
            }
        }
    }

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
        public double Position;
        public double Anchor;
    }
}
