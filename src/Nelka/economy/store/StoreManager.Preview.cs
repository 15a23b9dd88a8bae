using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Scene3D;
using Nelka.Economy.Tables;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Economy.Store;

/// <summary>
/// The preview of the selected goods in the show scene: one model per slot (store type and tab), each
/// template made at most once per opening and swapped by activation; Ludo dice and pieces stand on the
/// shown (or else equipped) board.
/// </summary>
public sealed partial class StoreManager
{
    public const string ShowScenePath = "Assets/Res/UI/Store/StoreUI.prefab";
    public const string BoardDiceState = "qipan_mini_ShaiZi_Pos_ani";
    public const float DiceScale = 0.725f;
    public static readonly Vector3 DiceEuler = new(-90, 0, 0);

    /// <summary>A model of the preview and the template it was made from.</summary>
    public sealed record ShowPropPrefab(SceneObject obj, string name);

    /// <summary>A dice or pieces goods to stand on a board once the board is there.</summary>
    public sealed record LoadPropData(int storeType, int childType, string name);

    public readonly Dictionary<int, Dictionary<int, ShowPropPrefab>> curShowPropPrefabDic = new();
    public readonly Dictionary<string, ShowPropPrefab> allShowPropPrefabDic = new();
    public Camera? sceneCamera;
    public SceneObject? storeModel;
    public SceneObject? CMHeadFemale;
    public SceneObject? CMHeadMale;
    public SceneObject? CMItems;
    public Transform? propRoot;
    public TaskHandle? loadPropHandler;
    public TaskHandle? loadChessHandler;
    public TaskHandle? loadDiceHandler;

    /// <summary>Creations of the running loads; a stopped load's object is destroyed when it arrives.</summary>
    private readonly List<GameObjectFactory.GameObjectResult> pendingModels = [];

    /// <summary>No goods model is still being made.</summary>
    public bool PreviewLoaded => pendingModels.Count == 0;

    /// <summary>Makes the show scene and finds its cameras and goods anchor; what is missing is logged.</summary>
    private IEnumerator LoadShowScene()
    {
        if (FrameworkMain.Current?.GameObjectFactory is not { } factory) yield break;
        var creation = factory.Create(ShowScenePath, null, false);
        yield return creation;
        storeModel = creation.Result;
        if (storeModel == null) yield break;
        sceneCamera = storeModel.Transform.Find("CreateRoleCamera/Main Camera")?.Owner.Get<Camera>();
        var virtualCameras = storeModel.Transform.Find("VirtualCamera");
        CMHeadFemale = virtualCameras?.Find("CMHeadFemale")?.Owner;
        CMHeadMale = virtualCameras?.Find("CMHeadMale")?.Owner;
        CMItems = virtualCameras?.Find("CMItems")?.Owner;
        propRoot = storeModel.Transform.Find("Scenes/ItemBornPos");
        if (CMHeadFemale == null || CMHeadMale == null || CMItems == null || propRoot == null)
            LogManager.LogError($"商店场景出错 CMHeadFemale{CMHeadFemale == null}  CMHeadMale{CMHeadMale == null}  CMItems{CMItems == null}  propRoot{propRoot == null}");
        foreach (var cam in new[] { CMHeadFemale, CMHeadMale, CMItems }) cam?.SetObjActive(false);
    }

    /// <summary>Store types 1 and 2 keep the virtual cameras off; any other shows the goods camera.</summary>
    public void SetCameraPos(int storeType, int childType = 0)
    {
        if (storeType is 1 or LudoStoreType) return;
        CMHeadFemale?.SetObjActive(false);
        CMHeadMale?.SetObjActive(false);
        CMItems?.SetObjActive(true);
    }

