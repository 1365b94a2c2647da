namespace Lumavale.Platform.Dialogs;

/// <summary>One call the game made on the phone side: its operation and the texts it passed, in order.</summary>
public sealed record NativeCall(string Operation, IReadOnlyList<string> Arguments);
