using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Templates;
using Kiln.UI;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// The card art of a table: a face texture per card id and the back of the chosen art type, and the
/// one-, two- and three-card templates; it makes card objects with the right faces.
/// </summary>
public sealed class PokerResManager
{
    public const int TemplateCount = 3;

    public bool TextureLoaded;
    public bool ModelLoaded;
    public readonly Dictionary<int, ITexture?> PokerTextures = [];
    public ITexture? PokerBackTexture;
    public readonly ObjectTemplate?[] FemalePokerModels = new ObjectTemplate?[TemplateCount];
    public readonly ObjectTemplate?[] MalePokerModels = new ObjectTemplate?[TemplateCount];
    public int CurPokerType = -1;
#pragma warning disable IDE1006 // the system's field names
    private readonly List<ITexture?> tempFaces = new(TemplateCount);
#pragma warning restore IDE1006

    private readonly AssetFetch load;
    private readonly HashSet<int> missingLogged = [];
    private string backName = "";

    public PokerResManager(AssetFetch? loader = null) => load = loader ?? AssetFetches.FromAssetCenter;

    /// <summary>How many asset loads this manager has started (both kinds).</summary>
    public int LoadCount { get; private set; }

    public IEnumerator LoadTextures(int pokerType)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "加载扑克牌资源 {0} {1} {2}", PokerTextures.Count, CurPokerType, pokerType));
        if (CurPokerType == pokerType) yield break;
        PokerTextures.Clear();
        PokerBackTexture = null;
        backName = "";
        var type = Setting.Inst.pokerType;
        var loads = new List<IEnumerator>();
        foreach (var card in BalootHokomConfig.Inst.Rows)
        {
            if (card.ResId <= 0) continue;
            if (PokerResConfig.Inst.Get(card.ResId) is not { } art) continue;
            backName = art.Back;
            var id = card.Id;
            PokerTextures[id] = null;
            loads.Add(Load(AssetsPath.PokerTexture(type, art.Face), typeof(ITexture), asset => PokerTextures[id] = asset as ITexture));
        }
        loads.Add(Load(AssetsPath.PokerTexture(type, backName), typeof(ITexture), asset => PokerBackTexture = asset as ITexture));
        yield return AllAtOnce(loads);
        CurPokerType = type;
        TextureLoaded = true;
    }

    public IEnumerator LoadModels()
    {
        LogManager.LogInfo("加载牌的模型资源");
        yield return AllAtOnce([.. LoadSet(FemalePokerModels, 0, "加载女性扑克牌模型资源 {0} {1}"), .. LoadSet(MalePokerModels, 1, "加载男性扑克牌模型资源 {0} {1}")]);
        ModelLoaded = true;
    }

    public ITexture? GetFace(int id) => PokerTextures.GetValueOrDefault(id);

    public ITexture? GetBack() => PokerBackTexture;

    /// <summary>
    /// A new stack of 1 to 3 cards from the gender's set, faces in the ids' order. A template that is not
    /// loaded, or more ids than the largest stack, is logged once and gives none.
    /// </summary>
    public Poker? GetModel(IReadOnlyList<int> pokerIds, int gender, Transform? parent)
    {
        tempFaces.Clear();
        foreach (var id in pokerIds) tempFaces.Add(GetFace(id));
        return Make(gender, parent);
    }

    public Poker? GetModel(int pokerId, int gender, Transform? parent)
    {
        tempFaces.Clear();
        tempFaces.Add(GetFace(pokerId));
        return Make(gender, parent);
    }

    private Poker? Make(int gender, Transform? parent)
    {
        var template = Template(tempFaces.Count, gender);
        if (template == null) return null;
        var obj = template.Instantiate(null, FrameworkMain.Current?.AssetCenter);
        var poker = obj.Add<Poker>();
        poker.SetFaceBack(tempFaces, PokerBackTexture);
        if (parent != null) RuntimeUtils.AttachObj(obj.Transform, parent, true);
        return poker;
    }

    private ObjectTemplate? Template(int count, int gender)
    {
        var set = gender != 0 ? MalePokerModels : FemalePokerModels;
        var template = count is >= 1 and <= TemplateCount ? set[count - 1] : null;
        if (template != null) return template;
        if (missingLogged.Add(gender * 100 + count))
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot牌的模型不存在 {0} {1}", count, gender));
        return null;
    }

    private IEnumerable<IEnumerator> LoadSet(ObjectTemplate?[] set, int gender, string line)
    {
        for (var slot = 0; slot < TemplateCount; slot++)
        {
            if (set[slot] != null) continue;
            var index = slot;
            yield return Load(AssetsPath.PokerModel(slot + 1, gender), typeof(ObjectTemplate), asset =>
            {
                set[index] = asset as ObjectTemplate;
                LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, line, index, set[index]?.Key));
            });
        }
    }

    /// <summary>
    /// Runs the loads side by side and waits for them all: each decodes on a worker and takes a few
    /// frames, so one after the other the 33 pictures took seconds.
    /// </summary>
    private static IEnumerator AllAtOnce(List<IEnumerator> loads)
    {
        var running = loads.Select(Executer.RunCoroutineMT).ToList();
        while (running.Any(task => task.IsRunning)) yield return null;
    }

    private IEnumerator Load(string key, Type type, Action<object?> loaded)
    {
        LoadCount++;
        return load(key, type, loaded);
    }
}
