namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>A metaball feature: draws its targets before the 3D pass, then lays the liquid over the scene in it.</summary>
public interface IMetaballPass : IDisposable
{
    /// <summary>Where in the 3D pass <see cref="Composite"/> runs.</summary>
    MetaballRenderEvent Event { get; }

    /// <summary>Draws the frame's splats into the feature's targets; false when there is no liquid to show.
    /// Returns the GPU draws it issued in <paramref name="drawCalls"/>.</summary>
    bool Prepare(SceneFrame frame, in MetaballView view, MetaballPrograms programs, out int drawCalls);

    /// <summary>Lays the liquid prepared this frame over the window (inside the 3D pass).</summary>
    void Composite(in MetaballView view, in FrameUniforms frame, MetaballPrograms programs);

    /// <summary>Frees the targets until the next <see cref="Prepare"/> that needs them.</summary>
    void ReleaseTargets();
}
