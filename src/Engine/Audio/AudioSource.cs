using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Audio;

/// <summary>
/// Plays clips from an object. Time runs on the world's real time (the frames' unscaled deltas),
/// the same with or without a sound device, so game logic that waits for <see cref="IsPlaying"/>
/// behaves identically in tests. A clip started during a frame counts from that frame.
/// Disabling the source stops it; <see cref="PlayOnAwake"/> plays it on every enable.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? mClip;
    private bool mLoop;
    private float mVolume = 1f;
    private float mPitch = 1f;
    private bool mMute;

    [NonSerialized]
    private AudioSystem? mSystem;

    [NonSerialized]
    private IAudioOutput? mOutput;

    [NonSerialized]
    private int mVoice;

    [NonSerialized]
    private bool mPlaying;

    [NonSerialized]
    private bool mPaused;

    // Playback position at the anchor time, in clip seconds; the clock adds (now - anchor) * pitch.
    [NonSerialized]
    private double mPosition;

    [NonSerialized]
    private double mAnchor;

    [NonSerialized]
    private List<OneShot>? mOneShots;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (ReferenceEquals(mClip, value))
            {
                return;
            }
            if (mPlaying || mPaused)
            {
                StopMain();
            }
            mClip = value;
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            if (mLoop == value)
            {
                return;
            }
            SettleFinished();
            if (mPlaying)
            {
                // Turning the loop off lets the current pass run to its end.
                Fold();
                if (mClip != null && mClip.Length > 0f)
                {
                    mPosition %= mClip.Length;
                }
            }
            mLoop = value;
            if (mPlaying)
            {
                mOutput?.SetLoop(mVoice, value);
            }
        }
    }

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    /// <summary>Playback speed (and so frequency): 1 is normal, clamped to 0..3.</summary>
    public float Pitch
    {
        get => mPitch;
        set
        {
            float p = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 3f);
            if (p == mPitch)
            {
                return;
            }
            SettleFinished();
            Fold();
            if (mOneShots != null)
            {
                double now = Now;
                for (int i = 0; i < mOneShots.Count; i++)
                {
                    var s = mOneShots[i];
                    s.Remaining = Remaining(s, now);
                    s.Anchor = now;
                    mOneShots[i] = s;
                }
            }
            mPitch = p;
            if (mOutput != null)
            {
                if (mPlaying)
                {
                    mOutput.SetPitch(mVoice, p);
                }
                if (mOneShots != null)
                {
                    foreach (var s in mOneShots)
                    {
                        mOutput.SetPitch(s.Voice, p);
                    }
                }
            }
        }
    }

    /// <summary>Silent but still playing and keeping time.</summary>
    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            RefreshVolume();
        }
    }

    /// <summary>True while the clip, or a one-shot of this source, is audible (not paused, not over).</summary>
    public bool IsPlaying
    {
        get
        {
            if (MainPlaying)
            {
                return true;
            }
            if (mOneShots != null)
            {
                double now = Now;
                foreach (var s in mOneShots)
                {
                    if (Remaining(s, now) > 0.0)
                    {
                        return true;
                    }
                }
            }
            return false;
        }
    }

    public bool IsPaused => mPaused;

    /// <summary>Seconds into the clip (wrapped when looping). Setting it moves the engine's clock only.</summary>
    public float Time
    {
        get
        {
            if (mClip == null || (!mPlaying && !mPaused))
            {
                return (float)mPosition;
            }
            double pos = CurrentPosition();
            if (mLoop && mClip.Length > 0f)
            {
                return (float)(pos % mClip.Length);
            }
            return (float)Math.Min(pos, mClip.Length);
        }
        set
        {
            mPosition = Math.Clamp(value, 0f, mClip?.Length ?? 0f);
            mAnchor = Now;
        }
    }

    /// <summary>Starts the clip from the beginning (restarting it if it is playing).</summary>
    public void Play()
    {
        if (mClip == null || !IsActiveAndEnabled)
        {
            return;
        }
        StopMain();
        var system = System;
        mOutput = system.Output;
        mVoice = system.NextVoice();
        mPlaying = true;
        mPosition = 0.0;
        mAnchor = Now;
        mOutput.Play(mVoice, mClip, mLoop, EffectiveVolume(1f), mPitch);
    }

    /// <summary>Plays another clip over whatever is playing; <see cref="Stop"/> ends it too.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var system = System;
        mOutput ??= system.Output;
        mOneShots ??= new List<OneShot>(4);
        PruneOneShots();
        var shot = new OneShot
        {
            Voice = system.NextVoice(),
            Scale = Math.Max(0f, volumeScale),
            Remaining = clip.Length,
            Anchor = Now,
        };
        mOneShots.Add(shot);
        mOutput.Play(shot.Voice, clip, false, EffectiveVolume(shot.Scale), mPitch);
    }

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        if (mOneShots != null)
        {
            foreach (var s in mOneShots)
            {
                mOutput?.Stop(s.Voice);
            }
            mOneShots.Clear();
        }
    }

    public void Pause()
    {
        if (!MainPlaying)
        {
            return;
        }
        Fold();
        mPlaying = false;
        mPaused = true;
        mOutput?.Pause(mVoice);
    }

    public void UnPause()
    {
        if (!mPaused)
        {
            return;
        }
        mPaused = false;
        mPlaying = true;
        mAnchor = Now;
        mOutput?.Resume(mVoice);
    }

    protected internal override void OnEnable()
    {
        System.Add(this);
        if (PlayOnAwake && mClip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.Remove(this);
    }

    internal void RefreshVolume()
    {
        if (mOutput == null)
        {
            return;
        }
        if (mPlaying || mPaused)
        {
            mOutput.SetVolume(mVoice, EffectiveVolume(1f));
        }
        if (mOneShots != null)
        {
            foreach (var s in mOneShots)
            {
                mOutput.SetVolume(s.Voice, EffectiveVolume(s.Scale));
            }
        }
    }

    private AudioSystem System => mSystem ??= AudioSystem.Of(World);

    private double Now => System.Now;

    private bool MainPlaying => mPlaying && mClip != null && (mLoop || CurrentPosition() < mClip.Length);

    private double CurrentPosition() => mPlaying ? mPosition + (Now - mAnchor) * mPitch : mPosition;

    private float EffectiveVolume(float scale) => mMute ? 0f : mVolume * scale * System.Gain;

    private double Remaining(in OneShot s, double now) => s.Remaining - (now - s.Anchor) * mPitch;

    private void Fold()
    {
        mPosition = CurrentPosition();
        mAnchor = Now;
    }

    /// <summary>A clip that has run out is no longer playing, whatever happens to loop or pitch later.</summary>
    private void SettleFinished()
    {
        if (mPlaying && !MainPlaying)
        {
            mPlaying = false;
            mPosition = 0.0;
        }
    }

    private void StopMain()
    {
        if (mPlaying || mPaused)
        {
            mOutput?.Stop(mVoice);
        }
        mPlaying = false;
        mPaused = false;
        mPosition = 0.0;
    }

    private void PruneOneShots()
    {
        if (mOneShots == null)
        {
            return;
        }
        double now = Now;
        for (int i = mOneShots.Count - 1; i >= 0; i--)
        {
            if (Remaining(mOneShots[i], now) <= 0.0)
            {
                mOneShots.RemoveAt(i);
            }
        }
    }

    private struct OneShot
    {
        public int Voice;
        public float Scale;
        public double Remaining;
        public double Anchor;
    }
}
