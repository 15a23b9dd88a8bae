using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.UI.Adaptation;

namespace Nelka.Sdk;

/// <summary>
/// A tester's load control: adds dressed avatars around a spawn point, removes the oldest, and lowers
/// the rendering DPI, showing how many avatars stand.
/// </summary>
public sealed class PerformanceTest : Component
{
#pragma warning disable IDE1006 // the system's field names
    public Transform? bornPos;
    public Button? btnAdd;
    public Button? btnRemove;
    public Label? textCount;
    public InputField? inputDPI;
    public Button? btnSetDPI;
    public List<Player> players = [];
    public int[] models = new int[Player.PartCount];
#pragma warning restore IDE1006

    /// <summary>Where the spawn offsets come from (tests seed it).</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void OnFirstFrame()
    {
        btnAdd?.OnClick.AddListener(Add);
        btnRemove?.OnClick.AddListener(Remove);
        btnSetDPI?.OnClick.AddListener(SetDPI);
        models = [15000, 25000, 99950, 0, 0, 0, 0, 0, 0, 0];
    }

    protected override void OnFrame()
    {
        foreach (var player in players) player.Update();
        if (textCount != null) textCount.Text = players.Count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        foreach (var player in players) player.OnDestroy();
        players.Clear();
    }

    public void Add()
    {
        var born = bornPos ?? Transform;
        var offset = new Vector3(Offset(), 0, Offset());
        var player = new Player();
        player.CreateAvatar(born.Position + offset, born.Rotation, 0, models, null);
        players.Add(player);
    }

    public void Remove()
    {
        if (players.Count == 0) return;
        var first = players[0];
        players.RemoveAt(0);
        first.OnDestroy();
    }

    /// <summary>Lowers the rendering DPI to the typed value; a text that is not a number changes nothing.</summary>
    public void SetDPI()
    {
        if (!float.TryParse(inputDPI?.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi)) return;
        (Owner.Get<DynamicResolution>() ?? Owner.Add<DynamicResolution>()).Set(dpi);
    }

    /// <summary>Uniform in [-1, 1], both ends included.</summary>
    private float Offset() => Random.Next(0, 2_000_001) / 1_000_000f - 1f;
}
