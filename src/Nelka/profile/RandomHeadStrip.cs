using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Profile.Avatar;
using Nelka.Profile.Tables;

namespace Nelka.Profile;

/// <summary>
/// A column of random preset heads that scrolls upwards while a seat waits for its player: one step
/// every <see cref="StepInterval"/>, and a head that passes the wrap height comes back at the bottom
/// of the column with another face.
/// </summary>
public sealed class RandomHeadStrip(float wrapAbove)
{
    public const float StepInterval = 0.03f;
    private const int RandomHeadSex = 1;

    public List<Image> Heads { get; } = [];

    /// <summary>Time since the last step.</summary>
    public float Time { get; private set; }

    /// <summary>The first head and copies of it beside it, each with a random face, stacked downwards one head apart.</summary>
    public void Build(Image first, int count)
    {
        Heads.Add(first);
        for (var k = 1; k < count; k++)
            if (first.Owner.Clone(first.Transform.Parent).Get<Image>() is { } copy) Heads.Add(copy);
        for (var k = 0; k < Heads.Count; k++)
        {
            SetRandomFace(Heads[k]);
            Move(Heads[k], k);
        }
    }

    /// <summary>Adds a frame's time; once more than a step interval has passed, every head moves by <paramref name="step"/> head heights.</summary>
    public void Tick(float delta, float step)
    {
        Time += delta;
        if (Time <= StepInterval) return;
        Time = 0;
        foreach (var head in Heads) Move(head, step);
    }

    /// <summary>Moves a head down by <paramref name="index"/> head heights (a negative index moves it up).</summary>
    public void Move(Image image, float index)
    {
        if (image.Owner.RectTransform is not { } rect) return;
        var height = rect.Size.Y;
        var y = rect.AnchoredPosition.Y - height * index;
        if (y > wrapAbove)
        {
            y = -height * (Heads.Count - 1);
            SetRandomFace(image);
        }
        rect.AnchoredPosition = new Vector2(0, y);
    }

    public static void SetRandomFace(Image image) =>
        UIPlayerInfoCommon.SetHeadImg(RandomHeadSex, AvatarConfig.Inst.GetRandomKey(), image, UIPlayerInfoCommon.PresetAvatar, null);
}
