using System.Numerics;
using Kiln;
using Nelka.UI;

namespace Nelka.Tests.UI;

public sealed class VariableArrayTests
{
    private static Variable Data<T>(string name, EVariableType type, T value)
    {
        var variable = new Variable(name, type);
        variable.SetValue(value);
        return variable;
    }

    private static VariableArray Array(params Variable[] variables) => new([.. variables]);

    [Fact]
    public void LookupsTakeTheFirstOfARepeatedNameAndGiveTheDefaultForAMissingOne()
    {
        var array = Array(Data("speed", EVariableType.Float, 1.5f), Data("speed", EVariableType.Float, 9f), Data("title", EVariableType.String, "Hi"));

        Assert.Equal(1.5f, array.Get<float>("speed"));
        Assert.Equal("Hi", array.Get<string>("title"));
        Assert.Equal(0, array.Get<int>("missing"));
        Assert.Null(array.Get("Speed"));
        Assert.Throws<InvalidCastException>(() => array.Get<int>("speed"));
        Assert.Equal(3, array.Variables.Count);
        Assert.Equal("title", array[2].Name);
    }

    [Theory]
    [InlineData("AQ==", true)]
    [InlineData("", false)]
    [InlineData("###", false)]
    public void ABoolVariableReadsItsByte(string data, bool expected) =>
        Assert.Equal(expected, new Variable("on", EVariableType.Bool) { dataValue = data }.GetValue());

    [Fact]
    public void DataVariablesStoreTheirTextAndObjectVariablesTheirObject()
    {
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
    public void AKindOutsideTheElevenIsNotSupported()
    {
        var odd = new Variable("odd", (EVariableType)11);
        Assert.Throws<NotSupportedException>(() => odd.GetValue());
        Assert.Throws<NotSupportedException>(() => odd.SetValue(1));
        Assert.Throws<NotSupportedException>(() => odd.valueType);
    }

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
        private float untouched = 7;

        public string Title => title;
        public float Untouched => untouched;
    }

    [Fact]
    public void SetAllFieldFillsOwnFieldsOfAnyVisibilityAndInheritedNonPrivateOnes()
    {
        var panel = new OwnPanel();
        var array = Array(Data("title", EVariableType.String, "Shop"), Data("shared", EVariableType.Int, 4),
            Data("hidden", EVariableType.Int, 5), Data("nothing", EVariableType.Int, 6));

        array.SetAllField(panel);

        Assert.Equal("Shop", panel.Title);
        Assert.Equal(4, panel.Shared);
        Assert.Equal(-1, panel.Hidden);
        Assert.Equal(7, panel.Untouched);
    }

    [Fact]
    public void SetAllFieldOnNothingOrWithAValueThatDoesNotFitIsAnError()
    {
        Assert.Throws<ArgumentNullException>(() => Array().SetAllField(null!));
        Assert.Throws<ArgumentException>(() => Array(Data("title", EVariableType.Int, 1)).SetAllField(new OwnPanel()));
    }
}
