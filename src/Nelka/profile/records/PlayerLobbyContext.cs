using System.Numerics;
using CommonProto;

namespace Nelka.Profile.Records;

/// <summary>One player's lobby record: the profile with a pose and the walking and turning speeds.</summary>
public sealed class PlayerLobbyContext : PlayerContext
{
    public Vector3 Pos;

    /// <summary>A turn about the vertical axis; all zero until the record first takes a position.</summary>
    public Quaternion Rot;

    public float MoveSpeed { get; set; } = 2;

    public float RotSpeed { get; set; } = 5;

    /// <summary>Holds <paramref name="player"/> itself (none for the local record) and takes the pose; the economy is not kept.</summary>
    public void Set(PlayerInfo? player, PositionInfo? position, EconomyInfo? economy)
    {
        Set(player);
        SyncMove(position);
    }

    public void SyncMove(PositionInfo? position)
    {
        if (position == null) return;
        Pos = new Vector3(position.PosX, position.PosY, position.PosZ);
        Rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, position.DirectionY * MathF.PI / 180f);
    }

    public void UpdateHeight(float y) => Pos.Y = y;
}
