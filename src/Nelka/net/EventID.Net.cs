namespace Nelka.Net;

/// <summary>The client event ids the network layer raises; the application flow adds the rest of the table.</summary>
public static partial class EventID
{
    public const int LOGIN_CUSTOMER_SERVICE = 1000052;
    public const int TCP_CLIENT_CONNECTED = 2000000;
    public const int TCP_CLIENT_DISCONNECT = 2000001;
    public const int TCP_CLIENT_CONNECTFAILED = 2000002;
    public const int TCP_CLIENT_CONNECT_CLOSE = 2000003;
    public const int TCP_CLIENT_SERVER_ERROR = 2000004;
    public const int TCP_CLIENT_RECONNECT_SUCCESS = 2000005;
    public const int TCP_BACK_ERROR_STATUS = 3000300;
}
