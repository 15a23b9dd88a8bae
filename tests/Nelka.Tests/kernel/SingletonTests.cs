/*
 * Checks that the singleton is built lazily; the counter is static, so nothing else may touch
 * Counted before this test reads zero.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

public class SingletonTests
{
    public sealed class Counted : Singleton<Counted>
    {
        public static int Constructed;

        public Counted() => Constructed++;
    }

    [Fact]
    public void Inst_creates_one_instance_on_first_use()
    {
        Assert.Equal(0, Counted.Constructed);
        var first = Counted.Inst;
        Assert.Same(first, Counted.Inst);
        Assert.Equal(1, Counted.Constructed);
    }
}
