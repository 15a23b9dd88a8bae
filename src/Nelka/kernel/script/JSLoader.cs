namespace XFramework;

/// <summary>
/// The module loader of the script environment: modules are files below the content root's "Scripts"
/// folder, read through <see cref="Decrypt"/>; the binding layer's own modules are resources of the app.
/// </summary>
public class JSLoader
{
    /// <summary>Modules of the binding layer itself (for example "binding/csharp").</summary>
    public const string BindingModulePrefix = "binding/";

    public bool FileExists(string filepath) => IsBindingModule(filepath) || File.Exists(GetScriptFilePath(filepath));

    public string ReadFile(string filepath, out string debugpath)
    {
        if (IsBindingModule(filepath))
        {
            debugpath = GetBindingModulePath(filepath);
            return ReadBindingModule(debugpath);
        }
        debugpath = PathUnified(PathUtils.ScriptPathRoot, filepath);
        return Decrypt.GetDecryptStr(GetScriptFilePath(filepath));
    }

    public bool IsBindingModule(string? filePath) => filePath != null && filePath.StartsWith(BindingModulePrefix, StringComparison.Ordinal);

    public string GetBindingModulePath(string? filePath) => filePath ?? "";

    /// <summary>"\" separators count as "/", so a module path written on another system still finds its file.</summary>
    public string GetScriptFilePath(string filepath) => PathUtils.ScriptPathRoot + "/" + filepath.Replace('\\', '/');

    /// <summary>The parts joined as one path with every "\" turned into "/".</summary>
    public static string PathUnified(params string[] paths) => Path.Combine(paths).Replace('\\', '/');

    private static string ReadBindingModule(string name)
    {
        using var stream = typeof(JSLoader).Assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException("the binding layer has no module " + name, name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
