/*
 * Checks that a Sprite runs its texture factory once across worker and drawing threads, and that a
 * factory's exception surfaces when the texture is read.
 */
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class SpriteTests
{
    [Fact]
    public async Task A_picture_made_ahead_on_a_worker_is_made_once_and_is_the_one_drawn()
    {
        int made = 0;
        var gate = new ManualResetEventSlim();
        var sprite = new Sprite("Art", () =>
        {
            Interlocked.Increment(ref made);
            // Holds the worker until the draw has asked; the timeout keeps a failed test from
            // blocking it for good.
            gate.Wait(TimeSpan.FromSeconds(10));
            return new object();
        }, new System.Numerics.Vector2(4, 4));

        sprite.PrepareInBackground();
        sprite.PrepareInBackground();
        // The draw asks while the worker is still making it: it waits for that one instead of making another.
        var drawing = Task.Run(() => sprite.Texture);
        await Task.Delay(50);
        gate.Set();
        var texture = await drawing;

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_picture_that_fails_on_the_worker_fails_where_it_is_drawn()
    {
        var sprite = new Sprite("Broken", () => throw new InvalidOperationException("no paint"), new System.Numerics.Vector2(4, 4));

        sprite.PrepareInBackground();

        // Throws matches the exact type, so an exception wrapped by the worker's task would fail.
        Assert.Throws<InvalidOperationException>(() => sprite.Texture);
    }
}
