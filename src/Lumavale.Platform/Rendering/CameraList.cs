namespace Lumavale.Platform.Rendering;

/// <summary>The enabled cameras of a world; the main one has the highest depth, the latest enabled on a tie.</summary>
public sealed class CameraList
{
    private readonly List<Camera> enabled = [];

    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in enabled)
            {
                if (best is null || camera.Depth >= best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    internal void Add(Camera camera) => enabled.Add(camera);

    internal void Remove(Camera camera) => enabled.Remove(camera);
}
