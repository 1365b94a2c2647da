/*
 * Builds the credits as one rich-text Section in a fixed order, with the staff last. Build looks
 * the setting up once and hands the same JSON element to Text, for single strings, and to
 * AddStaff, which appends to the section it is given. Both check a value's kind before reading it,
 * so mistyped JSON gives blank text or no staff, not an exception.
 */
using System.Text.Json;
using Lumavale.Platform.Services;

namespace Core;

/// <summary>
/// The credits roll's words, from the build's "credits" setting: rights notice, website, support address, privacy
/// page, and the staff as categories with their names. A missing or damaged setting leaves its line empty.
/// </summary>
public static class CreditsText
{
    public const string Setting = "credits";

    private static readonly string[] Disclaimer =
    [
        "This software is provided without", "warranty of any kind.", "Developer will not be liable to",
        "any damages or loss relating", "to your use of this software.", "Please visit",
    ];

    public static Section Build(AppInfo app)
    {
        // Anything but an object becomes the default element, of kind Undefined: Text then returns
        // "" and AddStaff adds nothing, while the fixed headings still appear.
        var credits = app.Settings.TryGetValue(Setting, out var value) && value.ValueKind == JsonValueKind.Object ? value : default;
        string website = Text(credits, "website");
        var section = new Section()
            .AddTitle(app.ProductName).BR()
            .AddTitle(app.Company).AddName(Text(credits, "rights")).BR()
            .AddCategory("Info And Support").AddName(website).AddName(Text(credits, "support")).BR()
            .AddCategory("Privacy Policy").AddName(Text(credits, "privacy")).BR()
            .AddCategory("Discliamer")
            .Add("<size=70%>").Add(string.Join("\r\n", Disclaimer)).Add("\r\n").Add(website).Add("\r\nfor more information").Add("<size=100%>")
            .BR().BR();
        AddStaff(section, credits);
        return section;
    }

    private static void AddStaff(Section section, JsonElement credits)
    {
        if (credits.ValueKind != JsonValueKind.Object || !credits.TryGetProperty("staff", out var staff) || staff.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var entry in staff.EnumerateArray())
        {
            // An entry that is no object still adds an empty heading and the closing break.
            section.AddCategory(Text(entry, "category"));
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("names", out var names) && names.ValueKind == JsonValueKind.Array)
            {
                foreach (var name in names.EnumerateArray())
                {
                    // A name that is no string keeps its place as a blank line: ["Ann", 5] gives
                    // "Ann<br><br>".
                    section.AddName(name.ValueKind == JsonValueKind.String ? name.GetString()! : "");
                }
            }

            section.BR();
        }
    }

    /// <summary>
    /// The object check must come first, since TryGetProperty throws on other kinds.
    /// </summary>
    private static string Text(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : "";
}
