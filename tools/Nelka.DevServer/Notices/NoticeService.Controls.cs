using CommonProto;
using Nelka.DevServer.Http;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Notices;

/// <summary>The notice service's controls: publishing, maintenance, the marquee, and a replaced route for fault tests.</summary>
public sealed partial class NoticeService
{
    /// <summary>While on, maintenance notices are answered; <see cref="MaintenanceSwitched"/> tells the sign-on service.</summary>
    public bool Maintenance { get; private set; }

    public event Action<bool>? MaintenanceSwitched;

    /// <summary>Pushed to each player after each lobby entry when set (the embedded server of a run sets one).</summary>
    public MarQueeInfo? WelcomeMarquee { get; set; }

    /// <summary>How long after a lobby entry the welcome marquee goes out (the server's clock).</summary>
    public TimeSpan WelcomeDelay { get; set; }

    public void SetMaintenance(bool on)
    {
        Maintenance = on;
        MaintenanceSwitched?.Invoke(on);
    }

    public long Publish(string lang, string title, string content, int sort = 0, int isPop = 0, int popLimit = 0) =>
        world.Notices.Publish(ListKind, lang, title, content, sort, isPop, popLimit);

    public long PublishMaintenance(string lang, string title, string content) => world.Notices.Publish(MaintenanceKind, lang, title, content);

    public bool Remove(long id) => world.Notices.Remove(id);

    /// <summary>Removes every published list notice.</summary>
    public int RemoveAll() => world.Notices.RemoveAll(ListKind);

    /// <summary>Sends the marquee to every connection.</summary>
    public Task PushMarqueeAsync(MarQueeInfo marquee) => Task.WhenAll(gate.Sessions.Select(s => s.SendAsync(marquee)));

    /// <summary>The embedded server's wait before its welcome marquee.</summary>
    public static readonly TimeSpan HeldWelcomeDelay = TimeSpan.FromSeconds(30);

    public static MarQueeInfo Welcome => Marquee(
        "Welcome to Nelka! Invite your friends to a table and win chests every day.",
        "مرحباً بك في نيلكا! ادعُ أصدقاءك إلى طاولة واربح الصناديق كل يوم.");

    public static MarQueeInfo Marquee(string english, string arabic, int times = 1) => new()
    {
        DefaultLan = NoticeStore.DefaultLang,
        Times = times,
        Contents = [new LocaleContent { Locale = "en", Content = english }, new LocaleContent { Locale = "ar", Content = arabic }],
    };

    /// <summary>Answers every notice request with <paramref name="answer"/> instead of the rules; null restores them.</summary>
    public void ReplaceRoute(Func<HttpExchange, Task<HttpAnswer>>? answer) =>
        route = answer ?? (exchange => Task.FromResult(Answer(exchange)));
}
