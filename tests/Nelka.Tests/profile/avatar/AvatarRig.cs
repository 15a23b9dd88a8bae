/*
 * Supplies skeletons, parts and item rows from memory, so avatar tests need no built package.
 * Items puts the rows into the shared item table, Look builds the ten part ids a player is given,
 * and Loader resolves a row's asset path or a skeleton path to a parsed template. Ids, paths and
 * bone names tie the three together, so a change to one must be followed in the others.
 */
using System.Collections;
using Kiln.Templates;
using Nelka.Economy.Tables;
using XFramework;

namespace Nelka.Tests.Profile.Avatar;

/// <summary>
/// Small in-memory skeletons and parts: a male and a female skeleton with a head, eye bones and a
/// cloth avatar, and part templates of plain boxes, one of them with a swinging chain.
/// </summary>
public static class AvatarRig
{
    public const int MaleHair = 101, FemaleHair = 102, ClothHair = 103, MaleFace = 111, NoPath = 120, MaleRing = 151, MaleCoat = 191, FemaleDress = 192;

    /// <summary>
    /// Rows name Head and LeftHand as their slot, and the tests look bones up by these names.
    /// </summary>
    private const string Skeleton = """
        { "name": "Skeleton", "components": [ { "type": "ClothAvatar" }, { "type": "MeshShape", "Shape": "Cube" } ],
          "children": [ { "name": "Hips", "position": [0, 0.9, 0], "children": [
            { "name": "Head", "position": [0, 0.6, 0], "children": [
              { "name": "EyeBone_Left", "position": [0.04, 0.1, 0.1] }, { "name": "EyeBone_Right", "position": [-0.04, 0.1, 0.1] } ] },
            { "name": "LeftHand", "position": [0.3, 0, 0] } ] } ] }
        """;

    private const string Box = """{ "name": "Box", "components": [ { "type": "MeshShape", "Shape": "Cube" } ] }""";

    /// <summary>
    /// The cloth's Roots entry must match the child's name, Tail1.
    /// </summary>
    private const string Chain = """
        { "name": "Tail", "components": [ { "type": "BoneCloth", "Roots": ["Tail1"] } ],
          "children": [ { "name": "Tail1", "components": [ { "type": "MeshShape" } ], "children": [ { "name": "Tail2", "position": [0, -0.1, 0] } ] } ] }
        """;

    /// <summary>
    /// Both sexes share one skeleton shape; the keys alone tell them apart.
    /// </summary>
    private static readonly Dictionary<string, ObjectTemplate> Templates = new()
    {
        [AssetsPath.Skeleton(0, 0)] = ObjectTemplate.Parse("female", Skeleton),
        [AssetsPath.Skeleton(1, 0)] = ObjectTemplate.Parse("male", Skeleton),
        [AssetsPath.Skeleton(1, 1)] = ObjectTemplate.Parse("male-lobby", Skeleton),
        ["box"] = ObjectTemplate.Parse("box", Box),
        ["chain"] = ObjectTemplate.Parse("chain", Chain),
    };

    /// <summary>Loads from the templates above after waiting the given frames; unknown keys give nothing.</summary>
    public static AssetFetch Loader(int frames = 0) => (key, _, loaded) => Load(key, frames, loaded);

    private static IEnumerator Load(string key, int frames, Action<object?> loaded)
    {
        // With 0 the callback runs on the coroutine's first step; with 3 it comes after three
        // yields, which leaves time to hide or destroy the player first.
        for (var i = 0; i < frames; i++) yield return null;
        loaded(Templates.GetValueOrDefault(key));
    }

    /// <summary>
    /// Replaces the whole shared table, so the caller has to reset it afterwards.
    /// </summary>
    public static void Items() => ItemConfig.Inst.Datas = new Dictionary<int, ItemDataBase>
    {
        [MaleHair] = Row(MaleHair, 1, "box", "Head"),
        [FemaleHair] = Row(FemaleHair, 0, "box", "Head"),
        [ClothHair] = Row(ClothHair, 1, "chain", "Head"),
        [MaleFace] = Row(MaleFace, 1, "box", "Head"),
        [NoPath] = Row(NoPath, 1, "", "Head"),
        [MaleRing] = Row(MaleRing, 1, "box", "LeftHand"),
        [MaleCoat] = Row(MaleCoat, 1, "box", "", 0.05f),
        [FemaleDress] = Row(FemaleDress, 0, "box", "", -0.02f),
    };

    /// <summary>
    /// An empty path still gives a list of one entry, which is how NoPath reaches the empty path
    /// check.
    /// </summary>
    private static ItemDataBase Row(int id, int sex, string path, string slot, float height = 0) =>
        new() { Id = id, Sex = sex, Type = 2, AssetPath = [path], Slot = slot, ModifyHeight = height };

    /// <summary>Ten ids: the given slots set, the rest 0.</summary>
    public static int[] Look(params (int Slot, int Id)[] slots)
    {
        var look = new int[10];
        // Look((0, 101), (5, 151)) gives 101 at index 0, 151 at index 5 and 0 elsewhere. A
        // repeated slot keeps the last id, and a slot outside 0 to 9 throws.
        foreach (var (slot, id) in slots) look[slot] = id;
        return look;
    }
}
