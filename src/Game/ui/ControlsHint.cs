using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// A label that names the controls in use: the gamepad's words once a pad is plugged in or was the last thing
/// touched, the keyboard's (or <see cref="NoPadText"/>) otherwise. It follows a pad coming and going.
/// </summary>
public class ControlsHint : Component
{
    public Label? Target;

    /// <summary>Text key shown with a gamepad.</summary>
    public string PadText = "";

    /// <summary>Text key shown without one.</summary>
    public string NoPadText = "";

    private int mShowing = -1;

    public bool ShowsPad => mShowing == 1;

    protected override void Update()
    {
        var input = World.UI.Input;
        int pad = input.IsGamepadConnected || input.LastDevice == InputDevice.Gamepad ? 1 : 0;
        if (pad == mShowing || Target == null)
        {
            return;
        }
        mShowing = pad;
        LocalizeStringEvent.SetText(Target, pad == 1 ? PadText : NoPadText);
    }
}
