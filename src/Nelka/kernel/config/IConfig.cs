using System.Collections;

namespace XFramework;

/// <summary>A configuration table: its resumable load reads the table's file and post-processes its rows.</summary>
public interface IConfig
{
    IEnumerator Load();

    bool Loaded { get; }

    /// <summary>The table's file name in the configuration folder.</summary>
    internal string ConfigFile { get; }

    /// <summary>Starts reading and parsing the table's file off the main thread; its load takes the rows.</summary>
    internal Task ReadAhead();
}
