using System.Runtime.CompilerServices;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// One wrapper per engine mesh and texture, made on first sight and dropped with the engine object, so the
/// GPU caches (keyed by wrapper) see the same key every frame.
/// </summary>
public sealed class EngineAssets
{
    private readonly ConditionalWeakTable<Mesh, EngineMesh> mMeshes = new();
    private readonly ConditionalWeakTable<Texture, EngineTexture> mTextures = new();

    public IMeshSource? MeshOf(Mesh? mesh) =>
        mesh == null || mesh.IsDisposed ? null : mMeshes.GetValue(mesh, static m => new EngineMesh(m));

    /// <summary>Accepts what a material or sprite holds: an engine texture, a ready source, or anything else (none).</summary>
    public ITextureSource? TextureOf(object? texture) => texture switch
    {
        Texture { IsAlive: true } t => mTextures.GetValue(t, static x => new EngineTexture(x)),
        ITextureSource source => source,
        _ => null,
    };
}
