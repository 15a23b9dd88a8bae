using System.Text.Json;
using Nelka.ContentBuild;

namespace Nelka.DevServer.Social;

/// <summary>One paid expression as the server prices it.</summary>
public sealed record PaidExpression(int Id, int ItemId, int Onsale, int BasicMoney, int BasicValue)
{
    public const int NotOnSale = 0;
    public const int Free = 2;
    public const int Gold = 1;
}

/// <summary>What the chat relay reads of the content: the paid expressions, and the phrases and table emojis its bots say.</summary>
public sealed class ChatContent
{
    public ChatContent(string configFolder)
    {
        Expressions = Read(configFolder, "PaidExpression.json").ToDictionary(
            r => r.GetProperty("Id").GetInt32(),
            r => new PaidExpression(r.GetProperty("Id").GetInt32(), r.GetProperty("ItemId").GetInt32(), r.GetProperty("Onsale").GetInt32(),
                r.GetProperty("BasicMoney").GetInt32(), r.GetProperty("BasicValue").GetInt32()));
        Phrases = [.. Read(configFolder, "QuickPhrase_.json").Select(r => r.GetProperty("Id").GetString() ?? "")];
        Emojis = Read(configFolder, "Emoji.json").Where(r => r.GetProperty("LudoType").GetInt32() == 1)
            .ToDictionary(r => r.GetProperty("Id").GetInt32(), r => r.GetProperty("IconName").GetArrayLength());
    }

    /// <summary>The tables of the content the build packs.</summary>
    public static ChatContent Built { get; } = new(Path.Combine(BuiltPackage.ContentFolder, "Configs"));

    /// <summary>The language keys of the lines bots type.</summary>
    public static IReadOnlyList<string> BotLines { get; } = ["bot_chat_1", "bot_chat_2", "bot_chat_3", "bot_chat_4"];

    public IReadOnlyDictionary<int, PaidExpression> Expressions { get; }

    public IReadOnlyList<string> Phrases { get; }

    /// <summary>The emojis offered at tables with their frame counts.</summary>
    public IReadOnlyDictionary<int, int> Emojis { get; }

    private static IEnumerable<JsonElement> Read(string folder, string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, file)));
        return [.. document.RootElement.EnumerateObject().Select(p => p.Value.Clone())];
    }
}
