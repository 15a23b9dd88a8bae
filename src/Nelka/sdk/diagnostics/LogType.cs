namespace Nelka.Sdk.Diagnostics;

/// <summary>The kinds of log entry the error-log collector knows, as the report text names them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
