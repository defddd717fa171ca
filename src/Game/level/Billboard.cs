using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>Turns to face the camera's mirrored ground position, keeping its own height.</summary>
public class Billboard : CustomBehaviour
{
    protected override void Update()
    {
        var camera = Camera.Main(World);
        if (camera == null)
        {
            return;
        }
        var c = camera.Transform.Position;
        Transform.LookAt(new Vector3(-c.X, Transform.Position.Y, -c.Z));
    }
}
