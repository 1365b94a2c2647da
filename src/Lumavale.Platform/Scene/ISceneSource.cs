namespace Lumavale.Platform.Scene;

/// <summary>The build's scene list: builds the scene at a build index into an empty scene.</summary>
public interface ISceneSource
{
    int SceneCount { get; }

    string SceneName(int buildIndex);

    /// <summary>The build index of a scene file ("scenes/demo.json"), or -1 when the build does not list it.</summary>
    int BuildIndexOf(string scenePath);

    /// <summary>Builds every root of the scene; a bad file adds nothing and throws with a clear message.</summary>
    void Build(World world, int buildIndex, Scene into);
}
