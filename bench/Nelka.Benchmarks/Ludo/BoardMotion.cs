using Kiln;
using Kiln.Effects;
using Nelka.Ludo.Board;

namespace Nelka.Benchmarks.Ludo;

/// <summary>Orbits the free view and plays the board's effects again every second: capture smoke and sparks, a trail, the finish flash.</summary>
public sealed class BoardMotion : Component
{
    private float since = 1;
    private LudoCenterRot? rig;

    public LudoChessboard? Board { get; set; }

    protected override void OnFrame()
    {
        rig ??= Board!.Owner.Engine.Scenes.FindFirst<LudoCenterRot>();
        if (rig?.Camera3DControl?.CameraFreeLook is { } orbit) orbit.HorizontalAxis.Value += 20 * Engine.Clock.Delta;
        since += Engine.Clock.Delta;
        if (since < 1) return;
        since = 0;
        foreach (var fx in (ReadOnlySpan<SceneObject?>)[Board!.chessEatFx, Board.finishLight, Board.GetChess(0, 2)?.smokeFx, Board.GetChess(2, 0)?.faintFx, Board.GetChess(3, 2)?.smokeTrailFx, Board.GetChess(1, 3)?.saveSmokeFx])
        {
            if (fx == null) continue;
            fx.OwnActive = false;
            fx.OwnActive = true;
        }
    }
}
