/*
 * Runs the level-start countdown: the hub's OnStartGame event starts a routine that shows 3, 2, 1
 * and FinishText, shrinking each to nothing, then hides the label and reports back through
 * GameManager.CountdownFinished. Initialize must run first, since it subscribes to the event.
 */
using System.Numerics;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>The three-two-one countdown shown at level start when the countdown option is on.</summary>
public class CountdownController : CustomBehaviour
{
    public Label? CountdownText;
    private RectTransform? mCountDownTransform;
    public string FinishText = "GO!";
    private Routine? mRoutine;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        GameManager.OnStartGame += OnStartGame;
    }

    public void OnStartGame()
    {
        // A repeated start drops the running countdown, so two routines never drive the same
        // label.
        mRoutine?.Stop();
        mRoutine = StartRoutine(StartCountdown());
    }

    public IEnumerator<Wait?> StartCountdown()
    {
        var label = CountdownText!;
        label.GameObject.SetActive(true);
        label.Enabled = true;
        mCountDownTransform = label.GetComponent<RectTransform>();
        var t = mCountDownTransform?.Transform ?? label.Transform;
        // Zero stands for FinishText, so there are four steps of about 0.75 seconds each.
        for (int i = 3; i >= 0; i--)
        {
            t.LocalScale = Vector3.One;
            label.Text = i > 0 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : FinishText;
            // Sounds join with the sound manager.
            float s = 1f;
            yield return Wait.Frame;
            while (true)
            {
                // A frame of 0.015 seconds takes 0.02 off the scale, about 50 frames per step.
                s -= World.Time.DeltaTime / 0.75f;
                if (s <= 0f)
                {
                    break;
                }
                t.LocalScale = new Vector3(s, s, s);
                yield return Wait.Frame;
            }
        }
        label.Enabled = false;
        GameManager.CountdownFinished();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnStartGame -= OnStartGame;
        }
    }
}
