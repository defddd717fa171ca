/*
 * Ties a clip's curves to the transforms they drive, then writes the sampled values to those
 * transforms on each call. The constructor resolves every binding's path and gathers the curves
 * into groups; Apply wraps the time, lets each group evaluate its curves over a base value, writes
 * the result and runs the clip's callback last. The groups are fixed at construction, so a binding
 * added to the clip later has no effect here. In a crossfade the animator applies the outgoing
 * clip at weight 1 and then the incoming one at its fade weight, so the second call blends from
 * the pose the first just wrote.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Animation;

/// <summary>
/// A clip resolved against one object tree: its curves grouped by target transform and property, so a frame's
/// sample is a walk over arrays with no lookups. Built once per clip and animated object, then reused.
/// </summary>
internal sealed class ClipBinding
{
    private readonly Group[] mGroups;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Root = root;
        var groups = new List<Group>();
        foreach (var b in clip.Bindings)
        {
            var target = Resolve(root, b.Path);
            if (target == null)
            {
                root.World.Log.Warning($"animation '{clip.Name}' on '{root.Name}': no child at '{b.Path}'");
                continue;
            }
            Group? g = null;
            foreach (var x in groups)
            {
                // Curves for the x and y of one property on one target must share a group: two
                // rotation groups would each write a whole rotation, and the later would undo the
                // earlier.
                if (x.Target == target && x.Property == b.Property)
                {
                    g = x;
                    break;
                }
            }
            if (g == null)
            {
                g = new Group(target, b.Property);
                groups.Add(g);
            }
            if (b.Component < 0)
            {
                g.Uniform = b.Curve;
            }
            else
            {
                g.Curves[b.Component] = b.Curve;
            }
        }
        mGroups = groups.ToArray();
    }

    public AnimationClip Clip { get; }

    public Transform Root { get; }

    /// <summary>Poses the tree for a playing time; below weight 1 it blends from the current pose (crossfades).</summary>
    public void Apply(float time, float weight)
    {
        // The callback gets this wrapped time too: a looping clip of length 2 played for 5 seconds
        // samples at 1.
        float t = Clip.WrapTime(time);
        weight = Math.Clamp(weight, 0f, 1f);
        foreach (var g in mGroups)
        {
            if (!g.Target.IsAlive)
            {
                continue;
            }
            var tr = g.Target;
            switch (g.Property)
            {
                case AnimatedProperty.LocalPosition:
                {
                    var cur = tr.LocalPosition;
                    // The current value is the base, so an axis without a curve comes back
                    // unchanged and the blend leaves it alone.
                    var v = g.Evaluate(t, cur);
                    tr.LocalPosition = weight >= 1f ? v : Vector3.Lerp(cur, v, weight);
                    break;
                }
                case AnimatedProperty.LocalScale:
                {
                    var cur = tr.LocalScale;
                    var v = g.Evaluate(t, cur);
                    tr.LocalScale = weight >= 1f ? v : Vector3.Lerp(cur, v, weight);
                    break;
                }
                default:
                {
                    // Components the clip leaves alone keep the angles the object had when bound, not a
                    // readback from the rotation, which can flip to an equivalent triple.
                    var q = MathUtil.Euler(g.Evaluate(t, g.RestEuler));
                    // The blend turns the whole rotation, so angles without a curve are drawn
                    // towards their rest values as well.
                    tr.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(tr.LocalRotation, q, weight);
                    break;
                }
            }
        }
        // A callback poses the object directly and cannot be weighted, so an incoming clip's
        // callback joins halfway through the fade: after 0.2 seconds of 0.4.
        if (Clip.Callback != null && weight >= 0.5f)
        {
            Clip.Callback(Root, t);
        }
    }

    private static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return root;
        }
        var t = root;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "Arm//Hand" finds the same child as "Arm/Hand".
            if (part.Length == 0)
            {
                continue;
            }
            var next = t.Find(part);
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    private sealed class Group
    {
        public Group(Transform target, AnimatedProperty property)
        {
            Target = target;
            Property = property;
            RestEuler = property == AnimatedProperty.LocalEulerAngles ? target.LocalEulerAngles : Vector3.Zero;
        }

        public Transform Target { get; }

        public AnimatedProperty Property { get; }

        public AnimationCurve?[] Curves { get; } = new AnimationCurve?[3];

        public AnimationCurve? Uniform { get; set; }

        public Vector3 RestEuler { get; }

        public Vector3 Evaluate(float t, Vector3 baseValue)
        {
            var v = baseValue;
            // The uniform curve fills all three axes first and single-axis curves then override
            // it: uniform 2 with y at 3 gives (2, 3, 2).
            if (Uniform != null)
            {
                float u = Uniform.Evaluate(t);
                v = new Vector3(u, u, u);
            }
            if (Curves[0] != null)
            {
                v.X = Curves[0]!.Evaluate(t);
            }
            if (Curves[1] != null)
            {
                v.Y = Curves[1]!.Evaluate(t);
            }
            if (Curves[2] != null)
            {
                v.Z = Curves[2]!.Evaluate(t);
            }
            return v;
        }
    }
}
