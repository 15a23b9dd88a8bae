/*
 * Fills one preview cell from a board entry, showing either a medal or a number for the place, and
 * sends RANK_OPEN when the avatar or the cell's button is tapped.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>One cell of the lobby's rank preview: the place (a medal for the first three) and the avatar; a tap opens the boards.</summary>
public sealed class UILobbyRankItem : UIPanel
{
    public static readonly Vector3 AvatarScale = new(0.6f);
    public static readonly Vector3 FxScale = new(50, 50, 2);

    /// <summary>
    /// Filled in the order Medal1 to Medal3 and read as place minus one, so all three must exist
    /// for index and place to agree.
    /// </summary>
    private readonly List<SceneObject> rankImage = [];
    private Label? rankNumber;
    private CommonAvatar? commonAvatar;
    private RankPlayerInfo? rankPlayerInfo;

    public Game? game;

    public RankPlayerInfo? Entry => rankPlayerInfo;

    public IReadOnlyList<SceneObject> Medals => rankImage;

    public Label? Number => rankNumber;

    protected override void OnCreated()
    {
        foreach (var name in new[] { "Medal1", "Medal2", "Medal3" })
            if (Transform.Find(name)?.Owner is { } medal) rankImage.Add(medal);
        rankNumber = Transform.Find("RankNumber")?.Owner.Get<Label>();
        commonAvatar = Transform.Find("CommonAvatar")?.Owner.Get<CommonAvatar>();
        commonAvatar?.SetClickAction(OpenRank);
        Owner.Get<Button>()?.OnClick.AddListener(OpenRank);
    }

    public static void OpenRank() => Subscriber.Inst.Notify(EventKeys.RANK_OPEN, true);

    /// <summary>The lobby shows everyone with the default frame.</summary>
    public void SetItemInfo(RankPlayerInfo entry)
    {
        rankPlayerInfo = entry;
        // The local player's looks come from the live profile context, not from the copy carried
        // by the board.
        var player = RankLooks.IsLocal(entry.Player) ? Game.CommonContextData!.PlayerInfoContext.playerInfo : entry.Player;
        RankLooks.Avatar(commonAvatar, player, AvatarScale, FxScale, RankLooks.DefaultFrame);
        // All medals go off first, so a cell filled again for another place keeps no earlier
        // medal.
        foreach (var medal in rankImage) medal.OwnActive = false;
        // A place outside 1 to 3, or beyond the medals found, falls back to the number: place 4
        // shows "4" and no medal.
        var top = entry.Order is >= 1 and <= 3 && entry.Order <= rankImage.Count;
        if (top) rankImage[entry.Order - 1].OwnActive = true;
        if (rankNumber == null) return;
        rankNumber.Owner.OwnActive = !top;
        rankNumber.Text = Tools.NumToString(entry.Order, 10000);
    }
}
