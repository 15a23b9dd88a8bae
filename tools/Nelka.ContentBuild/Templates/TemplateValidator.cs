/*
 * Walks a parsed tree and collects every problem it finds, where the parser stops at the first.
 * Validate starts a Walk at the root, which goes through each object's components, their fields
 * and variables, and then the children. All values end up in Value, which tests assets with the
 * given delegate and sends references to Reference. References are resolved from the document
 * root, so the Walk keeps that root beside its list of problems.
 */
namespace Nelka.ContentBuild.Templates;

/// <summary>
/// Checks a parsed template against the component types and assets it may use and against its
/// own tree: unknown component types, missing assets, references to objects or components that
/// are not there or not unique. Each problem names the file and the JSON path.
/// </summary>
public sealed class TemplateValidator(IComponentCatalog components, Func<string, bool> assetExists)
{
    /// <summary>
    /// An empty list means that no problem was found. The exceptions are returned, not thrown, so
    /// the caller decides what to do with them. Each call makes its own Walk, so problems of one
    /// document do not mix with those of another.
    /// </summary>
    public IReadOnlyList<ContentException> Validate(string file, TemplateDocument document)
    {
        var walk = new Walk(file, document.Root, components, assetExists);
        walk.Object(document.Root, "$");
        return walk.Problems;
    }

    private sealed class Walk(string file, TemplateObject root, IComponentCatalog components, Func<string, bool> assetExists)
    {
        public List<ContentException> Problems { get; } = [];

        private void Report(string path, string problem) => Problems.Add(new ContentException(file, path, problem));

        public void Object(TemplateObject obj, string path)
        {
            for (var i = 0; i < obj.Components.Count; i++)
                Component(obj.Components[i], $"{path}.components[{i}]");
            for (var i = 0; i < obj.Children.Count; i++)
                Object(obj.Children[i], $"{path}.children[{i}]");
        }

        private void Component(ComponentData component, string path)
        {
            // An unknown type does not end the check; the fields and variables are still examined,
            // so one run shows their problems too.
            if (!components.Knows(component.Type))
                Report(TemplateParser.Member(path, "type"), $"unknown component type \"{component.Type}\"");
            foreach (var (name, value) in component.Fields)
                Value(value, TemplateParser.Member(path, name));
            if (component.Variables == null) return;
            for (var i = 0; i < component.Variables.Count; i++)
                Variable(component.Variables[i], $"{path}.variables[{i}]");
        }

        private void Variable(TemplateVariable variable, string path)
        {
            // Data variables and empty object variables hold no object, so there is nothing to
            // look up.
            if (variable.ObjectValue == null) return;
            var at = TemplateParser.Member(path, "object");
            // Tests whether the value has a form its kind allows before testing whether the target
            // exists. A mismatch returns at once, so the same value is not reported twice. The
            // Object kind has no case here and may hold an asset or either form of reference.
            switch (variable.Kind, variable.ObjectValue)
            {
                case (VariableKind.GameObject, ReferenceValue { Component: not null }):
                case (VariableKind.GameObject, AssetValue):
                    Report(at, "a GameObject variable refers to an object of this tree, without a component");
                    return;
                // The "not" covers the whole pattern, so both an asset and a reference without a
                // component land here.
                case (VariableKind.Component, not ReferenceValue { Component: not null }):
                    Report(at, "a Component variable refers to \"$path:Type\"");
                    return;
            }
            Value(variable.ObjectValue, at);
        }

        /// <summary>
        /// Only assets and references can point at something missing; lists are searched for them
        /// at any depth, and other values pass.
        /// </summary>
        private void Value(FieldValue value, string path)
        {
            switch (value)
            {
                case AssetValue asset when !assetExists(asset.Key):
                    Report(path, $"missing asset \"{asset.Key}\"");
                    break;
                case ReferenceValue reference:
                    Reference(reference, path);
                    break;
                case ListValue list:
                    for (var i = 0; i < list.Items.Count; i++) Value(list.Items[i], $"{path}[{i}]");
                    break;
            }
        }

        private void Reference(ReferenceValue reference, string path)
        {
            // The walk starts at the root wherever the reference was written, so moving the object
            // that holds it does not change its target.
            var target = root;
            var walked = "";
            // Splitting an empty path would give one empty name, which no child has, so the empty
            // path skips the loop and stays at the root.
            foreach (var name in reference.Path.Length == 0 ? [] : reference.Path.Split('/'))
            {
                var matches = target.Children.Where(c => c.Name == name).ToList();
                var under = walked.Length == 0 ? $"the root \"{root.Name}\"" : $"\"{walked}\"";
                if (matches.Count == 0)
                {
                    Report(path, $"broken reference \"${reference.Path}\": {under} has no child \"{name}\"");
                    return;
                }
                // Siblings may share a name as long as no reference passes through it; with two
                // matches the target would be a guess.
                if (matches.Count > 1)
                {
                    Report(path, $"ambiguous reference \"${reference.Path}\": {under} has {matches.Count} children named \"{name}\"");
                    return;
                }
                target = matches[0];
                // Kept for the messages: if "Panel/Title" fails at its second name, the report
                // says that "Panel" has no such child.
                walked = walked.Length == 0 ? name : walked + "/" + name;
            }
            // Checked last, on the object the whole path led to. Type names are compared exactly,
            // including case.
            if (reference.Component != null && !target.Components.Any(c => c.Type == reference.Component))
                Report(path, $"broken reference \"${reference.Path}:{reference.Component}\": \"{target.Name}\" has no {reference.Component} component");
        }
    }
}
