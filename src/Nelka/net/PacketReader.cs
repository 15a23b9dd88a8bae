using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using XFramework;

namespace Nelka.Net;

/// <summary>
/// Cuts the received byte stream into frames. Socket threads append chunks under the lock; once per
/// engine frame the main thread moves at most four chunks into the ring and hands on at most 999 frames.
/// </summary>
public sealed class PacketReader
{
    public const int RING_SIZE = 2097152;
    public const int MAX_FRAMES_PER_TICK = 999;

    /// <summary>The longest body that can ever be complete in the ring (one byte stays free, plus the header).</summary>
    public const int MAX_BODY_SIZE = RING_SIZE - 1 - NetConst.PACKET_HEAD_SIZE;

    private readonly IMessageProcessor messageProcessor;
    private readonly RingBuffer receiveBuffer = new(RING_SIZE);
    private readonly byte[] header = new byte[NetConst.PACKET_HEAD_SIZE];
    private int packetID;
    private int dataSize;
    private readonly object _lockObj = new();
    private readonly List<Chunk> _unhandledBytes = new();

    private readonly TimeManager? timeManager;

    /// <summary>A reader ticked by the framework's per-frame update event.</summary>
    public PacketReader(IMessageProcessor messageProcessor) : this(messageProcessor, FrameworkMain.Current?.TimeManager)
    {
    }

    /// <summary>A reader ticked by <paramref name="timeManager"/>, or by its owner calling <see cref="OnTimeUpdate"/> when none.</summary>
    public PacketReader(IMessageProcessor messageProcessor, TimeManager? timeManager)
    {
        this.messageProcessor = messageProcessor;
        Data = new byte[NetConst.MAX_PACKET_SIZE];
        this.timeManager = timeManager;
        if (timeManager != null) timeManager.OnUpdate += OnTimeUpdate;
    }

    public byte[] Data { get; set; }

    /// <summary>
    /// Raised on the main thread when a header can never become a valid frame (negative length or a body
    /// larger than the ring can hold). The buffered bytes are already dropped; the owner closes the connection.
    /// </summary>
    public event Action? ProtocolViolation;

    /// <summary>Bytes received and not yet taken by a tick.</summary>
    internal int BytesWaiting
    {
        get
        {
            lock (_lockObj) return _unhandledBytes.Sum(c => c.Count);
        }
    }

    /// <summary>Socket threads: keeps a copy of the received bytes for the next tick.</summary>
    public bool Read(byte[] data, int count)
    {
        // Pooled, because a receive can be far beyond the large-object threshold.
        var copy = ArrayPool<byte>.Shared.Rent(count);
        Buffer.BlockCopy(data, 0, copy, 0, count);
        lock (_lockObj) _unhandledBytes.Add(new Chunk(copy, 0, count));
        return true;
    }

    /// <summary>The per-frame tick, on the main thread.</summary>
    public void OnTimeUpdate(float deltaTime, float realtime)
    {
        try
        {
            MoveChunks();
            CutFrames();
        }
        catch (Exception e)
        {
            LogManager.LogError("[NELKA]Handle Net Msg Exception: " + e);
            Reset();
        }
    }

    public void OnDestroy()
    {
        if (timeManager != null) timeManager.OnUpdate -= OnTimeUpdate;
    }

    public void Reset()
    {
        lock (_lockObj)
        {
            foreach (var chunk in _unhandledBytes) ArrayPool<byte>.Shared.Return(chunk.Bytes);
            _unhandledBytes.Clear();
        }
        receiveBuffer.Reset();
    }

    private void MoveChunks()
    {
        lock (_lockObj)
        {
            for (var moved = 0; moved < NetConst.MAX_MSG_CAN_HANDLE_PER_FRAME && _unhandledBytes.Count > 0; moved++)
            {
                var chunk = _unhandledBytes[0];
                var space = receiveBuffer.Space;
                if (space >= chunk.Count)
                {
                    receiveBuffer.Write(chunk.Bytes.AsSpan(chunk.Offset, chunk.Count));
                    _unhandledBytes.RemoveAt(0);
                    ArrayPool<byte>.Shared.Return(chunk.Bytes);
                    continue;
                }
                // The part that fits goes in; the rest waits at the head of the list for a later tick.
                receiveBuffer.Write(chunk.Bytes.AsSpan(chunk.Offset, space));
                _unhandledBytes[0] = chunk with { Offset = chunk.Offset + space, Count = chunk.Count - space };
                return;
            }
        }
    }

    private void CutFrames()
    {
        var buffered = receiveBuffer.Size;
        for (var frames = 0; frames < MAX_FRAMES_PER_TICK; frames++)
        {
            if (!PeekHeader(buffered)) return;
            if (dataSize < 0 || dataSize > MAX_BODY_SIZE)
            {
                RejectFrame();
                return;
            }
            if (buffered - NetConst.PACKET_HEAD_SIZE < dataSize) return;
            if (dataSize > NetConst.MAX_PACKET_SIZE)
            {
                LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "PacketReader Data Buffer Extends to: {0}", dataSize));
                Data = new byte[dataSize];
            }
            ReadBody();
            buffered -= NetConst.PACKET_HEAD_SIZE + dataSize;
            // Starting an empty ring over at its beginning keeps the bytes of the next chunks in memory
            // the cache still holds, instead of walking all 2 MiB of it.
            if (buffered == 0) receiveBuffer.Reset();
            messageProcessor.Proc(packetID, Data, dataSize);
        }
    }

    // Reads the next header into packetID and dataSize without consuming it; false while fewer than 8 bytes wait.
    private bool PeekHeader(int buffered)
    {
        if (buffered < NetConst.PACKET_HEAD_SIZE) return false;
        var contiguous = receiveBuffer.Contiguous;
        var bytes = contiguous.Length >= NetConst.PACKET_HEAD_SIZE ? contiguous : PeekWrappedHeader();
        packetID = BinaryPrimitives.ReadInt32BigEndian(bytes);
        dataSize = BinaryPrimitives.ReadInt32BigEndian(bytes[4..]);
        return true;
    }

    private ReadOnlySpan<byte> PeekWrappedHeader()
    {
        receiveBuffer.Peek(header, NetConst.PACKET_HEAD_SIZE);
        return header;
    }

    // The whole frame is buffered: skips its header and copies its body into Data.
    private void ReadBody()
    {
        var contiguous = receiveBuffer.Contiguous;
        if (contiguous.Length >= NetConst.PACKET_HEAD_SIZE + dataSize)
        {
            contiguous.Slice(NetConst.PACKET_HEAD_SIZE, dataSize).CopyTo(Data);
            receiveBuffer.Skip(NetConst.PACKET_HEAD_SIZE + dataSize);
            return;
        }
        receiveBuffer.Skip(NetConst.PACKET_HEAD_SIZE);
        receiveBuffer.Read(Data, dataSize);
    }

    // Such a header would block the stream for good; dropping it and closing lets supervision reconnect.
    private void RejectFrame()
    {
        LogManager.LogError(string.Format(CultureInfo.InvariantCulture,
            "PacketReader protocol violation: message {0} with body length {1}, closing the connection", packetID, dataSize));
        Reset();
        ProtocolViolation?.Invoke();
    }

    /// <summary>Received bytes not yet in the ring: a pooled array and the range still to move.</summary>
    private readonly record struct Chunk(byte[] Bytes, int Offset, int Count);
}
