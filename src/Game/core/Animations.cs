/*
 * Holds the animator state names for brush, head and pipe as shared constants; each string has to
 * match its animator state exactly.
 */
namespace Lacquerline.Game.Core;

/// <summary>Animator state names.</summary>
public static class Animations
{
    public const string BRUSH_IDLE = "BrushIdle";
    public const string BRUSH_ENTER = "BrushEnter";
    public const string BRUSH_EXIT = "BrushExit";
    public const string HEAD_IDLE = "HeadIdle";
    public const string HEAD_BITE = "HeadBite";
    public const string PIPE_IDLE = "PipeIdle";
    public const string PIPE_SPLASH = "PipeSplash";
}
