/*
 * Fills one recycled picker cell with an animated emoji. SetData replaces the cell's animation
 * with a fresh clone of the hidden template and DoSetData asks the shared emoji loader for its
 * sprites, so the clone appears only once they arrive. A tap hands the current emojiId to the
 * stored callback.
 */
using Kiln;
using Kiln.UI;
using Nelka.Social.Chat;
using Nelka.UI.Widgets;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One emoji cell of the picker, playing the emoji's frames.</summary>
public sealed class UIGameChatEmojiItem : Component
{
    public Button? EmojiBtn;
    public UISpriteAnimation? SpriteAnimation;
    public int emojiId;
    public int index;
    public Action<int>? clickAction;
    public UISpriteAnimation? createdSpriteAnim;

    protected override void OnCreated()
    {
        EmojiBtn ??= Owner.Get<Button>();
        SpriteAnimation ??= this.Part<UISpriteAnimation>("Anim");
        // The template stays inactive, so a clone also starts inactive and shows nothing until
        // DoSetData activates it.
        if (SpriteAnimation != null) SpriteAnimation.Owner.OwnActive = false;
        EmojiBtn?.OnClick.AddListener(OnEmojiBtnClick);
    }

    public void SetData(int emojiId, int index, Action<int>? emojiAction)
    {
        this.emojiId = emojiId;
        this.index = index;
        // The first non-null callback is kept when the cell is reused; taps still report the right
        // emoji because emojiId is rewritten on each bind.
        clickAction ??= emojiAction;
        if (createdSpriteAnim != null && !createdSpriteAnim.IsNull()) createdSpriteAnim.Owner.DestroyNow();
        createdSpriteAnim = null;
        if (SpriteAnimation == null) return;
        var clone = SpriteAnimation.Owner.Clone(SpriteAnimation.Owner.Transform.Parent).Get<UISpriteAnimation>()!;
        createdSpriteAnim = clone;
        DoSetData(clone);
    }

    public void DoSetData(UISpriteAnimation spriteAnim) =>
        EmojiLoader.Get(GameChatManager.GameChatEmojiKey).GetEmojiById(emojiId, sprites =>
        {
            // The sprites may arrive after the cell was rebound and this clone destroyed, so a
            // late result for it is dropped.
            if (spriteAnim.IsNull() || sprites == null) return;
            spriteAnim.Owner.OwnActive = true;
            spriteAnim.SetPlayInfo(sprites);
            if (spriteAnim.image != null) spriteAnim.image.Enabled = true;
            spriteAnim.Play();
        });

    public void OnEmojiBtnClick() => clickAction?.Invoke(emojiId);
}
