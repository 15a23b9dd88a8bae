/*
 * Blur and Recover only arm a run by raising a flag; OnFrame then advances the shared time and
 * writes the strength until the end value is reached and the flag drops.
 */
using Kiln;

namespace Nelka.UI.Blur;

/// <summary>Animates the blur strength "_Size" of one picture's material from 0 to full or back over two seconds.</summary>
public class ImageBlur : Component
{
    public BlurMaterial? material;
    public int SizeId = BlurMaterial.PropertyToID("_Size");
    public float size = 5;
    public float totalTime = 2;
    public float time;
    public bool blur;
    public bool recover;

    protected override void OnFirstFrame() => material?.SetFloat(SizeId, 0);

    public void Blur() => Start(ref blur, 0);

    public void Recover() => Start(ref recover, size);

    private void Start(ref bool flag, float from)
    {
        // A request made while either run is active is dropped, not queued, since both runs use
        // the same time field.
        if (material == null || blur || recover) return;
        flag = true;
        time = 0;
        material.SetFloat(SizeId, from);
    }

    protected override void OnFrame()
    {
        if (material == null) return;
        if (blur)
        {
            time += Engine.Clock.Delta;
            var v = size * time / totalTime;
            // With size 5 and totalTime 2, 0.5 s gives 1.25; an overshoot to 2.1 s gives 5.25,
            // held at 5.
            if (v >= size)
            {
                v = size;
                blur = false;
            }
            material.SetFloat(SizeId, v);
        }
        if (recover)
        {
            time += Engine.Clock.Delta;
            var v = size * (1 - time / totalTime);
            if (v <= 0)
            {
                v = 0;
                recover = false;
            }
            material.SetFloat(SizeId, v);
        }
    }
}
