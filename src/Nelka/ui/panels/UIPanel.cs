using Kiln;
using Kiln.Templates;
using Nelka.UI.Data;

namespace Nelka.UI.Panels;

/// <summary>
/// Base of every panel and widget: the engine's steps, a parameter handed over at opening, and the
/// named variables its template fills in. A subclass's creation step calls the base step first, then
/// binds its variables (<c>variables.SetAllField(this)</c> or <c>variables.Get&lt;T&gt;(name)</c>).
/// </summary>
public class UIPanel : Component, ITemplateVariables
{
    public VariableArray variables = new();

    /// <summary>Nothing; only a subclass that wants it calls it.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>The creation step, once the template's variables are set.</summary>
    protected override void OnCreated()
    {
    }

    /// <summary>Each time the object becomes active.</summary>
    protected override void OnShown()
    {
    }

    /// <summary>Each time the object becomes inactive.</summary>
    protected override void OnHidden()
    {
    }

    /// <summary>Once, before the first frame in which the object is active.</summary>
    protected override void OnFirstFrame()
    {
    }

    // The per-frame step is the engine's OnFrame, left to the subclasses that need it: the engine
    // calls it only on classes that override it.

    /// <summary>When the object is destroyed.</summary>
    protected override void OnDestroyed()
    {
    }

    /// <summary>The parameter of an opening with a parameter, once the panel is open.</summary>
    public virtual void SetParam(object? param)
    {
    }

    void ITemplateVariables.SetTemplateVariables(IReadOnlyList<BoundVariable> bound)
    {
        var list = new List<Variable>(bound.Count);
        foreach (var v in bound)
            list.Add(new Variable(v.Name, (EVariableType)v.Kind) { objectValue = v.Object, dataValue = v.Data });
        variables = new VariableArray(list);
    }
}
