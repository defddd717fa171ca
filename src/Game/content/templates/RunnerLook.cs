using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Templates;

/// <summary>What a runner looks like: its finger, the nail on its tip, the look of its nails and whether it wears the plain ring.</summary>
public sealed record RunnerLook(Model Finger, Model FirstNail, Material NailMaterial, bool WearsRing)
{
    /// <summary>The finger every level is built with.</summary>
    public static RunnerLook Default => new(ModelLib.Finger(), ModelLib.FirstNail(), Materials.Nail, true);
}
