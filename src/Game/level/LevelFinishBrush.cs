using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The brush at the finish: swings in when it appears; level content may send it off again.</summary>
public class LevelFinishBrush : Component
{
    public ParticleSystem? Ps;

    protected override void Awake() => GetComponent<Animator>()?.Play(Animations.BRUSH_ENTER);

    public void DeactivateAnimation()
    {
        GetComponent<Animator>()?.Play(Animations.BRUSH_EXIT);
        Ps?.Stop();
    }
}
