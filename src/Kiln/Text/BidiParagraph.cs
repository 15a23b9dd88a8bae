/*
 * Computes an embedding level for each UTF-16 unit of a paragraph and cuts ranges of it into runs
 * in display order. Resolve classifies the text, fixes the base level, then rewrites one array of
 * types in place: weak types, bracket pairs, neutrals. The passes depend on that order, since each
 * relies on types the earlier ones have settled. The final types become levels, and VisualRuns
 * uses these to order the runs of a range such as a line.
 */
namespace Kiln.Text;

/// <summary>
/// Embedding levels of one paragraph (no explicit embeddings): weak types, bracket pairs and
/// neutrals are resolved the way the bidirectional algorithm does for plain UI text.
/// </summary>
public sealed class BidiParagraph
{
    /// <summary>
    /// One level per UTF-16 unit of Text, so indices into either are interchangeable.
    /// </summary>
    readonly byte[] levels;

    /// <summary>
    /// Either 0 or 1; odd levels read right to left, here and in the runs.
    /// </summary>
    public int BaseLevel { get; }
    public bool IsRightToLeft => (BaseLevel & 1) == 1;
    public ReadOnlySpan<byte> Levels => levels;
    public string Text { get; }

    BidiParagraph(string text, int baseLevel, byte[] levels)
    {
        Text = text;
        BaseLevel = baseLevel;
        this.levels = levels;
    }

    /// <summary>
    /// Example: two Hebrew letters, a space and "12" with automatic direction. The first strong
    /// type gives base level 1, the space lies between R and a number and becomes R, and the digits
    /// stay EN, so the levels are 1, 1, 1, 2, 2.
    /// </summary>
    public static BidiParagraph Resolve(string text, TextDirection direction = TextDirection.Auto)
    {
        var types = Classify(text);
        int baseLevel = direction switch
        {
            TextDirection.LeftToRight => 0,
            TextDirection.RightToLeft => 1,
            _ => FirstStrongIsRtl(types) ? 1 : 0,
        };
        // The passes overwrite types, but the whitespace reset at the end must know which units
        // were spaces and separators at first.
        var original = (BidiClass[])types.Clone();
        ResolveWeak(types, baseLevel);
        ResolveBrackets(text, types, baseLevel);
        ResolveNeutrals(types, baseLevel);
        var levels = new byte[text.Length];
        for (int i = 0; i < types.Length; i++)
            levels[i] = ImplicitLevel(types[i], baseLevel);
        ResetTrailingWhitespace(original, levels, baseLevel);
        return new BidiParagraph(text, baseLevel, levels);
    }

    /// <summary>Direction a text would take on its own: that of its first strong letter.</summary>
    public static bool StartsRightToLeft(string text) => FirstStrongIsRtl(Classify(text));

    /// <summary>Runs of one level inside [start, start + length), in visual order from the left.</summary>
    public List<BidiRun> VisualRuns(int start, int length)
    {
        var runs = new List<BidiRun>();
        if (length <= 0) return runs;
        int runStart = start;
        // Goes one step past the range so that the last run is added too; the bound is tested
        // first, so no level beyond the range is read.
        for (int i = start + 1; i <= start + length; i++)
        {
            if (i < start + length && levels[i] == levels[runStart]) continue;
            runs.Add(new BidiRun(runStart, i - runStart, levels[runStart]));
            runStart = i;
        }
        ReorderRuns(runs);
        return runs;
    }

