namespace Nelka.Net;

/// <summary>Sizes of the gate frame and the per-tick limits of the packet reader.</summary>
public static class NetConst
{
    public const int PACKET_HEAD_SIZE = 8;
    public const int MAX_PACKET_SIZE = 524288;
    public const int MAX_MSG_CAN_HANDLE_PER_FRAME = 4;
}
