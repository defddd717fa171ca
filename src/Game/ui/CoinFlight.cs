using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>Coins flying from a prize to the coin total: copies of the prize icon, the i-th landing at i / n of the time.</summary>
public static class CoinFlight
{
    public static void Fly(World world, RectTransform from, RectTransform to, Transform parent, int count, float duration)
    {
        var start = from.CanvasPosition;
        var end = to.CanvasPosition;
        for (int i = 1; i <= count; i++)
        {
            var copy = world.Instantiate(from.GameObject, parent);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = start;
            copy.Transform.LocalScale = new Vector3(0.6f);
            float time = i / (float)count * duration;
            copy.Transform.DOScale(Vector3.One, time);
            Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, time).SetEase(Ease.InQuad)
                .OnComplete(() => world.Destroy(copy));
        }
    }
}
