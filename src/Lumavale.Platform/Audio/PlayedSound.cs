namespace Lumavale.Platform.Audio;

/// <summary>One sound a <see cref="RecordingAudioDevice"/> was asked to play: the clip's name, the volume it
/// started at (source, one-shot scale, listener and master volume together), the game time, and how it plays.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Time, bool Loop, bool OneShot);
