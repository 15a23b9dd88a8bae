using System.Globalization;
using System.Text;

namespace Kiln.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Name,
    EmailAddress,
    Password,
    Pin,
}

/// <summary>
/// The edited text of an input field: typing filtered by content type, a character limit counted
/// in UTF-16 units that never splits a character, and caret editing by whole characters.
/// </summary>
[CopyOnClone]
public sealed class TextInputBuffer
{
    const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";
    const char Mask = '*';

    string text = "";
    int characterLimit;
    int caret;

    public ContentType ContentType { get; set; }
    public bool MultiLine { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = Truncate(WithoutLoneSurrogates(value ?? ""), characterLimit);
            caret = Math.Min(caret, text.Length);
        }
    }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>Caret position as a UTF-16 index, always on a character boundary.</summary>
    public int Caret
    {
        get => caret;
        set => caret = Boundary(Math.Clamp(value, 0, text.Length));
    }

    bool Masked => ContentType is ContentType.Password or ContentType.Pin;

    /// <summary>The text as shown: masked for passwords and pins.</summary>
    public string DisplayText => Masked ? MaskText(text) : text;

    /// <summary>The caret as an index into the shown text.</summary>
    public int DisplayCaret => Masked ? new StringInfo(text[..caret]).LengthInTextElements : caret;

    /// <summary>Inserts typed characters at the caret; those refused by the content type or the limit are dropped.</summary>
    public bool Insert(string typed)
    {
        var before = text;
        var builder = new StringBuilder(text);
        int position = caret;
        var elements = StringInfo.GetTextElementEnumerator(typed);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            if (!Accepts(element, builder.ToString(), position)) continue;
            if (characterLimit > 0 && builder.Length + element.Length > characterLimit) break;
            builder.Insert(position, element);
            position += element.Length;
        }
        text = builder.ToString();
        caret = position;
        return text != before;
    }

    /// <summary>Deletes the character before the caret.</summary>
    public bool Backspace()
    {
        if (caret == 0) return false;
        int start = PreviousBoundary(caret);
        text = text.Remove(start, caret - start);
        caret = start;
        return true;
    }

    /// <summary>Deletes the character after the caret.</summary>
    public bool Delete()
    {
        if (caret >= text.Length) return false;
        text = text.Remove(caret, StringInfo.GetNextTextElementLength(text, caret));
        return true;
    }

    public void MoveLeft() => caret = caret == 0 ? 0 : PreviousBoundary(caret);

    public void MoveRight() => caret = caret >= text.Length ? caret : caret + StringInfo.GetNextTextElementLength(text, caret);

    bool Accepts(string element, string current, int position)
    {
        if (element is "\n" or "\r\n" or "\r") return MultiLine && ContentType == ContentType.Standard;
        if (element.Length == 1 && (char.IsControl(element[0]) || char.IsSurrogate(element[0]))) return false;
        char c = element[0];
        return ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !current.StartsWith('-')),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !current.StartsWith('-'))
                || (c == '.' && !current.Contains('.')),
            ContentType.Pin => char.IsAsciiDigit(c),
            ContentType.Alphanumeric => element.Length == 1 && char.IsLetterOrDigit(c),
            ContentType.Name => char.IsLetter(c) || c is ' ' or '\'' or '-' || char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark,
            ContentType.EmailAddress => element.Length == 1 && (char.IsAsciiLetterOrDigit(c) || EmailSymbols.Contains(c)),
            _ => true,
        };
    }

    /// <summary>Half of a character pair is not a character: it is dropped.</summary>
    static string WithoutLoneSurrogates(string value)
    {
        var builder = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (char.IsSurrogatePair(value, i)) builder.Append(value, i++, 2);
            else if (!char.IsSurrogate(value[i])) builder.Append(value[i]);
        }
        return builder.Length == value.Length ? value : builder.ToString();
    }

    static string MaskText(string value)
    {
        int count = new StringInfo(value).LengthInTextElements;
        return new string(Mask, count);
    }

    /// <summary>The longest start of the text within the limit that ends on a character boundary.</summary>
    static string Truncate(string value, int limit)
    {
        if (limit <= 0 || value.Length <= limit) return value;
        int end = 0;
        while (end < value.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(value, end);
            if (next > limit) break;
            end = next;
        }
        return value[..end];
    }

    int PreviousBoundary(int index)
    {
        int boundary = 0;
        while (boundary < text.Length)
        {
            int next = boundary + StringInfo.GetNextTextElementLength(text, boundary);
            if (next >= index) break;
            boundary = next;
        }
        return boundary;
    }

    int Boundary(int index)
    {
        if (index == 0 || index >= text.Length) return index;
        int boundary = PreviousBoundary(index);
        return boundary + StringInfo.GetNextTextElementLength(text, boundary) == index ? index : boundary;
    }
}
