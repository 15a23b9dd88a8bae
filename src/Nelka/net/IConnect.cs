namespace Nelka.Net;

/// <summary>The gate connection as the TCP client sees it.</summary>
public interface IConnect
{
    void Connect(string ip, int port, int connectTimeout);

    void Disconnect();

    bool Send(byte[] datas);
}
