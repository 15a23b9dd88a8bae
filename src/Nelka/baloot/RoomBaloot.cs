using Nelka.App;
using Nelka.Flow.Rooms;

namespace Nelka.Baloot;

/// <summary>
/// The Baloot table controller as far as room entry reaches: nothing enters or restores a Baloot table
/// yet, so every step is empty and the table has no players.
/// </summary>
public sealed class RoomBaloot(Game game) : IRoom
{
    public Game Game { get; } = game;

    public void Init()
    {
    }

    public void Restore()
    {
    }

    public void Enter(GameProto.RpsEnterRoom enter)
    {
    }

    public void OtherEnter(GameProto.PushOtherEnterRoom otherEnter)
    {
    }

    public void Out()
    {
    }

    public void Update()
    {
    }

    public void FixedUpdate()
    {
    }

    public void Destroy()
    {
    }

    public List<long>? GetPlayerIds() => [];
}
