/*
 * Checks how player records derive values from the raw messages: experience bounds, VIP rows and
 * flags, model lists, level events, VIP expiry and the lobby's pooled player contexts. The
 * constructor swaps the shared experience table for three small rows and the shared clock for a
 * fixed one, then starts recording level and VIP events. Tests move the clock by hand and step
 * frames so that the countdown notices. Dispose has to put both shared values back, because other
 * tests in the process read them.
 */
using CommonProto;
using LobbyProto;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Profile.Records;

/// <summary>The player records over the signed-in local player of the lobby rig, with a test clock.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class PlayerRecordsTests : LobbyTest, IDisposable
{
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the table, so
    /// Dispose can restore it.
    /// </summary>
    private readonly Dictionary<int, RoleExpConfigData>? shippedExp = RoleExpConfig.Inst.Datas;
    private readonly FixedClock clock = new(Start, TimeZoneInfo.Utc);
    private readonly List<object?> levelEvents;
    private readonly List<object?> vipEvents;

    public PlayerRecordsTests(KernelEngine engine) : base(engine)
    {
        // Gives three levels: row 1 at 0 experience, row 2 at 100 and row 3 at 300.
        RoleExpConfig.Inst.Datas = new[] { 0, 100, 300 }.Select((exp, i) => new RoleExpConfigData { Id = i + 1, Exp = exp }).ToDictionary(r => r.Id);
        ToolsContext.Clock = clock;
        levelEvents = Record(EventID.LEVEL_UP);
        vipEvents = Record(EventID.VIP_DATA_CHANGED);
    }

    private static PlayerInfoContext Local => Nelka.App.Game.CommonContextData!.PlayerInfoContext;

    /// <summary>
    /// VIP end times are absolute Unix milliseconds, so offsets are added to the test's start time.
    /// </summary>
    private static long Millis(TimeSpan fromStart) => (Start + fromStart).ToUnixTimeMilliseconds();

    [Theory]
    [InlineData(50, 100, 0, 0.5f)]
    [InlineData(100, 300, 100, 0f)]
    [InlineData(300, 0, 0, 1f)]
    [InlineData(5000, 0, 0, 1f)]
    public void Experience_bounds_follow_the_first_row_above_the_experience(long exp, long target, long previous, float rate)
    {
        var player = new PlayerContext { playerInfo = new PlayerInfo { Uid = 1, Exp = exp } };

        // The rate is the share of the way from the previous bound to the target. With 50 the
        // first row above is 100, giving (50 - 0) / (100 - 0) = 0.5; with 100 the target is 300
        // and the share is 0. From 300 on no row lies above, so both bounds are 0 and the rate is
        // 1.
        Assert.Equal((target, previous, rate), (player.TargetExp, player.PreExp, player.ExpRate));
    }

    [Theory]
    [InlineData(3, 1, 3, 3)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_two_vip_notions_are_the_row_in_force_and_the_flags(int advanced, int common, int row, int flags)
    {
        var info = new PlayerInfo { Uid = 1, VipInfo = new PlayerVipInfo { AdvancedVip = advanced, CommonVipId = common } };
        var context = new PlayerInfoContext();
        context.SetData(info);

        // With advanced 3 and common 1 the row is the advanced one, and the flags are 3 because
        // both kinds are held. Common alone gives 1 for both, and neither gives 0.
        Assert.Equal((row, flags), (new PlayerContext { playerInfo = info }.VipLevel, context.VipLevel));
    }

    [Fact]
    public void A_context_without_a_record_reads_the_local_player_and_uid_zero_is_invalid()
    {
        var local = new PlayerContext();

        Assert.Equal((LocalUid, "سارة", 7, true), (local.Id, local.NickName, local.Level, local.IsValidate()));
        Assert.False(new PlayerContext { playerInfo = new PlayerInfo() }.IsValidate());
        Assert.Equal(LocalUid, Game.LobbyContext.LocalPlayer.Id);
    }

    [Fact]
    public void Models_of_another_length_are_refused_with_the_log_and_the_record_is_kept()
    {
        var player = new PlayerContext { playerInfo = new PlayerInfo { Uid = 1, Model = new ModelInfo { Models = [1, 2, 3] } } };
        using var log = new LogCapture();

        // Two models against three held are refused and logged as "3 2", held count first. The
        // null list is refused too but adds no log line, as the single error shows.
        player.SetModels([7, 8]);
        player.SetModels(null);

        Assert.Equal([1, 2, 3], player.Models!);
        Assert.Equal(["服务器和客户端模型数量不一致 3 2"], log.Errors);
        player.SetModels([4, 5, 6]);
        Assert.Equal([4, 5, 6], player.Models!);
    }

    [Fact]
    public void Only_a_higher_level_raises_the_level_event_with_the_level()
    {
        // The signed-in player is already level 7, so setting 7 again or dropping to 3 raises
        // nothing. The rise to 8 is the only event, and the record ends with the last values set.
        Local.SetLevel(7, 1600);
        Local.SetLevel(3, 10);
        Local.SetLevel(8, 2000);

        Assert.Equal([8], levelEvents.Cast<int?>().Select(l => l!.Value));
        Assert.Equal((8, 2000L), (Local.PlayerInfo!.Level, Local.PlayerInfo.Exp));
    }

    [Fact]
    public void Both_vips_expire_while_the_game_runs_the_advanced_one_first()
    {
        Local.SetData(new PlayerInfo
        {
            Uid = LocalUid,
            VipInfo = new PlayerVipInfo { AdvancedVip = 4, AdvancedEndTime = Millis(TimeSpan.FromMinutes(1)), CommonVipId = 1, CommonEndTime = Millis(TimeSpan.FromHours(1)) },
        });
        Host.Step();
        Assert.Empty(vipEvents);

        // Only the advanced VIP has ended at one minute. It is cleared, the common one stays, and
        // the countdown goes on for the remaining 59 minutes.
        clock.Now = Start + TimeSpan.FromMinutes(1);
        RunUntil(() => vipEvents.Count == 1);
        Assert.Equal((0, 1), (Local.PlayerInfo!.VipInfo!.AdvancedVip, Local.PlayerInfo.VipInfo.CommonVipId));
        Assert.NotNull(Local.vipCountdown);

        clock.Now = Start + TimeSpan.FromHours(1);
        RunUntil(() => vipEvents.Count == 2);
        Assert.Equal((0, 0L), (Local.PlayerInfo.VipInfo.CommonVipId, Local.PlayerInfo.VipInfo.CommonEndTime));
        // With no VIP left to wait for, the countdown is dropped.
        Assert.Null(Local.vipCountdown);
    }

    [Theory]
    [InlineData(999L, false)]
    [InlineData(long.MaxValue / 2, true)]
    public void A_vip_under_a_second_away_starts_no_countdown_and_a_far_one_is_not_cleared(long endFromStart, bool counting)
    {
        // The far end time is half of long.MaxValue plus the start in milliseconds, which still
        // fits in a long. The near one is 999 ms away, just below the second that a countdown
        // needs.
        Local.SetData(new PlayerInfo { Uid = LocalUid, VipInfo = new PlayerVipInfo { CommonVipId = 2, CommonEndTime = Start.ToUnixTimeMilliseconds() + endFromStart } });
        for (var i = 0; i < 3; i++) Host.Step();

        Assert.Equal(counting, Local.vipCountdown != null);
        Assert.Empty(vipEvents);
        Assert.Equal(2, Local.PlayerInfo!.VipInfo!.CommonVipId);
    }

    [Fact]
    public void A_second_lobby_entry_holds_only_its_players_and_ticket_and_recycles_the_first()
    {
        var lobby = new LobbyContext();

        lobby.Enter("first", null, new PositionInfo { PosX = 1, DirectionY = 90 }, null, Others(1, 2, 3));
        lobby.Enter("second", null, null, null, Others(4, 5, 5));

        Assert.Equal("second", lobby.Ticket);
        Assert.Equal([4L, 5L], lobby.OtherPlayers.Keys.Order());
        // The first entry's three contexts go to the pool and the second takes two of them back,
        // leaving one. The repeated uid 5 adds no third player.
        Assert.Equal(1, lobby.PooledCount);
        // Each Enter raises the level event once with no level as payload, so listeners must
        // accept null.
        Assert.Equal([null, null], levelEvents);
        // The second entry brings no position, so the local player keeps the one from the first.
        Assert.Equal(1, lobby.LocalPlayer.Pos.X);
        Assert.Equal(LocalUid, lobby.LocalPlayer.Id);
    }

    [Fact]
    public void A_repeated_entry_keeps_the_first_record_and_a_full_pool_drops_the_rest()
    {
        var lobby = new LobbyContext();
        var first = new PushOtherEnterLobby { Player = new PlayerInfo { Uid = 9, Nickname = "a" } };
        Assert.True(lobby.PlayerEnter(first));
        Assert.False(lobby.PlayerEnter(new PushOtherEnterLobby { Player = new PlayerInfo { Uid = 9, Nickname = "b" } }));
        Assert.Equal("a", lobby.GetPlayerContext(9)!.NickName);
        Assert.True(lobby.PlayerLeave(new PushOtherLeaveLobby { PlayerId = 9 }));
        Assert.False(lobby.PlayerLeave(new PushOtherLeaveLobby { PlayerId = 9 }));

        // Sixty players are more than the pool holds, so Reset fills it up to PoolSize and lets
        // the others go.
        lobby.Enter("t", null, null, null, Others(Enumerable.Range(100, 60).Select(i => (long)i).ToArray()));
        lobby.Reset();

        Assert.Equal(LobbyContext.PoolSize, lobby.PooledCount);
    }

    private static List<PushOtherEnterLobby> Others(params long[] uids) =>
        uids.Select(uid => new PushOtherEnterLobby { Player = new PlayerInfo { Uid = uid }, Position = new PositionInfo { PosY = uid } }).ToList();

    /// <summary>
    /// Re-implements IDisposable, so this runs in place of the base version and has to call it. The
    /// table and clock are static and would otherwise leak into later tests.
    /// </summary>
    public new void Dispose()
    {
        RoleExpConfig.Inst.Datas = shippedExp;
        ToolsContext.Clock = TimeProvider.System;
        base.Dispose();
    }
}
