/*
 * Checks that building levels ahead of time, in small pieces, ends with the same result as
 * building them whole. The first test compares object trees from LevelBuilder.Build and
 * BuildInParts, the second runs LevelWarmup to its end and compares what stays behind in the
 * world, and the third watches when SceneLoader asks for pieces. In the loader's protocol a piece
 * call returns true while work remains, and its wait flag tells the filling phase from the
 * finishing one.
 */
using System.Text;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests.Core;

public class LevelWarmupTests
{
    /// <summary>
    /// Writes a transform tree as text, depth first, so that two trees can be compared as strings.
    /// It covers names, component types in order, local positions and nesting; rotation, scale and
    /// component values are not compared.
    /// </summary>
    private static string TreeOf(Transform t)
    {
        var text = new StringBuilder();
        void Walk(Transform node, int depth)
        {
            // The indent carries the depth. Without it a child and a sibling of the same name
            // would read alike.
            text.Append(' ', depth).Append(node.Name).Append(':');
            foreach (var c in node.GameObject.Components)
            {
                text.Append(c.GetType().Name).Append(',');
            }
            text.Append(node.LocalPosition).Append('\n');
            foreach (var child in node.Children)
            {
                Walk(child, depth + 1);
            }
        }
        Walk(t, 0);
        return text.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(22)]
    public void A_level_built_in_parts_is_the_level_the_whole_build_makes(int id)
    {
        using var f = new GameFixture();
        var design = LevelCatalog.Shipped(f.World.Log)[id - 1];
        var whole = LevelBuilder.Build(f.World, design);
        // ToList drives the build to its end. Each step yields the same root component, so any
        // entry refers to the finished level afterwards.
        var parts = LevelBuilder.BuildInParts(f.World, design).ToList();

        Assert.True(parts.Count > 4, $"only {parts.Count} parts");
        Assert.All(parts, p => Assert.Same(parts[0], p));
        Assert.Equal(TreeOf(whole.Transform), TreeOf(parts[^1].Transform));
        f.World.DestroyImmediate(whole.GameObject);
        f.World.DestroyImmediate(parts[^1].GameObject);
    }

    [Fact]
    public void The_warm_up_builds_every_shipped_level_once_a_part_at_a_time_and_leaves_what_whole_builds_leave()
    {
        using var f = new GameFixture();
        // Counts are taken before the warm-up, so that later checks measure only what it adds.
        int objects = f.World.ObjectCount, templates = f.World.TemplateCount;
        var built = new List<string>();
        // Built is a static event and also reports levels built for other worlds, for example by
        // tests running in parallel, so the handler keeps only roots of this world.
        void Take(GameObject root)
        {
            if (root.World == f.World)
            {
                built.Add(root.Name);
            }
        }
        LevelWarmup.Built += Take;
        try
        {
            var warmup = new LevelWarmup(f.World);
            int pieces = 0;
            // The end shows up as a call that returns false: IsDone is still false after each call
            // that returned true, and a further call after the end returns false again.
            while (warmup.BuildNext(wait: true))
            {
                pieces++;
                Assert.False(warmup.IsDone);
            }
            Assert.True(warmup.IsDone);
            Assert.False(warmup.BuildNext(wait: true));
            Assert.InRange(pieces, 4 * LevelCatalog.LEVEL_COUNT, 20 * LevelCatalog.LEVEL_COUNT);
        }
        finally
        {
            // A static event would keep this handler, and the world it captured, alive after the
            // test.
            LevelWarmup.Built -= Take;
        }
        Assert.Equal(Enumerable.Range(1, LevelCatalog.LEVEL_COUNT).Select(i => $"Level{i:00}"), built);
        // The levels themselves are gone again, while the templates they created may stay; those
        // are compared below.
        Assert.Equal(objects, f.World.ObjectCount);
        using var whole = new GameFixture();
        int wholeTemplates = whole.World.TemplateCount;
        foreach (var design in LevelCatalog.Shipped(whole.World.Log))
        {
            whole.World.DestroyImmediate(LevelBuilder.Build(whole.World, design).GameObject);
        }
        // Growth is compared instead of totals, since each world already holds templates when its
        // fixture is ready.
        Assert.Equal(whole.World.TemplateCount - wholeTemplates, f.World.TemplateCount - templates);
    }

    [Fact]
    public void The_loaders_pieces_start_on_the_bars_second_frame_and_what_is_left_is_done_before_the_game_scene()
    {
        using var f = new GameFixture(skipLoading: false);
        var loader = f.World.FindObjectOfType<SceneLoader>()!;
        // With no time share the loader does one piece a frame, which makes the calls countable.
        loader.FrameShare = TimeSpan.Zero;
        var calls = new List<(long Frame, bool Wait, bool GameSceneUp)>();
        loader.LoadPiece = wait =>
        {
            calls.Add((f.World.Time.FrameCount, wait, f.Host.GameManager != null));
            // Never done while the bar fills: the loader must finish it.
            return !wait || calls.Count(c => c.Wait) < 3;
        };
        long first = f.World.Time.FrameCount + 1;
        while (f.Host.GameManager == null)
        {
            f.Frames(1);
        }
        // Extra frames after the game scene is up, so a late piece call would show in the list.
        f.Frames(3);

        Assert.DoesNotContain(calls, c => c.Frame == first);
        var filling = calls.Where(c => !c.Wait).ToList();
        // One piece a frame with no share of time, from the second frame until the bar is full.
        Assert.Equal(filling.Select(c => c.Frame).Distinct().Count(), filling.Count);
        Assert.Equal(first + 1, filling[0].Frame);
        // The bar fills in about a second, some 60 frames, and the first of them does no piece.
        Assert.InRange(filling.Count, 55, 62);
        var finishing = calls.Where(c => c.Wait).ToList();
        Assert.Equal(3, finishing.Count);
        Assert.All(finishing, c => Assert.False(c.GameSceneUp));
        Assert.Equal(finishing.Count + filling.Count, calls.Count);
        Assert.True(calls.Last().Wait);
    }
}