    /// <summary>Shows the selected goods: its model (Ludo dice and pieces on a board), else its picture or the chat samples.</summary>
    public void ShowPreview(StoreShowPropData entry)
    {
        var row = entry.shopConfigData;
        var path = row.GetModelPath();
        if (path.Length == 0)
        {
            LogManager.LogRecord("道具的预制体路径为空 id" + row.Id + "   展示道具图片");
            if (curChildType == ChatFrameTab) storePanel?.ShowChatFrameInfo(true, row.IconName);
            else
            {
                storePanel?.ShowChatFrameInfo(false, "");
                storePanel?.ShowPropPoint(false);
                storePanel?.SetImageProps(row.IconName);
            }
            return;
        }
        StopLoads();
        storePanel?.ShowPropPoint(true);
        storePanel?.ShowChatFrameInfo(false, "");
        var slotTab = curChildType;
        LoadPropData? standOnBoard = null;
        if (curStoreType == LudoStoreType && curChildType is DiceTab or PiecesTab && BoardPath(curStoreType) is { } board)
        {
            standOnBoard = new LoadPropData(curStoreType, curChildType, path);
            path = board;
            slotTab = BoardTab;
        }
        if (propRoot == null) return;
        loadPropHandler = Executer.RunCoroutineMT(LoadPropPrefab(path, curStoreType, slotTab, propRoot, standOnBoard));
    }

    /// <summary>The board a dice or pieces goods stands on: the one shown, else the equipped board's model.</summary>
    private string? BoardPath(int storeType) => GetCurShowPropObj(storeType, BoardTab)?.name ?? EquippedModel(storeType, BoardTab);

    private string? EquippedModel(int storeType, int tabType)
    {
        if (StoreContext.GetEquipPropData(storeType, tabType) is not { } item) return null;
        var path = ShopConfig.Inst.GetShopDataByItemId(item.ItemId)?.GetModelPath();
        return string.IsNullOrEmpty(path) ? null : path;
    }

    public IEnumerator LoadPropPrefab(string name, int storeType, int childType, Transform parent, LoadPropData? loadPropData)
    {
        bool changed;
        if (allShowPropPrefabDic.TryGetValue(name, out var cached) && !cached.obj.IsNull())
        {
            Place(cached.obj, parent);
            changed = SetCurShowProp(storeType, childType, cached);
        }
        else
        {
            if (FrameworkMain.Current?.GameObjectFactory is not { } factory) yield break;
            var creation = factory.Create(name, parent, false);
            pendingModels.Add(creation);
            yield return creation;
            pendingModels.Remove(creation);
            if (creation.Result is not { } obj)
            {
                LogManager.LogError("加载道具模型失败 " + name);
                yield break;
            }
            Place(obj, parent);
            cached = new ShowPropPrefab(obj, name);
            allShowPropPrefabDic[name] = cached;
            changed = SetCurShowProp(storeType, childType, cached);
        }
        if (storeType != LudoStoreType) yield break;
        if (childType == BoardTab)
        {
            var chessParent = cached.obj.Transform.Find("QiZi_Pos");
            var diceParent = cached.obj.Transform.Find("ShaiZi_Pos/fx/scl");
            if (diceParent?.Parent is { } fx)
            {
                diceParent.LocalPosition = Vector3.Zero;
                fx.LocalPosition = Vector3.Zero;
                fx.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            }
            LoadDiceAndChess(diceParent, chessParent, loadPropData);
        }
        else if (childType == DiceTab)
        {
            var dice = cached.obj.Transform;
            dice.LocalScale = new Vector3(DiceScale);
            dice.LocalEuler = DiceEuler;
            if (!changed) yield break;
            dice.LocalEuler = Vector3.Zero;
            if (dice.Parent?.Parent?.Parent?.Owner.Get<StateAnimator>() is { Animator: { } animator } holder)
            {
                holder.Enabled = true;
                animator.Play(BoardDiceState, 0, 0);
            }
        }
    }

