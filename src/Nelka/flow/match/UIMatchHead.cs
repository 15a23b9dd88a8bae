using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;

namespace Nelka.Flow.Match;

/// <summary>
/// One seat head of the matching screen: the found player's head and name, or, while the seat waits, a
/// strip of random avatars scrolling upwards, each cell coming back at the bottom with a new face.
/// </summary>
public sealed class UIMatchHead : Component
{
    public const float timeInterval = RandomHeadStrip.StepInterval;

    /// <summary>How far one step moves a strip cell, in cell heights (upwards).</summary>
    public const float Step = -0.24f;

    /// <summary>A strip cell higher than this has left the head's window and wraps to the bottom.</summary>
    public const float WrapAbove = 112;

    public Image? imageHead;
    public Label? textName;
    public Image? ludoColor;
    public int watingImageCount = 3;
    public Image? watingImage;
    public SceneObject? watingImageRoot;
    public List<Image> watingImageList = [];
    public TaskHandle? setHeadCoroutine;
    public bool isWating;
    public float time;

    private readonly RandomHeadStrip strip = new(WrapAbove);

    protected override void OnCreated()
    {
        watingImageList = strip.Heads;
        if (watingImage != null) strip.Build(watingImage, watingImageCount);
    }

    protected override void OnShown() => Wait();

    protected override void OnFrame() => Tick(Engine.Clock.Delta);

    protected override void OnDestroyed()
    {
        setHeadCoroutine?.Stop();
        setHeadCoroutine = null;
    }

    public void Wait()
    {
        Show(imageHead?.Owner, false);
        Show(textName?.Owner, false);
        Show(watingImageRoot, true);
        time = 0;
        isWating = true;
    }

    /// <summary>One frame of the strip: a step every 0.03 s, and only one however long the frame was.</summary>
    public void Tick(float deltaTime)
    {
        if (!isWating) return;
        time += deltaTime;
        if (time <= timeInterval) return;
        time = 0;
        foreach (var cell in watingImageList) strip.Move(cell, Step);
    }

    /// <summary>Moves a cell down by <paramref name="index"/> cell heights; one above the window goes to the bottom with a new face.</summary>
    public void SetWatingImagePos(Image image, float index) => strip.Move(image, index);

    public static void SetRandomAvatar(Image image) => RandomHeadStrip.SetRandomFace(image);

    /// <summary>The found player: the strip stops and the head and name show.</summary>
    public void Active(int sex, string headpath, int headType, string name)
    {
        Show(watingImageRoot, false);
        isWating = false;
        Show(imageHead?.Owner, true);
        Show(textName?.Owner, true);
        UIPlayerInfoCommon.SetHeadImg(sex, headpath, imageHead, headType, sprite =>
        {
            if (sprite != null && imageHead != null) imageHead.Sprite = sprite;
        });
        if (textName != null) textName.Text = UIText.EscapeRichText(name);
    }

    public void SetLudoColor(float r, float g, float b, float a)
    {
        if (ludoColor != null) ludoColor.Color = new Color32(Byte(r), Byte(g), Byte(b), Byte(a));
    }

    /// <summary>Shows the player from a task that ends one frame later; destroying the head stops it.</summary>
    public void SetPlayerInfo(int sex, string avatar, string nickName, int avatarType)
    {
        setHeadCoroutine?.Stop();
        setHeadCoroutine = StartTask(ShowPlayer(sex, avatar, nickName, avatarType));
    }

    private IEnumerator ShowPlayer(int sex, string avatar, string nickName, int avatarType)
    {
        Active(sex, avatar, avatarType, nickName);
        yield return null;
        setHeadCoroutine = null;
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
