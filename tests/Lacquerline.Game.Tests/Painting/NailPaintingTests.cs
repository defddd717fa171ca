/*
 * Tests when the nails of a running game get their paint textures. A nail in the chain has them
 * made ahead of painting, a loose one when it is picked up, and a long starting chain spreads the
 * work over several frames through the runner's pending queue. The tests read IsPaintReady on each
 * nail and PendingPaintTextures on the runner. Those about the starting chain share
 * StartingChainOnTheMenu, which rebuilds the chain and returns before another frame has run.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Painting;

public class NailPaintingTests
{
    [Fact]
    public void Every_nail_of_a_built_level_has_its_own_paint_surface_and_the_chain_has_its_textures_already()
    {
        using var f = new GameFixture();
        f.Frames(2);
        // The level's nails; the shop's preview runner is only shown, never played.
        var nails = f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!.GameObject.GetComponentsInChildren<Nail>(includeInactive: true);
        Assert.NotEmpty(nails);
        // Both sorts must be present, or the check below that compares readiness with IsPicked
        // would cover only one of them.
        Assert.Contains(nails, n => n.IsPicked);
        Assert.Contains(nails, n => !n.IsPicked);
        var masks = new HashSet<RenderTexture>();
        foreach (var nail in nails)
        {
            var p = nail.Paintable;
            Assert.NotNull(p);
            Assert.Same(nail.GameObject, p!.GameObject); // the copy's own paintable, not the template's
            // The chain's textures are made as nails join it, so no brush stroke pays for them; loose nails
            // make theirs only if they are picked up.
            Assert.True(p.IsPaintReady == nail.IsPicked, $"{nail.GameObject.Name} picked {nail.IsPicked} ready {p.IsPaintReady}");
            p.EnsureTextures();
            Assert.True(p.IsPaintReady, nail.GameObject.Name);
            // Add returns false for a texture already in the set, so two nails sharing one mask
            // fail here.
            Assert.True(masks.Add(p.getMask()));
        }
    }

    [Fact]
    public void A_nail_picked_up_on_the_track_has_its_textures_before_any_brush_reaches_it()
    {
        using var rig = new Gameplay.TrackRig(1).ClearTrack();
        // Placed 30 units ahead of the runner on a cleared track, so the run itself brings the
        // chain to it.
        var loose = rig.LooseNail(new Vector3(0f, 0.3f, rig.Runner.Transform.Position.Z + 30f));
        Assert.False(loose.Paintable!.IsPaintReady);
        rig.Hub.StartGame();
        // Stops on the frame that picks the nail up, so the textures must be ready by the end of
        // that same frame. The limit of 300 turns a missed nail into a failure instead of an
        // endless loop.
        for (int i = 0; i < 300 && !loose.IsPicked; i++)
        {
            rig.Frames(1);
        }
        Assert.True(loose.IsPicked);
        Assert.True(loose.Paintable.IsPaintReady);
        // Having textures is not the same as being painted: the mask is shown only after paint
        // lands.
        Assert.False(loose.Paintable.IsMaskShown);
    }

    [Fact]
    public void A_long_starting_chain_makes_its_paint_textures_a_few_a_frame_on_the_menu()
    {
        using var f = new GameFixture();
        var runner = StartingChainOnTheMenu(f, 36);
        var nails = runner.UpgradeNails.ToArray();
        // An override of 36 gives 35 upgrade nails, because the count includes one nail that is
        // not in this list.
        Assert.Equal(35, nails.Length);
        Assert.Equal(35, runner.PendingPaintTextures);
        Assert.All(nails, n => Assert.False(n.Paintable!.IsPaintReady));
        Assert.False(runner.MovingEnabled); // still on the menu

        f.Frames(1);
        int ready = nails.Count(n => n.Paintable!.IsPaintReady);
        // At least one and not all: the queue has to move, but must not do all its work in one
        // frame.
        Assert.InRange(ready, 1, 34);
        // In chain order, so the nails nearest the brushes come first.
        Assert.All(nails.Take(ready), n => Assert.True(n.Paintable!.IsPaintReady));

        // Five frames in all have to be enough for 35 nails, so the queue must average at least
        // seven a frame.
        f.Frames(4);
        Assert.All(nails, n => Assert.True(n.Paintable!.IsPaintReady, n.GameObject.Name));
        Assert.Equal(0, runner.PendingPaintTextures);
    }

    [Fact]
    public void A_starting_nail_painted_before_its_turn_makes_its_textures_then_and_keeps_its_paint()
    {
        using var f = new GameFixture();
        var runner = StartingChainOnTheMenu(f, 30);
        // The last nail in the chain is served last by the queue, so it is still without textures
        // when the paint arrives.
        var last = runner.UpgradeNails[^1].Paintable!;
        var manager = PaintManager.instance(f.World);
        var mesh = ((MeshRenderer)last.getRenderer()!).Transform.Position;

        manager.paint(last, mesh, 10f, 1f, 1f);
        Assert.True(last.IsPaintReady);
        Assert.True(last.IsMaskShown);
        var mask = last.getMask();
        // Gives the queue time to reach this nail. It must then leave the existing textures alone,
        // or the paint would be lost.
        f.Frames(4);
        Assert.Same(mask, last.getMask());
        Assert.True(last.IsMaskShown);
        Assert.Contains(mask.Pixels, c => c.A > 0);
    }

    [Fact]
    public void A_chain_rebuilt_before_its_textures_were_made_makes_only_the_new_nails_textures()
    {
        using var f = new GameFixture();
        var runner = StartingChainOnTheMenu(f, 40);
        var old = runner.UpgradeNails.ToArray();
        // Rebuilds while the first 39 nails are still waiting. The queue must forget them, so 4
        // are pending afterwards and not 43.
        runner.StartingNailOverride = 5;
        runner.OnNailUpgrade();
        Assert.Equal(4, runner.PendingPaintTextures);

        f.Frames(1);
        Assert.Equal(0, runner.PendingPaintTextures);
        Assert.All(runner.UpgradeNails, n => Assert.True(n.Paintable!.IsPaintReady));
        Assert.All(old, n => Assert.False(n.IsAlive));
        // A destroyed nail must not have had textures made for it during that frame.
        Assert.All(old, n => Assert.False(n.Paintable!.IsPaintReady));
    }

    /// <summary>The runner on the menu, its chain rebuilt with <paramref name="nails"/> nails.</summary>
    private static Player StartingChainOnTheMenu(GameFixture f, int nails)
    {
        // The frames come first, so that the hub has its current player by the time it is read.
        f.Frames(2);
        var runner = f.Hub.PlayerManager.CurrentPlayer!;
        runner.StartingNailOverride = nails;
        runner.OnNailUpgrade();
        return runner;
    }
}
