using Jint.Native;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>
/// A framework root with its tick, a fresh content root holding the shipped scripts (plus any module
/// a test adds), and a <see cref="JSManager"/> whose environment exists.
/// </summary>
public abstract class ScriptTest : KernelTest, IDisposable
{
    private readonly ContentRoot content = new();

    protected ScriptTest(KernelEngine engine, JSLimits? limits = null) : base(engine)
    {
        CreateServices();
        CopyShippedScripts();
        JSManager.Limits = limits ?? JSLimits.Default;
        Scripts = new JSManager();
        Root.JSManager = Scripts;
        Scripts.InitEnv();
        JSManager.Limits = JSLimits.Default;
    }

    protected JSManager Scripts { get; }

    protected JSEnv Env => Scripts.jsEnv!;

    /// <summary>Writes a module below the script root, scrambled when asked.</summary>
    protected static void WriteModule(string path, string source, bool scrambled = false)
    {
        var file = Path.Combine(PathUtils.ScriptPathRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (scrambled) File.WriteAllBytes(file, Decrypt.Encrypt(source));
        else File.WriteAllText(file, source);
    }

    protected JsValue Eval(string code) => Env.Eval(code, "test");

    public new void Dispose()
    {
        base.Dispose();
        content.Dispose();
    }

    private static void CopyShippedScripts()
    {
        var shipped = Path.Combine(ContentRoot.RepositoryContent, "Scripts");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(PathUtils.ScriptPathRoot, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
