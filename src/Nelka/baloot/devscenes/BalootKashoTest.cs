/*
 * Shows the Kasho view for a fixed hand, with the claiming and local seats taken from two text
 * fields. ShowKasho reads both fields at each press, writes the claim into the context's Kasho and
 * passes that to the view.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Hud.Claims;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;
using XFramework;

namespace Nelka.Baloot.DevScenes;

/// <summary>The Kasho view for the claiming and local seats typed in.</summary>
public sealed class BalootKashoTest : Component
{
    /// <summary>
    /// In the suit * 16 + rank numbering of BalootTestUtils these are ranks 7 to 11 of suit 0, five
    /// in a row.
    /// </summary>
    private static readonly int[] KashoCards = [7, 8, 9, 10, 11];

#pragma warning disable IDE1006 // the system's field names
    public Button? btnKasho;
    public Button? btnHide;
    public InputField? inputLocal;
    public InputField? inputKasho;
    public UIBalootKasho? kasho;
    public BalootContext? context;
    public PokerResManager? pokerRes;
#pragma warning restore IDE1006

    public void Loaded()
    {
        LogManager.LogInfo(BalootDevScene.LoadedLog);
        btnKasho?.OnClick.AddListener(ShowKasho);
        btnHide?.OnClick.AddListener(() => kasho?.Hide());
    }

    public void ShowKasho()
    {
        if (kasho == null || context == null) return;
        // Hidden first, so a repeated press shows the view anew with the new seats.
        kasho.Hide();
        context.Kasho.Set(Seat(inputKasho), KashoCards);
        kasho.Show(context.Kasho, Seat(inputLocal), pokerRes);
    }

    /// <summary>The seat typed in; 0 when the field holds no number.</summary>
    private static int Seat(InputField? input) =>
        int.TryParse(input?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seat) ? seat : 0;
}
