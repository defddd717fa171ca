using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Painting;

public class NailPaintingTests
{
    [Fact]
    public void Every_nail_of_a_built_level_has_its_own_paint_surface_on_show()
    {
        using var f = new GameFixture();
        f.Frames(2);
        var nails = f.World.FindObjectsOfType<Nail>();
        Assert.NotEmpty(nails);
        var masks = new HashSet<RenderTexture>();
        foreach (var nail in nails)
        {
            var p = nail.Paintable;
            Assert.NotNull(p);
            Assert.Same(nail.GameObject, p!.GameObject); // the copy's own paintable, not the template's
            Assert.True(p.IsPaintReady, nail.GameObject.Name);
            Assert.Same(p.getExtend(), p.getRenderer()!.SharedMaterial!.GetTexture(Materials.MASK_TEXTURE));
            Assert.True(masks.Add(p.getMask()));
        }
    }
}
