namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Where in the 3D pass the liquid is laid over the scene.</summary>
public enum MetaballRenderEvent
{
    /// <summary>After opaque meshes and blob shadows: transparent meshes and particles draw over it.</summary>
    AfterOpaques,

    /// <summary>After transparent meshes, before particles (sparkles and splashes stay on top).</summary>
    AfterTransparents,

    /// <summary>Last of all.</summary>
    AfterParticles,
}
