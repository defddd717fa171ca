using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Animation;

/// <summary>
/// The simple player: a list of clips by name, one playing at a time. A clip that plays once stops at its end
/// and keeps its last pose.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationClip> mClips = new();

    [NonSerialized] private Dictionary<AnimationClip, ClipPlayer>? mPlayers;
    [NonSerialized] private ClipPlayer? mPlaying;
    [NonSerialized] private Action<AnimationEvent>? mRaise;

    /// <summary>The clip <see cref="Play()"/> plays; the first one added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the object becomes active.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public IReadOnlyList<AnimationClip> Clips => mClips;

    public bool IsPlaying => mPlaying != null;

    /// <summary>Name of the clip playing, or null.</summary>
    public string? PlayingClipName => mPlaying?.Clip.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time => mPlaying?.Time ?? 0f;

    public event Action<string>? OnAnimationEvent;

    public void AddClip(AnimationClip clip)
    {
        if (GetClip(clip.Name) != null)
        {
            throw new InvalidOperationException($"animation on '{Name}' already has a clip '{clip.Name}'");
        }
        mClips.Add(clip);
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in mClips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip != null && Begin(Clip);

    /// <summary>Plays a clip by name from its start; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            World.Log.Warning($"animation on '{Name}' has no clip '{clipName}'");
            return false;
        }
        return Begin(clip);
    }

    public bool IsPlayingClip(string clipName) => mPlaying?.Clip.Name == clipName;

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => mPlaying = null;

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && mPlaying == null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => mPlaying = null;

    protected internal override void Update()
    {
        var player = mPlaying;
        if (player == null)
        {
            return;
        }
        var t = World.Time;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * Speed;
        player.Advance(dt, fireEvents: true);
        if (player != mPlaying)
        {
            return;
        }
        player.Apply(1f);
        if (player.Finished)
        {
            mPlaying = null;
        }
    }

    private bool Begin(AnimationClip clip)
    {
        mPlayers ??= new Dictionary<AnimationClip, ClipPlayer>();
        if (!mPlayers.TryGetValue(clip, out var p))
        {
            mRaise ??= RaiseEvent;
            p = new ClipPlayer(clip, Transform, mRaise);
            mPlayers[clip] = p;
        }
        p.Restart(0f);
        mPlaying = p;
        return true;
    }

    private void RaiseEvent(AnimationEvent e)
    {
        e.Callback?.Invoke();
        OnAnimationEvent?.Invoke(e.Name);
    }
}
