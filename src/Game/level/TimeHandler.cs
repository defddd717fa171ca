using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Level;

/// <summary>A development aid: B freezes and resumes game time.</summary>
public class TimeHandler : Component
{
    private bool flag = true;

    protected override void Update()
    {
        if (!World.UI.Input.GetKeyDown(Key.B))
        {
            return;
        }
        World.Time.TimeScale = flag ? 0f : 1f;
        flag = !flag;
    }
}
