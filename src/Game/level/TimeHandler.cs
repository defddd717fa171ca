/*
 * Toggles the world's time scale between 0 and 1 on a press of B, with one flag remembering which
 * comes next.
 */
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Level;

/// <summary>A development aid: B freezes and resumes game time.</summary>
public class TimeHandler : Component
{
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private bool flag = true;
    #pragma warning restore IDE1006

    protected override void Update()
    {
        if (!World.UI.Input.GetKeyDown(Key.B))
        {
            return;
        }
        // The first press gives 0, the second 1.
        World.Time.TimeScale = flag ? 0f : 1f;
        flag = !flag;
    }
}
