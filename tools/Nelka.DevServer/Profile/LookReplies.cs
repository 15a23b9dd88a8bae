using System.Text.Json;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>The statuses of a refused look; each has an "ErrorLog.json" row with its text.</summary>
public static class LookStatus
{
    /// <summary>The look is not exactly ten part ids.</summary>
    public const int WrongCount = 100;

    /// <summary>An id is not a wearable part of the player's sex for its slot.</summary>
    public const int NotAPart = 101;

    /// <summary>The login ticket names no player.</summary>
    public const int UnknownTicket = 1;
}

/// <summary>
/// Creating and saving avatar looks: role creation stores the sex, ten part ids, voice and random flag;
/// the wardrobe stores ten part ids. A list that is not ten ids, or an id that is no part of that sex
/// for its slot (0 leaves a slot empty), is refused and nothing changes.
/// </summary>
public sealed class LookReplies
{
    private readonly DevWorld world;
    private readonly SignOnAccounts accounts;
    private readonly HashSet<(int Slot, int Sex, int Id)> parts;

    public LookReplies(GateServer gate, DevWorld world, SignOnAccounts accounts, string configs)
    {
        this.world = world;
        this.accounts = accounts;
        parts = Parts(Path.Combine(configs, "ItemBase.json"));
        gate.Routes.On<ReqCreatePlayerModel>(CreateAsync);
        gate.Routes.On<ReqSavePlayerModel>(SaveAsync);
    }

    /// <summary>The wearable parts of the catalogue: type 2 rows by slot (their item type) and sex.</summary>
    public static HashSet<(int Slot, int Sex, int Id)> Parts(string itemBase)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(itemBase));
        return document.RootElement.EnumerateObject().Select(p => p.Value)
            .Where(row => row.GetProperty("Type").GetInt32() == 2)
            .Select(row => (row.GetProperty("ItemType").GetInt32(), row.GetProperty("Sex").GetInt32(), row.GetProperty("Id").GetInt32()))
            .ToHashSet();
    }

    public int Check(int sex, int[]? models)
    {
        if (models is not { Length: DefaultLooks.SlotCount }) return LookStatus.WrongCount;
        for (var slot = 0; slot < models.Length; slot++)
            if (models[slot] != 0 && !parts.Contains((slot, sex == 0 ? 0 : 1, models[slot]))) return LookStatus.NotAPart;
        return 0;
    }

    private async Task CreateAsync(GateSession session, ReqCreatePlayerModel request)
    {
        if (!accounts.TryGetPlayer(request.Ticket, out var uid))
        {
            await session.SendAsync(new RpsCreatePlayerModel { Status = LookStatus.UnknownTicket }).ConfigureAwait(false);
            return;
        }
        var status = Check(request.Sex, request.Models);
        if (status == 0) world.Players.CreateLook(uid, request.Sex == 0 ? 0 : 1, request.Models!, request.SoundType, request.randomModel);
        await session.SendAsync(new RpsCreatePlayerModel { Status = status }).ConfigureAwait(false);
    }

    private async Task SaveAsync(GateSession session, ReqSavePlayerModel request)
    {
        var player = world.Players.Player(session.PlayerId);
        if (player == null)
        {
            await session.SendAsync(new RpsSavePlayerModel { Status = MatchStatus.NotInLobby }).ConfigureAwait(false);
            return;
        }
        var status = Check(player.Sex, request.Models);
        if (status == 0) world.Players.SaveModels(player.Uid, request.Models!);
        await session.SendAsync(new RpsSavePlayerModel { Status = status }).ConfigureAwait(false);
    }
}
