using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.UI.Blur;
using XFramework;

namespace Nelka.UI.Panels;

public partial class UIManager
{
    /// <summary>
    /// Draws everything down to the topmost full-screen panel and switches off what lies under it.
    /// An opening pass whose full-screen panel asks for a blurred background first draws the screen
    /// under that panel and takes a snapshot of it (one frame and a bit), before the panel shows.
    /// </summary>
    public IEnumerator ReCheckUIVisible(bool isOpen)
    {
        var keys = openPanelDic.Keys.OrderBy(k => k).ToList();
        var hide = new List<Canvas>();
        var show = new List<Canvas>();
        Canvas? fullScreenCanvas = null;
        var fullScreenFound = false;
        var blur = false;
        var avatar = false;
        for (var i = keys.Count - 1; i >= 0; i--)
        {
            var stack = openPanelDic[keys[i]];
            if (stack.Count == 0) continue;
            if (fullScreenFound)
            {
                foreach (var info in stack) hide.AddRange(CanvasesOf(info.PanelObj));
                continue;
            }
            var belowFullScreen = false;
            foreach (var info in stack)
            {
                if (belowFullScreen)
                {
                    hide.AddRange(CanvasesOf(info.PanelObj));
                    continue;
                }
                show.AddRange(CanvasesOf(info.PanelObj));
                var row = info.PanelConfigData;
                if (row.ShowType == ShowType_Screen)
                {
                    blur = row.BlurBg == 1;
                    fullScreenCanvas = info.PanelObj.IsNull() ? null : info.PanelObj.Get<Canvas>();
                    fullScreenFound = belowFullScreen = true;
                }
                avatar = row.ShowCharacter == 1;
            }
        }

        if (keys.Count == 0 || !blur)
        {
            CameraBlur.Inst?.HideBlurImg();
            Subscriber.Inst.Notify(EventKeys.UI_ROOT_BLURBG_VISIBLE, false);
        }
        else if (isOpen)
        {
            // The snapshot shows what lies under the full-screen panel, without the panel itself.
            foreach (var canvas in hide.Concat(show)) SetCanvas(canvas, canvas != fullScreenCanvas);
            if (fullScreenCanvas != null) SetCanvas(fullScreenCanvas, false);
            var cameraBlur = CameraBlur.Inst;
            if (cameraBlur != null && !cameraBlur.IsVisible)
            {
                cameraBlur.Capture();
                yield return Wait.EndOfFrame;
                yield return null;
            }
            if (!avatar) Subscriber.Inst.Notify(EventKeys.UI_ROOT_BLURBG_VISIBLE, true);
        }

        foreach (var canvas in hide) SetCanvas(canvas, false);
        foreach (var canvas in show) SetCanvas(canvas, true);
    }

    /// <summary>The panel root's canvas and the active canvases under it.</summary>
    private static IEnumerable<Canvas> CanvasesOf(SceneObject panel)
    {
        if (panel.IsNull()) return [];
        var list = new List<Canvas>();
        var root = panel.Get<Canvas>();
        if (root != null) list.Add(root);
        foreach (var canvas in panel.GetAllInChildren<Canvas>())
            if (canvas != root) list.Add(canvas);
        return list;
    }

    private static void SetCanvas(Canvas canvas, bool enabled)
    {
        if (!canvas.IsNull()) canvas.Enabled = enabled;
    }
}
