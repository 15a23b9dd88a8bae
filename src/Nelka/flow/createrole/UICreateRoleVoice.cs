using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Flow.CreateRole;

/// <summary>One voice cell: numbered by its place, it plays its little wave for 2 s and raises the voice choice when chosen.</summary>
public sealed class UICreateRoleVoice : UIPanel
{
    public const float AnimationSeconds = 2;

    /// <summary>The sound row played when the cell is chosen; the same for every cell of one template.</summary>
    public int AudioID;
    public Image? Img;
    public Toggle? Toggle;
    public SpriteFrameAnimation? spriteAnimation;
    public List<Sprite> Sprites = [];
#pragma warning disable IDE1006 // the system's field names
    public Label? text;
#pragma warning restore IDE1006
    public int Indx;

    private TaskHandle? stopping;

    public int Gender { get; private set; }

    public int VoiceType { get; private set; }

    public void Init(int gender, int voiceType, int indx)
    {
        Gender = gender;
        VoiceType = voiceType;
        Indx = indx;
        if (Img != null && Sprites.Count > 0) Img.Sprite = Sprites[Math.Min(indx, Sprites.Count - 1)];
        if (text != null) text.Text = (indx + 1).ToString(CultureInfo.InvariantCulture);
        // Wired here: the defaults are selected in the frame the cells are made, some in a list not shown yet.
        Toggle?.OnValueChanged.AddListener(OnSelect);
    }

    public void OnSelect(bool isOn)
    {
        Executer.StopCoroutineMT(stopping);
        stopping = null;
        if (!isOn)
        {
            spriteAnimation?.Stop();
            return;
        }
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "创建角色选择语言 {0}", VoiceType));
        spriteAnimation?.Play();
        Subscriber.Inst.Notify(EventKeys.CREATEROLE_SELECT_VOICE, this);
        stopping = Executer.RunCoroutineMT(StopAnimation());
    }

    private IEnumerator StopAnimation()
    {
        yield return Wait.Seconds(AnimationSeconds);
        if (spriteAnimation != null && !spriteAnimation.IsNull()) spriteAnimation.Stop();
        stopping = null;
    }

    public void Select()
    {
        if (Toggle != null) Toggle.IsOn = true;
    }

    protected override void OnDestroyed() => Executer.StopCoroutineMT(stopping);
}
