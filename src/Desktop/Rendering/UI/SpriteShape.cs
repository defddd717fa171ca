namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>The cells of the sprite atlas.</summary>
public enum SpriteShape
{
    /// <summary>A soft round dot with a bright core.</summary>
    Soft,

    /// <summary>A crisp square with a hair of softening at the edge.</summary>
    Square,

    /// <summary>A wide, dark falloff for blob shadows.</summary>
    Shadow,
}
