using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.UI;

namespace Lacquerline.Game.Tests.Content;

public class IconTexturesTests
{
    private static byte Alpha(Engine.UI.Sprite sprite, float u, float v)
    {
        var t = (Texture2D)sprite.Texture!;
        // Rows are stored from the bottom, so v = 1 is the top of the picture.
        return t.GetPixel((int)(u * (t.Width - 1)), (int)(v * (t.Height - 1))).A;
    }

    [Theory]
    // icon, (u, v) that must be solid, (u, v) that must be clear
    [InlineData("star", 0.5f, 0.9f, 0.5f, 0.1f)]     // a point on top, nothing between the two lower points
    [InlineData("play", 0.3f, 0.5f, 0.85f, 0.85f)]   // the triangle points right
    [InlineData("badge", 0.5f, 0.08f, 0.5f, 0.6f)]   // a disc with the arrow cut out of its middle
    public void Icons_stand_the_right_way_up_with_clear_surroundings(string icon, float solidU, float solidV, float clearU, float clearV)
    {
        var sprite = icon switch
        {
            "star" => IconTextures.Star,
            "play" => IconTextures.Play,
            _ => IconTextures.ArrowBadge,
        };
        Assert.True(Alpha(sprite, solidU, solidV) > 200, $"{icon}: ({solidU}, {solidV}) is not solid");
        Assert.Equal(0, Alpha(sprite, clearU, clearV));
        Assert.Equal(0, Alpha(sprite, 0f, 0f));
        Assert.Equal(TextureWrapMode.Clamp, ((Texture2D)sprite.Texture!).WrapMode);
    }
}
