using Kiln;
using Kiln.Raylib;
using Kiln.Scene3D;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Dice;
using Nelka.Ludo.Logic;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Hud;

/// <summary>
/// The cup's die drawn by raylib in a hidden window (under Xvfb): half a second after a roll the
/// cup's texture shows the rolled face, as a die simply turned to that face is drawn.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class DiceRenderTests(KernelEngine engine) : HudStage(engine)
{
    [Fact]
    public void Half_a_second_after_a_roll_the_cups_texture_shows_the_rolled_face()
    {
        Assert.True(DisplayCheck.HasDisplay(), DisplayCheck.NoDisplayMessage);
        using var window = new RaylibWindow(64, 64, "dice faces", 0, visible: false);
        using var backend = RaylibBackend.Attach(Host.Engine);
        var stage = Stage(LudoDiceScene.StagePath);
        try
        {
            Roll(Find<UILudoDiceCup>(stage, "Seat0/DiceCup"));
        }
        finally
        {
            // The die's texture holds pixels of this window's context: they go before the window does.
            var texture = stage.GetAllInChildren<UILudoDiceCup>(true)[0].dice3D?.GetRenderTexture();
            stage.DestroyNow();
            Host.Step();
            texture?.Release();
        }
    }

    private void Roll(UILudoDiceCup cup)
    {
        cup.Init(2, LudoHudFixtures.DiceSkin, true);
        RunUntil(() => cup.dice3D is { Face: > 0 });
        cup.Show(false, 0, 2);
        Seconds(0.1f);
        var die = cup.dice3D!;
        var references = Enumerable.Range(1, 6).Select(face =>
        {
            die.diceObj!.Transform.LocalEuler = LudoBoardProperties.DiceDNumDir[face - 1];
            return Texture(die);
        }).ToArray();
        var folder = Environment.GetEnvironmentVariable("NELKA_SCREENSHOTS");

        foreach (var face in new[] { 3, 6, 1, 4, 2, 5 })
        {
            cup.PlayDice(face);
            Seconds(0.5f);
            Host.Step(Frame);
            var rolled = Texture(die);
            if (folder != null) rolled.SavePng(Path.Combine(folder, "dice-face-" + face + ".png"));
            var distances = references.Select(r => Distance(r, rolled)).ToArray();

            Assert.Equal(face, Array.IndexOf(distances, distances.Min()) + 1);
            Assert.True(distances.Min() < 0.5, $"face {face} differs from its reference by {distances.Min()}");
            Assert.True(distances.Where((_, i) => i != face - 1).Min() > 2, $"face {face}: {string.Join(", ", distances)}");
            Seconds(1.1f);
        }
    }

    /// <summary>The die's render texture after a frame of the engine's passes.</summary>
    private CapturedFrame Texture(Dice3DItem die)
    {
        FrameCapture.Render(Host.Engine, 64, 64);
        var size = Dice3DItem.TextureSize;
        return FrameCapture.Render(size, size, new Color32(0, 0, 0), () => Host.Engine.Scene3D().Blit(die.GetRenderTexture()!, null, new ShaderPass(ShaderPass.Copy)));
    }

    /// <summary>Mean difference per channel over the texture.</summary>
    private static double Distance(CapturedFrame a, CapturedFrame b)
    {
        double sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
            sum += Math.Abs(a.Pixels[i].R - b.Pixels[i].R) + Math.Abs(a.Pixels[i].G - b.Pixels[i].G) + Math.Abs(a.Pixels[i].B - b.Pixels[i].B);
        return sum / (a.Pixels.Length * 3.0);
    }
}
