namespace Lumavale.Platform.Audio;

/// <summary>A voice the engine keeps: who plays what, how far it has got and the volume the device last heard.</summary>
internal struct PlayingVoice
{
    public int Id;
    public AudioSource Source;
    public AudioClip Clip;
    public float Scale;
    public bool Loop;
    public bool OneShot;
    public int StartFrame;
    public float Elapsed;
    public bool Paused;
    public float SentVolume;
}
