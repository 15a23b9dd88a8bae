/*
 * Checks that JSManager.Prepare followed by InitEnv gives a working environment, and that the
 * limits in force at InitEnv decide how it behaves. Each test uses its own JSManager beside the
 * one from the base class.
 */
using Jint;
using XFramework;

namespace Nelka.Tests.Kernel.Script;

/// <summary>The environment made ahead on a worker thread, as the desktop program asks at its start.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class JSManagerPrepareTests(KernelEngine engine) : ScriptTest(engine)
{
    /// <summary>
    /// Calls itself from n = 100 down to 0, so 101 calls are nested and the result is 100. That
    /// fits the default limits but exceeds a MaxRecursion of 10.
    /// </summary>
    private const string Deep = "(function f(n) { return n === 0 ? 0 : 1 + f(n - 1); })(100)";

    [Fact]
    public void The_prepared_environment_runs_the_shipped_scripts()
    {
        JSManager.Prepare();
        var scripts = new JSManager();

        scripts.InitEnv();
        scripts.InitSingleConfig("Item", "[1]");

        Assert.Equal(1, scripts.jsEnv!.Eval("require('core/ConfigManager').GetPushCount('Item')", "test").AsNumber());
        Assert.Equal(100, scripts.jsEnv.Eval(Deep, "test").AsNumber());
    }

    [Fact]
    public void Limits_changed_after_the_preparation_get_a_new_environment()
    {
        JSManager.Prepare();
        var scripts = new JSManager();
        JSManager.Limits = JSLimits.Default with { MaxRecursion = 10 };
        try
        {
            scripts.InitEnv();
        }
        finally
        {
            // Limits is static and shared with other tests, so it is restored even when InitEnv
            // throws.
            JSManager.Limits = JSLimits.Default;
        }

        Assert.True(Assert.Throws<JSException>(() => scripts.jsEnv!.Eval(Deep, "test")).IsLimit);
    }
}
