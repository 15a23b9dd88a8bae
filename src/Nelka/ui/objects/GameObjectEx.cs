using Kiln;

namespace Nelka.UI.Objects;

public static class GameObjectEx
{
    /// <summary>Sets the own active flag only when it differs, so no shown or hidden hooks run needlessly.</summary>
    public static void SetObjActive(this SceneObject go, bool state)
    {
        if (go.OwnActive != state) go.OwnActive = state;
    }
}
