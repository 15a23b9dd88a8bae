/*
 * Turns two byte arrays into one patch. Create sorts the suffixes of the old data, then walks the
 * new data and uses Search to find old bytes that start the same way. Where a match clearly beats
 * the current alignment, the stretch behind it is closed with a triple: bytes to add to old data,
 * bytes to copy literally, and the move to the next old position. Control, diff and extra bytes
 * gather in separate buffers and are compressed separately behind the header.
 */
using ICSharpCode.SharpZipLib.BZip2;
using XFramework;

namespace Nelka.ContentBuild.Patching;

/// <summary>
/// Makes bsdiff 4.0 patches ("BSDIFF40"): a suffix array of the old file (Larsson-Sadakane
/// qsufsort), then the classic scan that joins approximate matches into add/copy/seek triples.
/// The output applies with any bspatch of that format, ours included.
/// </summary>
public static class BsDiff
{
    /// <summary>
    /// With an empty old file no search matches, so one triple copies the whole new file from the
    /// extra block; an empty new file gives no triples.
    /// </summary>
    public static byte[] Create(byte[] old, byte[] @new)
    {
        var suffixes = SuffixArray(old);
        using var controlBlock = new MemoryStream();
        // Added and copied stretches are disjoint parts of the new file, so neither buffer can
        // outgrow its length.
        var diffBlock = new byte[@new.Length];
        var extraBlock = new byte[@new.Length];
        int diffLength = 0, extraLength = 0;
        var triple = new byte[24];

        int scan = 0, length = 0, pos = 0, lastScan = 0, lastPos = 0, lastOffset = 0;
        while (scan < @new.Length)
        {
            var oldScore = 0;
            // Steps over the match found last; length still holds that search's result. scsc marks
            // how far oldScore has been counted.
            var scsc = scan += length;
            for (; scan < @new.Length; scan++)
            {
                length = Search(suffixes, old, @new.AsSpan(scan), 0, old.Length, out pos);
                // oldScore counts the bytes of this match that the previous alignment also gets
                // right. No lower bound is needed: scsc never falls below the scan that set
                // lastOffset.
                for (; scsc < scan + length; scsc++)
                    if (scsc + lastOffset < old.Length && old[scsc + lastOffset] == @new[scsc])
                        oldScore++;
                // A new alignment must win by more than 8 bytes: a match of 20 is taken against an
                // oldScore of 11, but not against 12.
                if ((length == oldScore && length != 0) || length > oldScore + 8) break;
                if (scan + lastOffset < old.Length && old[scan + lastOffset] == @new[scan])
                    oldScore--;
            }
            // The previous alignment does equally well here, so the stretch just grows. At the end
            // of the new file the remainder must still be written.
            if (length == oldScore && scan != @new.Length) continue;

            var forward = ExtendForward(old, @new, lastScan, lastPos, scan);
            var backward = scan < @new.Length ? ExtendBackward(old, @new, lastScan, scan, pos) : 0;
            if (lastScan + forward > scan - backward)
            {
                // Both extensions claim these bytes. With lastScan 0, forward 10, scan 14 and
                // backward 6 the overlap is 2; a split of 1 leaves forward 9 and backward 5, which
                // meet at 9.
                var overlap = lastScan + forward - (scan - backward);
                int s = 0, best = 0, split = 0;
                for (var i = 0; i < overlap; i++)
                {
                    if (@new[lastScan + forward - overlap + i] == old[lastPos + forward - overlap + i]) s++;
                    if (@new[scan - backward + i] == old[pos - backward + i]) s--;
                    if (s > best) { best = s; split = i + 1; }
                }
                forward += split - overlap;
                backward -= split;
            }

            // The difference wraps modulo 256 (3 - 5 is stored as 254), so adding the old byte
            // restores the new one.
            for (var i = 0; i < forward; i++)
                diffBlock[diffLength + i] = (byte)(@new[lastScan + i] - old[lastPos + i]);
            var copy = scan - backward - (lastScan + forward);
            @new.AsSpan(lastScan + forward, copy).CopyTo(extraBlock.AsSpan(extraLength));
            diffLength += forward;
            extraLength += copy;

            BsPatch.WriteOffset(forward, triple.AsSpan(0));
            BsPatch.WriteOffset(copy, triple.AsSpan(8));
            BsPatch.WriteOffset(pos - backward - (lastPos + forward), triple.AsSpan(16));
            controlBlock.Write(triple);

            lastScan = scan - backward;
            lastPos = pos - backward;
            lastOffset = pos - scan;
        }

        // GetBuffer returns the whole backing array, so it is cut to the bytes written.
        var control = Compress(controlBlock.GetBuffer().AsSpan(0, (int)controlBlock.Length));
        var diff = Compress(diffBlock.AsSpan(0, diffLength));
        var extra = Compress(extraBlock.AsSpan(0, extraLength));
        var patch = new byte[BsPatch.HeaderSize + control.Length + diff.Length + extra.Length];
        "BSDIFF40"u8.CopyTo(patch);
        // The compressed sizes of the first two blocks locate the second and third; the extra
        // block runs to the end. The third number is the uncompressed new size.
        BsPatch.WriteOffset(control.Length, patch.AsSpan(8));
        BsPatch.WriteOffset(diff.Length, patch.AsSpan(16));
        BsPatch.WriteOffset(@new.Length, patch.AsSpan(24));
        control.CopyTo(patch, BsPatch.HeaderSize);
        diff.CopyTo(patch, BsPatch.HeaderSize + control.Length);
        extra.CopyTo(patch, BsPatch.HeaderSize + control.Length + diff.Length);
        return patch;
    }

