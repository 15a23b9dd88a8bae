using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.UI.Widgets;

/// <summary>An image countdown: the sprite of the whole seconds left, down to 0, where it stays.</summary>
public sealed class UICountDown : Component
{
    public Image? image;
    public List<Sprite?> sprites = [];
    public float second;
    public bool start;

    public void StartCountDown(float count)
    {
        start = true;
        second = count;
    }

    public void TestCountDown() => StartCountDown(10);

    protected override void OnFrame() => Step(Engine.Clock.Delta);

    /// <summary>One frame of the countdown: counts down, stops at 0 and shows the sprite of the seconds left.</summary>
    public void Step(float deltaTime)
    {
        if (!start) return;
        second -= deltaTime;
        if (second <= 0)
        {
            second = 0;
            start = false;
        }
        var index = (int)MathF.Floor(second);
        if (index >= sprites.Count)
        {
            LogManager.LogWarning("倒计时索引超出可显示范围");
            return;
        }
        if (image != null) image.Sprite = sprites[index];
    }
}
