namespace Lacquerline.Desktop.Rendering.Stats;

/// <summary>The parts of a frame's drawing that <see cref="PassClock"/> times, in the order a frame runs them.</summary>
public enum FramePass
{
    /// <summary>Reading the world into the frame's draw lists.</summary>
    Collect,

    /// <summary>The window cleared, the sky and the fog band at the horizon.</summary>
    Backdrop,

    /// <summary>The liquid's own targets, drawn before the 3D pass.</summary>
    Liquid,

    /// <summary>The 3D pass's opaque meshes.</summary>
    Opaque,

    /// <summary>The 3D pass after the opaque meshes: shadows, transparent meshes, particles, the liquid's composite.</summary>
    Blended,

    /// <summary>The UI, its last batch handed to GL included.</summary>
    Ui,

    /// <summary>Of the UI, outlined labels baked into their textures.</summary>
    LabelBake,
}
