using Kiln;

namespace Nelka.Ludo.Board;

/// <summary>Keeps the board's light turned with the 3D camera, so the view is always lit from the viewer's side.</summary>
public sealed class LudoRunTimeLight : Component
{
    private LudoCenterRot? centerRot;

    protected override void OnFirstFrame() => centerRot = Engine.Scenes.FindFirst<LudoCenterRot>();

    protected override void OnFrame()
    {
        if (centerRot?.Camera3DControl?.MCamera is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}
