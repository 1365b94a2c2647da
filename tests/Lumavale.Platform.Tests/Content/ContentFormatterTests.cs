/*
 * Pins the exact text that ContentFormatter.Format returns for JSON with comments. Layouts
 * supplies a case name, a source and the expected result; the first theory formats the source,
 * then formats the result again to show that the layout is stable. Padded and its two partners
 * build the pair of cases on either side of the 120-column limit. The second theory holds inputs
 * that must end in a JsonException.
 */
using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Tests.Content;

public class ContentFormatterTests
{
    /// <summary>Name, source text, the text in the house style.</summary>
    public static TheoryData<string, string, string> Layouts => new()
    {
        {
            "vectors spread over lines come together",
            "{\n \"position\": [\n  0,\n  0,\n  -50\n ],\n \"tint\": [\n  1,\n  0.5,\n  0,\n  1\n ]\n}",
            "{ \"position\": [0, 0, -50], \"tint\": [1, 0.5, 0, 1] }\n"
        },
        {
            "short objects nest on one line",
            """{"components":[{"type":"BoxCollider2D","size":[12.8,7.2]},{"type":"AudioListener"}]}""",
            """{ "components": [ { "type": "BoxCollider2D", "size": [12.8, 7.2] }, { "type": "AudioListener" } ] }""" + "\n"
        },
        {
            "long objects and arrays break, their short parts stay whole, a long vector stays on one line",
            """{"name":"Kitchen","components":[{"type":"SpriteRenderer","sprite":"sprites/house/kitchen_wall.svg","sortingOrder":-20},{"type":"UiButton"}],"tracks":[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39]}""",
            """
            {
              "name": "Kitchen",
              "components": [
                { "type": "SpriteRenderer", "sprite": "sprites/house/kitchen_wall.svg", "sortingOrder": -20 },
                { "type": "UiButton" }
              ],
              "tracks": [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39]
            }

            """
        },
        { "a line of exactly 120 columns, comma counted, stays whole", Padded(101), PaddedWhole(101) },
        { "a line of 121 columns breaks", Padded(102), PaddedBroken(102) },
        {
            "comments keep their place: leading, own-line, trailing, after a key, at the ends",
            """
            // The file's own comment.
            {"a":1,    // trails a
            // above b
            "b":{"c":2},"d":[/* trails the bracket */3],
                /* a block
                   over two lines */
            "f": // about f
              4,
            "e":[1,
            2] // trails the last
              // before the end
            }
            // after the end
            """,
            """
            // The file's own comment.
            {
              "a": 1, // trails a
              // above b
              "b": { "c": 2 },
              "d": [ /* trails the bracket */
                3
              ],
              /* a block
                   over two lines */
              // about f
              "f": 4,
              "e": [1, 2] // trails the last
              // before the end
            }
            // after the end

            """
        },
        {
            "windows line ends and spaces after a comment go",
            "{\r\n  \"a\": 1 // note  \r\n}\r\n",
            "{\n  \"a\": 1 // note\n}\n"
        },
        {
            "numbers, strings and keys exactly as written",
            """{"n":[0.1,1.0,1e-3,-0,12345678901234567890.5],"k\u0041":"caf\u00e9 \"q\" \\ ü"}""",
            """{ "n": [0.1, 1.0, 1e-3, -0, 12345678901234567890.5], "k\u0041": "caf\u00e9 \"q\" \\ ü" }""" + "\n"
        },
        {
            "empty containers, mixed arrays and a repeated key",
            """{"a":[],"b":{},"c":[1,"two",null,true,[]],"a":false}""",
            """{ "a": [], "b": {}, "c": [ 1, "two", null, true, [] ], "a": false }""" + "\n"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lays_out_in_the_house_style_and_again_changes_nothing(string name, string source, string expected)
    {
        var formatted = ContentFormatter.Format(source);

        // Assert.True takes a message, so a failure prints the case name and the whole formatted
        // text with its line breaks.
        Assert.True(expected == formatted, $"{name}:\n{formatted}");
        // Formatted text must be a fixed point: a comment that moves or a line that breaks
        // elsewhere on the second pass fails here.
        Assert.Equal(expected, ContentFormatter.Format(formatted));
    }

    /// <summary>
    /// Comments may surround a value but can't replace one, so a text with only a comment fails
    /// just as the empty text does. A comma before the closing brace is refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("// only a comment")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1,}")]
    public void Text_that_is_not_json_is_refused(string source)
    {
        // ThrowsAny also accepts subclasses. The System.Text.Json reader throws a type derived
        // from JsonException, which Assert.Throws would reject because it wants the exact type.
        Assert.ThrowsAny<JsonException>(() => ContentFormatter.Format(source));
    }

    // "  "a": { "s": "<pad>" }," is 19 columns besides the pad.
    private static string Padded(int pad) => $$"""{"a":{"s":"{{new string('x', pad)}}"},"b":1}""";

    /// <summary>
    /// In a raw string \n is a backslash and an n, so Replace turns the pairs into real line feeds.
    /// With a pad of 101 the inner line is 19 + 101 = 120 columns and stays whole, while the outer
    /// object would need 129 columns on one line and has to break.
    /// </summary>
    private static string PaddedWhole(int pad) => $$"""{\n  "a": { "s": "{{new string('x', pad)}}" },\n  "b": 1\n}\n""".Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// With a pad of 102 the line would be 121 columns, one too many, so the object under "a" opens
    /// up and its member moves to a line of its own, indented by four.
    /// </summary>
    private static string PaddedBroken(int pad) =>
        $$"""{\n  "a": {\n    "s": "{{new string('x', pad)}}"\n  },\n  "b": 1\n}\n""".Replace("\\n", "\n", StringComparison.Ordinal);
}
