using System.Diagnostics;
using System.Globalization;
using Lumavale.WindowBench;
using Raylib_cs;

// The window's figures, run by hand under a screen (see README.md): start times in child processes, then every game
// scene's steady frame through our renderer and through a bare loop, the scene changes of the ring and the palette;
// `tour MINUTES` goes round the ring for that long and says what resident memory came to.
if (args is ["bare-start"])
{
    return BareStart();
}

if (args is ["tour", var length])
{
    Tour.Run(double.Parse(length, CultureInfo.InvariantCulture));
    return 0;
}

int pairs = args is [var count, ..] ? int.Parse(count, CultureInfo.InvariantCulture) : 5;
StartTimes.Run(pairs);
WindowRun.Run(pairs);
return 0;

// A bare program: opens the same window and draws one textured frame, then says when, from its own start.
static int BareStart()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(1280, 720, "bare");
    var image = Raylib.GenImageChecked(1280, 720, 64, 64, Color.Orange, Color.Beige);
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.BeginDrawing();
    Raylib.DrawTexture(texture, 0, 0, Color.White);
    Raylib.EndDrawing();
    var since = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare first frame {since.TotalMilliseconds:0} ms"));
    Raylib.UnloadTexture(texture);
    Raylib.CloseWindow();
    return 0;
}
