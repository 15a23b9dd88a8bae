using Kiln;
using Nelka.Flow;

namespace Nelka.Desktop;

/// <summary>
/// Runs frames back to back while the program starts, so the start-up steps that wait a frame take
/// no longer than that frame; the window's own frame cap comes back once the sign-in panel or the
/// lobby shows, and while the loading view asks a question.
/// </summary>
public sealed class StartupPace : Component
{
    private IWindowBackend window = null!;
    private int cap;

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        window = Engine.Window ?? throw new InvalidOperationException("the start-up pace needs a window");
        cap = window.FrameCap;
        window.FrameCap = 0;
    }

    protected override void OnFrame()
    {
        if (Started())
        {
            window.FrameCap = cap;
            Owner.Destroy();
            return;
        }
        window.FrameCap = FirstLoading.Instance?._goConfirm_1 is { IsActive: true } ? cap : 0;
    }

    private static bool Started() => StageWatcher.Reached(StageWatcher.Login) || StageWatcher.Reached(StageWatcher.Lobby) || StageWatcher.Reached(StageWatcher.Scene);
}
