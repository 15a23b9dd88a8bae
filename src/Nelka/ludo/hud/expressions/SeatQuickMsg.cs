using System.Collections;
using System.Globalization;
using System.Numerics;
using GameProto;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>
/// The quick messages of one seat frame: the frame of the sending seat shows chat as its bubble and
/// plays a paid throw as pooled effects flying from its head to each target's head.
/// </summary>
public sealed class SeatQuickMsg(int indx, IQuickMsgTable table)
{
    /// <summary>Canvas pixels per world unit of the control offsets.</summary>
    public const float UnitPixels = 100;

    private const float EndTimeFloor = 0.1f;
    private const float DefaultEndTime = 0.5f;

    /// <summary>Control offsets by sender screen position (rows) and target screen position (columns); null on the diagonal.</summary>
    private static readonly (float X, float Y)?[,] ControlOffsets =
    {
        { null, (0, 2), (2, 2), (-2, 0) },
        { (0, 2), null, (2, 0), (-2, 2) },
        { (2, 2), (2, 0), null, (0, -2) },
        { (-2, 0), (-2, 2), (0, -2), null },
    };

    public int Indx { get; } = indx;

    public TaskHandle? quickCoroutine;

    public void ReceivePushQuickMsg(PushQuickMsg msg)
    {
        if (GameChatManager.IsMuted(msg.Uid)) return;
        quickCoroutine = Executer.RunCoroutineMT(DoQuickMsgShow(msg));
    }

    /// <summary>Stops the last show task; flights already under way go on.</summary>
    public void OnDestroy() => Executer.StopCoroutineMT(quickCoroutine);

    public IEnumerator DoQuickMsgShow(PushQuickMsg msg)
    {
        if (msg.DelayTime > 0) yield return Wait.Seconds(msg.DelayTime);
        if (msg.Idx != Indx) yield break;
        var context = table.Context;
        var paid = msg.Type == (int)GameChatMsgType.PaidExp;
        if (paid && context != null && context.LocalIndex == Indx) VossaSDKMgr.Inst.UploadVSAReportEvent("70120040", "4");
        if (!paid)
        {
            table.ChatOf(Indx)?.SetChat(msg);
            yield break;
        }
        foreach (var target in Targets(msg, context))
        {
            var copy = msg.Target == target ? msg : new PushQuickMsg { Idx = msg.Idx, MsgId = msg.MsgId, Type = msg.Type, Target = target, DelayTime = msg.DelayTime, Uid = msg.Uid };
            Executer.RunCoroutineMT(ShowPaidExpAnim(copy));
        }
    }

    /// <summary>The seats a throw reaches: its target, or for "all" every seat in use but the sender's.</summary>
    public static IEnumerable<int> Targets(PushQuickMsg msg, LudoContext? context)
    {
        if (msg.Target != GameChatReqData.AllPlayers) return [msg.Target];
        if (context == null) return [];
        return Enumerable.Range(0, LudoContext.SeatCount).Where(seat => seat != msg.Idx && context.Players[seat].IsUse).ToList();
    }

    /// <summary>The control offset in world units for a flight between two screen positions; null for the same or an unknown position.</summary>
    public static Vector2? ControlOffset(int from, int to) =>
        from is >= 0 and < 4 && to is >= 0 and < 4 && ControlOffsets[from, to] is { } offset ? new Vector2(offset.X, offset.Y) : null;

    /// <summary>The seconds of the closing effect: <paramref name="endTime"/> when above 0.1, else 0.5.</summary>
    public static float EndDuration(float endTime) => endTime > EndTimeFloor ? endTime : DefaultEndTime;

