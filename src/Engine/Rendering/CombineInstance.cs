using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>One mesh placed by a matrix, for <see cref="MeshBuilder.Combine"/>.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform);
