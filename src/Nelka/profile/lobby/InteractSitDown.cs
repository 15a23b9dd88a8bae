using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Physics;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// A sofa of the lobby room on a trigger volume: one child point (a single seat, side 0) or two ("Left" side 1,
/// "Right" side 2), where a sitter stands before he sits. Tells when the local avatar walks in and out.
/// </summary>
public sealed class InteractSitDown : Component, ITriggerHooks
{
    public int ID;
    public Transform? Center;
    public Transform? Left;
    public Transform? Right;

    protected override void OnCreated()
    {
        if (ID <= 0) LogManager.LogError("可坐下的交互对象的ID不能小于等于0");
        var count = Transform.Children.Count;
        if (count == 0)
        {
            LogManager.LogError("可坐下的交互对象子物体不能为空");
            return;
        }
        if (count == 1 && Center.IsNull()) LogManager.LogError("只有一个可坐下位置的时候必须有Center对象");
        if (count == 2 && (Left.IsNull() || Right.IsNull())) LogManager.LogError("有两个可坐下位置的时候必须有Left或者Right对象");
    }

    /// <summary>The side nearest to <paramref name="position"/>: 0 on a single seat, else 2 only when strictly nearer the right.</summary>
    public int GetType(Vector3 position)
    {
        if (Transform.Children.Count == 1) return 0;
        if (Left.IsNull() || Right.IsNull()) return 1;
        return Vector3.DistanceSquared(position, Right!.Position) < Vector3.DistanceSquared(position, Left!.Position) ? 2 : 1;
    }

    public Transform? GetSitTrans(int type)
    {
        switch (type)
        {
            case 0: return Center;
            case 1: return Left;
            case 2: return Right;
            default:
                LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "获取可交互对象的类型错误 {0}", type));
                return null;
        }
    }

    /// <summary>
    /// Where a sitter of that side ends up on the sofa: the seat itself for a single seat, the side point's own
    /// child on a double one (both sitters would otherwise glide onto its middle), else the seat.
    /// </summary>
    public Transform? GetSeatTrans(int type) =>
        type is 1 or 2 && GetSitTrans(type) is { Children.Count: > 0 } side ? side.Children[0] : type is >= 0 and <= 2 ? Transform : null;

    public void OnTriggerEntered(Collider other)
    {
        if (!IsLocalAvatar(other)) return;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "玩家进入可坐下区域 ID{0} 位置数量{1}", ID, Transform.Children.Count));
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_ENTER_SITDOWN, this);
    }

    public void OnTriggerExited(Collider other)
    {
        if (!IsLocalAvatar(other)) return;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "玩家走出可坐下区域 ID{0} 位置数量{1}", ID, Transform.Children.Count));
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_LEAVE_SITDOWN);
    }

    private static bool IsLocalAvatar(Collider other)
    {
        for (var at = other.Transform; at is not null; at = at.Parent)
            if (at.Owner.Get<LobbyInteract>() != null) return true;
        return false;
    }
}

/// <summary>Marks the local avatar's skeleton, so seats know it.</summary>
public sealed class LobbyInteract : Component
{
    public PlayerLobbyLocal? Player;
}

/// <summary>The lobby room's ambient sound, started two seconds after the scene.</summary>
public sealed class EaglesController : Component
{
    public const float Delay = 2;

    public AudioPlayer? eaglesAudio;

    protected override void OnFirstFrame() => Executer.RunCoroutineMT(PlayLater());

    private System.Collections.IEnumerator PlayLater()
    {
        yield return Wait.Seconds(Delay);
        if (!eaglesAudio.IsNull()) eaglesAudio!.Play();
    }
}
