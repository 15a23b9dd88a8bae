using System.Collections;
using Kiln;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;

namespace Nelka.Ludo.Board;

/// <summary>
/// The board's generated models by asset key: builds an object of a model under a parent, with
/// a mesh collider of its first mesh on the model's own object when asked (a piece's skin, which
/// taps hit: the hit is the skin, two levels below its piece).
/// </summary>
public sealed class LudoModels(Func<string, ModelAsset?> find, Func<string, IEnumerator>? fetch = null)
{
    public ModelAsset? Find(string key) => find(key);

    /// <summary>Loads a model not loaded with the board (a seat's dice skin); ends at once when there is nothing to load from.</summary>
    public IEnumerator Fetch(string key) => find(key) != null || fetch == null ? Enumerable.Empty<object>().GetEnumerator() : fetch(key);

    public SceneObject? Create(string key, Transform? parent, bool collider = false)
    {
        var asset = find(key);
        if (asset == null) return null;
        var model = asset.Instantiate(parent);
        if (collider && model.GetInChildren<MeshRenderer>() is { Mesh: { } mesh }) model.Add<MeshCollider>().Mesh = mesh;
        return model;
    }
}
