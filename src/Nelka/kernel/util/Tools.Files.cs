/*
 * Stores raw files and JSON objects on disk and reads them back, turning I/O and format errors
 * into log entries. The save methods all end in WriteWhole, which replaces the target in one move.
 * The load methods go through ReadJson and hand the result to a callback before they return, so
 * nothing here is asynchronous.
 */
using System.Text;
using System.Text.Json;
using Kiln.Assets;
using Kiln.UI;

namespace XFramework;

/// <summary>Small file and JSON file access. None of these raise: failures are logged and leave the result empty.</summary>
public static partial class Tools
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this option, data classes built
    /// from fields would be saved without their values.
    /// </summary>
    private static readonly JsonSerializerOptions JsonForm = new() { IncludeFields = true };

    public static void SaveFileToNative(string dir, string name, byte[] file)
    {
        try
        {
            // Does nothing when the directory exists. The JSON saves have no such step, so their
            // directory must already be there, or the save fails with a log entry.
            Directory.CreateDirectory(dir);
            WriteWhole(dir + "/" + name, file);
        }
        catch (Exception e)
        {
            LogManager.LogError("Save File To Native Error>>" + e.Message);
        }
    }

    /// <summary>A texture of the PNG or JPEG file, at the image's own size; nothing (logged) when it cannot be read.</summary>
    public static ITexture? GetImageFileFromNatice(string path, int height, int width)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            // Reads just the header and throws FormatException for other formats, which the catch
            // below turns into a logged null.
            var (imageWidth, imageHeight) = ImageFileHeader.Size(file);
            return new EncodedTexture(path, imageWidth, imageHeight, file);
        }
        catch (Exception e)
        {
            LogManager.LogError(e.Message);
            return null;
        }
    }

    public static void DeleteLocalData(string path)
    {
        if (!File.Exists(path))
        {
            LogManager.LogInfo("要删除的本地文件不存在");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            LogManager.LogError("删除本地文件失败 >>" + e.Message);
        }
    }

    /// <summary>
    /// The callback gets default when the file is missing or unreadable. It runs outside ReadJson's
    /// try, so an exception it throws reaches the caller.
    /// </summary>
    public static void GetLocalData<T>(string path, Action<T?> action) => action(ReadJson<T>(path));

    public static void GetDictionaryFromLocalData<TKey, TValue>(string path, Action<Dictionary<TKey, TValue>?> action) where TKey : notnull =>
        action(ReadJson<Dictionary<TKey, TValue>>(path));

    public static void SaveLocalData<T>(string path, T? obj) => WriteJson(path, obj, "Save Data To Native Error >>");

    public static void SaveDictionaryToLocalData<TKey, TValue>(string path, Dictionary<TKey, TValue>? obj) where TKey : notnull =>
        WriteJson(path, obj, "Save Dictionary To LocalData Error >>");

    private static T? ReadJson<T>(string path)
    {
        // A missing file is a normal case, such as a first start, and is not logged.
        if (!File.Exists(path)) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), JsonForm);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            return default;
        }
    }

    private static void WriteJson<T>(string path, T? obj, string failure)
    {
        // Saving null leaves an existing file as it is; DeleteLocalData is the way to clear one.
        if (obj == null) return;
        try
        {
            var json = JsonSerializer.Serialize(obj, JsonForm);
            if (json.Length == 0 || json == "null") return;
            WriteWhole(path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e)
        {
            LogManager.LogError(failure + e.Message);
        }
    }

    // Written beside the target and moved over it, so a crash mid-write never leaves half a file.
    private static void WriteWhole(string path, byte[] bytes)
    {
        // A temp file in the same directory stays on the same volume, so the move is a rename and
        // not a copy. The name is fixed per target, so writes to one path must not overlap; a
        // leftover from a crash is overwritten by the next write.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
