/*
 * Throws a die sprite from the cup to the board centre. RollOutDice resets the die, builds an arc
 * in world space, converts it to the space of the die's parent and tweens along it. When the tween
 * ends the thrown face is set and rollEnd runs; after a further stay the die is hidden and
 * complete runs. IsCupReady is true only between a reset and the next throw or Hide.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>
/// A self-contained 2D cup that throws a die sprite along an arc to the board centre and shows the
/// thrown face there. Nothing at the table drives it; its scene shows it.
/// </summary>
public sealed class UIDiceCup : Component
{
    public const float FlySeconds = 0.6f;
    public const float StaySeconds = 0.6f;
    public const int PathResolution = 10;

    public Image? diceImg;
    [NotCloned] public bool IsCupReady;
    public SceneObject? boardCenter;
    public SceneObject? diceTrans;
    public SceneObject? rollHeight;
    public SpriteFrameAnimation? spriteAnimation;
    public List<Sprite> DiceSprite3D = [];
    [NotCloned] public Tween? rollTween;
    [NotCloned] public LudoTimer delayTimer = new();
    [NotCloned] public Vector3 startDicePos;

    public void InitData() => Hide();

    public void ShowAndReset()
    {
        Owner.OwnActive = true;
        ResetDice();
        // Taken again on each reset, so a throw starts from where the cup is now, even if its
        // frame has moved.
        startDicePos = Transform.Position;
    }

    public void ResetDice()
    {
        if (diceTrans != null)
        {
            diceTrans.Transform.LocalPosition = Vector3.Zero;
            diceTrans.OwnActive = true;
        }
        rollTween?.Kill();
        IsCupReady = true;
    }

    public void Hide()
    {
        IsCupReady = false;
        Owner.OwnActive = false;
    }

    /// <summary>The five points of the throw from the cup S to the centre C, rising by the height reference.</summary>
    public static Vector3[] ArcPoints(Vector3 start, Vector3 centre, float height)
    {
        // For start (0, 0), centre (8, 4) and height 4, mid is (4, 2) and the raised points are
        // (2, 5) and (6, 5). The first raised point gets the full height and the second half of
        // it. Both take z 0, while the other points keep the z of their inputs.
        var mid = (start + centre) / 2;
        return
        [
            start,
            new((mid.X + start.X) / 2, (mid.Y + start.Y) / 2 + height, 0),
            mid,
            new((centre.X + mid.X) / 2, (centre.Y + mid.Y) / 2 + height / 2, 0),
            centre,
        ];
    }

    /// <summary>
    /// Without a die or a board centre the cup is shown but nothing flies, and neither callback
    /// runs.
    /// </summary>
    public void RollOutDice(int point, Action? rollEnd, Action? complete)
    {
        ShowAndReset();
        IsCupReady = false;
        rollTween?.Kill();
        if (diceTrans == null || boardCenter == null) return;
        // The reference object gives only a vertical distance from the cup, so it may sit above or
        // below it; without one the path has no lift.
        var height = rollHeight == null ? 0 : MathF.Abs(rollHeight.Transform.Position.Y - startDicePos.Y);
        var world = ArcPoints(startDicePos, boardCenter.Transform.Position, height);
        var parent = diceTrans.Transform.Parent;
        var local = world.Select(p => parent == null ? p : parent.PointToLocal(p)).ToArray();
        spriteAnimation?.Play();
        // At 0.6 seconds of flight and 0.6 of stay, rollEnd comes about 0.6 seconds after the
        // throw and complete about 1.2.
        rollTween = diceTrans.Transform.TweenPath(new PolylinePath(local), FlySeconds).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            spriteAnimation?.Stop();
            SetRollDice(point);
            rollEnd?.Invoke();
            delayTimer.Kill();
            delayTimer.Delay(StaySeconds, () =>
            {
                diceTrans.OwnActive = false;
                complete?.Invoke();
            });
        });
    }

    public void SetRollDice(int num)
    {
        // Face 4 uses DiceSprite3D[3]. A number without a sprite is logged and the old picture
        // stays, but a running throw still goes on to its callbacks.
        if (num < 1 || num > 6 || num > DiceSprite3D.Count)
        {
            LogManager.LogError("骰子数字超出范围");
            return;
        }
        if (diceImg != null) diceImg.Sprite = DiceSprite3D[num - 1];
    }

    protected override void OnDestroyed()
    {
        // Both hold callbacks that touch the die, so they must not outlive the cup.
        rollTween?.Kill();
        delayTimer.Kill();
    }
}