    /// <summary>The row of a throw; none when the id is not a number or names no row.</summary>
    public static PaidExpConfigData? RowOf(string msgId) =>
        int.TryParse(msgId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? PaidExpConfig.Inst.GetById(id) : null;

    public IEnumerator ShowPaidExpAnim(PushQuickMsg msg)
    {
        var row = RowOf(msg.MsgId);
        var targetHead = table.HeadOf(msg.Target);
        var head = table.HeadOf(Indx);
        if (row == null || targetHead == null || head == null || ItemDataManager.GetDataById(row.ItemId) is not { } item) yield break;
        var pool = table.EffectPool;
        yield return Phase(pool, row.StartEffect, head.Position, row.Start, row.StartTime);
        Fly(pool, row, msg, head.Position, targetHead.Position);
        yield return Wait.Seconds(row.FlyTime);
        yield return Phase(pool, row.TargetEffect, targetHead.Position, row.TargetSound, row.TargetTime);
        var end = EndDuration(row.EndTime);
        Take(pool, row.EndEffect, fx =>
        {
            fx.Transform.Position = targetHead.Position;
            var gift = table.GiftOf(msg.Target)?.Position ?? targetHead.Position;
            Runner(fx).Vector3(() => fx.Transform.Position, p => fx.Transform.Position = p, gift, end - EndTimeFloor).SetTarget(fx.Transform).OnComplete(() =>
            {
                table.SetGiftImg(msg.Target, item.IconPath);
                Executer.RunCoroutineMT(ReturnLater(pool, row.EndEffect, fx, EndTimeFloor));
            });
        });
    }

    private IEnumerator Phase(CachePool? pool, string effect, Vector3 at, int sound, float seconds)
    {
        Take(pool, effect, fx =>
        {
            fx.Transform.Position = at;
            if (sound != 0) AudioManager.Inst.Play(sound);
            Executer.RunCoroutineMT(ReturnLater(pool, effect, fx, seconds));
        });
        yield return Wait.Seconds(seconds);
    }

    private void Fly(CachePool? pool, PaidExpConfigData row, PushQuickMsg msg, Vector3 from, Vector3 to)
    {
        Take(pool, row.FlyEffect, fx =>
        {
            if (row.FlySound != 0) AudioManager.Inst.Play(row.FlySound);
            fx.Transform.Position = from;
            var senderPos = table.PositionOf(Indx);
            var targetPos = table.PositionOf(msg.Target);
            if (ControlOffset(senderPos, targetPos) is not { } offset)
            {
                LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "后端座位：{0}号玩家向{1}号玩家扔鸡蛋", Indx, msg.Target));
                LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "前端座位：{0}号玩家向{1}号玩家扔鸡蛋", senderPos, targetPos));
                pool?.Push(row.FlyEffect, fx);
                return;
            }
            var control = ControlPoint(from, to, offset);
            if (fx.Get<Kiln.Effects.ParticleSystem>() is { } particles)
            {
                particles.Stop();
                particles.StartLifetime = row.FlyTime;
                particles.Play();
            }
            var path = new BezierPath([from, control, control, to]);
            Runner(fx).Path(path, p => fx.Transform.Position = p, row.FlyTime).SetEase(Ease.InOutSine).SetTarget(fx.Transform)
                .OnComplete(() => pool?.Push(row.FlyEffect, fx));
        });
    }

    /// <summary>The midpoint of the two heads shifted by the offset (world units of <see cref="UnitPixels"/>), at their mean depth.</summary>
    public static Vector3 ControlPoint(Vector3 from, Vector3 to, Vector2 offset) =>
        new((from.X + to.X) / 2 + offset.X * UnitPixels, (from.Y + to.Y) / 2 + offset.Y * UnitPixels, (from.Z + to.Z) / 2);

    private static void Take(CachePool? pool, string effect, Action<SceneObject> ready)
    {
        if (pool == null || string.IsNullOrEmpty(effect)) return;
        pool.Pop(effect, ready);
    }

    private static IEnumerator ReturnLater(CachePool? pool, string effect, SceneObject fx, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!fx.IsNull()) pool?.Push(effect, fx);
    }

    private static TweenRunner Runner(SceneObject fx) => fx.Engine.Ui().Tweens;
}
