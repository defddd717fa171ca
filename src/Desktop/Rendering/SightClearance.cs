using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Keeps the view of the runner clear: a thing whose bounds reach into the sight line between the lens and the
/// runner (a gantry's beam the runner passes under), or come close to the lens (a shard flying at it), is drawn
/// faded rather than as a solid sheet sweeping across the screen.
/// </summary>
public readonly struct SightClearance
{
    /// <summary>How thick the kept-clear line is, in scene units either side.</summary>
    public const float SIGHT_RADIUS = 2.5f;

    /// <summary>The sight line starts this far from the subject, so what the runner stands on is not in it.</summary>
    public const float SUBJECT_GAP = 10f;

    /// <summary>Height above the subject's origin that the line aims at (the finger, not the road under it).</summary>
    public const float SUBJECT_HEIGHT = 3f;

    /// <summary>Nearer the lens than this, things start to fade...</summary>
    public const float NEAR_FADE_START = 26f;

    /// <summary>...and are gone at this distance.</summary>
    public const float NEAR_FADE_END = 8f;

    /// <summary>What is left of something standing in the sight line.</summary>
    public const float IN_SIGHT_ALPHA = 0.22f;

    private readonly Vector3 mEye;
    private readonly Vector3 mFrom;
    private readonly Vector3 mTo;
    private readonly bool mHasSubject;

    public SightClearance(Vector3 eye, Vector3? subject)
    {
        mEye = eye;
        mHasSubject = subject.HasValue;
        if (subject is { } s)
        {
            var target = s + new Vector3(0f, SUBJECT_HEIGHT, 0f);
            var toEye = eye - target;
            float length = toEye.Length();
            mFrom = length > SUBJECT_GAP ? target + toEye * (SUBJECT_GAP / length) : eye;
            mTo = eye;
        }
    }

    /// <summary>
    /// 1 for a thing drawn as it is; less for one in the way (drawn blended with that alpha); 0 for one not
    /// drawn at all.
    /// </summary>
    public float Opacity(Vector3 boundsCenter, Vector3 boundsExtents)
    {
        var min = boundsCenter - boundsExtents;
        var max = boundsCenter + boundsExtents;
        float near = Vector3.Distance(Vector3.Clamp(mEye, min, max), mEye);
        float alpha = 1f;
        if (near < NEAR_FADE_START)
        {
            alpha = Math.Clamp((near - NEAR_FADE_END) / (NEAR_FADE_START - NEAR_FADE_END), 0f, 1f);
        }
        if (mHasSubject && Bounds.FromMinMax(min - new Vector3(SIGHT_RADIUS), max + new Vector3(SIGHT_RADIUS)).IntersectsSegment(mFrom, mTo))
        {
            alpha = MathF.Min(alpha, IN_SIGHT_ALPHA);
        }
        return alpha;
    }
}
