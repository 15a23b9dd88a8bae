/*
 * Steps through Sprites on a timer in OnFrame, with curIndex naming the sprite to show next and
 * curRate holding the time gathered towards it. Play only lifts the stop flag, so the position is
 * kept, while Stop also rewinds to the first sprite. SetPlayInfo swaps the sprites without
 * starting playback, and needs the image to be set first.
 */
using Kiln;
using Kiln.UI;

namespace Nelka.UI.Widgets;

/// <summary>Shows its sprites one after another on the object's image; without looping it holds the last frame.</summary>
public class UISpriteAnimation : Component
{
    public float FrameRate = 10;
    public bool IsLoop = true;
    public bool startForAwake;
    public Sprite[] Sprites = [];
    public int curIndex;
    public float curRate;
    public Image? image;
    public bool isStop = true;

    protected override void OnCreated()
    {
        image = Owner.Get<Image>();
        // Comes after the image lookup, because Show does nothing without an image.
        Stop();
        if (startForAwake) isStop = false;
    }

    protected override void OnFrame()
    {
        if (Sprites.Length == 0 || isStop) return;
        // curIndex has passed the end once the last sprite is shown; returning before the wrap
        // below keeps that sprite.
        if (curIndex >= Sprites.Length && !IsLoop) return;
        curIndex %= Sprites.Length;
        curRate += Engine.Clock.Delta;
        // A long stall restarts the frame instead of racing through the missed ones.
        if (curRate > 1) curRate = 0;
        var interval = 1f / FrameRate;
        if (curRate <= interval) return;
        // Carrying the remainder over keeps the average rate: at 10 frames a second, 0.13 s leaves
        // 0.03 s for the next sprite.
        curRate = interval > 0 ? curRate - interval : 0;
        Show(Sprites[curIndex]);
        curIndex++;
    }

    public void Play() => isStop = false;

    public void Stop()
    {
        isStop = true;
        curIndex = 0;
        if (Sprites.Length > 0) Show(Sprites[0]);
    }

    public void RestImg()
    {
        if (image != null) image.Sprite = null;
    }

    public void SetPlayInfo(Sprite[]? sprites, int frame)
    {
        if (!SetSprites(sprites)) return;
        FrameRate = frame;
    }

    public void SetPlayInfo(Sprite[]? sprites) => SetSprites(sprites);

    private bool SetSprites(Sprite[]? sprites)
    {
        if (sprites == null || sprites.Length == 0 || image == null) return false;
        Sprites = sprites;
        Show(sprites[0]);
        return true;
    }

    private void Show(Sprite sprite)
    {
        if (image != null) image.Sprite = sprite;
    }
}
