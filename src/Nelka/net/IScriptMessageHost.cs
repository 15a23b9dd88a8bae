namespace Nelka.Net;

/// <summary>The script host as the network layer sees it: a copy of every received message goes in, script-encoded messages come out.</summary>
public interface IScriptMessageHost
{
    /// <summary>True when the scripts listen to received messages, so the Base64 copy is built only then.</summary>
    bool HasMessageListener { get; }

    void OnMessage(int id, string body);

    event Action<int, byte[]>? OnSendMessage;
}
