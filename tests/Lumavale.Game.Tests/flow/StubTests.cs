/*
 * Checks the static Stub logger, which writes to the current World's log, or to the console when
 * there is none. The tests create a world without passing it to Stub, so merely constructing it
 * makes it the receiver. They cover formatting, malformed format strings, culture and the
 * analytics events, which leave no log entry.
 */
using System.Globalization;
using Core;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Flow;

/// <summary>
/// Console.Out is shared by the whole process, and xUnit does not run tests of one collection in
/// parallel.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class StubTests
{
    [Fact]
    public void Log_formats_the_parameters_into_the_world_log()
    {
        using var world = new World();

        Stub.Log("FPS: {0}", 60);
        Stub.LogError("{0} lost its {1}", "Cup", "handle");

        var lines = world.Log.Entries.ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(new LogEntry(0, LogLevel.Info, "FPS: 60"), lines[0]);
        Assert.Equal(new LogEntry(0, LogLevel.Error, "Cup lost its handle"), lines[1]);
    }

    [Fact]
    public void Numbers_are_written_the_same_in_every_culture()
    {
        using var world = new World();
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as 1,5, so formatting by the current culture would show up here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Stub.Log("scale {0}", 1.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.True(world.Log.Contains("scale 1.5"));
    }

    [Theory]
    [InlineData("Count {0", "Count {0 [3, x]")]
    [InlineData("{2} items", "{2} items [3, x]")]
    [InlineData("{not a number}", "{not a number} [3, x]")]
    public void A_bad_format_string_writes_the_text_and_the_parameters(string logText, string expected)
    {
        using var world = new World();

        // Index 2 is out of range for two parameters, and the other texts do not parse. Each falls
        // back to the raw text with the parameters in brackets.
        Stub.Log(logText, 3, "x");

        Assert.Equal(expected, Assert.Single(world.Log.Entries).Text);
    }

    [Fact]
    public void Braces_with_no_parameters_are_written_as_they_are()
    {
        using var world = new World();

        // As a format string this would be invalid, so without parameters the text must skip
        // formatting.
        Stub.Log("{ \"json\": true }");

        Assert.Equal("{ \"json\": true }", Assert.Single(world.Log.Entries).Text);
    }

    [Fact]
    public void Without_a_world_lines_go_to_the_console()
    {
        // Creating and disposing a world leaves none current.
        new World().Dispose();
        var output = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            Stub.Log("FPS: {0}", 60);
        }
        finally
        {
            // Restored even when the call throws, so later output does not go to the disposed
            // writer.
            Console.SetOut(output);
        }

        Assert.Equal("FPS: 60" + Environment.NewLine, captured.ToString());
    }

    [Fact]
    public void Events_are_accepted_and_dropped()
    {
        using var world = new World();

        Stub.LogEvent(AnalyticsEvents.PaletteOpen);
        Stub.LogEvent(AnalyticsEvents.Tapped, "Name", "Cup", "Hierarchy", "Kitchen.Cup");

        Assert.Empty(world.Log.Entries);
    }
}
