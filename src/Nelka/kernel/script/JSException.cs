namespace XFramework;

/// <summary>
/// An error raised inside the scripts, as the host sees it: the message starts with the script path,
/// line and column where it was raised, and the stack trace is the script's own stack.
/// </summary>
public sealed class JSException : Exception
{
    public JSException(string location, string message, string scriptStack, bool isLimit, Exception inner)
        : base(location + ": " + message, inner)
    {
        Location = location;
        ScriptStack = scriptStack;
        IsLimit = isLimit;
    }

    /// <summary>"path:line:column", or "(script)" when the engine gave no position.</summary>
    public string Location { get; }

    public string ScriptStack { get; }

    /// <summary>True when a limit of <see cref="JSLimits"/> stopped the script; scripts cannot catch these.</summary>
    public bool IsLimit { get; }

    public override string StackTrace => ScriptStack + Environment.NewLine + base.StackTrace;
}
