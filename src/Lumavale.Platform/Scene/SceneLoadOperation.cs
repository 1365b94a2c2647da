namespace Lumavale.Platform.Scene;

/// <summary>A scene load under way; <see cref="IsDone"/> turns true in the frame the scene arrives or fails to.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene could not be built; nothing of it is loaded and <see cref="Error"/> says why.</summary>
    public bool IsFailed => Error is not null;

    public Exception? Error { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene; none when the load failed.</summary>
    public Scene? Scene { get; private set; }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
    }
}
