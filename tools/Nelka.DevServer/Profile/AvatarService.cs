/*
 * Takes avatar pictures in over HTTP and lets a player choose one over the gate, with a review in
 * between. An upload writes both files and records their paths for the player; a later change
 * request is accepted only for a path so recorded, or for a preset key. Choosing a picture puts it
 * in the pending map, and a timer or DecideAsync takes it out again and finishes the review. HTTP
 * handlers, gate handlers and timers share that map, so each access locks it.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Http;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Notices;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// Players' avatars. Pictures are uploaded over HTTP on the notice host (a thumbnail and its full-size
/// picture, each at most 2 MiB and a JPEG), stored by content hash and served as "image/jpeg"; 104
/// sets a preset of "Avatar.json" (type 1) or a picture issued to that player (type 2), which is the
/// avatar being set until its review passes: then it is the avatar in use and 20011 says so with
/// <c>Ret</c> 1 (a refusal says <c>Ret</c> 0).
/// </summary>
public sealed partial class AvatarService
{
    public const string UploadPath = "/avatar/upload";
    public const string LatestPath = "/avatar/latest";
    public const string PicturePrefix = "/avatar/";
    public const string UserHeader = "X-Vossa-User";
    public const string ThumbnailMark = "108x108_";
    public const int MaxPictureBytes = 2 * 1024 * 1024;
    public const int UnderReview = 10;
    public const int Passed = 0;
    public const int PresetAvatar = 1;
    public const int CustomAvatar = 2;
    public const int Refused = 1;

    private readonly GateServer gate;
    private readonly DevWorld world;
    private readonly SignOnAccounts accounts;
    private readonly TimeProvider clock;
    private readonly LobbyService lobby;
    private readonly AvatarStore store;
    private readonly HashSet<string> presets;
    /// <summary>
    /// Player id to the picture path awaiting review, at most one each. An entry starts with a
    /// change request, not with an upload. Whoever removes the entry finishes the review, which
    /// keeps a timer and DecideAsync from both ending it.
    /// </summary>
    private readonly Dictionary<long, string> pending = [];

    public AvatarService(GateServer gate, DevWorld world, SignOnAccounts accounts, TimeProvider clock, LobbyService lobby, NoticeService notices, string configsFolder)
    {
        this.gate = gate;
        this.world = world;
        this.accounts = accounts;
        this.clock = clock;
        this.lobby = lobby;
        store = new AvatarStore(world);
        presets = PresetKeys(configsFolder);
        // The handlers use the store and the presets, so they are registered after both are set.
        notices.Mount(Answer);
        gate.Routes.On<ReqChangeAvatar>(ChangeAsync);
    }

    /// <summary>How long a review takes; null holds every review for <see cref="DecideAsync"/>. Zero passes at once.</summary>
    public TimeSpan? ReviewTime { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Where pictures are kept: "avatars" in the world's data folder.</summary>
    public string Folder => Path.Combine(world.DataFolder, "avatars");

    /// <summary>Pictures served, by path, in order (tests count downloads).</summary>
    public Recorder<string> Served { get; } = new();

    /// <summary>Test control: ends the player's review under way; false when none is.</summary>
    public async Task<bool> DecideAsync(long uid, bool pass)
    {
        string? path;
        lock (pending)
            if (!pending.Remove(uid, out path)) return false;
        // Runs outside the lock, since a lock cannot be held across an await.
        await FinishReviewAsync(uid, path, pass).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// The property names at the root of the file are the preset keys, compared by exact case. They
    /// are read once, at construction.
    /// </summary>
    private static HashSet<string> PresetKeys(string configsFolder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(configsFolder, "Avatar.json")));
        return doc.RootElement.EnumerateObject().Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
    }

    private Task<HttpAnswer>? Answer(HttpExchange exchange)
    {
        // The two fixed paths must be tested before the prefix they share with pictures; otherwise
        // "/avatar/latest" would be looked up as a picture named "latest" and answered as not
        // found.
        if (exchange.Path == UploadPath) return Task.FromResult(Upload(exchange));
        if (exchange.Path == LatestPath) return Task.FromResult(Latest(exchange));
        if (exchange.Path.StartsWith(PicturePrefix, StringComparison.Ordinal)) return Task.FromResult(Picture(exchange.Path[PicturePrefix.Length..]));
        return null;
    }

    private HttpAnswer Upload(HttpExchange exchange)
    {
        if (exchange.Method != "POST") return HttpAnswer.Text(405, "POST only\n");
        if (exchange.Header(UserHeader) is not { Length: > 0 } user || !accounts.Knows(user)) return HttpAnswer.Text(403, "unknown player\n");
        // The body is the thumbnail followed directly by the full picture, and "thumb" tells where
        // to cut: with 50000 bytes and thumb=8000, the full picture is the last 42000.
        // NumberStyles.None admits digits only, and the upper bound leaves the full picture at
        // least one byte.
        if (!int.TryParse(exchange.QueryValue("thumb"), NumberStyles.None, CultureInfo.InvariantCulture, out var thumbLength) || thumbLength <= 0 || thumbLength >= exchange.Body.Length)
            return HttpAnswer.Text(400, "thumb=<bytes of the thumbnail> is needed\n");
        var thumbnail = exchange.Body.AsSpan(0, thumbLength).ToArray();
        var full = exchange.Body.AsSpan(thumbLength).ToArray();
        if (thumbnail.Length > MaxPictureBytes || full.Length > MaxPictureBytes) return HttpAnswer.Text(413, "a picture is above 2 MiB\n");
        if (!JpegCheck.IsJpeg(thumbnail) || !JpegCheck.IsJpeg(full)) return HttpAnswer.Text(415, "not a JPEG\n");
        // Only the full picture is hashed, and both files carry that hash, so uploading the same
        // picture again overwrites its files instead of adding more.
        var hash = Convert.ToHexStringLower(SHA256.HashData(full));
        Directory.CreateDirectory(Folder);
        Save(hash + ".jpg", full);
        Save(ThumbnailMark + hash + ".jpg", thumbnail);
        var uid = accounts.PlayerOf(user);
        // Without the leading slash, as in "avatar/108x108_<hash>.jpg". The client must send this
        // exact string back in its change request, because IssuedTo compares it with the stored
        // path.
        var path = PicturePrefix.TrimStart('/') + ThumbnailMark + hash + ".jpg";
        var original = PicturePrefix.TrimStart('/') + hash + ".jpg";
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        store.Issue(uid, path, original, now);
        var reply = new { avatarUrl = path, avatarOriginalUrl = original, status = UnderReview, uploadTime = now, frozenTimes = 0, resCode = 0 };
        return HttpAnswer.Text(JsonSerializer.Serialize(reply), "application/json; charset=utf-8");
    }

    private HttpAnswer Latest(HttpExchange exchange)
    {
        if (exchange.Header(UserHeader) is not { Length: > 0 } user || !accounts.Knows(user)) return HttpAnswer.Text(403, "unknown player\n");
        var uid = accounts.PlayerOf(user);
        bool reviewing;
        // Passed here means only that no review is pending, which also holds after a refusal or
        // before any picture was chosen.
        lock (pending) reviewing = pending.ContainsKey(uid);
        return HttpAnswer.Text(JsonSerializer.Serialize(new { status = reviewing ? UnderReview : Passed, uploadTime = 0, resCode = 0 }), "application/json; charset=utf-8");
    }

    private HttpAnswer Picture(string name)
    {
        if (!PictureName().IsMatch(name)) return HttpAnswer.NotFound();
        var file = Path.Combine(Folder, name);
        if (!File.Exists(file)) return HttpAnswer.NotFound();
        Served.Add(name);
        return new HttpAnswer(200, File.ReadAllBytes(file), "image/jpeg");
    }

    private void Save(string name, byte[] bytes)
    {
        var file = Path.Combine(Folder, name);
        // Written under a unique name and then moved into place, so a download does not meet a
        // half-written picture and simultaneous uploads of one picture do not share a temporary
        // file.
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, file, overwrite: true);
    }

    private async Task ChangeAsync(GateSession session, ReqChangeAvatar request)
    {
        var uid = session.PlayerId;
        // Player id 0 is refused before the store is touched. A known type with an unknown key or
        // path falls through to Refused as well.
        var status = uid == 0 ? Refused : request.Type switch
        {
            PresetAvatar when presets.Contains(request.Avatar) => SetPreset(uid, request.Avatar),
            CustomAvatar when store.IssuedTo(uid, request.Avatar) => SetCustom(uid, request.Avatar),
            _ => Refused,
        };
        await session.SendAsync(new RpsChangeAvatar { Status = status, Type = request.Type }).ConfigureAwait(false);
    }

    private int SetPreset(long uid, string key)
    {
        // Dropping the pending entry makes a running timer find nothing, so an earlier picture
        // cannot replace the preset later.
        lock (pending) pending.Remove(uid);
        store.SetUsed(uid, key, PresetAvatar);
        return 0;
    }

    private int SetCustom(long uid, string path)
    {
        store.SetSetting(uid, path, CustomAvatar);
        // Must precede the review: with a zero wait it runs at once, inside this call, and would
        // return without effect if the entry were missing. In that case the push is also started
        // before the reply to the request.
        lock (pending) pending[uid] = path;
        if (ReviewTime is { } wait) _ = ReviewAfterAsync(uid, path, wait);
        return 0;
    }

    private async Task ReviewAfterAsync(long uid, string path, TimeSpan wait)
    {
        if (wait > TimeSpan.Zero) await Task.Delay(wait, clock).ConfigureAwait(false);
        // The path is compared because the player may have chosen again during the wait. With a 5
        // second review, A chosen at 0 s and B at 3 s, A's timer finds B at 5 s and leaves it, and
        // B passes at 8 s.
        lock (pending)
            if (!pending.TryGetValue(uid, out var waiting) || waiting != path || !pending.Remove(uid)) return;
        await FinishReviewAsync(uid, path, true).ConfigureAwait(false);
    }

    private async Task FinishReviewAsync(long uid, string path, bool pass)
    {
        // The outcome is stored before the push, so it holds for a player who is offline and gets
        // no push.
        if (pass) store.SetUsed(uid, path, CustomAvatar);
        else store.ClearSetting(uid);
        if (lobby.SessionOf(uid) is { } session)
            await session.SendAsync(new PushAvatarUploaded { Ret = pass ? 1 : 0, Status = 0, AvatarType = CustomAvatar, Avatar = path }).ConfigureAwait(false);
    }

    /// <summary>
    /// The names Upload writes: 64 lowercase hex digits of a SHA-256, with or without the thumbnail
    /// mark. The mark is spelled out here, so it must change together with ThumbnailMark. Names
    /// ending in ".part" do not match.
    /// </summary>
    [GeneratedRegex("^(108x108_)?[0-9a-f]{64}\\.jpg$")]
    private static partial Regex PictureName();
}
