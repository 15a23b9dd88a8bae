namespace Nelka.Flow.Rooms;

/// <summary>A table controller: the room checker builds and tears it down, the room state ticks it.</summary>
public interface IRoom
{
    void Init();

    /// <summary>Rebuilds a running table; the controller asks the server for the table itself.</summary>
    void Restore();

    void Enter(GameProto.RpsEnterRoom enter);

    void OtherEnter(GameProto.PushOtherEnterRoom otherEnter);

    void Out();

    void Update();

    void FixedUpdate();

    void Destroy();

    /// <summary>The player ids of the room, in the room's seat order.</summary>
    List<long>? GetPlayerIds();
}
