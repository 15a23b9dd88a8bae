/*
 * Loads the emoji rows and, once loading ends, groups them by EmojiType, so a row can be found by
 * id or a whole tab fetched at once.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Social.Tables;

/// <summary>Chat emojis, also grouped by tab type.</summary>
public sealed class EmojiConfig : KeyedConfig<EmojiConfig, int, EmojiData>
{
    public Dictionary<int, List<EmojiData>> emojiDic { get; } = new();

    protected override string FileName => "Emoji.json";

    protected override void AfterLoad() => Init();

    /// <summary>
    /// Clears the groups first, so running it again does not list rows twice.
    /// </summary>
    public void Init()
    {
        emojiDic.Clear();
        foreach (var row in Rows)
        {
            if (!emojiDic.TryGetValue(row.EmojiType, out var list)) emojiDic[row.EmojiType] = list = new List<EmojiData>();
            list.Add(row);
        }
    }

    public EmojiData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"找不到表情配置 {id}"));
        return row;
    }

    /// <summary>
    /// An unknown type gives a new empty list; a known one gives the stored list itself, so callers
    /// should not change it.
    /// </summary>
    public List<EmojiData> GetEmojiDatasByType(int type) => emojiDic.GetValueOrDefault(type) ?? new List<EmojiData>();
}

public sealed class EmojiData
{
    public int Id { get; set; }
    public int EmojiType { get; set; }
    public List<string> IconName { get; set; } = new();
    public string Path { get; set; } = "";
    public int UseType { get; set; }
    public int LudoType { get; set; }

    /// <summary>
    /// Two or more icon names make an emoji dynamic; one or none does not.
    /// </summary>
    public bool IsDynamic => IconName.Count > 1;
}