    /// <summary>
    /// Picks the length with the largest surplus of matches over mismatches (s * 2 - i); ties keep
    /// the shorter one. Two hits, a miss and two hits score 3 at length 5, beating 2 at length 2.
    /// </summary>
    private static int ExtendForward(byte[] old, byte[] @new, int lastScan, int lastPos, int scan)
    {
        int s = 0, best = 0, length = 0;
        for (var i = 0; lastScan + i < scan && lastPos + i < old.Length;)
        {
            if (old[lastPos + i] == @new[lastScan + i]) s++;
            i++;
            if (s * 2 - i > best * 2 - length) { best = s; length = i; }
        }
        return length;
    }

    private static int ExtendBackward(byte[] old, byte[] @new, int lastScan, int scan, int pos)
    {
        int s = 0, best = 0, length = 0;
        for (var i = 1; scan >= lastScan + i && pos >= i; i++)
        {
            if (old[pos - i] == @new[scan - i]) s++;
            if (s * 2 - i > best * 2 - length) { best = s; length = i; }
        }
        return length;
    }

    /// <summary>
    /// Halves the range until two neighbouring suffixes remain, then takes the longer match of the
    /// two. Both bounds are valid indexes, so end starts at old.Length.
    /// </summary>
    private static int Search(int[] suffixes, byte[] old, ReadOnlySpan<byte> target, int start, int end, out int pos)
    {
        while (end - start >= 2)
        {
            var middle = start + (end - start) / 2;
            var candidate = old.AsSpan(suffixes[middle]);
            var n = Math.Min(candidate.Length, target.Length);
            if (candidate[..n].SequenceCompareTo(target[..n]) < 0) start = middle;
            else end = middle;
        }
        var x = MatchLength(old.AsSpan(suffixes[start]), target);
        var y = MatchLength(old.AsSpan(suffixes[end]), target);
        pos = x > y ? suffixes[start] : suffixes[end];
        return Math.Max(x, y);
    }

