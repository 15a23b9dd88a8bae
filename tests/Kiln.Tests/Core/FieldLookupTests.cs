namespace Kiln.Tests.Core;

public class FieldLookupTests
{
#pragma warning disable CS0169, CS0649 // fields only reached by reflection
    private class BasePanel : Component
    {
        private int baseSecret;
        protected int baseShared;
        internal int baseInternal;
        public int basePublic;
    }

    private sealed class Panel : BasePanel
    {
        private int ownSecret;
    }
#pragma warning restore CS0169, CS0649

    [Theory]
    [InlineData("ownSecret", true)]
    [InlineData("baseShared", true)]
    [InlineData("baseInternal", true)]
    [InlineData("basePublic", true)]
    [InlineData("baseSecret", false)]
    [InlineData("missing", false)]
    public void FieldsAreFoundWithTheOwnAndInheritedVisibilityRules(string name, bool found)
    {
        var panel = new Panel();

        Assert.Equal(found, FieldLookup.TrySet(panel, name, 5));
        Assert.Equal(found ? 5 : null, FieldLookup.Get(panel, name));
    }

    [Fact]
    public void AValueOfTheWrongTypeIsAnError() =>
        Assert.Throws<ArgumentException>(() => FieldLookup.TrySet(new Panel(), "basePublic", "text"));
}
