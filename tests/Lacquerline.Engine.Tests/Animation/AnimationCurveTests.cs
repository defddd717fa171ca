/*
 * Checks curve evaluation and the mapping from playing time to clip time. The first test builds a
 * curve by name and compares samples with values worked out by hand; the others cover key order,
 * the empty curve, NaN times and the wrap modes. Curves hold their end values outside their keys,
 * while going round again is the work of the clip's WrapTime.
 */
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The smooth curve is 3t² - 2t³, so at 0.25 it gives 0.1875 - 0.03125 = 0.15625. An infinite
    /// outgoing tangent holds the first value until the next key's time is reached. OutQuad is 1 -
    /// (1 - t)², which is 0.75 half way.
    /// </summary>
    public static TheoryData<string, float, float> Samples() => new()
    {
        // name, time, expected value
        { "linear", -1f, 2f },
        { "linear", 0f, 2f },
        { "linear", 0.5f, 4f },
        { "linear", 1f, 6f },
        { "linear", 3f, 6f },
        { "easeInOut", 0.25f, 0.15625f },
        { "easeInOut", 0.5f, 0.5f },
        { "easeInOut", 0.75f, 0.84375f },
        { "polyline", 0.5f, 5f },
        { "polyline", 1.5f, 5f },
        { "polyline", 1.75f, 2.5f },
        { "polyline", 2f, 0f },
        { "tangents", 0.5f, 0.75f },
        { "stepped", 0.99f, 1f },
        { "stepped", 1f, 3f },
        { "ease", 0.5f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void curves_evaluate_to_known_values(string name, float time, float expected)
    {
        var curve = name switch
        {
            "linear" => AnimationCurve.Linear(0f, 2f, 1f, 6f),
            "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "polyline" => AnimationCurve.Polyline((0f, 0f), (0.5f, 5f), (1.5f, 5f), (2f, 0f)),
            // 0 -> 1 leaving with slope 2, arriving flat: half way is h01 + 2 h10 = 0.5 + 0.25
            "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
            "stepped" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f)),
            "ease" => AnimationCurve.FromEase(Ease.OutQuad, 0f, 0f, 1f, 1f, samples: 32),
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void keys_added_out_of_order_are_sorted_and_a_curve_without_keys_is_zero()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        curve.LinearTangents();
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(1f, curve.Duration);
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        // A NaN time has no place in the sorted order, so the key is refused on construction.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 1f)));
    }

    /// <summary>
    /// The clip is 2 long. Loop takes the remainder, so an exact multiple such as 4 lands on 0.
    /// PingPong repeats every 4 and runs backwards in the second half: 2.5 becomes 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.ClampForever, -1f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void wrap_modes_map_playing_time_to_clip_time(WrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("c") { Length = 2f, WrapMode = mode };
        Assert.Equal(expected, clip.WrapTime(time), 4);
    }
}
