using Nelka.Sdk.Share;
using Nelka.Sdk.Voice;
using Nelka.UI.Scenes;

namespace Nelka.Sdk;

/// <summary>The scenes of the SDK's screens.</summary>
public static class SdkScenes
{
    public static IEnumerable<PanelScene> All => [new VoiceRoomScene(), new PerformanceTestScene(), new SharePopupScene()];
}
