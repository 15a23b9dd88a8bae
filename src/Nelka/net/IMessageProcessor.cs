namespace Nelka.Net;

/// <summary>
/// Receives each complete frame. <paramref name="data"/> is the reader's reusable buffer, of which the
/// first <paramref name="length"/> bytes are the body: copy what you keep before returning.
/// </summary>
public interface IMessageProcessor
{
    bool Proc(int id, byte[] data, int length);
}
