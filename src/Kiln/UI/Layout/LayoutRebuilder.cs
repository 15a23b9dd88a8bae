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

    static void CalculateInputs(Transform node, int axis)
    {
        if (!node.Owner.IsActive) return;
        foreach (var child in node.Children) CalculateInputs(child, axis);
        foreach (var component in node.Owner.Components)
            if (component is ILayoutController controller && component.Enabled) controller.CalculateLayoutInput(axis);
    }

    static void SetLayouts(Transform node, int axis)
    {
        if (!node.Owner.IsActive) return;
        var components = node.Owner.Components;
        foreach (var component in components)
            if (component is ILayoutController { ControlsSelf: true } controller && component.Enabled) controller.SetLayout(axis);
        foreach (var component in components)
            if (component is ILayoutController { ControlsSelf: false } controller && component.Enabled) controller.SetLayout(axis);
        foreach (var child in node.Children) SetLayouts(child, axis);
    }
}
