/*
 * Shows a short message by scaling its label for one second and then hiding the panel.
 * OutputMessage picks Pop or Shrink, and both go through Play, which keeps a single running
 * sequence in mSequence.
 */
using System.Numerics;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>A one-line message that pops in or shrinks away in one second, then hides the panel.</summary>
public class MessageBroadcastPanel : UIPanel
{
    public const float MESSAGE_SECONDS = 1f;

    public Label? TextMessage;

    private Sequence? mSequence;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        mSequence = World.Tweens.Sequence().SetTarget(this);
    }

    public void OutputMessage(string message, MessageAnimation animation)
    {
        // Any other animation value shows nothing and leaves a running message alone.
        switch (animation)
        {
            case MessageAnimation.Shrink:
                Shrink(message);
                break;
            case MessageAnimation.Pop:
                Pop(message);
                break;
        }
    }

    public void Pop(string message) => Play(message, Vector3.Zero, Vector3.One, Ease.OutBack);

    /// <summary>
    /// The quadratic ease starts slowly, which keeps the text readable at first: halfway through,
    /// the scale is still 0.75.
    /// </summary>
    public void Shrink(string message) => Play(message, Vector3.One, Vector3.Zero, Ease.InQuad);

    private void Play(string message, Vector3 from, Vector3 to, Ease ease)
    {
        // An older sequence left running would hide the panel under the new message: one sent 0.6
        // seconds after another would vanish after 0.4.
        mSequence?.Kill();
        ShowPanel();
        if (TextMessage == null)
        {
            return;
        }
        var t = TextMessage.Transform;
        t.LocalScale = from;
        TextMessage.Text = message;
        mSequence = World.Tweens.Sequence().SetTarget(this)
            .Append(t.DOScale(to, MESSAGE_SECONDS).SetEase(ease))
            .OnComplete(HidePanel);
    }
}
