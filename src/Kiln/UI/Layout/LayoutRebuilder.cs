namespace Kiln.UI;

/// <summary>
/// Runs layout over a subtree at once: for each axis, sizes bottom-up, then placement top-down
/// (horizontal first, so texts know their width before they report their height).
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuild(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root, axis);
            SetLayouts(root, axis);
        }
    }

    // index loops: this runs over every widget every frame and must not allocate
    static void CalculateInputs(Transform node, int axis)
    {
        if (!node.Owner.IsActive) return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CalculateInputs(children[i], axis);
        var components = node.Owner.ComponentSpan;
        for (int i = 0; i < components.Length; i++)
            if (components[i] is ILayoutController controller && components[i].Enabled) controller.CalculateLayoutInput(axis);
    }

    static void SetLayouts(Transform node, int axis)
    {
        if (!node.Owner.IsActive) return;
        var components = node.Owner.ComponentSpan;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < components.Length; i++)
                if (components[i] is ILayoutController controller && components[i].Enabled && controller.ControlsSelf == (pass == 0))
                    controller.SetLayout(axis);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) SetLayouts(children[i], axis);
    }
}
