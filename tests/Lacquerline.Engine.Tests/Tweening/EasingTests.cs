/*
 * Checks the easing curves on their own through Easing.Evaluate, then a custom curve through a
 * running tween. The end points are tested for every member of Ease, so a newly added ease is
 * covered without editing the test.
 */
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Worked values: InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and InExpo at 0.5 is 2⁻⁵ = 0.03125.
    /// The Back eases go outside 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    public void eases_match_their_curves_in_between(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void a_custom_curve_replaces_the_ease()
    {
        var w = new TweenTestWorld();
        w.World.Tweens.To(() => w.Value, v => w.Value = v, 8f, 1f).SetEase(t => t * t * t);
        w.Run(0.5f);
        // Halfway, the curve gives 0.5³ = 0.125, and 0.125 of the way from 0 to 8 is 1.
        Assert.Equal(1f, w.Value, 5);
    }
}
