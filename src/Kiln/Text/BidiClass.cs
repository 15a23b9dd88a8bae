/*
 * Assigns a bidirectional type to a code point by a chain of range tests, with Unicode categories
 * deciding what the ranges leave open. BidiParagraph calls Classify for its text and then rewrites
 * the resulting types in its own passes. The bracket methods serve its pairing step, which expects
 * brackets to be classified as ON.
 */
using System.Globalization;

namespace Kiln.Text;

/// <summary>The bidirectional character types the UI text splitter distinguishes.</summary>
public enum BidiClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, B, S, WS, ON,
}

/// <summary>Maps code points to their bidirectional type (the ranges UI text meets in practice).</summary>
public static class BidiClassifier
{
    /// <summary>
    /// The first matching test wins, so order matters: narrow ranges stand before the wide blocks
    /// that contain them. An unpaired surrogate matches no range and no letter category and ends as
    /// ON.
    /// </summary>
    public static BidiClass Classify(int cp)
    {
        // Must precede the ASCII table, which has no case for digits and would return ON.
        if (cp is >= '0' and <= '9') return BidiClass.EN;
        if (cp < 0x80) return ClassifyAscii(cp);
        // These digits and separators lie inside the 0x0600 block tested below, which would
        // otherwise make them AL.
        if (cp is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return BidiClass.AN;
        if (cp is >= 0x06F0 and <= 0x06F9) return BidiClass.EN;
        // Marks inside right-to-left blocks are split off as NSM so that they later take the type
        // of the character before them.
        if (cp is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F)
            return IsMark(cp) ? BidiClass.NSM : BidiClass.R;
        if (cp is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF)
            return IsMark(cp) ? BidiClass.NSM : cp is >= 0x0600 and <= 0x0605 or 0x06DD ? BidiClass.AN : BidiClass.AL;
        if (cp is 0x2029 or 0x0085) return BidiClass.B;
        if (cp is 0x200E) return BidiClass.L;
        if (cp is 0x200F) return BidiClass.R;
        if (cp is 0x061C) return BidiClass.AL;
        if (cp is >= 0x2000 and <= 0x200A or 0x00A0 or 0x2028 or 0x205F or 0x3000) return BidiClass.WS;
        if (cp is 0x00B0 or 0x00B1 or 0x2030 or 0x2031 or >= 0x20A0 and <= 0x20CF or 0x00A2 or 0x00A3 or 0x00A4 or 0x00A5 or 0x066A)
            return BidiClass.ET;
        if (cp is 0x060C or 0x00A0 or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF1A)
            return BidiClass.CS;
        // Marks outside the blocks above; without this test they would become ON, since
        // IsLetterLike leaves these categories out.
        if (IsMark(cp)) return BidiClass.NSM;
        return IsLetterLike(cp) ? BidiClass.L : BidiClass.ON;
    }

    static BidiClass ClassifyAscii(int cp) => cp switch
    {
        '\n' or '\r' or 0x1C or 0x1D or 0x1E => BidiClass.B,
        '\t' or 0x0B or 0x1F => BidiClass.S,
        ' ' or '\f' => BidiClass.WS,
        '+' or '-' => BidiClass.ES,
        '#' or '$' or '%' => BidiClass.ET,
        ',' or '.' or '/' or ':' => BidiClass.CS,
        >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
        _ => BidiClass.ON,
    };

    /// <summary>
    /// Spacing combining marks are not included; IsLetterLike counts them, which makes them L.
    /// </summary>
    static bool IsMark(int cp)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>
    /// Decimal digits are included, so digits of scripts not listed in Classify, such as
    /// Devanagari, become L and not EN.
    /// </summary>
    static bool IsLetterLike(int cp)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.LetterNumber
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.PrivateUse;
    }

    /// <summary>The bracket partner of an opening bracket, or -1.</summary>
    public static int ClosingBracketOf(int cp) => cp switch
    {
        '(' => ')',
        '[' => ']',
        '{' => '}',
        0xFF08 => 0xFF09,
        0xFF3B => 0xFF3D,
        0x300C => 0x300D,
        0x300E => 0x300F,
        _ => -1,
    };

    /// <summary>
    /// Must list the same characters that ClosingBracketOf returns, or pairs of that kind would
    /// never close. All of them fit in one UTF-16 unit, which lets the caller compare single chars.
    /// </summary>
    public static bool IsClosingBracket(int cp) =>
        cp is ')' or ']' or '}' or 0xFF09 or 0xFF3D or 0x300D or 0x300F;
}
