namespace Core.Enitites.Character_2;

/// <summary>A character's three wearable slots: hat, glasses and costume.</summary>
public sealed class WearablesData
{
    public HeadWearHandler headWearHandler = new();

    public EyeWearHandler eyeWearHandler = new();

    public BodyWearHandler bodyWearHandler = new();
}
