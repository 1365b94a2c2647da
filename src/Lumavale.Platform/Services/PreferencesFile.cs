namespace Lumavale.Platform.Services;

/// <summary>The stored shape of the preferences: one section per value type, so a value keeps its type.</summary>
internal sealed class PreferencesFile
{
    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string>? Strings { get; set; }
}
