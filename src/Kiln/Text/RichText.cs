/*
 * Turns UI text with inline tags into plain text plus a colour and a bold flag per UTF-16 unit,
 * the form that shaping and glyph placement read. RichText.Parse walks the source once, asks
 * TryTag about each '<', keeps open colours on a stack and open bold tags in a counter, and stamps
 * the current state on every unit it keeps. StyledText holds the result; slicing or appending
 * builds a new one, so text and styles stay aligned under one index.
 */
using System.Globalization;
using System.Text;

namespace Kiln.Text;

/// <summary>A text with its tags removed and a style per UTF-16 unit.</summary>
public sealed class StyledText
{
    public string Text { get; }
    /// <summary>Colour per unit; null where the text's own colour applies.</summary>
    public Color32?[] Colors { get; }
    public bool[] Bold { get; }

    /// <summary>
    /// Both arrays must be as long as the text, since one index reads all three; they are kept by
    /// reference, not copied.
    /// </summary>
    public StyledText(string text, Color32?[] colors, bool[] bold)
    {
        Text = text;
        Colors = colors;
        Bold = bold;
    }

    public static StyledText Plain(string text) => new(text, new Color32?[text.Length], new bool[text.Length]);

    /// <summary>
    /// Indices in the slice restart at 0, so a caller that maps back to the full text has to
    /// remember start.
    /// </summary>
    public StyledText Slice(int start, int length) =>
        new(Text.Substring(start, length), Colors.AsSpan(start, length).ToArray(), Bold.AsSpan(start, length).ToArray());

    /// <summary>This text followed by one more, styled like this text's last unit.</summary>
    public StyledText Append(string tail)
    {
        // An empty text has no last unit to copy, so the tail gets no colour and is not bold.
        var color = Colors.Length > 0 ? Colors[^1] : null;
        var bold = Bold.Length > 0 && Bold[^1];
        return new StyledText(Text + tail,
            [.. Colors, .. Enumerable.Repeat(color, tail.Length)],
            [.. Bold, .. Enumerable.Repeat(bold, tail.Length)]);
    }
}

/// <summary>
/// Reads the colour and bold tags of UI texts: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt;, &lt;/color&gt;, &lt;b&gt;, &lt;/b&gt;, and the short &lt;#RRGGBB[AA]&gt;, which sets the
/// colour until the next colour tag. Anything else stays as typed.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new(255, 255, 255), ["black"] = new(0, 0, 0), ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0), ["lime"] = new(0, 255, 0), ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0), ["orange"] = new(255, 165, 0), ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128), ["cyan"] = new(0, 255, 255), ["magenta"] = new(255, 0, 255),
    };

    public static StyledText Parse(string source)
    {
        var text = new StringBuilder(source.Length);
        var colors = new List<Color32?>(source.Length);
        var bold = new List<bool>(source.Length);
        var colorStack = new Stack<Color32>();
        int boldDepth = 0;
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var tag))
            {
                switch (tag)
                {
                    case Tag.Color color:
                        colorStack.Push(color.Value);
                        break;
                    // Replaces the innermost colour instead of nesting: with red open, a short
                    // green takes red's place, and one closing colour tag then returns to whatever
                    // applied before red.
                    case Tag.ShortColor color:
                        if (colorStack.Count > 0) colorStack.Pop();
                        colorStack.Push(color.Value);
                        break;
                    // A closing tag with nothing open matches no case, yet it is still removed
                    // from the text.
                    case Tag.CloseColor when colorStack.Count > 0:
                        colorStack.Pop();
                        break;
                    case Tag.Bold:
                        boldDepth++;
                        break;
                    case Tag.CloseBold when boldDepth > 0:
                        boldDepth--;
                        break;
                }
                i = end;
                continue;
            }
            text.Append(source[i]);
            colors.Add(colorStack.Count > 0 ? colorStack.Peek() : null);
            bold.Add(boldDepth > 0);
        }
        return new StyledText(text.ToString(), [.. colors], [.. bold]);
    }

    abstract record Tag
    {
        public sealed record Color(Color32 Value) : Tag;
        public sealed record ShortColor(Color32 Value) : Tag;
        public sealed record CloseColor : Tag;
        public sealed record Bold : Tag;
        public sealed record CloseBold : Tag;
    }

    /// <summary>
    /// Recognises one tag whose '&lt;' is at start; end and tag count only when the result is true.
    /// On false, Parse keeps just that '&lt;' and tries the next character, so a real tag right
    /// after a stray '&lt;' is still found.
    /// </summary>
    static bool TryTag(string source, int start, out int end, out Tag tag)
    {
        tag = new Tag.Bold();
        end = source.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = source.AsSpan(start + 1, end - start - 1);
        // Tag names must match in case, while colour names need not.
        if (body.SequenceEqual("b")) return true;
        if (body.SequenceEqual("/b")) { tag = new Tag.CloseBold(); return true; }
        if (body.SequenceEqual("/color")) { tag = new Tag.CloseColor(); return true; }
        if (body.StartsWith("#"))
        {
            if (!TryColor(body, out var shortColor)) return false;
            tag = new Tag.ShortColor(shortColor);
            return true;
        }
        if (!body.StartsWith("color=")) return false;
        var value = body["color=".Length..].Trim('"');
        if (!TryColor(value, out var color)) return false;
        tag = new Tag.Color(color);
        return true;
    }

    public static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] != '#')
        {
            if (!Named.TryGetValue(value.ToString(), out color)) return false;
            return true;
        }
        // An empty value gets here too and fails the length test.
        var hex = value.Length > 0 ? value[1..] : value;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return false;
        // Six digits get full alpha: FF8000 becomes FF8000FF, which unpacks to 255, 128, 0, 255.
        if (hex.Length == 6) bits = (bits << 8) | 0xFF;
        color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }
}
