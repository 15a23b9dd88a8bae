using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Baloot.Match;

/// <summary>The Baloot ticket list: one cell per ticket, each on its own background, and a way back to the lobby.</summary>
public sealed class UIBalootTicketSelect : UIPanel
{
    public const int FirstTicket = 1001;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public UIBalootTicket? ticketPrefab;
    public Sprite?[] ticketBack = [];
    public Button? btnClose;
#pragma warning restore IDE1006

    private readonly List<UIBalootTicket> tickets = [];

    public IReadOnlyList<UIBalootTicket> Tickets => tickets;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ticketPrefab != null) ticketPrefab.Owner.OwnActive = false;
        btnClose?.OnClick.AddListener(OnClickClose);
    }

    /// <summary>Back to the lobby; from a finished table's continue the table is left too.</summary>
    public void OnClickClose()
    {
        UIManager.Inst?.Close(UINames.BalootTicketSelect);
        var game = Nelka.App.Game.Inst;
        if (game?.GetState() == Nelka.Flow.States.GameFSM.StateRoom) game.RoomChecker?.QuiteRoom(Nelka.Flow.Rooms.QuitRoomAction.QuitToLobby);
    }

    public void AddTicket(int id, string type, int money, int moneyMin, int moneyMax, float percent)
    {
        if (ticketPrefab == null) return;
        var cell = ticketPrefab.Owner.Clone(ticketPrefab.Transform.Parent).Get<UIBalootTicket>()!;
        cell.Owner.OwnActive = true;
        cell.Init(BackOf(id), id, type, money, moneyMin, moneyMax, percent);
        tickets.Add(cell);
    }

    /// <summary>The cells of an earlier fill go, so a list opened again shows each ticket once.</summary>
    public void Clear()
    {
        foreach (var cell in tickets) cell.Owner.Destroy();
        tickets.Clear();
    }

    /// <summary>The ticket's picture; a ticket without one takes the first.</summary>
    public Sprite? BackOf(int id)
    {
        var index = id - FirstTicket;
        if (index >= 0 && index < ticketBack.Length) return ticketBack[index];
        LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "Baloot门票没有背景图 {0}", id));
        return ticketBack.Length > 0 ? ticketBack[0] : null;
    }
}
