namespace Lumavale.Platform.Animation;

/// <summary>A parameter of a controller: its name, type and starting value (bools and triggers as 0 or 1).</summary>
internal sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double Default);
