/*
 * Stateless static helpers: showing and hiding a canvas group, fading an image, comparing
 * collections, random picks and points, wrapping angles and converting dp to pixels. The random
 * helpers take their generator from the caller, so a seeded one repeats the same results. The
 * methods stand alone, except that ClampWithin180Angle wraps its value through ConvertToAngle180
 * first.
 */
using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>Small helpers shared by panels and track elements.</summary>
public static class Utilities
{
    public static void Open(CanvasGroup canvasGroup)
    {
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
    }

    public static void Close(CanvasGroup canvasGroup)
    {
        // Hidden by alpha and input flags only: the object's active state is not touched here.
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }

    public static void SetTransparecy(Image? image, float transparency)
    {
        if (image == null)
        {
            return;
        }
        // Only alpha changes; the other colour channels keep their values.
        image.Color = image.Color with { A = transparency };
    }

    /// <summary>Same distinct elements and the same count; multiplicities are not compared.</summary>
    public static bool SameWith<T>(IReadOnlyCollection<T>? list, IReadOnlyCollection<T>? targetList)
    {
        if (list == null)
        {
            return targetList == null;
        }
        if (targetList == null || list.Count != targetList.Count)
        {
            return false;
        }
        // The set makes each lookup cheap, but drops duplicates: [1, 1, 2] and [1, 2, 2] pass as
        // the same.
        var set = new HashSet<T>(targetList);
        foreach (var item in list)
        {
            if (!set.Contains(item))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>One element, uniformly. Empty input is a caller error.</summary>
    public static T Random<T>(IEnumerable<T> sequence, Random random)
    {
        // A list is indexed in place; any other sequence is enumerated once into a new list, so
        // the count and the pick see the same elements.
        var list = sequence as IReadOnlyList<T> ?? sequence.ToList();
        if (list.Count == 0)
        {
            throw new ArgumentException("cannot pick from an empty sequence", nameof(sequence));
        }
        return list[random.Next(0, list.Count)];
    }

    /// <summary>A point on the circle of that radius; <paramref name="position"/> is not added.</summary>
    public static Vector2 RandomPointOnCircle(Vector2 position, float radius, Random random)
    {
        _ = position;
        double theta = random.NextDouble() * 2.0 * Math.PI;
        return new Vector2((float)(radius * Math.Sin(theta)), (float)(radius * Math.Cos(theta)));
    }

    /// <summary>One point per sector of 360 / waveCount degrees, 10 degrees clear of both sector edges.</summary>
    public static List<Vector2> RandomPointOnRange(Vector2 position, float radius, int waveCount, Random random)
    {
        _ = position;
        var result = new List<Vector2>(Math.Max(0, waveCount));
        if (waveCount <= 0)
        {
            return result;
        }
        // Whole-number division: 4 waves give 90-degree sectors, the first drawn from 10 to 80; 7
        // waves give 51, so the sectors end at 357.
        int w = 360 / waveCount;
        for (int i = 0; i < waveCount; i++)
        {
            double lo = w * i + 10, hi = w * (i + 1) - 10;
            double deg = lo + random.NextDouble() * (hi - lo);
            double rad = deg * 0.017453292;
            result.Add(new Vector2((float)(radius * Math.Sin(rad)), (float)(radius * Math.Cos(rad))));
        }
        return result;
    }

    public static void ClampWithin180Angle(ref float value, float min, float max)
    {
        // Wrapping comes first, so 350 with limits -30 and 30 becomes -10 instead of being cut to
        // 30. Math.Clamp throws when min exceeds max.
        value = ConvertToAngle180(value);
        value = Math.Clamp(value, min, max);
    }

    public static float ConvertToAngle180(float input)
    {
        // Whole turns come off first, then one more turn if the rest lies outside -180 to 180: 270
        // gives -90, 540 gives 180. Both -180 and 180 are returned as they are.
        while (input > 360f)
        {
            input -= 360f;
        }
        while (input < -360f)
        {
            input += 360f;
        }
        if (input > 180f)
        {
            input -= 360f;
        }
        else if (input < -180f)
        {
            input += 360f;
        }
        return input;
    }

    /// <summary>Density-independent points to pixels, halves to even, plus the safe area's lower edge.</summary>
    public static int DPtoPixel(float dp, float canvasHeight, float screenDpi, float safeAreaBottom)
    {
        _ = canvasHeight;
        // 50 dp at 320 dpi is 100 pixels; a safe area of 34 makes it 134. The cast drops any
        // fraction the safe area brings in.
        return (int)(Math.Round(screenDpi / 160f * dp, MidpointRounding.ToEven) + safeAreaBottom);
    }
}
