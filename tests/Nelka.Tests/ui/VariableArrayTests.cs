/*
 * Pins down how Variable and VariableArray hold named, typed values and how SetAllField copies
 * them into a panel's fields. Variables are built through the Data helper, which stores a value by
 * SetValue, and are then read back by name, by index or by reflection into OwnPanel. The cases
 * cover the lenient side, where missing names and unreadable text give defaults, and the strict
 * side, where a wrong type throws.
 */
using System.Numerics;
using Kiln;
using Nelka.UI.Data;
using Nelka.UI.Panels;

namespace Nelka.Tests.UI;

// Fixture members carry the names of the template variables or JSON fields they stand for.
#pragma warning disable IDE1006

public sealed class VariableArrayTests
{
    /// <summary>
    /// T is inferred from the value and has to fit the given kind, because SetValue throws
    /// InvalidCastException when they disagree.
    /// </summary>
    private static Variable Data<T>(string name, EVariableType type, T value)
    {
        var variable = new Variable(name, type);
        variable.SetValue(value);
        return variable;
    }

    private static VariableArray Array(params Variable[] variables) => new([.. variables]);

    [Fact]
    public void Lookups_take_the_first_of_a_repeated_name_and_give_the_default_for_a_missing_one()
    {
        var array = Array(Data("speed", EVariableType.Float, 1.5f), Data("speed", EVariableType.Float, 9f), Data("title", EVariableType.String, "Hi"));

        Assert.Equal(1.5f, array.Get<float>("speed"));
        Assert.Equal("Hi", array.Get<string>("title"));
        // A missing name cannot be told from a stored zero through the typed Get.
        Assert.Equal(0, array.Get<int>("missing"));
        // Names are matched with case, so "Speed" does not find "speed".
        Assert.Null(array.Get("Speed"));
        // The stored float is not converted to int; the requested type must match.
        Assert.Throws<InvalidCastException>(() => array.Get<int>("speed"));
        Assert.Equal(3, array.Variables.Count);
        Assert.Equal("title", array[2].Name);
    }

    /// <summary>
    /// Text such as ### that cannot be read as a value gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("AQ==", true)]
    [InlineData("", false)]
    [InlineData("###", false)]
    public void A_bool_variable_reads_its_byte(string data, bool expected) =>
        Assert.Equal(expected, new Variable("on", EVariableType.Bool) { dataValue = data }.GetValue());

    [Fact]
    public void Data_variables_store_their_text_and_object_variables_their_object()
    {
        // A colour that was never set reads as white, not as transparent black, which would be the
        // struct's zero value.
        Assert.Equal(ColorF.White, new Variable("tint", EVariableType.Color).GetValue());
        var position = Data("pos", EVariableType.Vector2, new Vector2(1, 2));
        Assert.Equal(24, position.dataValue.Length);
        Assert.Equal(new Vector2(1, 2), position.GetValue<Vector2>());
        Assert.Equal(typeof(Vector2), position.valueType);

        var icon = new Variable("icon", EVariableType.Object);
        var asset = new object();
        icon.SetValue(asset);
        Assert.Same(asset, icon.GetValue());
        Assert.Equal(typeof(object), icon.valueType);
        Assert.Throws<InvalidCastException>(() => new Variable("go", EVariableType.GameObject).SetValue(asset));
        Assert.Throws<InvalidCastException>(() => new Variable("n", EVariableType.Int).SetValue(1.5f));
    }

    [Fact]
    public void A_kind_outside_the_eleven_is_not_supported()
    {
        // The kinds run from 0 to 10, so 11 is the first value outside. Reading, writing and
        // asking for the type must all refuse it.
        var odd = new Variable("odd", (EVariableType)11);
        Assert.Throws<NotSupportedException>(() => odd.GetValue());
        Assert.Throws<NotSupportedException>(() => odd.SetValue(1));
        Assert.Throws<NotSupportedException>(() => odd.valueType);
    }

    /// <summary>
    /// Supplies one protected and one private field, to show which inherited fields SetAllField
    /// reaches.
    /// </summary>
    private class BasePanel : UIPanel
    {
        protected int shared = 0;
        private int hidden = -1;

        public int Shared => shared;
        public int Hidden => hidden;
    }

    private sealed class OwnPanel : BasePanel
    {
        private string title = "";
        /// <summary>
        /// No variable carries this name, so the initial 7 must survive the fill.
        /// </summary>
        private float untouched = 7;

        public string Title => title;
        public float Untouched => untouched;
    }

    [Fact]
    public void Set_all_field_fills_own_fields_of_any_visibility_and_inherited_non_private_ones()
    {
        var panel = new OwnPanel();
        // "nothing" matches no field and is passed over without an error, while "hidden" names a
        // private field of the base class and must leave its -1 alone.
        var array = Array(Data("title", EVariableType.String, "Shop"), Data("shared", EVariableType.Int, 4),
            Data("hidden", EVariableType.Int, 5), Data("nothing", EVariableType.Int, 6));

        array.SetAllField(panel);

        Assert.Equal("Shop", panel.Title);
        Assert.Equal(4, panel.Shared);
        Assert.Equal(-1, panel.Hidden);
        Assert.Equal(7, panel.Untouched);
    }

    [Fact]
    public void Set_all_field_on_nothing_or_with_a_value_that_does_not_fit_is_an_error()
    {
        Assert.Throws<ArgumentNullException>(() => Array().SetAllField(null!));
        // The name matches but an int cannot go into a string field, so the fill throws instead of
        // skipping the variable.
        Assert.Throws<ArgumentException>(() => Array(Data("title", EVariableType.Int, 1)).SetAllField(new OwnPanel()));
    }
}
