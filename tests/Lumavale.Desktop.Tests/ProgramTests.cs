/*
 * Starts the game under conditions that stop it early and checks the exit code and the single line
 * on standard error. Most tests call Program.Main in this process through Run, which captures the
 * console; the display test starts a child process instead. The constructor points the data and
 * configuration variables into a temporary folder, and Dispose puts them back. Environment and
 * console belong to the whole process, so the class sits in the collection that does not run in
 * parallel.
 */
using System.Diagnostics;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Desktop.Tests;

/// <summary>What stops the game from starting, up to the window: one line on standard error, its exit code, no trace.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumavale-desktop-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the values from before the
    /// constructor changes them. A variable that was unset is kept as null, and setting null in
    /// Dispose removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> variablesBefore = new[] { DataFolders.DataFolderVariable, ConfigDirs, ConfigHome }
        .ToDictionary(name => name, Environment.GetEnvironmentVariable);

    // The machine's own configuration is never read: the system and user folders are the test's.
    private const string ConfigDirs = "XDG_CONFIG_DIRS";
    private const string ConfigHome = "XDG_CONFIG_HOME";

    public ProgramTests()
    {
        Directory.CreateDirectory(DataFolder);
        // A plain file where the screenshot row of Mistakes needs a folder: {folder}/file/shot.png
        // would have to go inside it.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        Environment.SetEnvironmentVariable(DataFolders.DataFolderVariable, DataFolder);
        // Neither "system" nor "user" is created here, so a test finds no configuration file
        // unless it writes one itself.
        Environment.SetEnvironmentVariable(ConfigDirs, Path.Combine(folder, "system"));
        Environment.SetEnvironmentVariable(ConfigHome, Path.Combine(folder, "user"));
    }

    private string DataFolder => Path.Combine(folder, "data");

    public void Dispose()
    {
        foreach (var (name, value) in variablesBefore)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The rows are static and cannot know the folder each test instance makes, so they carry
    /// {folder} for the test to replace. In the last row the folder exists but holds no app.json,
    /// which gives Failed, not Usage.
    /// </summary>
    public static TheoryData<string[], int, string> Mistakes => new()
    {
        { ["--screenshot", "{folder}/file/shot.png"], ExitCodes.Usage, "is a file, not a folder" },
        { ["--content", "{folder}/none"], ExitCodes.Usage, "there is no folder" },
        { ["--scene", "99"], ExitCodes.Usage, "the build lists" },
        { ["--content", "{folder}"], ExitCodes.Failed, "has no app.json" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_start_that_cannot_play_says_why_in_one_line(string[] args, int code, string why)
    {
        var (exit, error) = Run(args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal)).ToArray());

        Assert.Equal(code, exit);
        OneLine(error, why);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_turned_away()
    {
        // Held until the test ends, and released before Dispose deletes the folder. The variable
        // set in the constructor leads the second start to the same folder.
        using var running = DataFolderLock.Take(DataFolder, new GameLog(() => 0));

        var (exit, error) = Run([]);

        Assert.Equal(ExitCodes.AlreadyRunning, exit);
        OneLine(error, "another copy of the game is already running");
    }

    [Fact]
    public void A_damaged_configuration_file_does_not_stop_the_start()
    {
        var user = Path.Combine(folder, "user", "lumavale");
        Directory.CreateDirectory(user);
        // The JSON breaks off inside a value, so it cannot be parsed. The scene number 99 then
        // ends the run at a known later point, before any window.
        File.WriteAllText(Path.Combine(user, "config.json"), "{ \"kiosk\": tru");

        var (exit, error) = Run(["--scene", "99"]);

        // Past the configuration the start goes on to the scene list, where the one line is about the scene.
        Assert.Equal(ExitCodes.Usage, exit);
        OneLine(error, "the build lists");
    }

    /// <summary>Run as its own process: the window library, left to find there is no display itself, crashes it.</summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "the display ':4711' cannot be opened")]
    public async Task No_display_to_open_the_window_on_ends_with_one_line(string? display, string why)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { typeof(Program).Assembly.Location, "--frames", "1", "--mute" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment[ConfigDirs] = Path.Combine(folder, "system");
        start.Environment[ConfigHome] = Path.Combine(folder, "user");
        // Without this, a Wayland session on the test machine could offer the child another
        // display. These changes reach only the child's environment.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        // Both pipes are drained at the same time; if standard output were left unread, a child
        // filling its buffer would block and never close standard error.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = await game.StandardError.ReadToEndAsync();
        await output;
        await game.WaitForExitAsync();

        Assert.Equal(ExitCodes.Failed, game.ExitCode);
        OneLine(error, why);
    }

    private static void OneLine(string error, string why)
    {
        // The empty piece after the final newline is dropped, so one message counts as one line,
        // while a stack trace below it would fail here.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Lumavale: ", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    private static (int Exit, string Error) Run(string[] args)
    {
        var (error, output) = (Console.Error, Console.Out);
        using var captured = new StringWriter();
        Console.SetError(captured);
        Console.SetOut(TextWriter.Null);
        try
        {
            // The tuple is evaluated left to right, so Main has finished before the captured text
            // is read. The finally block restores the console even when Main throws.
            return (Program.Main(args), captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(output);
        }
    }
}
