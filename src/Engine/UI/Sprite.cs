using System.Numerics;
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A picture the UI draws: a name the desktop looks up (an icon, a generated texture) and, when the game made
/// the pixels itself, the texture object. Shared between copies of a template, like any asset.
/// </summary>
public sealed class Sprite
{
    private object? mTexture;
    private Lazy<object>? mDraw;

    public Sprite(string name, object? texture = null, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        mTexture = texture;
        Size = size;
    }

    /// <summary>A sprite whose pixels are made the first time it is drawn: pictures that take a while to make and
    /// that most runs never show.</summary>
    public Sprite(string name, Func<object> draw, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(draw);
        Name = name;
        mDraw = new Lazy<object>(draw, LazyThreadSafetyMode.ExecutionAndPublication);
        Size = size;
    }

    public string Name { get; }

    public object? Texture
    {
        get
        {
            if (mDraw != null)
            {
                // Waits for a worker already making the pixels (PrepareInBackground).
                mTexture = mDraw.Value;
                mDraw = null;
            }
            return mTexture;
        }
    }

    /// <summary>
    /// For a sprite made on first draw: starts making its pixels on a worker thread, so the frame that first shows
    /// it does not wait for them (a picture painted from code takes hundreds of milliseconds). The making must not
    /// touch a world. Nothing happens when the pixels are made already.
    /// </summary>
    public void PrepareInBackground()
    {
        if (mDraw is { } draw)
        {
            BackgroundValue.Start(draw);
        }
    }

    /// <summary>Size in pixels, used to keep the aspect; zero when not known.</summary>
    public Vector2 Size { get; }

    public override string ToString() => Name;
}
