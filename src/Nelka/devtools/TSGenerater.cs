/*
 * Turns a panel's named references into a generated block of TypeScript and back again. Apply
 * reads the script, Insert replaces or adds the block that Head builds from References, and Write
 * saves the result. Each assignment in the block ends in a marker comment holding the type and
 * path, and ReadFromFile parses these markers to refill the two lists through Resolve and
 * FindChild. The key and value lists are parallel, so an index must mean the same entry in both.
 */
using System.Text;
using Kiln;
using XFramework;

namespace Nelka.DevTools;

/// <summary>
/// Development-time component on the root of a script-driven panel template: its named references
/// become the generated head block (fields and an InitComponent lookup) of the panel's TypeScript
/// file, and can be read back from it. Nothing calls it at run time.
/// </summary>
public class TSGenerater : Component
{
    /// <summary>
    /// Insert and ReadFromFile find the block by these exact texts, so changing one makes the
    /// blocks in existing scripts unrecognisable.
    /// </summary>
    public const string HEAD_START_MARK = "//---- Auto Generated Head #begin ----";
    public const string HEAD_END_MARK = "//---- Auto Generated Head #end ----";
    private const string MarkerStart = "//[[##";
    private const string MarkerEnd = "##]]";

    /// <summary>
    /// Entry i pairs ExFieldKeys[i] with ExFieldValsObj[i]; AddExVal, DeleteExKey and ClearExVal
    /// change both lists together to keep that pairing.
    /// </summary>
    public List<string> ExFieldKeys = [];
    public List<object?> ExFieldValsObj = [];
    public string fileName = "";

    /// <summary>
    /// Shared by all instances, so two searches must not overlap; FindChild clears it before use
    /// because an early return leaves entries behind.
    /// </summary>
    private static readonly Queue<Transform> mFindAssistQueue = new(64);

    /// <summary>The script folder: "TypeScript/game/" beside the content folder unless set.</summary>
    public static string ScriptRoot { get; set; } = "";

    public static string GetHeadPath() => ScriptRoot.Replace('\\', '/').TrimEnd('/') + "/";

    /// <summary>
    /// Dots in fileName stand for folders: "ui.Foo" gives "ui/Foo.ts" under the script folder,
    /// while ClassName takes only "Foo".
    /// </summary>
    public string FilePath => (GetHeadPath() + fileName.Replace('.', '/') + ".ts").Replace('\\', '/');

    private string ClassName => fileName[(fileName.LastIndexOf('.') + 1)..];

    /// <summary>
    /// Ignores an empty key or a null value, which is also how ReadFromFile drops references that
    /// Resolve cannot find. Duplicate keys are kept.
    /// </summary>
    public void AddExVal(string key, object? val)
    {
        if (string.IsNullOrEmpty(key) || val is null || (val is SceneObject o && o.IsNull()) || (val is Component c && c.IsNull())) return;
        ExFieldKeys.Add(key);
        ExFieldValsObj.Add(val);
    }

    /// <summary>
    /// Returns the index that was removed, or -1 when the key is absent; with duplicate keys only
    /// the first entry goes.
    /// </summary>
    public int DeleteExKey(string key)
    {
        var index = ExFieldKeys.IndexOf(key);
        if (index < 0) return -1;
        ExFieldKeys.RemoveAt(index);
        ExFieldValsObj.RemoveAt(index);
        return index;
    }

    public void ClearExVal()
    {
        ExFieldKeys.Clear();
        ExFieldValsObj.Clear();
    }

