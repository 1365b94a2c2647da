namespace Lumavale.Platform.Audio;

/// <summary>A read <c>.sound.json</c> recipe: its voices, mixed together; the clip lasts until the last voice ends.</summary>
internal sealed record SoundRecipe(IReadOnlyList<RecipeVoice> Voices)
{
    public float Length => Voices.Max(v => v.End);
}
