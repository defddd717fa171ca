namespace Lacquerline.Engine.Rendering;

/// <summary>A texture the game builds or edits pixel by pixel (patterns, icons, paint masks).</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture2D") : base(width, height, name)
    {
    }

    /// <summary>A texture of one colour, already applied.</summary>
    public static Texture2D Solid(int width, int height, Color32 color, string name = "Solid")
    {
        var t = new Texture2D(width, height, name);
        t.Fill(color);
        t.Apply();
        return t;
    }
}
