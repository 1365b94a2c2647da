namespace Lumavale.Desktop;

/// <summary>
/// After the first frame of a new scene, the memory the last scene held goes back to the system: the managed heap is
/// compacted and its empty part let go (a scene change leaves tens of megabytes of the old scene's garbage, which the
/// collector would otherwise keep for the run), and the C library's free lists are trimmed. A few milliseconds, once a
/// scene.
/// </summary>
internal static class SceneMemory
{
    public static void HandBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
