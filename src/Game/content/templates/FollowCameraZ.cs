using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Keeps the sea under the view however far the track runs.</summary>
public class FollowCameraZ : Component
{
    public float Ahead = 300f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main(World);
        if (camera == null)
        {
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z + Ahead);
    }
}
