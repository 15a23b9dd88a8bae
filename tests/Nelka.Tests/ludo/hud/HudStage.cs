using Kiln;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using XFramework;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>A table widgets' stage template made by the object factory from the built package.</summary>
public abstract class HudStage(KernelEngine engine) : ShippedUiTest(engine)
{
    public const float Frame = 0.02f;

    private readonly List<SceneObject> stages = [];

    protected SceneObject Stage(string path)
    {
        var creation = Root.GameObjectFactory!.Create(path, null, false);
        RunUntil(() => creation.IsReady);
        var stage = creation.Result ?? throw new InvalidOperationException("no stage " + path);
        stages.Add(stage);
        return stage;
    }

    /// <summary>The stages go, and with a frame the dice their cups made.</summary>
    protected override void Restore()
    {
        foreach (var stage in stages) stage.DestroyNow();
        Host.Step();
    }

    protected T Find<T>(SceneObject root, string path) where T : Component =>
        root.Transform.Find(path)?.Owner.Get<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    protected void Seconds(float seconds) => Host.RunFrames((int)Math.Round(seconds / Frame), Frame);
}
