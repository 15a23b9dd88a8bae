using Nelka.Ludo.Board;
using Nelka.Tests.Kernel;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class BoardCameraTests(KernelEngine engine) : KernelTest(engine)
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 90)]
    [InlineData(2, 180)]
    [InlineData(3, 270)]
    public void The_rig_turns_by_the_local_seat_and_the_default_view_looks_45_degrees_past_it(int seat, float yaw)
    {
        using var rig = new BoardRig(Host, seat).Start();
        rig.Seconds(2);

        Assert.Equal(0, LudoCamera.SignedAngle(yaw, rig.Rig.Transform.Euler.Y), 2);
        Assert.Equal(0, LudoCamera.SignedAngle(yaw + 45, rig.Rig.Camera3DControl!.Yaw()), 0);
    }
}
