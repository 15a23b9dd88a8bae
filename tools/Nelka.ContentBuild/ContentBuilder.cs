/*
 * Runs a whole content build, from source folder to package folder. Build compares a fingerprint
 * of the inputs with the stored stamp, and if they differ has ContentRoot assemble every output
 * file in memory before anything is written. Bundles does the main work: it collects and checks
 * the assets, assigns each to a bundle, derives the bundle dependencies and packs the bundles.
 * Problems found on the way gather in one list shared by these steps, and a non-empty list means
 * the assembled root may be incomplete and must not be used.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Nelka.ContentBuild.Bundles;
using Nelka.ContentBuild.Packaging;
using Nelka.ContentBuild.Templates;

namespace Nelka.ContentBuild;

/// <summary>
/// ArchivePath is filled in even when the build failed, so check Succeeded before reading the file.
/// UpToDate means that nothing was rebuilt.
/// </summary>
public sealed record ContentBuildResult(string Version, string ArchivePath, bool UpToDate, IReadOnlyList<ContentException> Problems)
{
    public bool Succeeded => Problems.Count == 0;
}

/// <summary>
/// Builds a content folder into the app package folder: the first-install archive "{version}.zip"
/// holding the whole content root (bundles under "AB/" with the relations file, "Configs/",
/// "Scripts/"), and the build settings resource. Nothing is written when any asset has a problem.
/// A build whose inputs have not changed since the last one returns at once.
/// </summary>
public sealed class ContentBuilder(string contentDir, IComponentCatalog components)
{
    /// <summary>
    /// Input read from the content folder; SettingsResource, though equal in name, is the output
    /// written to the package folder.
    /// </summary>
    public const string SettingsFile = "Package";
    public const string SettingsResource = "Package";
    public const string StampFile = ".content-stamp";
    public const string BundleFolder = "AB";
    public const string ConfigFolder = "Configs";
    public const string ScriptFolder = "Scripts";

    public ContentBuildResult Build(string packageDir, bool force = false)
    {
        var settings = BuildSettings.Parse(File.ReadAllText(Path.Combine(contentDir, SettingsFile)));
        var version = settings.Version;
        var archivePath = Path.Combine(packageDir, version + ".zip");
        var stampPath = Path.Combine(packageDir, StampFile);
        // Taken before the content is read, so a file edited during the build no longer matches
        // the stamp and the next build runs again.
        var fingerprint = Fingerprint();
        if (!force && File.Exists(archivePath) && File.Exists(stampPath) && File.ReadAllText(stampPath) == fingerprint)
        {
            // Touched so the build system, which compares times, sees the package as current too.
            File.SetLastWriteTimeUtc(stampPath, DateTime.UtcNow);
            return new ContentBuildResult(version, archivePath, true, []);
        }

        var problems = new List<ContentException>();
        var root = ContentRoot(settings, problems);
        if (problems.Count > 0) return new ContentBuildResult(version, archivePath, false, problems);

        Directory.CreateDirectory(packageDir);
        // Archives of other versions must go, because BuiltPackage.Archive expects exactly one zip
        // in the folder.
        foreach (var stale in Directory.EnumerateFiles(packageDir, "*.zip").Where(f => f != archivePath))
            File.Delete(stale);
        File.WriteAllBytes(archivePath, DeterministicZip.Create(root, CompressionLevel.Optimal));
        File.WriteAllText(Path.Combine(packageDir, SettingsResource), settings.ToResourceText(), new UTF8Encoding(false));
        // Written last, so a failed write of the archive or settings does not record this
        // fingerprint as built.
        File.WriteAllText(stampPath, fingerprint);
        return new ContentBuildResult(version, archivePath, false, []);
    }

    /// <summary>Every file of the content root by its "/"-separated path.</summary>
    public SortedDictionary<string, byte[]> ContentRoot(BuildSettings settings, List<ContentException> problems)
    {
        // Ordinal order keeps the archive's entries in the same sequence whatever order the files
        // are found in.
        var root = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var relations = Bundles(root, problems);
        root[BundleFolder + "/" + BundleRelations.FileName] = Encoding.UTF8.GetBytes(relations.ToJson());
        CopyTexts(root, ConfigFolder, settings);
        CopyTexts(root, ScriptFolder, settings);
        return root;
    }

    private BundleRelations Bundles(SortedDictionary<string, byte[]> root, List<ContentException> problems)
    {
        List<(BuiltAsset Asset, string Source)> sources;
        try
        {
            sources = AssetSources.Collect(contentDir);
        }
        catch (ContentException e)
        {
            // A recipe that cannot be drawn or synthesised stops the build like any other asset problem.
            problems.Add(e);
            return new BundleRelations();
        }
        // Keys are compared in lower case throughout, so "A.png" and "a.png" in one folder clash.
        // The first source keeps the key and later ones are reported.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (asset, source) in sources)
        {
            if (keys.TryAdd(asset.Key.ToLowerInvariant(), source)) continue;
            problems.Add(new ContentException(source, "", $"duplicate asset key \"{asset.Key}\" (also made from {keys[asset.Key.ToLowerInvariant()]})"));
        }

        // Repeated keys are already reported but still in the list; DistinctBy drops them, since
        // ToDictionary would throw. All assets are held here, not only parts, because the clip
        // lookup below needs the models too.
        var parts = sources.DistinctBy(s => s.Asset.Key.ToLowerInvariant()).ToDictionary(s => s.Asset.Key.ToLowerInvariant(), s => new PartSource(s.Source, s.Asset.Bytes));
        var includes = new TemplateIncludes(key => parts.GetValueOrDefault(key.ToLowerInvariant()));
        var check = new AssetCheck(components, key => keys.ContainsKey(key.ToLowerInvariant()), includes, key => ModelClips(parts.GetValueOrDefault(key.ToLowerInvariant())?.Bytes));
        var bundles = new SortedDictionary<string, SortedDictionary<string, byte[]>>(StringComparer.Ordinal);
        var direct = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // ToList runs the checks once, here; left lazy, both loops below would repeat them and
        // report each problem twice. Parts are checked but then dropped, so they get no bundle of
        // their own.
        var checkedAssets = sources.Select(s => check.Check(s.Asset, s.Source, problems)).Where(c => !TemplateIncludes.IsPart(c.Asset.Key)).ToList();
        // Filled completely before the next loop, because an asset may refer to one that comes
        // later in the list.
        var bundleOfKey = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in checkedAssets)
            bundleOfKey[item.Asset.Key.ToLowerInvariant()] = BundlePlan.BundleOf(item.Asset.Key, item.Scene);
        foreach (var item in checkedAssets)
        {
            var key = item.Asset.Key.ToLowerInvariant();
            var bundle = bundleOfKey[key];
            var entries = bundles.TryGetValue(bundle, out var found) ? found : bundles[bundle] = new(StringComparer.Ordinal);
            entries[key] = item.Asset.Bytes;
            if (item.Asset.Meta != null) entries[key + ".meta"] = Encoding.UTF8.GetBytes(item.Asset.Meta);
            // Every bundle gets a set, even an empty one: Dependencies returns entries for these
            // keys, and the packing loop looks up each bundle there.
            var needs = direct.TryGetValue(bundle, out var set) ? set : direct[bundle] = new HashSet<string>(StringComparer.Ordinal);
            // References within the same bundle add nothing, nor do those to keys without a
            // bundle, such as parts.
            foreach (var reference in item.References)
                if (bundleOfKey.TryGetValue(reference.ToLowerInvariant(), out var other) && other != bundle) needs.Add(other);
        }

        foreach (var clash in BundlePlan.PathClashes(bundles.Keys)) problems.Add(new ContentException(contentDir, "", clash));
        SortedDictionary<string, List<string>> dependencies;
        try
        {
            dependencies = BundlePlan.Dependencies(direct);
        }
        catch (InvalidDataException e)
        {
            // A cycle leaves no usable dependency lists, so packing is skipped and the recorded
            // problem stops the build.
            problems.Add(new ContentException(contentDir, "", e.Message));
            return new BundleRelations();
        }

        var relations = new BundleRelations();
        foreach (var (bundle, entries) in bundles)
        {
            // Stored without compression because the archive that Build makes around the root
            // compresses them.
            root[BundleFolder + "/" + bundle] = DeterministicZip.Create(entries, CompressionLevel.NoCompression);
            // BundleNames and Dependences are matched by position, so both must be added to in the
            // same pass.
            relations.Manifest.BundleNames.Add(bundle);
            relations.Manifest.Dependences.Add(new NamesArray { Dependences = dependencies[bundle] });
            relations.AssetsDetails.Add(new AssetDetail { BundleName = bundle, AssetNames = entries.Keys.Where(k => !k.EndsWith(".meta", StringComparison.Ordinal)).ToList() });
        }
        return relations;
    }

    /// <summary>
    /// Gives null when there are no bytes, they are not GLB or the model cannot be read; a readable
    /// model without clips gives an empty list instead.
    /// </summary>
    private static IReadOnlyCollection<string>? ModelClips(byte[]? bytes)
    {
        if (bytes == null || !Kiln.Scene3D.Models.GlbReader.IsGlb(bytes)) return null;
        try
        {
            return Kiln.Scene3D.Models.GlbReader.Read("model", bytes).Clips.Select(c => c.Name).ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private void CopyTexts(SortedDictionary<string, byte[]> root, string folder, BuildSettings settings)
    {
        var source = Path.Combine(contentDir, folder);
        // Both text folders are optional; a missing one adds no files.
        if (!Directory.Exists(source)) return;
        var masks = settings.Masks;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so a file in a subfolder becomes
            // "Configs/sub/name" on Windows too.
            var relative = folder + "/" + Path.GetRelativePath(source, file).Replace('\\', '/');
            var bytes = File.ReadAllBytes(file);
            root[relative] = settings.ScrambleText && TextScrambler.IsText(file) ? TextScrambler.Scramble(bytes, masks) : bytes;
        }
    }

    /// <summary>A digest of the tool itself and of every content file's path, size and time.</summary>
    private string Fingerprint()
    {
        var text = new StringBuilder();
        // The module version ids change when these assemblies are rebuilt from changed code, so a
        // new tool also rebuilds unchanged content.
        foreach (var assembly in new[] { typeof(ContentBuilder).Assembly, typeof(XFramework.BsPatch).Assembly, typeof(Kiln.Color32).Assembly })
            text.Append(assembly.ManifestModule.ModuleVersionId).Append('\n');
        // Sorted because the file system promises no order, and another order would give another
        // digest. File contents are not read; a change shows through path, size or write time.
        foreach (var file in Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            text.Append(Path.GetRelativePath(contentDir, file)).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
