using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kiln.Web;
using Nelka.Protocol;
using XFramework;

namespace Nelka.Net;

public delegate void ResponesDelegate<T>(T data);

public delegate void ResponesFailedDelegate(int errorCode, string error);

/// <summary>
/// The one HTTP client: Protocol Buffers posts to the login and report services, JSON posts and gets,
/// one-field form posts. Each operation is a task for the caller's own task on the main thread; the
/// transfer runs in the background and is polled once per frame. Certificates are validated the
/// standard way (a rejected one fails as a connection error).
/// </summary>
public sealed class HttpConnet
{
    public const int ConnectionError = 2;
    public const int ProtocolError = 3;
    public const int DataProcessingError = 4;
    public const int DecodeError = -1;

    /// <summary>Build setting: seconds after which a request fails like a lost connection.</summary>
    public const string TimeoutSetting = "httpTimeoutSeconds";

    private const string ProtobufType = "application/x-protobuf";
    private const string JsonType = "application/json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private string uri;
    private string reportUri;
    private readonly ProtobufSerializer serializer;
    private readonly ProtobufDeserializer deserializer;

    public HttpConnet()
    {
        uri = "";
        reportUri = "";
        serializer = new ProtobufSerializer(new HttpMessagePacker());
        deserializer = new ProtobufDeserializer();
    }

    /// <summary>The login service address; empty until <see cref="SetUri"/>.</summary>
    public string Uri => uri;

    /// <summary>The report service address, derived from the login address.</summary>
    public string ReportUri => reportUri;

    public void SetUri(string uri)
    {
        this.uri = uri;
        reportUri = ReportAddress(uri);
    }

    /// <summary>The login address with its path's "login" segment named "report"; the host and the rest stay as they are.</summary>
    public static string ReportAddress(string loginUri)
    {
        if (!System.Uri.TryCreate(loginUri, UriKind.Absolute, out var address)) return loginUri;
        var segments = address.AbsolutePath.Split('/');
        var last = Array.LastIndexOf(segments, "login");
        if (last < 0) return loginUri;
        segments[last] = "report";
        return new UriBuilder(address) { Path = string.Join('/', segments) }.Uri.AbsoluteUri;
    }

    public IEnumerator Request<TReq, TRsp>(TReq req, ResponesDelegate<TRsp>? responesCallback, ResponesFailedDelegate? failedCallback)
        where TReq : class, IProtoMessage
        where TRsp : class, IProtoMessage<TRsp> =>
        PostProtobuf(uri, req, responesCallback, failedCallback);

    public IEnumerator RequestReport<TReq, TRsp>(TReq req, ResponesDelegate<TRsp>? responesCallback, ResponesFailedDelegate? failedCallback)
        where TReq : class, IProtoMessage
        where TRsp : class, IProtoMessage<TRsp> =>
        PostProtobuf(reportUri, req, responesCallback, failedCallback);

    public IEnumerator PostRequest<T>(string js, string url, Action<T?>? responesCallback, ResponesFailedDelegate? failedCallback) =>
        Run(() => HttpRequest.Post(url, Encoding.UTF8.GetBytes(js), JsonType), ParseJson(responesCallback, failedCallback), failedCallback);

    public IEnumerator GetRequest<T>(string js, string url, Action<T?>? responesCallback, ResponesFailedDelegate? failedCallback) =>
        Run(() => HttpRequest.GetWithBody(url, Encoding.UTF8.GetBytes(js), JsonType), ParseJson(responesCallback, failedCallback), failedCallback);

    public IEnumerator PostRequestFormData<T>(string name, string bodyData, string url, Action<T?>? responesCallback, ResponesFailedDelegate? failedCallback) =>
        Run(() => HttpRequest.PostForm(url, name, bodyData), ParseJson(responesCallback, failedCallback), failedCallback);

    private IEnumerator PostProtobuf<TReq, TRsp>(string url, TReq req, ResponesDelegate<TRsp>? responesCallback, ResponesFailedDelegate? failedCallback)
        where TReq : class, IProtoMessage
        where TRsp : class, IProtoMessage<TRsp>
    {
        var body = serializer.Serialize(0, req) ?? [];
        return Run(() => HttpRequest.Post(url, body, ProtobufType), reply =>
        {
            TRsp? data;
            try
            {
                data = deserializer.Deserialize<TRsp>(reply.Data);
            }
            catch (ProtocolDecodeException e)
            {
                failedCallback?.Invoke(DecodeError, e.Message);
                return;
            }
            if (data != null) responesCallback?.Invoke(data);
        }, failedCallback);
    }

    private static Action<HttpRequest> ParseJson<T>(Action<T?>? responesCallback, ResponesFailedDelegate? failedCallback) => reply =>
    {
        T? data;
        try
        {
            data = JsonSerializer.Deserialize<T>(reply.Text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            failedCallback?.Invoke(DecodeError, e.Message);
            return;
        }
        responesCallback?.Invoke(data);
    };

    // The request is made on the task's first step and released when it ends, also when its caller
    // stops the task early (stopping disposes the iterator, which runs the finally block).
    private static IEnumerator Run(Func<HttpRequest> create, Action<HttpRequest> onSuccess, ResponesFailedDelegate? failedCallback)
    {
        var request = create();
        try
        {
            request.Timeout = Timeout;
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.Result == WebResult.Success) onSuccess(request);
            else failedCallback?.Invoke(FailureCode(request.Result), request.Error);
        }
        finally
        {
            request.Dispose();
        }
    }

    private static int FailureCode(WebResult result) => result switch
    {
        WebResult.ProtocolError => ProtocolError,
        WebResult.DataProcessingError => DataProcessingError,
        _ => ConnectionError,
    };

    private static TimeSpan Timeout =>
        double.TryParse(PackageConfig.Get(TimeoutSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 86_400
            ? TimeSpan.FromSeconds(seconds)
            : HttpRequest.DefaultTimeout;
}
