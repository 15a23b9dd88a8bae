using System.Collections;
using CommonProto;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.HeadFrames;

/// <summary>The heads page's scenes.</summary>
public static class HeadFrameScenes
{
    public static IEnumerable<PanelScene> All => [new HeadFramesScene()];

    /// <summary>The fixture player's frames: the default one, the golden one equipped, and the starlight frame running out in five hours.</summary>
    public static RpsSyncItemInfos Fixture(long nowMs) => new()
    {
        Types = [HeadFrameStoreContext.FrameItemType],
        Items =
        [
            new UserItem { ItemId = 800000, Num = 1 },
            new UserItem { ItemId = 800001, Num = 1, Equip = true },
            new UserItem { ItemId = 800004, Num = 1, ExpireTime = nowMs + 5 * 3600_000L },
        ],
    };
}

/// <summary>The heads page on its frame tab with the fixture player's frames.</summary>
public sealed class HeadFramesScene : PanelScene
{
    public override string Name => "head-frames";

    public override string About => "the heads page's frame tab: owned, priced, timed and locked frames, the golden one equipped";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Frames/Content", "Frame/Preview/Frame", "Frame/Preview/Name", "Frame/FrameTab"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.HeadsPage);
        stage.View!.Get<UIHeadsPage>()!.Open(onFrameTab: true);
        Subscriber.Inst.NotifyMessage(HeadFrameScenes.Fixture(ToolsContext.ServerTime() * 1000L));
        yield return null;
    }
}
