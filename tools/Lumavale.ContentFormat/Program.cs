using System.Text.Json;
using Lumavale.Platform.Content;

// Rewrites content JSON files in the house style: the files and folders given, else the whole content folder.
var targets = args.Length > 0 ? args : [ContentRoot.Find().Directory];
var failed = false;
foreach (var file in targets.SelectMany(JsonFiles))
{
    try
    {
        var text = File.ReadAllText(file);
        var formatted = ContentFormatter.Format(text);
        if (formatted != text)
        {
            File.WriteAllText(file, formatted);
            Console.WriteLine($"formatted {file}");
        }
    }
    catch (Exception e) when (e is JsonException or IOException)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        failed = true;
    }
}

return failed ? 1 : 0;

static IEnumerable<string> JsonFiles(string target) =>
    Directory.Exists(target) ? Directory.EnumerateFiles(target, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [target];
