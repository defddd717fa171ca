using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.Audio;

/// <summary>
/// The world's sound hub: finds the output (the <see cref="IAudioOutput"/> service, or a silent one),
/// hands out voice ids and applies the master volume and mute to every source.
/// Playback runs on the world's real time, so pausing the game (time scale 0) does not stop sound.
/// </summary>
public sealed class AudioSystem
{
    private readonly World mWorld;
    private readonly List<AudioSource> mSources = new();
    private NullAudioOutput? mFallback;
    private float mMasterVolume = 1f;
    private bool mMuted;
    private int mNextVoice;

    private AudioSystem(World world)
    {
        mWorld = world;
        Clock = new WorldRealTimeClock(world);
    }

    /// <summary>The world's audio system, made on first use.</summary>
    public static AudioSystem Of(World world)
    {
        var s = world.GetService<AudioSystem>();
        if (s == null)
        {
            s = new AudioSystem(world);
            world.SetService(s);
        }
        return s;
    }

    /// <summary>The world's real time (unscaled seconds), for outputs that keep time themselves.</summary>
    public IClock Clock { get; }

    /// <summary>The registered output, or a silent one that still keeps time.</summary>
    public IAudioOutput Output => mWorld.GetService<IAudioOutput>() ?? (mFallback ??= new NullAudioOutput(Clock));

    /// <summary>Enabled sources of this world.</summary>
    public IReadOnlyList<AudioSource> Sources => mSources;

    public float MasterVolume
    {
        get => mMasterVolume;
        set
        {
            mMasterVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Silences everything while sources keep their time (the sound setting).</summary>
    public bool Muted
    {
        get => mMuted;
        set
        {
            mMuted = value;
            RefreshVolumes();
        }
    }

    /// <summary>Stops every source, one-shots included.</summary>
    public void StopAll()
    {
        for (int i = mSources.Count - 1; i >= 0; i--)
        {
            mSources[i].Stop();
        }
    }

    internal double Now => mWorld.Time.RealTime;

    internal float Gain => mMuted ? 0f : mMasterVolume;

    internal int NextVoice() => ++mNextVoice;

    internal void Add(AudioSource source)
    {
        if (!mSources.Contains(source))
        {
            mSources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => mSources.Remove(source);

    private void RefreshVolumes()
    {
        for (int i = 0; i < mSources.Count; i++)
        {
            mSources[i].RefreshVolume();
        }
    }
}
