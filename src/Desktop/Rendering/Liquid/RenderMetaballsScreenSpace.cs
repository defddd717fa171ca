using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// The finer liquid: a depth pass writes each particle's sphere front (nearest first) into "_MetaballDepthRT"
/// at window size; the screen-space pass blurs depth and colour back and forth between "_MetaballRT" and
/// "_MetaballRT2" <see cref="RenderMetaballsScreenSpaceSettings.BlurPasses"/> times, then the composite lights
/// the surface from the smoothed depth.
/// </summary>
public sealed class RenderMetaballsScreenSpace : IMetaballPass
{
    private readonly MetaballTarget mDepth = new("_MetaballDepthRT", withDepth: true, fineDepth: true);
    private readonly MetaballTarget mRT = new("_MetaballRT", withDepth: false, fineDepth: true);
    private readonly MetaballTarget mRT2 = new("_MetaballRT2", withDepth: false, fineDepth: true);
    private MetaballTarget mResult;
    private MetaballRect mRect;

    public RenderMetaballsScreenSpace(RenderMetaballsScreenSpaceSettings settings)
    {
        Settings = settings;
        mResult = mDepth;
    }

    public RenderMetaballsScreenSpaceSettings Settings { get; }

    public MetaballRenderEvent Event => Settings.Event;

    public bool Prepare(SceneFrame frame, in MetaballView view, MetaballPrograms programs, out int drawCalls)
    {
        drawCalls = 0;
        int w = view.ScreenWidth, h = view.ScreenHeight;
        int passes = Math.Max(0, Settings.BlurPasses);
        if (!mDepth.Ensure(w, h) || (passes > 0 && (!mRT.Ensure(w, h) || !mRT2.Ensure(w, h))))
        {
            return false;
        }
        var rect = MetaballPrograms.Bounds(frame.Metaballs, view, Settings.FilterSettings, Settings.PassTag);
        if (rect.IsEmpty)
        {
            return false;
        }
        mDepth.Begin();
        programs.DrawSplats(frame.Metaballs, view, Settings.FilterSettings, Settings.PassTag,
            depthPass: true, Settings.WriteDepthMaterial.Bulge);
        MetaballTarget.End(w, h);
        float distance = MathF.Max(Settings.BlurDistance, 0f);
        mRect = rect.Padded(3.3f * distance * passes + 2f, w, h);
        if (mRect.IsEmpty)
        {
            return false;
        }
        mResult = mDepth;
        for (int i = 0; i < passes; i++)
        {
            float d = PassDistance(i, passes, distance);
            mRT.Begin();
            programs.Blur(mResult, mRT, new Vector2(d, 0f), mRect);
            mRT2.Begin();
            programs.Blur(mRT, mRT2, new Vector2(0f, d), mRect);
            mResult = mRT2;
        }
        MetaballTarget.End(w, h);
        drawCalls = 1 + 2 * passes;
        return true;
    }

    /// <summary>
    /// Tap spacing of blur pass <paramref name="pass"/>: from one texel up to <paramref name="distance"/> at the
    /// last pass. Sparse taps over the sharp rims of the raw spheres would alias into a dotted surface; once a
    /// one-texel pass has softened them, wider passes spread the blur cheaply.
    /// </summary>
    public static float PassDistance(int pass, int passes, float distance)
    {
        if (passes <= 1)
        {
            return distance;
        }
        return 1f + (distance - 1f) * pass / (passes - 1);
    }

    public void Composite(in MetaballView view, in FrameUniforms frame, MetaballPrograms programs) =>
        programs.Composite(mResult, view, frame, Settings.BlitMaterial, 1, mRect);

    public void ReleaseTargets()
    {
        mDepth.Release();
        mRT.Release();
        mRT2.Release();
    }

    public void Dispose() => ReleaseTargets();
}
