using System.Collections;

namespace XFramework;

/// <summary>A configuration table: its resumable load reads the table's file and post-processes its rows.</summary>
public interface IConfig
{
    IEnumerator Load();
}
