using Lumavale.Platform.Content;

// Packs a folder laid out like content/ into a bundle the game can download: every file, a manifest with their
// SHA-256, the JSON files under scenes/ as its scenes. The bundle is checked as the game checks it before it is written.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Lumavale.BundlePack <folder> <bundle file>");
    return 2;
}

try
{
    var bytes = ContentBundleWriter.Pack(args[0]);
    var bundle = ContentBundle.Read(Path.GetFileName(args[1]), bytes);
    File.WriteAllBytes(args[1], bytes);
    Console.WriteLine($"packed {bundle}: {string.Join(", ", bundle.AssetNames)}");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
