/*
 * Fills a frame with a fixed camera, fog and ten mesh draws, using no game state but the world's
 * clock. The meshes and the checker texture are built once with the object and reused by Collect.
 * Motion is computed from the time alone, so the same time gives the same picture.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// A small lit scene that needs nothing from the game: a fogged checker track, glossy and matte blocks and a
/// translucent ball. Shows at a glance whether the GPU path (upload, lighting, fog, blending) works.
/// </summary>
public sealed class TestSceneSource : ISceneSource
{
    private readonly SimpleMesh mCube = SimpleMesh.Cube();
    private readonly SimpleMesh mSphere = SimpleMesh.Sphere(24, 32);
    private readonly SimpleMesh mTrack = SimpleMesh.Plane(4f, 120f);
    private readonly PixelTexture mChecker = PixelTexture.Checker(64, 8, (246, 226, 236), (222, 170, 198));

    public void Collect(World world, SceneFrame frame)
    {
        float t = (float)world.Time.Time;
        frame.HasCamera = true;
        // With no yaw or roll, the positive pitch tips the +Z direction 25 degrees downward,
        // towards the track.
        frame.Camera = CameraView.Default with
        {
            Position = new Vector3(0, 4.5f, -6f),
            Rotation = Quaternion.CreateFromYawPitchRoll(0, 25f * MathF.PI / 180f, 0),
            FieldOfView = 60f,
            Background = new EngineColor(0.98f, 0.84f, 0.9f),
        };
        // Sharing the background's colour lets the track fade into it; its far end, at z = 115,
        // lies well past the fog's end distance.
        frame.Fog = new FogSettings { Enabled = true, Color = frame.Camera.Background, Start = 12f, End = 45f };

        frame.Add(new MeshDraw
        {
            Mesh = mTrack,
            LocalToWorld = Matrix4x4.CreateTranslation(0, 0, 55f),
            Color = EngineColor.White,
            Texture = mChecker,
            Glossiness = 0.1f,
        });
        for (int i = 0; i < 8; i++)
        {
            float z = 3f + i * 4.5f;
            float x = (i % 2 == 0 ? -1 : 1) * 1.1f;
            // Adding i, in radians, keeps the blocks from turning in step.
            var spin = Matrix4x4.CreateRotationY(t + i);
            frame.Add(new MeshDraw
            {
                Mesh = mCube,
                LocalToWorld = Matrix4x4.CreateScale(0.9f) * spin * Matrix4x4.CreateTranslation(x, 0.45f, z),
                Color = i % 2 == 0 ? new EngineColor(0.86f, 0.2f, 0.45f) : new EngineColor(0.25f, 0.55f, 0.9f),
                Glossiness = i % 2 == 0 ? 0.85f : 0.15f,
            });
        }
        frame.Add(new MeshDraw
        {
            Mesh = mSphere,
            LocalToWorld = Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation(0, 0.7f + 0.2f * MathF.Sin(t * 2), 2.5f),
            Color = new EngineColor(1f, 0.85f, 0.3f, 0.8f),
            Glossiness = 0.6f,
        });
    }
}
