using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Animation;

/// <summary>
/// A named piece of motion: keyed curves bound to transform values of the object and its children, and/or a
/// callback that poses the object for a time. Clips are shared assets: many animators play the same clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> mBindings = new();
    private readonly List<AnimationEvent> mEvents = new();
    private float mLength = -1f;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds; the last key of the curves unless set.</summary>
    public float Length
    {
        get
        {
            if (mLength >= 0f)
            {
                return mLength;
            }
            float max = 0f;
            foreach (var b in mBindings)
            {
                max = MathF.Max(max, b.Curve.Duration);
            }
            return max;
        }
        set => mLength = float.IsFinite(value) ? MathF.Max(0f, value) : -1f;
    }

    /// <summary>Poses the animated object's transform for a clip time in seconds (after the curves).</summary>
    public Action<Transform, float>? Callback { get; set; }

    public IReadOnlyList<AnimationBinding> Bindings => mBindings;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => mEvents;

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public static AnimationClip FromCallback(string name, float length, Action<Transform, float> callback,
        WrapMode wrapMode = WrapMode.Once) =>
        new(name) { Length = length, Callback = callback, WrapMode = wrapMode };

    /// <summary>Binds a curve to a property such as "localPosition.y" of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        var (p, c) = AnimationBinding.ParseProperty(property);
        return SetCurve(path, p, c, curve);
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, int component, AnimationCurve curve)
    {
        if (component is < -1 or > 2 || (component == -1 && property != AnimatedProperty.LocalScale))
        {
            throw new ArgumentOutOfRangeException(nameof(component), component, "component is 0, 1 or 2 (-1 for uniform scale)");
        }
        mBindings.RemoveAll(b => b.Path == path && b.Property == property && b.Component == component);
        mBindings.Add(new AnimationBinding(path ?? "", property, component, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string name, Action? callback = null)
    {
        var e = new AnimationEvent(time, name, callback);
        int i = 0;
        while (i < mEvents.Count && mEvents[i].Time <= time)
        {
            i++;
        }
        mEvents.Insert(i, e);
        return this;
    }

    /// <summary>Clip time for a playing time: wrapped, bounced or clamped by the wrap mode.</summary>
    public float WrapTime(float time)
    {
        float len = Length;
        if (!(len > 0f))
        {
            return 0f;
        }
        switch (WrapMode)
        {
            case WrapMode.Loop:
            {
                float t = time % len;
                return t < 0f ? t + len : t;
            }
            case WrapMode.PingPong:
            {
                float period = 2f * len;
                float t = time % period;
                if (t < 0f)
                {
                    t += period;
                }
                return t <= len ? t : period - t;
            }
            default:
                return Math.Clamp(time, 0f, len);
        }
    }

    /// <summary>Poses <paramref name="root"/> and its children at a playing time (resolves child paths each call).</summary>
    public void SampleAnimation(Transform root, float time)
    {
        var binding = new ClipBinding(this, root);
        binding.Apply(time, 1f);
    }
}
