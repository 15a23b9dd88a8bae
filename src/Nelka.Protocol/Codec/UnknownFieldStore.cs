namespace Nelka.Protocol;

/// <summary>
/// The raw bytes (tag and value) of the fields a message did not declare, in the order received;
/// written again, unchanged, after the known fields.
/// </summary>
public sealed class UnknownFieldStore
{
    private byte[] _bytes;
    private int _length;

    public UnknownFieldStore(ReadOnlySpan<byte> field)
    {
        _bytes = field.ToArray();
        _length = _bytes.Length;
    }

    public int Length => _length;

    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public void Append(ReadOnlySpan<byte> field)
    {
        if (_length + field.Length > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + field.Length));
        }
        field.CopyTo(_bytes.AsSpan(_length));
        _length += field.Length;
    }
}