    private static void Place(SceneObject obj, Transform parent)
    {
        obj.Transform.Reparent(parent, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Puts a model into its slot; true when it replaced a different model, which is hidden.</summary>
    public bool SetCurShowProp(int storeType, int childType, ShowPropPrefab record)
    {
        if (!curShowPropPrefabDic.TryGetValue(storeType, out var slots)) curShowPropPrefabDic[storeType] = slots = new();
        var changed = false;
        if (slots.TryGetValue(childType, out var shown))
        {
            if (shown.name != record.name)
            {
                if (!shown.obj.IsNull() && shown.obj != record.obj) shown.obj.SetObjActive(false);
                slots[childType] = record;
                changed = true;
            }
        }
        else slots[childType] = record;
        record.obj.SetObjActive(true);
        return changed;
    }

    public ShowPropPrefab? GetCurShowPropObj(int storeType, int childType) =>
        curShowPropPrefabDic.GetValueOrDefault(storeType)?.GetValueOrDefault(childType);

    /// <summary>Stands dice and pieces on a board: the goods being shown, else the slot's, else the equipped ones.</summary>
    public void LoadDiceAndChess(Transform? diceParent, Transform? chessParent, LoadPropData? loadPropData)
    {
        string? dicePath = null, chessPath = null;
        if (loadPropData == null)
        {
            dicePath = SlotOrEquipped(LudoStoreType, DiceTab);
            chessPath = SlotOrEquipped(LudoStoreType, PiecesTab);
        }
        else if (loadPropData.storeType == LudoStoreType && loadPropData.childType == DiceTab)
        {
            dicePath = loadPropData.name;
            chessPath = SlotOrEquipped(loadPropData.storeType, PiecesTab);
        }
        else if (loadPropData.storeType == LudoStoreType && loadPropData.childType == PiecesTab)
        {
            chessPath = loadPropData.name;
            dicePath = SlotOrEquipped(loadPropData.storeType, DiceTab);
        }
        if (!string.IsNullOrEmpty(dicePath) && diceParent != null)
            loadDiceHandler = Executer.RunCoroutineMT(LoadPropPrefab(dicePath, LudoStoreType, DiceTab, diceParent, null));
        if (!string.IsNullOrEmpty(chessPath) && chessParent != null)
            loadChessHandler = Executer.RunCoroutineMT(LoadPropPrefab(chessPath, LudoStoreType, PiecesTab, chessParent, null));
    }

    private string? SlotOrEquipped(int storeType, int tabType) => GetCurShowPropObj(storeType, tabType)?.name ?? EquippedModel(storeType, tabType);

    /// <summary>Hides the models that do not belong to the shown tab (the three Ludo tabs show together).</summary>
    public void HideCurItemPropObj()
    {
        if (selectPropItem == null || ShopUIConfig.Inst.Get(selectPropItem.shopConfigData.TabId) is not { } row || row.Affiliation == 1) return;
        var ludo = curChildType is DiceTab or PiecesTab or BoardTab;
        foreach (var (storeType, slots) in curShowPropPrefabDic)
            foreach (var (tabType, record) in slots)
            {
                var keep = ludo
                    ? storeType == curStoreType && tabType is DiceTab or PiecesTab or BoardTab
                    : storeType == curStoreType && tabType == curChildType;
                if (!keep && !record.obj.IsNull()) record.obj.SetObjActive(false);
            }
    }

    private void StopLoads()
    {
        Executer.StopCoroutineMT(loadPropHandler);
        Executer.StopCoroutineMT(loadDiceHandler);
        Executer.StopCoroutineMT(loadChessHandler);
        loadPropHandler = loadDiceHandler = loadChessHandler = null;
        foreach (var creation in pendingModels)
        {
            creation.Destroyed = true;
            if (!creation.Result.IsNull()) creation.Result!.Destroy();
        }
        pendingModels.Clear();
    }

    /// <summary>Stops the loads and destroys the opening's models and the show scene.</summary>
    private void ReleaseShowScene()
    {
        StopLoads();
        foreach (var record in allShowPropPrefabDic.Values)
            if (!record.obj.IsNull()) record.obj.Destroy();
        allShowPropPrefabDic.Clear();
        curShowPropPrefabDic.Clear();
        if (!storeModel.IsNull()) storeModel!.Destroy();
        storeModel = null;
        sceneCamera = null;
        propRoot = null;
        CMHeadFemale = CMHeadMale = CMItems = null;
    }
}
