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
            Assert.True(masks.Add(p.getMask()));
        }
    }

    [Fact]
    public void A_nail_picked_up_on_the_track_has_its_textures_before_any_brush_reaches_it()
    {
        using var rig = new Gameplay.TrackRig(1).ClearTrack();
        var loose = rig.LooseNail(new Vector3(0f, 0.3f, rig.Runner.Transform.Position.Z + 30f));
        Assert.False(loose.Paintable!.IsPaintReady);
        rig.Hub.StartGame();
        for (int i = 0; i < 300 && !loose.IsPicked; i++)
        {
            rig.Frames(1);
        }
        Assert.True(loose.IsPicked);
        Assert.True(loose.Paintable.IsPaintReady);
        Assert.False(loose.Paintable.IsMaskShown);
    }
}
