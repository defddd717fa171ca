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
    // Small texels cleared around the drawn rectangle: the blurs read 4.3 past it, the composite's slope 1.
    private const float KEPT_TEXELS = 5.5f;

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
        var bounds = MetaballPrograms.Bounds(frame.Metaballs, view, Settings.renderObjectsSettings, null);
        // The blur reaches about 3.2 small texels either way; a texel more keeps the edge filter whole.
        float texel = view.ScreenWidth / (float)small.Width;
        mRect = bounds.Padded(4.5f * texel, view.ScreenWidth, view.ScreenHeight);
        if (mRect.IsEmpty)
        {
            return false;
        }
        // Each pass reads its source up to the blur's reach (and the composite its slope's) past the rectangle it
        // draws: cleared that far, every texel read is this frame's or nothing.
        var kept = mRect.Padded(KEPT_TEXELS * texel, view.ScreenWidth, view.ScreenHeight);
        mSmall.Begin(kept);
        programs.DrawSplats(frame.Metaballs, view, Settings.renderObjectsSettings, null, depthPass: false, bulge: 1f);
        mLarge.Begin(kept);
        programs.Blur(mSmall, mLarge, new Vector2(1f, 0f), mRect);
        mLarge2.Begin(kept);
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
