/*
 * Checks which clock a tween follows and when its start and end values are settled. The tests run
 * a world past delays, change the time scale or the target between runs, and compare positions
 * with hand-worked values. Linear easing is set where a midway value is checked, so that progress
 * equals elapsed time after the delay divided by duration.
 */
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class TweenTimeTests
{
    [Fact]
    public void game_time_tweens_freeze_at_time_scale_zero_and_real_time_ones_run_on()
    {
        var w = new TweenTestWorld();
        var game = w.World.CreateObject("game").Transform;
        var real = w.World.CreateObject("real").Transform;
        game.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // SetUpdate(true) puts this tween on unscaled time, delay included: after 0.75 s it has
        // waited 0.25 s and gone halfway.
        real.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(true);

        w.World.Time.TimeScale = 0f;
        w.Run(0.75f);
        Assert.Equal(0f, game.Position.X, 5);
        Assert.Equal(0.5f, real.Position.X, 5);

        w.World.Time.TimeScale = 2f;
        w.Run(0.25f);
        Assert.Equal(0.25f, game.Position.X, 5); // 0.5 s of game time: the delay, then a quarter
        Assert.Equal(0.75f, real.Position.X, 5);
    }

    [Fact]
    public void start_value_is_read_when_the_delay_ends()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Run(0.25f);
        t.Position = t.Position with { X = 4f }; // something else moves it while the tween waits
        w.Run(0.25f);
        Assert.Equal(4f, t.Position.X, 5);
        w.Run(0.5f);
        // Halfway from the new start: 4 + (10 - 4) / 2 = 7. A start read at creation would have
        // given 5.
        Assert.Equal(7f, t.Position.X, 5);
        Assert.Equal(4f, tween.StartValue, 5);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void a_from_tween_holds_its_from_value_through_the_delay_then_returns(bool relative, float fromScale)
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        t.LocalScale = new(1f);
        // From swaps the roles: the given value is where the scale starts and the current scale of
        // 1 is where it ends. The relative case starts at 1 + 1 = 2.
        t.DOScale(relative ? 1f : 0f, 0.5f).SetEase(Ease.Linear).From(relative).SetDelay(0.25f);

        // Jumps at once, so a panel that pops in never flashes at full size first.
        float from = fromScale;
        // No frame has run yet, so the jump must happen while the tween is being set up.
        Assert.Equal(from, t.LocalScale.X, 5);
        w.Run(0.25f);
        Assert.Equal(from, t.LocalScale.X, 5);
        w.Run(0.25f);
        Assert.Equal((from + 1f) / 2f, t.LocalScale.X, 5);
        w.Run(0.25f);
        Assert.Equal(1f, t.LocalScale.X, 5);
    }

    [Fact]
    public void relative_tween_adds_to_the_start_value()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        t.Position = new(1f, 2f, 3f);
        // The end is the start plus the given offset, axis by axis: (1 + 1, 2 + 0, 3 - 1).
        t.DOMove(new(1f, 0f, -1f), 0.5f).SetRelative();
        w.Run(0.5f);
        Assert.Equal(new(2f, 2f, 2f), t.Position);
    }
}
