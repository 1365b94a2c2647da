using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>The frame-time readout of --stats, in the bottom-left corner: frames per second and the slowest frame of
/// the last two seconds. Its text is written into a buffer of its own, so a frame with it allocates nothing.</summary>
internal sealed class StatsReadout
{
    private const float WindowSeconds = 2f;
    private const int FontSize = 20;
    private const int Margin = 8;

    private readonly byte[] text = new byte[64];

    public unsafe void Draw(FrameStats stats, bool drawLess)
    {
        var (fps, slowest) = stats.Over(WindowSeconds);
        var low = drawLess ? " low" : "";
        Utf8.TryWrite(text.AsSpan(0, text.Length - 1), CultureInfo.InvariantCulture, $"{fps:0} fps, slowest {slowest * 1000f:0.0} ms{low}", out int length);
        text[length] = 0;
        int top = Raylib.GetScreenHeight() - FontSize - (2 * Margin);
        fixed (byte* line = text)
        {
            int width = Raylib.MeasureText((sbyte*)line, FontSize);
            Raylib.DrawRectangle(0, top, width + (2 * Margin), FontSize + (2 * Margin), new Color(0, 0, 0, 160));
            Raylib.DrawText((sbyte*)line, Margin, top + Margin, FontSize, Color.White);
        }
    }
}
