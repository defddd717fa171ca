using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>The reward fly-in: copies of a coin icon grow and fly to the coin total, arriving one after another.</summary>
public static class FlyingCoins
{
    /// <summary>
    /// <paramref name="count"/> copies of <paramref name="coin"/> under <paramref name="layer"/> (a panel that fills
    /// the canvas); copy i arrives at <paramref name="target"/> after i / count of <paramref name="duration"/> and goes.
    /// </summary>
    public static void Launch(World world, RectTransform coin, RectTransform target, Transform layer, int count, float duration)
    {
        var from = coin.CanvasPosition;
        var to = target.CanvasPosition;
        for (int i = 1; i <= count; i++)
        {
            var copy = world.Instantiate(coin.GameObject, layer);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = from;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = new Vector3(0.6f);
            float time = i / (float)count * duration;
            copy.Transform.DOScale(Vector3.One, time);
            Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, time).SetEase(Ease.InQuad)
                .OnComplete(() => world.Destroy(copy));
        }
    }
}