    public Dictionary<string, object?> ExpandExVal()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Stops at the shorter list, since both are public and may differ in length; for a
        // duplicate key the later value wins.
        for (var i = 0; i < ExFieldKeys.Count && i < ExFieldValsObj.Count; i++) map[ExFieldKeys[i]] = ExFieldValsObj[i];
        return map;
    }

    /// <summary>When the configured file does not exist, takes the first "fileName.ts" found under the script folder.</summary>
    public void NormalizeFilePath()
    {
        if (File.Exists(FilePath) || !Directory.Exists(GetHeadPath())) return;
        var name = ClassName + ".ts";
        var found = Directory.EnumerateFiles(GetHeadPath(), name, SearchOption.AllDirectories).FirstOrDefault();
        if (found == null) return;
        var relative = Path.GetRelativePath(GetHeadPath(), found).Replace('\\', '/');
        // Cuts the three characters of ".ts" and turns slashes back into dots, so "ui/Foo.ts"
        // becomes "ui.Foo" and FilePath leads to the file found.
        fileName = relative[..^3].Replace('/', '.');
    }

    /// <summary>Writes the head block into the file; a file that exists but cannot be read is left as it is.</summary>
    public void Apply()
    {
        var path = FilePath;
        string text;
        try
        {
            // A missing file counts as empty text, so Insert then produces a whole new class.
            text = File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("No File ! " + path + "\n" + e);
            return;
        }
        string result;
        try
        {
            // The new text is complete before Write touches the file, so a block without an end
            // mark leaves the script unchanged.
            result = Insert(text);
        }
        catch (ArgumentException e)
        {
            LogManager.LogWarning("No Start Mark ! " + path + "\n" + e);
            return;
        }
        LogManager.LogInfo(Write(path, result) ? "Success" : "Fail");
    }

    private string Insert(string text)
    {
        var start = text.IndexOf(HEAD_START_MARK, StringComparison.Ordinal);
        if (start >= 0)
        {
            var end = text.IndexOf(HEAD_END_MARK, start, StringComparison.Ordinal);
            if (end < 0) throw new ArgumentException("the head block has no end mark");
            // The block begins at its line, so the tab before the start mark is kept.
            return text[..start] + Head(false) + text[(end + HEAD_END_MARK.Length)..];
        }
        // Without a start mark a whole class is generated. It goes before the last closing brace,
        // and so inside an enclosing block if that brace ends one, or at the end of the text when
        // there is no brace.
        var whole = "export default class " + ClassName + " implements IGameObjectBehaviour\n{\n" + Head(true) + "\n}";
        var last = text.LastIndexOf('}');
        return last < 0 ? text + (text.Length > 0 ? " " : "") + whole + "\n" : text[..last] + whole + "\n" + text[last..];
    }

    private static bool Write(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A read-only file would refuse the write, so its attributes are reset to Normal
            // first, which drops its other attributes too.
            if (File.Exists(path) && new FileInfo(path).IsReadOnly) File.SetAttributes(path, FileAttributes.Normal);
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(e.Message);
            return false;
        }
    }

    /// <summary>The head block: the start mark, the fields, InitComponent, and the end mark line.</summary>
    public string Head(bool newClass)
    {
        // Made into a list once, because the fields and the assignments below each walk the same
        // references.
        var refs = References().ToList();
        var text = new StringBuilder();
        // A new class needs its own leading tab; a replaced block already has the one in front of
        // the old start mark.
        text.Append(newClass ? "\t" : "").Append(HEAD_START_MARK).Append('\n');
        foreach (var r in refs) text.Append("\tprivate ").Append(r.Name).Append(" : ").Append(r.Type).Append('\n');
        text.Append("\tprivate InitComponent()\n\t{\n");
        foreach (var r in refs)
        {
            text.Append("\t\tthis.").Append(r.Name);
            if (r.IsObject) text.Append(" = this.transform.Find(\"").Append(r.Path).Append("\").gameObject");
            else if (r.OnRoot) text.Append(" = this.transform.GetComponent($typeof(").Append(r.Type).Append(")) as ").Append(r.Type);
            else text.Append(" = this.transform.Find(\"").Append(r.Path).Append("\").GetComponent($typeof(").Append(r.Type).Append(")) as ").Append(r.Type);
            // ReadFromFile splits this marker on " ^ " and uses the type and path; the position
            // part only informs a reader of the script.
            text.Append(MarkerStart).Append(r.Type).Append(" ^ ").Append(r.Path).Append(" ^ Position:[ ").Append(FullPath(Transform)).Append(" ]").Append(MarkerEnd).Append('\n');
        }
        text.Append("\t}\n\t").Append(HEAD_END_MARK);
        return text.ToString();
    }

    private sealed record Reference(string Name, string Type, string Path, bool IsObject, bool OnRoot);

    private IEnumerable<Reference> References()
    {
        var list = new List<Reference>();
        for (var i = 0; i < ExFieldKeys.Count && i < ExFieldValsObj.Count; i++)
        {
            var key = ExFieldKeys[i];
            var transform = ExFieldValsObj[i] switch
            {
                SceneObject o when !o.IsNull() => o.Transform,
                Component c when !c.IsNull() => c.Transform,
                _ => null,
            };
            // An entry with an empty key or a lost object is left out of the block, as is one
            // whose path is null because it lies outside the template.
            if (string.IsNullOrEmpty(key) || transform == null) continue;
            var path = GetLoadPath(transform);
            if (path == null) continue;
            var value = ExFieldValsObj[i]!;
            list.Add(new Reference(NormalizePropertyName(key), value.GetType().FullName!, path, value is SceneObject, value is Component && transform == Transform));
        }
        // Sorting by name keeps the order in which references were added from reordering the
        // block, except among names that compare equal.
        list.Sort((a, b) => CompareNames(a.Name, b.Name));
        return list;
    }

    /// <summary>Case-insensitive ASCII order, character by character; a prefix comes first.</summary>
    public static int CompareNames(string a, string b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            // "Ab" against "abc" ties on two characters, then length 2 against 3 puts "Ab" first;
            // names differing only in case compare as equal.
            var d = char.ToLowerInvariant(a[i]).CompareTo(char.ToLowerInvariant(b[i]));
            if (d != 0) return d;
        }
        return a.Length.CompareTo(b.Length);
    }

    /// <summary>The root's own name, else the names below the root (stopping at an ancestor named "Camera"); null outside the template.</summary>
    public string? GetLoadPath(Transform target)
    {
        if (target == Transform) return Owner.Name;
        var names = new List<string>();
        // Climbs from the target, collecting names from the innermost outwards: for root/a/b it
        // gathers b, a, which is reversed into "a/b".
        for (var t = target; t != null; t = t.Parent)
        {
            if (t == Transform || t.Owner.Name == "Camera") break;
            names.Add(t.Owner.Name);
            if (t.Parent == null) return null;
        }
        // The stop at "Camera" can end the climb before the root is met, so membership of the
        // template has to be checked separately.
        if (!IsBelowRoot(target)) return null;
        names.Reverse();
        return string.Join('/', names);
    }

    private bool IsBelowRoot(Transform target)
    {
        for (var t = target.Parent; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private static string FullPath(Transform t) => t.Parent == null ? t.Owner.Name : FullPath(t.Parent) + "/" + t.Owner.Name;

    /// <summary>a["b"] becomes a.b; a.0 becomes a["0"]; other names stay.</summary>
    public static string NormalizePropertyName(string name)
    {
        // Head and ReadFromFile both use this, and it undoes itself for digit keys: "list.0" is
        // written as list["0"] and read back as "list.0". Searching from position 1 requires at
        // least one character before the bracket or dot.
        var bracket = name.IndexOf("[\"", 1, StringComparison.Ordinal);
        if (name.Length > 1 && bracket > 0) return name.Replace("[\"", ".").Replace("\"]", "");
        var dot = name.Length > 1 ? name.IndexOf('.', 1) : -1;
        if (dot > 0 && dot + 1 < name.Length && char.IsAsciiDigit(name[dot + 1]))
            return name[..dot] + "[\"" + name[(dot + 1)..] + "\"]";
        return name;
    }

    /// <summary>Refills the lists from the head block of the file.</summary>
    public void ReadFromFile()
    {
        // Cleared before reading, so a file that cannot be read leaves the lists empty.
        ClearExVal();
        var path = FilePath;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("No File ! " + path + "\n" + e);
            return;
        }
        var started = false;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Contains(HEAD_START_MARK, StringComparison.Ordinal)) started = true;
            if (!started) continue;
            // The end mark finishes the read, so the check after the loop is reached only when no
            // end mark followed a start mark.
            if (line.Contains(HEAD_END_MARK, StringComparison.Ordinal)) return;
            var marker = line.IndexOf(MarkerStart, StringComparison.Ordinal);
            // Field declarations and the method's own lines carry no marker and are skipped; only
            // assignments restore references.
            if (marker < 0) continue;
            var thisAt = line.IndexOf("this.", StringComparison.Ordinal);
            var equals = line.IndexOf('=', thisAt + 5);
            // The name lies between "this." and the first equals sign after it.
            var name = NormalizePropertyName(line[(thisAt + 5)..equals].Trim());
            var body = line[(marker + MarkerStart.Length)..line.LastIndexOf(MarkerEnd, StringComparison.Ordinal)];
            var parts = body.Split(" ^ ");
            AddExVal(name, Resolve(parts[0], parts[1]));
        }
        if (!started) LogManager.LogError("No Start Mark ! " + path);
    }

    private object? Resolve(string type, string path)
    {
        // Owner.Get is given the name after the last dot, so the namespace of the recorded full
        // type name is cut off.
        var simple = type[(type.LastIndexOf('.') + 1)..];
        if (type == typeof(SceneObject).FullName) return FindChild(path)?.Owner;
        // GetLoadPath records the root itself under its own name, so that path means a component
        // on the root, which FindChild would not return as it tests only descendants.
        if (path == Owner.Name) return Owner.Get(simple);
        return FindChild(path)?.Owner.Get(simple);
    }

    /// <summary>Breadth-first search below the root for a child named as the last part of the path.</summary>
    private Transform? FindChild(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        mFindAssistQueue.Clear();
        mFindAssistQueue.Enqueue(Transform);
        while (mFindAssistQueue.Count > 0)
        {
            var t = mFindAssistQueue.Dequeue();
            foreach (var child in t.Children)
            {
                if (child.Owner.Name == name) return child;
                mFindAssistQueue.Enqueue(child);
            }
        }
        return null;
    }
}
