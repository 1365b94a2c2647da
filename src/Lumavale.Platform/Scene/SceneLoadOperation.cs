namespace Lumavale.Platform.Scene;

/// <summary>A scene load under way; <see cref="IsDone"/> turns true in the frame the scene arrives.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    public Scene? Scene { get; private set; }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
    }
}
