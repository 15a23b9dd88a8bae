using System.Numerics;
using Kiln;
using Kiln.Scene3D;
using Kiln.UI;

namespace Nelka.Ludo.Board;

/// <summary>A picture on the board that can be shown at a point for a while (an expression over a piece).</summary>
public sealed class LudoChessExpression : Component
{
    private LudoTimer delayTimer = new();
    private MeshRenderer? spRender;

    protected override void OnCreated() => spRender = Owner.Get<MeshRenderer>();

    protected override void OnFirstFrame() => Owner.OwnActive = false;

    public void ShowAutoHide(float showTime, Vector3 position)
    {
        Transform.Position = position;
        Owner.OwnActive = true;
        delayTimer.Kill();
        delayTimer = new LudoTimer();
        delayTimer.Delay(showTime, () => Owner.OwnActive = false);
    }

    public void Show(Sprite sprite)
    {
        if (spRender == null) return;
        spRender.Material.MainTexture = sprite.Texture;
    }

    public void DestroySp() => Owner.Destroy();

    protected override void OnDestroyed() => delayTimer.Kill();
}