    private static int MatchLength(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => a.CommonPrefixLength(b);

    private static byte[] Compress(ReadOnlySpan<byte> data)
    {
        using var output = new MemoryStream();
        // Disposing the bzip stream writes its final data, so it must happen before ToArray.
        using (var bzip = new BZip2OutputStream(output, 9) { IsStreamOwner = false })
            bzip.Write(data);
        return output.ToArray();
    }

    /// <summary>Suffix array of <paramref name="old"/> with the empty suffix first (index 0 holds old.Length).</summary>
    internal static int[] SuffixArray(byte[] old)
    {
        var n = old.Length;
        var sorted = new int[n + 1];
        var groups = new int[n + 1];
        var buckets = new int[256];
        foreach (var b in old) buckets[b]++;
        for (var i = 1; i < 256; i++) buckets[i] += buckets[i - 1];
        for (var i = 255; i > 0; i--) buckets[i] = buckets[i - 1];
        buckets[0] = 0;
        // Slot 0 stays free for the empty suffix. Afterwards each used bucket holds the last index
        // of its group, which serves as the group's number.
        for (var i = 0; i < n; i++) sorted[++buckets[old[i]]] = i;
        sorted[0] = n;
        for (var i = 0; i < n; i++) groups[i] = buckets[old[i]];
        groups[n] = 0;
        for (var i = 1; i < 256; i++)
            if (buckets[i] == buckets[i - 1] + 1) sorted[buckets[i]] = -1;
        sorted[0] = -1;

        // Suffixes are ordered by their first h bytes, and h doubles each round. A negative entry
        // -k marks k finished positions, so the loop ends once one run covers all n + 1.
        for (var h = 1; sorted[0] != -(n + 1); h += h)
        {
            var length = 0;
            var i = 0;
            while (i < n + 1)
            {
                if (sorted[i] < 0)
                {
                    length -= sorted[i];
                    i -= sorted[i];
                    continue;
                }
                if (length != 0) sorted[i - length] = -length;
                length = groups[sorted[i]] + 1 - i;
                Split(sorted, groups, i, length, h);
                i += length;
                length = 0;
            }
            if (length != 0) sorted[i - length] = -length;
        }
        // Sorting overwrote entries with run marks, but each suffix's group number is now its
        // final rank, so inverting groups rebuilds the array.
        for (var i = 0; i < n + 1; i++) sorted[groups[i]] = i;
        return sorted;
    }

    /// <summary>
    /// Orders one group by the group number of the suffix h bytes further on. Members share h
    /// leading bytes, so that index stays within groups.
    /// </summary>
    private static void Split(int[] sorted, int[] groups, int start, int length, int h)
    {
        if (length < 16)
        {
            SplitSmall(sorted, groups, start, length, h);
            return;
        }
        var x = groups[sorted[start + length / 2] + h];
        int jj = 0, kk = 0;
        for (var i = start; i < start + length; i++)
        {
            if (groups[sorted[i] + h] < x) jj++;
            if (groups[sorted[i] + h] == x) kk++;
        }
        jj += start;
        kk += jj;

        int p = start, j = 0, k = 0;
        // p stays put after a swap, because the entry brought in has not been examined yet.
        while (p < jj)
        {
            var v = groups[sorted[p] + h];
            if (v < x) p++;
            else if (v == x) { (sorted[p], sorted[jj + j]) = (sorted[jj + j], sorted[p]); j++; }
            else { (sorted[p], sorted[kk + k]) = (sorted[kk + k], sorted[p]); k++; }
        }
        while (jj + j < kk)
        {
            if (groups[sorted[jj + j] + h] == x) j++;
            else { (sorted[jj + j], sorted[kk + k]) = (sorted[kk + k], sorted[jj + j]); k++; }
        }

        if (jj > start) Split(sorted, groups, start, jj - start, h);
        for (var i = 0; i < kk - jj; i++) groups[sorted[jj + i]] = kk - 1;
        if (jj == kk - 1) sorted[jj] = -1;
        if (start + length > kk) Split(sorted, groups, kk, start + length - kk, h);
    }

    /// <summary>
    /// Each round gathers the entries with the smallest key at k; a smaller key resets j and starts
    /// the gathering over.
    /// </summary>
    private static void SplitSmall(int[] sorted, int[] groups, int start, int length, int h)
    {
        int j;
        for (var k = start; k < start + length; k += j)
        {
            j = 1;
            var x = groups[sorted[k] + h];
            for (var i = 1; k + i < start + length; i++)
            {
                var v = groups[sorted[k + i] + h];
                if (v < x) { x = v; j = 0; }
                if (groups[sorted[k + i] + h] == x) { (sorted[k + j], sorted[k + i]) = (sorted[k + i], sorted[k + j]); j++; }
            }
            for (var i = 0; i < j; i++) groups[sorted[k + i]] = k + j - 1;
            if (j == 1) sorted[k] = -1;
        }
    }
}
