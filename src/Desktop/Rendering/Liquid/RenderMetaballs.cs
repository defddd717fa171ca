using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// The cheaper liquid: every particle adds a soft weighted splat to "_MetaballRTSmall", a fraction of the
/// window; the sum is blurred across into "_MetaballRTLarge" and down into "_MetaballRTLarge2" (twice the small
/// size), and the composite thresholds it into one surface, lit from the weight's slope, at the weighted depth.
/// </summary>
public sealed class RenderMetaballs : IMetaballPass
{
    private readonly MetaballTarget mSmall = new("_MetaballRTSmall", withDepth: false);
    private readonly MetaballTarget mLarge = new("_MetaballRTLarge", withDepth: false);
    private readonly MetaballTarget mLarge2 = new("_MetaballRTLarge2", withDepth: false);
    private MetaballRect mRect;

    public RenderMetaballs(RenderMetaballsSettings settings) => Settings = settings;

    public RenderMetaballsSettings Settings { get; }

    public MetaballRenderEvent Event => MetaballRenderEvent.AfterTransparents;

    public bool Prepare(SceneFrame frame, in MetaballView view, MetaballPrograms programs, out int drawCalls)
    {
        drawCalls = 0;
        var small = MetaballSizes.Small(view.ScreenWidth, view.ScreenHeight, Settings.downsamplingAmount);
        var large = MetaballSizes.Large(small, view.ScreenWidth, view.ScreenHeight);
        if (!mSmall.Ensure(small.Width, small.Height) || !mLarge.Ensure(large.Width, large.Height) ||
            !mLarge2.Ensure(large.Width, large.Height))
        {
            return false;
        }
        var rect = MetaballRect.Empty;
        mSmall.Begin();
        int drawn = programs.DrawSplats(frame.Metaballs, view, Settings.renderObjectsSettings, null, depthPass: false,
            bulge: 1f, ref rect);
        MetaballTarget.End(view.ScreenWidth, view.ScreenHeight);
        if (drawn == 0)
        {
            return false;
        }
        // The blur reaches about 3.2 small texels either way; a texel more keeps the edge filter whole.
        float reach = 4.5f * view.ScreenWidth / (float)small.Width;
        mRect = rect.Padded(reach, view.ScreenWidth, view.ScreenHeight);
        if (mRect.IsEmpty)
        {
            return false;
        }
        mLarge.Begin();
        programs.Blur(mSmall, mLarge, new Vector2(1f, 0f), mRect);
        mLarge2.Begin();
        programs.Blur(mLarge, mLarge2, new Vector2(0f, 2f), mRect);
        MetaballTarget.End(view.ScreenWidth, view.ScreenHeight);
        drawCalls = 3;
        return true;
    }

    public void Composite(in MetaballView view, in FrameUniforms frame, MetaballPrograms programs) =>
        programs.Composite(mLarge2, view, frame, Settings.blitMaterial, 0, mRect);

    public void ReleaseTargets()
    {
        mSmall.Release();
        mLarge.Release();
        mLarge2.Release();
    }

    public void Dispose() => ReleaseTargets();
}
