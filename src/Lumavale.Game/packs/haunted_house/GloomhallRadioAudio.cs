using Core.Systems;
using Lumavale.Platform.Rendering;

namespace Larkspur.Gloomhall;

/// <summary>One station of the radio: its tune's key and the look of the radio while it plays.</summary>
public sealed class GloomhallRadioAudio
{
    [SoundKey]
    public string soundName = "";

    public Sprite? bodySprite;
}
