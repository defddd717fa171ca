using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Animation;

/// <summary>Plays one clip on one object tree: the playing time, the pose, and the events passed on the way.</summary>
internal sealed class ClipPlayer
{
    private readonly Action<AnimationEvent> mRaise;

    public ClipPlayer(AnimationClip clip, Transform root, Action<AnimationEvent> raise)
    {
        Binding = new ClipBinding(clip, root);
        mRaise = raise;
    }

    public ClipBinding Binding { get; }

    public AnimationClip Clip => Binding.Clip;

    /// <summary>Seconds since the clip started, not wrapped.</summary>
    public float Time { get; set; }

    /// <summary>The first advance after a start also fires events sitting exactly at the start time.</summary>
    public bool FreshStart { get; set; } = true;

    public float NormalizedTime => Clip.Length > 0f ? Time / Clip.Length : 1f;

    /// <summary>Reached the end of a clip that plays once (clamped clips never finish).</summary>
    public bool Finished => Clip.WrapMode == WrapMode.Once && Time >= Clip.Length;

    public void Restart(float time)
    {
        Time = time;
        FreshStart = true;
    }

    public void Advance(float dt, bool fireEvents)
    {
        float prev = Time;
        float next = prev + dt;
        if (!Clip.IsLooping)
        {
            next = MathF.Min(next, MathF.Max(Clip.Length, prev));
        }
        Time = next;
        bool inclusive = FreshStart;
        FreshStart = false;
        if (fireEvents && Clip.Events.Count > 0)
        {
            FireEvents(prev, next, inclusive);
        }
    }

    public void Apply(float weight) => Binding.Apply(Time, weight);

    private void FireEvents(float prev, float next, bool inclusive)
    {
        var clip = Clip;
        var events = clip.Events;
        float len = clip.Length;
        if (!(len > 0f) || !clip.IsLooping)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float te = events[i].Time;
                if ((inclusive ? te >= prev : te > prev) && te <= next)
                {
                    mRaise(events[i]);
                }
            }
            return;
        }
        int first = (int)MathF.Floor(prev / len);
        int last = Math.Min((int)MathF.Floor(next / len), first + 4);
        bool ping = clip.WrapMode == WrapMode.PingPong;
        for (int k = first; k <= last; k++)
        {
            bool backwards = ping && (k & 1) == 1;
            int count = events.Count;
            for (int j = 0; j < count; j++)
            {
                // backwards cycles meet the events in reverse order
                var e = events[backwards ? count - 1 - j : j];
                float te = k * len + (backwards ? len - e.Time : e.Time);
                if ((inclusive ? te >= prev : te > prev) && te <= next)
                {
                    mRaise(e);
                }
            }
        }
    }
}
