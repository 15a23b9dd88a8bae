using System.Buffers.Binary;

namespace XFramework;

/// <summary>bzip2's checksum: CRC-32 with polynomial 0x04C11DB7, most significant bit first, eight bytes a step.</summary>
internal static class BZip2Crc
{
    public const uint Initial = 0xFFFF_FFFF;
    private static readonly uint[] Tables = Build();

    /// <summary>Continues <paramref name="crc"/> over <paramref name="data"/>; the finished checksum is the complement.</summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        var t = Tables.AsSpan();
        var i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            var a = crc ^ BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
            var b = BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]);
            crc = t[(7 << 8) | (int)(a >> 24)] ^ t[(6 << 8) | (int)((a >> 16) & 0xFF)]
                ^ t[(5 << 8) | (int)((a >> 8) & 0xFF)] ^ t[(4 << 8) | (int)(a & 0xFF)]
                ^ t[(3 << 8) | (int)(b >> 24)] ^ t[(2 << 8) | (int)((b >> 16) & 0xFF)]
                ^ t[(1 << 8) | (int)((b >> 8) & 0xFF)] ^ t[(int)(b & 0xFF)];
        }
        for (; i < data.Length; i++)
            crc = (crc << 8) ^ t[(int)((crc >> 24) ^ data[i])];
        return crc;
    }

    // Table k holds each byte's effect when k zero bytes follow it.
    private static uint[] Build()
    {
        var tables = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n << 24;
            for (var bit = 0; bit < 8; bit++)
                c = (c & 0x8000_0000) != 0 ? (c << 1) ^ 0x04C1_1DB7 : c << 1;
            tables[n] = c;
        }
        for (var k = 1; k < 8; k++)
            for (var n = 0; n < 256; n++)
            {
                var previous = tables[((k - 1) << 8) | n];
                tables[(k << 8) | n] = (previous << 8) ^ tables[(int)(previous >> 24)];
            }
        return tables;
    }
}
