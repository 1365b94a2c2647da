namespace Lumavale.Platform.Input;

/// <summary>The keys held down in a frame that a grown-up's chord is made of, and whether any other key is held too.</summary>
[Flags]
public enum HeldKeys
{
    None = 0,

    /// <summary>Either control key.</summary>
    Control = 1,

    /// <summary>Either alt key.</summary>
    Alt = 2,

    Q = 4,

    /// <summary>Any key but those above, held with them: a child mashing the keyboard holds many. A source may look for
    /// it only while the whole chord is held.</summary>
    Other = 8,
}
