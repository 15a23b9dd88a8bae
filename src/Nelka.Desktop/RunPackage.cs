using XFramework;

namespace Nelka.Desktop;

/// <summary>
/// The app package as this run sees it: the built package's files linked into a folder of the run,
/// with a deployment file that points the content check at the embedded content server and the SDK
/// stand-in's help and account pages at its sign-on server. An operator's own deployment file is kept,
/// its keys first.
/// </summary>
public static class RunPackage
{
    public static string Create(string builtPackage, string runFolder, string cdn1, string cdn2, string? pagesHost = null)
    {
        if (Directory.Exists(runFolder)) Directory.Delete(runFolder, recursive: true);
        Directory.CreateDirectory(runFolder);
        foreach (var file in Directory.EnumerateFiles(builtPackage))
        {
            var name = Path.GetFileName(file);
            if (name == PackageResource.DeploymentName) continue;
            File.CreateSymbolicLink(Path.Combine(runFolder, name), Path.GetFullPath(file));
        }
        var operatorDeployment = Path.Combine(builtPackage, PackageResource.DeploymentName);
        var deployment = File.Exists(operatorDeployment) ? File.ReadAllText(operatorDeployment) + "\n" : "";
        File.WriteAllText(Path.Combine(runFolder, PackageResource.DeploymentName), deployment + $"cdn1={cdn1}\ncdn2={cdn2}\n" + Pages(pagesHost));
        return runFolder;
    }

    private static string Pages(string? host) => host == null ? "" : $"sdkHelpHost={host}\nsdkAccountHost={host}\n";
}
