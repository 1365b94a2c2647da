namespace Lumavale.Platform.Animation;

/// <summary>A method call at a time of a clip or a timeline's signal track: a method name and at most one
/// string, whole-number or decimal argument.</summary>
internal sealed class AnimationEvent
{
    private static readonly string[] Keys = ["time", "method", "string", "int", "float"];

    private AnimationEvent(float time, string method, Type? parameterType, object? argument)
    {
        Time = time;
        Method = method;
        ParameterType = parameterType;
        Argument = argument;
    }

    public float Time { get; }

    public string Method { get; }

    /// <summary>The argument's type, or none for a call without one.</summary>
    public Type? ParameterType { get; }

    public object? Argument { get; }

    /// <summary>"Land(String)", for log lines.</summary>
    public string Signature => $"{Method}({ParameterType?.Name})";

    /// <summary>The events of an array, in time order; each time lies within 0..<paramref name="end"/>.</summary>
    public static AnimationEvent[] ReadAll(AssetJson events, float end) =>
        [.. events.Items("an array of events").Select(e => Read(e, end)).OrderBy(e => e.Time)];

    private static AnimationEvent Read(AssetJson json, float end)
    {
        json.Object("an event object with \"time\" and \"method\"", Keys);
        var timeAt = json.Key("time");
        float time = timeAt.Number();
        if (time < 0 || time > end)
        {
            throw timeAt.Fail($"a time from 0 to {end}", $"found {time}");
        }

        var methodAt = json.Key("method");
        var method = methodAt.Text();
        if (method.Length == 0)
        {
            throw methodAt.Fail("a method name", "the name is empty");
        }

        var (type, argument) = ReadArgument(json);
        return new AnimationEvent(time, method, type, argument);
    }

    private static (Type? Type, object? Argument) ReadArgument(AssetJson json)
    {
        var given = new[] { "string", "int", "float" }.Where(k => json.Key(k).Exists).ToList();
        if (given.Count > 1)
        {
            throw json.Key(given[1]).Fail("at most one of string, int, float", $"the event already has a {given[0]} argument");
        }

        return given.FirstOrDefault() switch
        {
            "string" => (typeof(string), json.Key("string").Text()),
            "int" => (typeof(int), json.Key("int").Whole()),
            "float" => (typeof(float), json.Key("float").Number()),
            _ => (null, null),
        };
    }
}
