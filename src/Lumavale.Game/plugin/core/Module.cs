using System.Collections;

namespace QuillPlugin.Core;

/// <summary>
/// A plug-in service that needs time to start (the advertising module). The plug-in manager holds each one in
/// a field of its own and runs <see cref="Init"/> as a timed sequence; the module says when it is done.
/// </summary>
public abstract class Module
{
    /// <summary>False from every enable until the module's start-up has finished.</summary>
    public bool IsReady { get; protected set; }

    /// <summary>Starts the module; the sequence ends by setting <see cref="IsReady"/>.</summary>
    public abstract IEnumerator Init();

    /// <summary>Runs whenever the module is enabled (loaded): it has to start again.</summary>
    public virtual void OnEnable() => IsReady = false;
}
