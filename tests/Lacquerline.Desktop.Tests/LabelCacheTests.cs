using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.UI;
using Raylib_cs;

namespace Lacquerline.Desktop.Tests;

public class LabelCacheTests
{
    private static readonly Color sWhite = new(255, 255, 255, 255);
    private static readonly Color sInk = new(60, 20, 70, 255);

    private static LabelKey Key(float size = 40f, float alpha = 1f) =>
        LabelKey.Of(size, 1f, new Rectangle(0, 0, 200, 60), UiTextAlign.Center, UiTextAlign.Center, false, true,
            sWhite, alpha, sInk, 6f);

    private static TextRun[] Text(string s) => new[] { new TextRun(s, null, null, true, false) };

    // Which lookups a label gets over five frames when it looks like this on each of them.
    public static TheoryData<string, Func<int, (LabelKey, TextRun[])>, LabelCache.Lookup[]> Cases => new()
    {
        {
            "steady label: baked from its second frame",
            _ => (Key(), Text("LEVEL 1")),
            new[] { LabelCache.Lookup.Draw, LabelCache.Lookup.Bake, LabelCache.Lookup.Bake, LabelCache.Lookup.Bake, LabelCache.Lookup.Bake }
        },
        {
            "a label back after a frame away starts over",
            f => (Key(), Text(f == 2 ? "PAUSED" : "LEVEL 1")),
            new[] { LabelCache.Lookup.Draw, LabelCache.Lookup.Bake, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Bake }
        },
        {
            "a count changing every frame is never baked",
            f => (Key(), Text((100 + f).ToString())),
            new[] { LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw }
        },
        {
            "a pop-in growing every frame is never baked",
            f => (Key(size: 30f + f), Text("+1")),
            new[] { LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw }
        },
        {
            "a fade is never baked",
            f => (Key(alpha: 1f - 0.1f * f), Text("SHOP")),
            new[] { LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw, LabelCache.Lookup.Draw }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_labels_that_look_the_same_two_frames_running_are_baked(string row,
        Func<int, (LabelKey, TextRun[])> frame, LabelCache.Lookup[] expected)
    {
        // Nothing is baked here (that needs a window), so a steady label asks to be baked again and again. A
        // frame bakes its labels before it draws anything, then draws them: looked up twice a frame, the first
        // lookup answers as a single one would and the second never asks for another bake.
        foreach (int lookups in new[] { 1, 2 })
        {
            using var cache = new LabelCache();
            var got = new LabelCache.Lookup[expected.Length];
            for (int f = 0; f < expected.Length; f++)
            {
                cache.BeginFrame();
                var (key, runs) = frame(f);
                got[f] = cache.Find(key, runs, out _);
                if (lookups == 2)
                {
                    Assert.Equal(LabelCache.Lookup.Draw, cache.Find(key, runs, out _));
                }
            }
            Assert.True(expected.SequenceEqual(got), $"{row}, {lookups} a frame: {string.Join(", ", got)}");
        }
    }

    [Fact]
    public void A_screen_coming_up_bakes_its_steady_labels_one_frame_at_a_time_and_draws_the_rest_meanwhile()
    {
        using var cache = new LabelCache();
        string[] labels = { "LEVEL 2", "SHOP", "TAP TO PLAY", "NO ADS" };
        var bakedOn = new Dictionary<string, int>();
        for (int f = 0; f < labels.Length + 3; f++)
        {
            cache.BeginFrame();
            int bakes = 0;
            foreach (string text in labels)
            {
                // Nothing is baked here (that needs a window): a label asks again until the test counts it done.
                if (bakedOn.ContainsKey(text))
                {
                    continue;
                }
                if (cache.Find(Key(), Text(text), out _) == LabelCache.Lookup.Bake)
                {
                    bakes++;
                    bakedOn[text] = f;
                }
            }
            Assert.InRange(bakes, 0, LabelCache.MAX_BAKES_PER_FRAME);
        }
        // Each got its turn, from the second frame on, one frame after another.
        Assert.Equal(labels.Length, bakedOn.Count);
        Assert.Equal(Enumerable.Range(1, labels.Length), bakedOn.Values.Order());
    }

    [Fact]
    public void Runs_with_the_same_text_in_another_colour_or_style_are_other_labels()
    {
        var plain = Text("GO");
        var hashes = new[]
        {
            Key().Hash(plain),
            Key().Hash(new[] { plain[0] with { Color = Lacquerline.Engine.Mathx.Color.Black } }),
            Key().Hash(new[] { plain[0] with { Italic = true } }),
            Key().Hash(new[] { new TextRun("G", null, null, true, false), new TextRun("O", null, null, true, false) }),
            Key(size: 41f).Hash(plain),
        };
        Assert.Equal(hashes.Length, hashes.Distinct().Count());
        Assert.Equal(Key().Hash(plain), Key().Hash(Text("GO")));
    }

    [Fact]
    public void Turned_off_it_never_bakes()
    {
        using var cache = new LabelCache { Enabled = false };
        for (int f = 0; f < 3; f++)
        {
            cache.BeginFrame();
            Assert.Equal(LabelCache.Lookup.Draw, cache.Find(Key(), Text("LEVEL 1"), out _));
        }
    }
}
