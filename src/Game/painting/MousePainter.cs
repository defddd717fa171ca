using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>Paints where the pointer's ray meets a paintable: once per press, or every frame while held.</summary>
public class MousePainter : Component
{
    public const float MAX_DISTANCE = 100f;

    public Camera? cam;
    public bool mouseSingleClick;
    public Color paintColor = Color.Red;
    public float radius = 1f;
    public float strength = 1f;
    public float hardness = 1f;

    protected override void Update()
    {
        var input = World.UI.Input;
        bool click = mouseSingleClick ? input.GetPointerDown() : input.IsPointerDown;
        if (!click || cam == null)
        {
            return;
        }
        var ray = cam.ScreenPointToRay(input.PointerPosition, input.ScreenSize);
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, MAX_DISTANCE))
        {
            return;
        }
        // (A debug line from the ray's origin to the hit would go here; a build draws none.)
        Transform.Position = hit.Point;
        var paintable = hit.Collider.GetComponent<Paintable>();
        if (paintable != null)
        {
            PaintManager.instance(World).paint(paintable, hit.Point, radius, hardness, strength, paintColor);
        }
    }
}
