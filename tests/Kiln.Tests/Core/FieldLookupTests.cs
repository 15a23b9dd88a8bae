/*
 * Checks that FieldLookup reads and writes fields by name on an object whose class inherits from
 * another. Panel and BasePanel offer one field per visibility, and each case sets 5 and reads it
 * back.
 */
namespace Kiln.Tests.Core;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

public class FieldLookupTests
{
#pragma warning disable CS0169, CS0649 // fields only reached by reflection
    private class BasePanel : Component
    {
        /// <summary>
        /// Private to the base class, so a lookup starting from Panel must miss it, unlike the
        /// protected and internal fields beside it.
        /// </summary>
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
    public void Fields_are_found_with_the_own_and_inherited_visibility_rules(string name, bool found)
    {
        var panel = new Panel();

        Assert.Equal(found, FieldLookup.TrySet(panel, name, 5));
        // A miss reads as null and does not throw.
        Assert.Equal(found ? 5 : null, FieldLookup.Get(panel, name));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_an_error() =>
        Assert.Throws<ArgumentException>(() => FieldLookup.TrySet(new Panel(), "basePublic", "text"));
}
