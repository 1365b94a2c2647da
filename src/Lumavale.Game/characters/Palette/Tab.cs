using Core.Enitites.Character_2;

namespace Core.Systems.Palette;

/// <summary>The characters one page of the data-driven row shows, each once.</summary>
public sealed class Tab
{
    public List<CharacterBehaviour> characters = [];

    public void Add(CharacterBehaviour character)
    {
        if (!characters.Contains(character))
        {
            characters.Add(character);
        }
    }
}
