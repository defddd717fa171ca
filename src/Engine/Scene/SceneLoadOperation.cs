namespace Lacquerline.Engine.Scene;

/// <summary>An asynchronous scene load; <see cref="IsDone"/> turns true once the new scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 until the load starts, 0.9 while waiting, 1 when done.</summary>
    public float Progress { get; internal set; }
}