    /// <summary>
    /// From the highest level down to the lowest odd one, reverses every stretch of runs at that
    /// level or above. With levels 1, 2 the number run moves to the left of the Hebrew run. Whole
    /// runs change places while their Start and Length still refer to the logical text, so a run's
    /// characters are not reversed here.
    /// </summary>
    static void ReorderRuns(List<BidiRun> runs)
    {
        // If no run is odd, lowestOdd stays at int.MaxValue, the level loop does not start and the
        // logical order is kept.
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (var run in runs)
        {
            highest = Math.Max(highest, run.Level);
            if ((run.Level & 1) == 1) lowestOdd = Math.Min(lowestOdd, run.Level);
        }
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (runs[i].Level < level) continue;
                int end = i;
                while (end + 1 < runs.Count && runs[end + 1].Level >= level) end++;
                runs.Reverse(i, end - i + 1);
                i = end;
            }
        }
    }

    static BidiClass[] Classify(string text)
    {
        var types = new BidiClass[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            // Both halves of a surrogate pair get the type of the full code point, so that a pair
            // does not start out with two different types.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                types[i] = types[i + 1] = BidiClassifier.Classify(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
                continue;
            }
            types[i] = BidiClassifier.Classify(text[i]);
        }
        return types;
    }

    /// <summary>
    /// Numbers, spaces and punctuation are passed over. Text without a strong letter, including
    /// empty text, counts as left to right.
    /// </summary>
    static bool FirstStrongIsRtl(BidiClass[] types)
    {
        foreach (var type in types)
        {
            if (type == BidiClass.L) return false;
            if (type is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    static BidiClass Embedding(int baseLevel) => (baseLevel & 1) == 1 ? BidiClass.R : BidiClass.L;

    /// <summary>
    /// Settles marks, numbers and number punctuation in successive passes whose order matters.
    /// Afterwards no NSM, AL, ES, ET or CS is left.
    /// </summary>
    static void ResolveWeak(BidiClass[] t, int baseLevel)
    {
        // Stands for the type before the first character, taken from the base direction.
        var sos = Embedding(baseLevel);
        // Going forward, a mark copies a type that is already resolved, so several marks in a row
        // all take that of their base character.
        for (int i = 0; i < t.Length; i++)
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? sos : t[i - 1];

        // European digits after an AL letter become AN. This has to run before the next pass,
        // which turns AL into R and erases the difference.
        var lastStrong = sos;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < t.Length; i++)
            if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // One separator between two numbers of the same type joins them, as in "3.5" or "1+2"; ES
        // does so between EN alone. In "1,,2" neither comma has numbers on both sides, so both
        // stay. The first and last units cannot qualify.
        for (int i = 1; i + 1 < t.Length; i++)
        {
            var before = t[i - 1];
            var after = t[i + 1];
            if (t[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN) t[i] = before;
        }

        // A whole run of ET next to EN on either side joins the number, as in "$5" or "50%".
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int end = i;
            while (end < t.Length && t[end] == BidiClass.ET) end++;
            bool touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (end < t.Length && t[end] == BidiClass.EN);
            if (touchesNumber)
                for (int k = i; k < end; k++) t[k] = BidiClass.EN;
            // Continues after the run; the loop's own increment makes up for the minus one.
            i = end - 1;
        }

        // Separators and terminators that joined no number are now ordinary neutrals for the later
        // passes.
        for (int i = 0; i < t.Length; i++)
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;

        // Digits whose last strong type is L become L. In "abc 12" at base level 0 they then stay
        // at level 0 with the letters, where EN would be raised to 2.
        lastStrong = sos;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    /// <summary>
    /// Numbers count as R when the surroundings of brackets and neutrals are judged; ON means that
    /// the type gives no direction.
    /// </summary>
    static BidiClass StrongOf(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    /// <summary>
    /// Gives both brackets of a pair the same direction, judged by their content, so they cannot
    /// resolve apart as separate neutrals could.
    /// </summary>
    static void ResolveBrackets(string text, BidiClass[] t, int baseLevel)
    {
        var embedding = Embedding(baseLevel);
        var open = new Stack<(int Index, int Closing)>();
        var pairs = new List<(int Open, int Close)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (t[i] != BidiClass.ON) continue;
            int closing = BidiClassifier.ClosingBracketOf(text[i]);
            if (closing >= 0)
            {
                open.Push((i, closing));
                continue;
            }
            if (!BidiClassifier.IsClosingBracket(text[i])) continue;
            // A stack enumerates from the top, so the nearest opener that fits is found first. A
            // closer without a match stays neutral.
            foreach (var candidate in open)
            {
                if (candidate.Closing != text[i]) continue;
                // Also discards unclosed brackets inside the pair: in "([)" the "[" is dropped.
                // The break must follow at once, because popping invalidates the enumeration.
                while (open.Pop().Index != candidate.Index) { }
                pairs.Add((candidate.Index, i));
                break;
            }
        }
        // Pairs were added in order of closing, inner ones first. Sorted by opening, an outer pair
        // is resolved first and its type is visible when an inner pair looks at what precedes it.
        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));
        foreach (var (o, c) in pairs)
        {
            bool hasEmbedding = false, hasOpposite = false;
            for (int k = o + 1; k < c; k++)
            {
                var strong = StrongOf(t[k]);
                if (strong == embedding) hasEmbedding = true;
                else if (strong != BidiClass.ON) hasOpposite = true;
            }
            // A pair with no strong content is left to ResolveNeutrals.
            if (!hasEmbedding && !hasOpposite) continue;
            var resolved = embedding;
            // Content purely of the opposite direction wins only if the text before the bracket
            // has that direction too. At base level 0, Hebrew in brackets after "abc" gets L
            // brackets; after a Hebrew word it gets R brackets.
            if (!hasEmbedding && PrecedingStrong(t, o, embedding) != embedding) resolved = StrongOf(PrecedingStrong(t, o, embedding));
            t[o] = t[c] = resolved;
        }
    }

    static BidiClass PrecedingStrong(BidiClass[] t, int index, BidiClass sos)
    {
        for (int k = index - 1; k >= 0; k--)
        {
            var strong = StrongOf(t[k]);
            if (strong != BidiClass.ON) return strong;
        }
        return sos;
    }

    /// <summary>
    /// A run of neutrals takes the direction of its neighbours if both agree, else that of the
    /// base; the paragraph's edges count as the base direction. A space between R and L at base
    /// level 0 therefore becomes L.
    /// </summary>
    static void ResolveNeutrals(BidiClass[] t, int baseLevel)
    {
        var embedding = Embedding(baseLevel);
        for (int i = 0; i < t.Length; i++)
        {
            if (StrongOf(t[i]) != BidiClass.ON) continue;
            int end = i;
            while (end < t.Length && StrongOf(t[end]) == BidiClass.ON) end++;
            var before = i == 0 ? embedding : StrongOf(t[i - 1]);
            var after = end == t.Length ? embedding : StrongOf(t[end]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }
    }

    /// <summary>
    /// Base 0 gives L 0, R 1 and numbers 2; base 1 gives R 1, L 2 and numbers 2. Numbers thus
    /// always get an even level and read left to right.
    /// </summary>
    static byte ImplicitLevel(BidiClass type, int baseLevel)
    {
        bool odd = (baseLevel & 1) == 1;
        return (byte)(type switch
        {
            BidiClass.L => odd ? baseLevel + 1 : baseLevel,
            BidiClass.R => odd ? baseLevel : baseLevel + 1,
            BidiClass.EN or BidiClass.AN => odd ? baseLevel + 1 : baseLevel + 2,
            _ => baseLevel,
        });
    }

    /// <summary>
    /// Puts whitespace at the paragraph's end, separators, and whitespace directly before a
    /// separator back to the base level. A space and a tab between two Hebrew words at base 0 were
    /// resolved to level 1 and return to 0 here.
    /// </summary>
    static void ResetTrailingWhitespace(BidiClass[] original, byte[] levels, int baseLevel)
    {
        for (int i = original.Length - 1; i >= 0; i--)
        {
            if (original[i] is not (BidiClass.WS or BidiClass.S or BidiClass.B)) break;
            levels[i] = (byte)baseLevel;
        }
        for (int i = 0; i < original.Length; i++)
        {
            if (original[i] is not (BidiClass.S or BidiClass.B)) continue;
            levels[i] = (byte)baseLevel;
            for (int k = i - 1; k >= 0 && original[k] == BidiClass.WS; k--) levels[k] = (byte)baseLevel;
        }
    }
}

/// <summary>A run of UTF-16 units sharing one embedding level.</summary>
public readonly record struct BidiRun(int Start, int Length, int Level)
{
    public bool IsRightToLeft => (Level & 1) == 1;
    /// <summary>
    /// Exclusive: the index just after the run's last unit.
    /// </summary>
    public int End => Start + Length;
}
