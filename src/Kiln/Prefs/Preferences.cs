/*
 * Keeps typed settings in memory and mirrors them to a JSON file with one section per type. The
 * constructor loads the file; after that, reads and writes touch only the dictionary until Save is
 * called. One lock guards the dictionary and its dirty flag, and a second lets one save run at a
 * time, so slow disk work does not block readers. Where both are needed, the save lock is taken
 * first; the reverse order could deadlock.
 */
using System.Text.Json;

namespace Kiln;

/// <summary>
/// Named int, float and string values kept in one JSON file. Saving writes a temporary file,
/// flushes it to disk and renames it over the old one, so a crash leaves either the old or the
/// new file, never a torn one. The file is owner-only (0600). An unreadable file is logged once,
/// kept aside as "*.corrupt" and the store starts empty. Safe from any thread.
/// </summary>
public sealed class Preferences
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly object gate = new();
    private readonly object saveGate = new();
    /// <summary>
    /// One key space for the three types: storing a string under a key that held an int replaces
    /// the int.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;

    public Preferences(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate) return dirty;
        }
    }

    public int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public string GetString(string key, string fallback = "") => Get(key, fallback);

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite value; NaN and infinities have no JSON form and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' not set: {value} is not a finite number.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate) dirty |= values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Writes the file when anything changed since the last save or load.</summary>
    public void Save()
    {
        // Held through the whole write, because saves share one temporary file name and an older
        // snapshot must not land after a newer one.
        lock (saveGate)
        {
            byte[] bytes;
            lock (gate)
            {
                if (!dirty) return;
                bytes = Serialize();
                // Cleared together with taking the snapshot, so a change made during the write
                // sets the flag again and is picked up by the next save.
                dirty = false;
            }
            try
            {
                WriteAtomically(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Marks the values as unsaved again, so that a later Save retries even if nothing
                // else changes.
                lock (gate) dirty = true;
                Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            }
        }
    }

    private T Get<T>(string key, T fallback)
    {
        // A value of another type counts as missing: GetFloat on a key set by SetInt returns the
        // fallback, without conversion.
        lock (gate) return values.TryGetValue(key, out var value) && value is T typed ? typed : fallback;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Storing an equal value does not make the file dirty. Boxed values of different types
            // are never equal, so int 1 replaced by float 1 does count as a change.
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Runs only from the constructor, before another thread can hold the instance, and so takes no
    /// lock. The dirty flag stays false, so a save without changes leaves the file as it is.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = document.RootElement;
            Read(root, "ints", e => e.GetInt32());
            Read(root, "floats", e => e.GetSingle());
            Read(root, "strings", e => e.GetString() ?? "");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            // Sections read before the failure are dropped too; a single bad entry, such as a
            // fraction under "ints", empties the whole store.
            values.Clear();
            Log.Warning($"Preferences file {FilePath} is unreadable ({e.Message}); starting with no preferences.");
            KeepAside();
        }
    }

    private void Read(JsonElement root, string section, Func<JsonElement, object> value)
    {
        // A missing section is simply empty. If a name appears in several sections, the one read
        // last wins.
        if (!root.TryGetProperty(section, out var entries)) return;
        foreach (var entry in entries.EnumerateObject()) values[entry.Name] = value(entry.Value);
    }

    private void KeepAside()
    {
        try
        {
            File.Copy(FilePath, FilePath + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy is only for a person looking into it later; the store works without it.
        }
    }

    /// <summary>
    /// The caller must hold the gate lock, since the dictionary is enumerated here.
    /// </summary>
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The inner using ends before ToArray because disposing the writer flushes its remaining
        // output into the buffer.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteSection<int>(json, "ints", (w, v) => w.WriteNumberValue(v));
            WriteSection<float>(json, "floats", (w, v) => w.WriteNumberValue(v));
            WriteSection<string>(json, "strings", (w, v) => w.WriteStringValue(v));
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection<T>(Utf8JsonWriter json, string name, Action<Utf8JsonWriter, T> write)
    {
        json.WriteStartObject(name);
        // Sorting by key keeps the output stable between saves. The section records the type:
        // float 1 is written as plain 1 and still loads as a float.
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is not T typed) continue;
            json.WritePropertyName(key);
            write(json, typed);
        }
        json.WriteEndObject();
    }

    private void WriteAtomically(byte[] bytes)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        // Sits beside the real file so that the final move is a rename within one folder.
        var temp = FilePath + ".tmp";
        // Clears a leftover from an interrupted save, as CreateNew fails on an existing file.
        // Creating the file anew also matters for the mode, which applies only at creation.
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
            // The data must reach the disk before the rename; otherwise a crash could leave the
            // new name on incomplete contents.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }
}
