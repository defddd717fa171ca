using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Draws world quads (particles, blob shadows) through rlgl's vertex batch with the code-drawn sprite atlas:
/// one texture, so a whole list goes to the GPU in one draw. Lists are sorted far to near for blending, with
/// buffers that only grow. Fog is applied per quad on the CPU, with the same curve as the mesh shaders.
/// </summary>
public sealed unsafe class SpriteBatch : IDisposable
{
    private const int RL_QUADS = 0x0007;
    private const int QUADS_PER_CHECK = 256;

    private Texture2D mAtlas;
    private float[] mKeys = new float[256];
    private int[] mOrder = new int[256];

    public SpriteBatch()
    {
        var pixels = SpriteAtlas.BuildPixels();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = SpriteAtlas.Width,
                Height = SpriteAtlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            mAtlas = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(mAtlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(mAtlas, TextureWrap.Clamp);
    }

    /// <summary>Draws <paramref name="quads"/> far to near; returns the number of GPU draws (0 or 1 here).</summary>
    public int Draw(List<SpriteQuad> quads, Vector3 eye, in FogSettings fog, bool fadeAlphaInFog)
    {
        int n = quads.Count;
        if (n == 0)
        {
            return 0;
        }
        if (mKeys.Length < n)
        {
            int size = Math.Max(n, mKeys.Length * 2);
            mKeys = new float[size];
            mOrder = new int[size];
        }
        for (int i = 0; i < n; i++)
        {
            mKeys[i] = -Vector3.DistanceSquared(quads[i].Center, eye);
            mOrder[i] = i;
        }
        Array.Sort(mKeys, mOrder, 0, n);

        var fogColor = fog.Color;
        Rlgl.SetTexture(mAtlas.Id);
        Rlgl.Begin(RL_QUADS);
        for (int k = 0; k < n; k++)
        {
            if (k % QUADS_PER_CHECK == 0)
            {
                Rlgl.CheckRenderBatchLimit(QUADS_PER_CHECK * 4);
            }
            var q = quads[mOrder[k]];
            float visible = FogMath.Visible(fog, MathF.Sqrt(-mKeys[k]));
            var c = q.Color;
            float r = c.R, g = c.G, b = c.B, a = c.A;
            if (fadeAlphaInFog)
            {
                a *= visible;
            }
            else if (visible < 1f)
            {
                r = fogColor.R + (r - fogColor.R) * visible;
                g = fogColor.G + (g - fogColor.G) * visible;
                b = fogColor.B + (b - fogColor.B) * visible;
            }
            Rlgl.Color4ub(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
            var uv = SpriteAtlas.UvOf(q.Shape);
            Vertex(q.Corner(-1f, -1f), uv.X, uv.Y);
            Vertex(q.Corner(1f, -1f), uv.Z, uv.Y);
            Vertex(q.Corner(1f, 1f), uv.Z, uv.W);
            Vertex(q.Corner(-1f, 1f), uv.X, uv.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return 1;
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        // Into raylib's right-handed space, like every mesh.
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        if (mAtlas.Id != 0)
        {
            Raylib.UnloadTexture(mAtlas);
            mAtlas = default;
        }
    }
}
